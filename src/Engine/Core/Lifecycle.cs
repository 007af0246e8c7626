namespace RubbleRoll.Engine;

/// <summary>Creates, enables, disables and destroys components, and keeps the per-frame callback lists.</summary>
sealed class Lifecycle
{
    readonly Runtime _runtime;
    readonly List<Component> _startQueue = new();
    readonly List<SceneObject> _destroyQueue = new();
    readonly List<Component> _componentDestroyQueue = new();

    public readonly CallbackList[] Lists;

    /// <summary>While above zero (a scene is being populated), new components wait to be created until the scene is built.</summary>
    public int Suspended;

    public Lifecycle(Runtime runtime)
    {
        _runtime = runtime;
        Lists = new CallbackList[ComponentCallbacks.Count];
        for (int i = 0; i < Lists.Length; i++)
            Lists[i] = new CallbackList(i);
    }

    /// <summary>Brings a component that was just added (or whose object just became active) to life.</summary>
    public void Activate(Component c)
    {
        if (Suspended > 0 || c.Destroyed || !c.SceneObject.ActiveInHierarchy)
            return;
        if (!c.Created)
        {
            c.Created = true;
            Call(c, static x => x.CallOnCreate(), "OnCreate");
        }
        TryEnable(c);
    }

    public void TryEnable(Component c)
    {
        if (c.Live || c.Destroyed || !c.Created || !c.EnabledSelf || !c.SceneObject.ActiveInHierarchy)
            return;
        c.Live = true;
        // Looked up once per component: pooled copies are enabled again and again.
        var flags = c.CallbackFlags ??= ComponentCallbacks.For(c.GetType());
        for (int i = 0; i < flags.Length; i++)
            if (flags[i])
                Lists[i].Add(c);
        if (!c.Started)
            _startQueue.Add(c);
        Call(c, static x => x.CallOnEnable(), "OnEnable");
    }

    public void Disable(Component c)
    {
        if (!c.Live)
            return;
        c.Live = false;
        foreach (var list in Lists)
            list.Remove(c);
        Call(c, static x => x.CallOnDisable(), "OnDisable");
    }

    /// <summary>Activates every object below <paramref name="root"/> that is now active in the hierarchy, parents first.</summary>
    public void ActivateTree(SceneObject root)
    {
        if (!root.ActiveInHierarchy)
            return;
        var components = root.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Activate(components[i]);
            if (!root.ActiveInHierarchy)
                return;
        }
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            ActivateTree(children[i].SceneObject);
    }

    /// <summary>Disables every live component below <paramref name="root"/> and stops their routines.</summary>
    public void DeactivateTree(SceneObject root)
    {
        DisableTree(root);
        // Once for the whole tree, not once per object: a street segment is hundreds of objects. None of them
        // can have started a routine meanwhile, as the tree was inactive before the first callback.
        _runtime.Routines.StopAllUnder(root);
    }

    void DisableTree(SceneObject root)
    {
        var components = root.ComponentList;
        for (int i = 0; i < components.Count; i++)
            Disable(components[i]);
        var children = root.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            DisableTree(children[i].SceneObject);
    }

    /// <summary>Frame step 3, first half: the first-frame callbacks that are due.</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (!c.Live || c.Started)
                continue;
            c.Started = true;
            Call(c, static x => x.CallStart(), "Start");
        }
        _startQueue.Clear();
    }

    public void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.PendingDestroy)
            return;
        obj.PendingDestroy = true;
        _destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        if (c.Destroyed)
            return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Frame step 7: the destroys asked for during the frame.</summary>
    public void FlushDestroys()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
            DestroyNow(_componentDestroyQueue[i]);
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
            DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        DestroyTree(obj);
        obj.Transform.SetParent(null, worldPositionStays: false);
        obj.Scene?.Roots.Remove(obj);
    }

    void DestroyTree(SceneObject obj)
    {
        // Children go first, so that a parent's destroy callback still sees a consistent object.
        var children = obj.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
            DestroyTree(children[i].SceneObject);
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
            DestroyComponentState(components[i]);
        obj.MarkDestroyed();
    }

    public void DestroyNow(Component c)
    {
        if (c.Destroyed)
            return;
        DestroyComponentState(c);
        c.SceneObject.ComponentList.Remove(c);
    }

    void DestroyComponentState(Component c)
    {
        if (c.Destroyed)
            return;
        Disable(c);
        _runtime.Routines.StopAll(c);
        _runtime.Routines.CancelAllInvokes(c);
        bool wasCreated = c.Created;
        c.Destroyed = true;
        if (wasCreated)
            Call(c, static x => x.CallOnDestroy(), "OnDestroy");
    }

    public void Compact()
    {
        foreach (var list in Lists)
            list.Compact();
    }

    public void Call(Component c, Action<Component> callback, string name)
    {
        try
        {
            callback(c);
        }
        catch (Exception e)
        {
            _runtime.Report(c, name, e);
        }
    }
}
