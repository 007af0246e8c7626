namespace RubbleRoll.Engine;

/// <summary>The build list and the loaded scenes of one runtime.</summary>
sealed class SceneSystem
{
    readonly Runtime _runtime;
    readonly List<SceneDefinition> _buildList = new();
    readonly List<Scene> _loaded = new();
    readonly List<SceneLoad> _pending = new();
    readonly Stack<Scene> _populating = new();
    Scene? _active;

    public SceneSystem(Runtime runtime)
    {
        _runtime = runtime;
        KeptScene = new Scene("KeptAcrossLoads", -1) { IsLoaded = true };
    }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene KeptScene { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    public Scene? Active => _active;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>Where an object made with <c>new SceneObject()</c> goes: the scene being built, else the active scene.</summary>
    public Scene SceneForNewObjects()
    {
        if (_populating.Count > 0)
            return _populating.Peek();
        if (_active is null)
        {
            _active = new Scene("Untitled", -1) { IsLoaded = true };
            _loaded.Add(_active);
        }
        return _active;
    }

    public SceneDefinition Find(string name) =>
        _buildList.Find(d => d.Name == name)
        ?? throw new ArgumentException($"No scene named '{name}' in the build list.", nameof(name));

    public SceneDefinition Find(int buildIndex) =>
        buildIndex >= 0 && buildIndex < _buildList.Count
            ? _buildList[buildIndex]
            : throw new ArgumentException($"No scene with build index {buildIndex} (the build list has {_buildList.Count}).", nameof(buildIndex));

    /// <summary>Loads now when no frame is running, else at the end of the current frame.</summary>
    public void Load(SceneDefinition definition, ELoadSceneMode mode)
    {
        if (_runtime.InFrame)
            _pending.Add(new SceneLoad(definition, mode, requestedFrame: int.MinValue));
        else
            Perform(definition, mode);
    }

    /// <summary>Loads at the end of the next frame; the returned load says when it is done.</summary>
    public SceneLoad LoadAsync(SceneDefinition definition, ELoadSceneMode mode)
    {
        // Done one whole frame after the one it was asked in (or for, between frames).
        var load = new SceneLoad(definition, mode, _runtime.TimeState.FrameCount + (_runtime.InFrame ? 0 : 1));
        _pending.Add(load);
        return load;
    }

    /// <summary>Frame step 7: the loads that are due.</summary>
    public void FlushLoads()
    {
        if (_pending.Count == 0)
            return;
        int frame = _runtime.TimeState.FrameCount;
        for (int i = 0; i < _pending.Count; i++)
        {
            var load = _pending[i];
            if (load.RequestedFrame >= frame)
                continue;
            _pending.RemoveAt(i--);
            load.Scene = Perform(load.Definition, load.Mode);
            load.IsDone = true;
        }
    }

    Scene Perform(SceneDefinition definition, ELoadSceneMode mode)
    {
        if (mode == ELoadSceneMode.Single)
            UnloadAll();

        var scene = new Scene(definition.Name, _buildList.IndexOf(definition)) { IsLoaded = true };
        _loaded.Add(scene);
        if (mode == ELoadSceneMode.Single || _active is null)
            _active = scene;

        var lifecycle = _runtime.Lifecycle;
        int keptBefore = KeptScene.Roots.Count;
        _populating.Push(scene);
        lifecycle.Suspended++;
        try
        {
            definition.Populate(scene);
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{definition.Name}' failed: {e}");
        }
        finally
        {
            lifecycle.Suspended--;
            _populating.Pop();
        }

        // Every object exists now, so creation callbacks can find each other.
        if (lifecycle.Suspended == 0)
        {
            // Objects the builder kept across loads have left the scene's roots but are still new.
            var roots = new List<SceneObject>(scene.Roots);
            for (int i = keptBefore; i < KeptScene.Roots.Count; i++)
                roots.Add(KeptScene.Roots[i]);
            foreach (var root in roots)
            {
                root.RecomputeActiveQuiet();
                lifecycle.ActivateTree(root);
            }
        }
        return scene;
    }

    public void UnloadAll()
    {
        foreach (var scene in _loaded.ToArray())
            Unload(scene);
        _active = null;
    }

    public void Unload(Scene scene)
    {
        DestroyRoots(scene);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
            _active = _loaded.Count > 0 ? _loaded[0] : null;
    }

    /// <summary>Destroys everything, including the objects kept across loads.</summary>
    public void DestroyEverything()
    {
        UnloadAll();
        DestroyRoots(KeptScene);
        _pending.Clear();
    }

    void DestroyRoots(Scene scene)
    {
        // A copy: each destroy takes its object off the roots.
        foreach (var root in scene.Roots.ToArray())
            _runtime.Lifecycle.DestroyNow(root);
        scene.Roots.Clear();
    }

    /// <summary>The first of <see cref="FindAll"/>'s results, found without gathering the others.</summary>
    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var scene in _loaded)
            foreach (var root in scene.Roots)
                if (root.GetComponentInChildren<T>(includeInactive) is { } found)
                    return found;
        foreach (var root in KeptScene.Roots)
            if (root.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        return null;
    }

    public void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (var scene in _loaded)
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(into, includeInactive);
        foreach (var root in KeptScene.Roots)
            root.GetComponentsInChildren(into, includeInactive);
    }
}
