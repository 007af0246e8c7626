using System.Collections;

namespace RubbleRoll.Engine;

/// <summary>
/// A piece of behaviour or data on a scene object. The engine calls the lifecycle methods; each is empty
/// here. Public fields and fields marked <see cref="SceneValueAttribute"/> are the component's scene
/// values, copied when its template is copied.
/// </summary>
public abstract class Component
{
    SceneObject? _owner;
    bool _enabled = true;

    // Lifecycle bookkeeping, driven by the runtime.
    internal bool Created;
    internal bool Live;
    internal bool Started;
    internal bool Destroyed;
    internal readonly int[] Slots = [-1, -1, -1, -1, -1];
    internal bool[]? CallbackFlags;

    /// <summary>The object the component sits on; throws for a component not yet added to one.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not on a scene object.");

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of <see cref="SceneObject"/>.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The tag of <see cref="SceneObject"/>.</summary>
    public string Tag => SceneObject.Tag;

    /// <summary>Whether the component wants to run; it runs only while its object is active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_owner is null || Destroyed)
                return;
            var runtime = Runtime.Current;
            if (runtime is null)
                return;
            if (value)
                runtime.Lifecycle.TryEnable(this);
            else
                runtime.Lifecycle.Disable(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy, with its enabled callback made.</summary>
    public bool IsActiveAndEnabled => Live;

    /// <summary>True once the component or its object has been destroyed (destruction itself is deferred to the end of the frame).</summary>
    public bool IsDestroyed => Destroyed || (_owner?.IsDestroyed ?? false);

    internal void Attach(SceneObject owner) => _owner = owner;

    internal bool EnabledSelf => _enabled;

    /// <summary>
    /// Lets the every-frame callback sleep while it has nothing to do: the frame loop passes the component
    /// by, keeping its turn for when it wakes. Enabling the component again wakes it.
    /// </summary>
    internal void SetUpdateAsleep(bool asleep) =>
        Runtime.Current?.Lifecycle.Lists[ComponentCallbacks.Update].SetAsleep(this, asleep);

    internal void SetEnabledWithoutCallbacks(bool value) => _enabled = value;

    /// <summary>The first component of type <typeparamref name="T"/> on this object, in the order added, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first; inactive objects only with <paramref name="includeInactive"/>.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first <typeparamref name="T"/> on this object or the nearest ancestor that has one, or null.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Adds every <typeparamref name="T"/> on this object and below it, depth first, to <paramref name="into"/> without allocating.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class =>
        SceneObject.GetComponentsInChildren(into, includeInactive);

    // Lifecycle

    /// <summary>Once, when the object is first active in the hierarchy (before <see cref="OnEnable"/>).</summary>
    protected virtual void OnCreate() { }

    /// <summary>Each time the component starts running: enabled on an object active in the hierarchy.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Each time it stops running: disabled, its object deactivated, or before <see cref="OnDestroy"/>.</summary>
    protected virtual void OnDisable() { }

    /// <summary>When the component or its object is destroyed, if it was ever created.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Once, in the first frame the component runs, before its first <see cref="Update"/>.</summary>
    protected virtual void Start() { }

    /// <summary>
    /// Makes <see cref="Start"/> run again, at the same point as for a new component, the next time this
    /// one is enabled: for an object kept and shown again whose setup belongs to each showing.
    /// </summary>
    protected void StartAgainWhenEnabled() => Started = false;

    /// <summary>Once per frame while running, on scaled time (<see cref="Time.DeltaTime"/>).</summary>
    protected virtual void Update() { }

    /// <summary>Before every physics step; <see cref="Time.DeltaTime"/> is the fixed step here.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>After every component's <see cref="Update"/> of the frame.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Once per frame, in the immediate-mode GUI pass.</summary>
    protected virtual void OnGui() { }

    /// <summary>When another collider starts to overlap a trigger on this object (or this object's collider enters a trigger).</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>When this object's collider starts touching another; <paramref name="collision"/> is reused, valid only during the call.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>When the application is paused (sent to the background) or resumed.</summary>
    protected virtual void OnApplicationPause(bool paused) { }


    /// <summary>
    /// On a copy built for a pool, while still inactive: makes ahead what the component would otherwise make
    /// when first enabled or started (see <see cref="SceneObject.Prepare"/>). May be called more than once.
    /// </summary>
    protected internal virtual void OnPrepare() { }

    // The engine calls the lifecycle through these, so subclasses override plain protected methods.
    internal void CallOnCreate() => OnCreate();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnGui() => OnGui();
    internal void CallOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    // Timed routines and delayed calls

    /// <summary>
    /// Starts a timed routine owned by this component; it runs up to its first yield at once. It stops
    /// when the object becomes inactive or the component is destroyed, not when the component is disabled.
    /// </summary>
    public RoutineHandle StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Runtime.Require().Routines.Start(this, routine);
    }

    /// <summary>
    /// Starts a timed routine as <see cref="StartRoutine"/> does, for a caller that will neither stop it
    /// by handle nor wait for it: no handle is made, so a routine started often costs nothing per start.
    /// </summary>
    public void RunRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        Runtime.Require().Routines.Run(this, routine);
    }

    /// <summary>Stops the routine of <paramref name="handle"/>; a null or finished handle is ignored.</summary>
    public void StopRoutine(RoutineHandle? handle) => handle?.Stop();

    /// <summary>Stops every routine this component owns; delayed calls stay.</summary>
    public void StopAllRoutines() => Runtime.Current?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delaySeconds"/> of scaled time, under a name that <see cref="CancelInvoke"/> takes.</summary>
    public void InvokeNamed(string name, float delaySeconds, Action call)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(call);
        Runtime.Require().Routines.Invoke(this, name, delaySeconds, call);
    }

    /// <summary>Cancels every pending delayed call of this component under <paramref name="name"/>.</summary>
    public void CancelInvoke(string name) => Runtime.Current?.Routines.CancelInvoke(this, name);

    /// <summary>Whether a delayed call under <paramref name="name"/> is still pending for this component.</summary>
    public bool IsInvoking(string name) => Runtime.Current?.Routines.IsInvoking(this, name) ?? false;

    /// <inheritdoc/>
    public override string ToString() => _owner is null ? GetType().Name : $"{_owner.Name} ({GetType().Name})";
}
