using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>
/// An object in a scene, or a template outside every scene: a name, tag and layer, an active flag, a
/// <see cref="Transform"/> placing it under its parent, and its components.
/// </summary>
public sealed class SceneObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    bool _isTemplate;
    Scene? _scene;

    /// <summary>A new object, a root of the active scene unless <paramref name="parent"/> is given (a template parent makes it part of that template).</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        if (parent is not null)
        {
            _isTemplate = parent.SceneObject._isTemplate;
            _scene = parent.SceneObject._scene;
            Transform.SetParentQuiet(parent);
        }
        else
        {
            _scene = Runtime.Require().Scenes.SceneForNewObjects();
            _scene.Roots.Add(this);
        }
        _activeInHierarchy = ComputeActiveInHierarchy();
    }

    SceneObject(string name, bool template, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        _isTemplate = template;
        _scene = scene;
    }

    /// <summary>A template: an object outside every scene whose components never run; copy it with <see cref="Instantiate(SceneObject, Transform?)"/>.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, template: true, scene: null);

    /// <summary>For logs, lookups and the tree view; not required to be unique.</summary>
    public string Name { get; set; }

    /// <summary>A free label the game compares; <see cref="Untagged"/> by default.</summary>
    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer index (see the physics layer table).</summary>
    public int Layer { get; set; }

    /// <summary>Placement under the parent; made with the object and never replaced.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to; null for a template.</summary>
    public Scene? Scene => _scene;

    /// <summary>True for a template and everything below it: outside every scene, its components never run.</summary>
    public bool IsTemplate => _isTemplate;

    /// <summary>True once destroyed, at the end of the frame <see cref="Destroy(SceneObject)"/> was called in.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>The object's own active flag, whatever its parents are.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active: only then do its components run.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    internal List<Component> ComponentList => _components;

    /// <summary>Sets <see cref="ActiveSelf"/>; enabled and disabled callbacks below it run at once. Ignored on a destroyed object.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed)
            return;
        _activeSelf = active;
        RefreshActiveInHierarchy();
    }

    /// <summary>Adds a new <typeparamref name="T"/>; on an object active in the hierarchy it is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Adds a new component of the concrete component class <paramref name="type"/>, as <see cref="AddComponent{T}"/> does.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component class.", nameof(type));
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    void AddComponentInstance(Component c)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"{nameof(AddComponent)}: '{Name}' is destroyed.");
        c.Attach(this);
        _components.Add(c);
        if (_activeInHierarchy)
            Runtime.Current?.Lifecycle.Activate(c);
    }

    internal void AddCopiedComponent(Component c)
    {
        c.Attach(this);
        _components.Add(c);
    }

    /// <summary>The first <typeparamref name="T"/> on this object that is not destroyed, in the order added, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed)
                return t;
        return null;
    }

    /// <summary><see cref="GetComponent{T}"/> as a try-pattern: false, and a null <paramref name="component"/>, when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every <typeparamref name="T"/> on this object that is not destroyed to <paramref name="into"/>, in the order added.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed)
                into.Add(t);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first; inactive objects only on request.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Adds every <typeparamref name="T"/> on this object and below it, depth first, to <paramref name="into"/>; inactive objects only on request.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isTemplate)
            return;
        GetComponents(into);
        foreach (var child in Transform.Children)
            child.SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>As the list-filling overload, into a new list (allocates; keep it out of per-frame code).</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Makes ahead, on this object and below it (active or not), what the components would make when first
    /// enabled: a collider's physics shape, an animation's bound tracks. For copies kept inactive in a pool, so
    /// that their first use in play allocates nothing. Safe to call more than once.
    /// </summary>
    public void Prepare()
    {
        foreach (var c in _components)
            c.OnPrepare();
        foreach (var child in Transform.Children)
            child.SceneObject.Prepare();
    }

    /// <summary>The first <typeparamref name="T"/> on this object or the nearest ancestor that has one, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    // Copies, destroy, scenes

    /// <summary>Copies <paramref name="original"/> and everything below it; see <see cref="TemplateCopier"/> for what is copied.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        TemplateCopier.Copy(original, parent, null, null);

    /// <summary>Copies <paramref name="original"/> and places the copy's root at world <paramref name="position"/> and <paramref name="rotation"/>.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TemplateCopier.Copy(original, parent, position, rotation);

    /// <summary>Copies the object of <paramref name="original"/> and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        TemplateCopier.CopyComponentOwner(original, parent, null, null);

    /// <summary>Copies the object of <paramref name="original"/>, places its root at world <paramref name="position"/> and <paramref name="rotation"/>, and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        TemplateCopier.CopyComponentOwner(original, parent, position, rotation);

    /// <summary>Destroys the object and everything below it at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
            return;
        var runtime = Runtime.Current;
        if (runtime is null || obj._isTemplate)
        {
            obj.MarkDestroyedTree();
            return;
        }
        runtime.Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.Destroyed)
            return;
        var runtime = Runtime.Current;
        if (runtime is null)
        {
            component.Destroyed = true;
            return;
        }
        runtime.Lifecycle.QueueDestroy(component);
    }

    /// <summary>Keeps a root object (and everything below it) across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj._isTemplate)
            throw new InvalidOperationException($"{nameof(KeepAcrossLoads)}: '{obj.Name}' is a template.");
        if (obj.Transform.Parent is not null)
            obj.Transform.SetParent(null);
        var kept = Runtime.Require().Scenes.KeptScene;
        if (obj._scene == kept)
            return;
        obj._scene?.Roots.Remove(obj);
        obj.SetSceneTree(kept);
        kept.Roots.Add(obj);
    }

    /// <summary>Not null and not destroyed (a destroyed object or component counts as absent).</summary>
    public static bool IsAlive(object? o) => o switch
    {
        null => false,
        SceneObject so => !so.IsDestroyed,
        Component c => !c.IsDestroyed,
        Transform t => !t.SceneObject.IsDestroyed,
        _ => true,
    };

    /// <inheritdoc/>
    public override string ToString() => Name;

    // Internals

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is not null)
        {
            _scene?.Roots.Remove(this);
            SetTemplateTree(parent.SceneObject._isTemplate);
            SetSceneTree(parent.SceneObject._scene);
        }
        else if (!IsDestroyed && !_isTemplate && _scene is not null && !_scene.Roots.Contains(this))
        {
            _scene.Roots.Add(this);
        }
        RefreshActiveInHierarchy();
    }

    void SetSceneTree(Scene? scene)
    {
        _scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.SetSceneTree(scene);
    }

    void SetTemplateTree(bool template)
    {
        _isTemplate = template;
        foreach (var child in Transform.Children)
            child.SceneObject.SetTemplateTree(template);
    }

    bool ComputeActiveInHierarchy() =>
        _activeSelf && !_isTemplate && !IsDestroyed && (Transform.Parent?.SceneObject._activeInHierarchy ?? true);

    /// <summary>Recomputes active-in-hierarchy below this object and runs the enable or disable callbacks it changes.</summary>
    internal void RefreshActiveInHierarchy()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == _activeInHierarchy)
            return;
        RecomputeActiveQuiet();
        var lifecycle = Runtime.Current?.Lifecycle;
        if (now)
            lifecycle?.ActivateTree(this);
        else
            lifecycle?.DeactivateTree(this);
    }

    /// <summary>Used by scene loading: marks the tree active in the hierarchy without running callbacks (they run afterwards, in order).</summary>
    internal void RecomputeActiveQuiet()
    {
        _activeInHierarchy = ComputeActiveInHierarchy();
        foreach (var child in Transform.Children)
            child.SceneObject.RecomputeActiveQuiet();
    }

    internal void SetActiveSelfQuiet(bool active) => _activeSelf = active;

    internal static SceneObject NewDetached(string name, Scene? scene) => new(name, template: false, scene: scene);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        _activeInHierarchy = false;
    }

    void MarkDestroyedTree()
    {
        foreach (var child in Transform.Children)
            child.SceneObject.MarkDestroyedTree();
        foreach (var c in _components)
            c.Destroyed = true;
        MarkDestroyed();
    }
}
