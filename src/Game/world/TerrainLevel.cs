using System.Collections;
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// The root of a terrain segment. It knows what stands on it, puts it back when recycled, rolls the
/// collectible offered on each pass, grows to its chain scale just after it is laid, and tells the
/// manager when the body has left it behind.
/// </summary>
public class TerrainLevel : Component, IPoolable
{
    static readonly WaitForSeconds RescaleStep = new(0.05f);

    // No fields: one instance serves every raise, so the removal test allocates nothing per frame.
    static readonly OnTerrainRemoveEvent RemoveEvent = new();

    /// <summary>The pool the segment came from and goes back to; null when no pool gave it.</summary>
    [NotCopied] public Pooling<TerrainLevel>? TerrainPool;

    /// <summary>Length along the forward axis at scale 1, in scene units.</summary>
    public float Size;

    /// <summary>Place in the chain of the current run, 0 for the first.</summary>
    [NotCopied] public int TerrainIndex;

    public ETerrainType Type;
    public ETerrainCategory Category;

    // True at creation and after every reset that ran; false from each disable on.
    bool _reset = true;

    // Whether this pass already asked to be removed; see Update.
    bool _removalAsked;

    DestructibleObject[] _levelObjects = [];
    KillablePeople[] _people = [];
    Collectible[] _collectibles = [];
    ChangeLevelEffect[] _captions = [];

    readonly Events.EventDelegate<OnResetGameEvent> _onResetGame;
    readonly Events.EventDelegate<OnPowerLevelIncreasedEvent> _onPowerLevelIncreased;
    readonly Events.EventDelegate<OnSizeLevelIncreasedEvent> _onSizeLevelIncreased;

    // The rescale run laid segments use again; a fresh one is made only while this one still runs.
    readonly RescaleRun _rescale;

    public TerrainLevel()
    {
        _onResetGame = HandleResetGameEvent;
        _onPowerLevelIncreased = HandleOnPowerLevelIncreased;
        _onSizeLevelIncreased = HandleOnSizeLevelIncreased;
        _rescale = new RescaleRun(this);
    }

    internal IReadOnlyList<DestructibleObject> LevelObjects => _levelObjects;
    internal IReadOnlyList<KillablePeople> People => _people;
    internal IReadOnlyList<Collectible> Collectibles => _collectibles;

    protected override void OnCreate()
    {
        _levelObjects = Gather<DestructibleObject>();
        foreach (var obj in _levelObjects)
            obj.Parent = this;
        _people = Gather<KillablePeople>();
        _collectibles = Gather<Collectible>();
        _captions = Gather<ChangeLevelEffect>();
    }

    T[] Gather<T>() where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive: true).ToArray();

    protected override void OnEnable()
    {
        _removalAsked = false;
        Events.Instance.AddListener(_onResetGame);
        Events.Instance.AddListener(_onPowerLevelIncreased);
        Events.Instance.AddListener(_onSizeLevelIncreased);
        RunRoutine(_rescale.InUse ? Rescale() : _rescale.Restart());
        SetCollectibles();
        foreach (var obj in _levelObjects)
        {
            // A segment switched off without its pool may come back half broken.
            if (!obj.IsReset)
            {
                Reset();
                break;
            }
        }
    }

    protected override void OnDisable()
    {
        // Switching the object off stops its routines; merely disabling the component does not.
        if (!SceneObject.ActiveInHierarchy)
            _rescale.InUse = false;
        _reset = false;
        Events.Instance.RemoveListener(_onResetGame);
        Events.Instance.RemoveListener(_onPowerLevelIncreased);
        Events.Instance.RemoveListener(_onSizeLevelIncreased);
    }

    /// <summary>Recolours the destructibles, then takes the chain scale, about 0.1 s after the segment is laid.</summary>
    public IEnumerator Rescale() => new RescaleRun(this).Restart();

    void TakeChainScale()
    {
        float s = TerrainManager.GetTerrainScale(TerrainIndex);
        Transform.LocalScale = new Vector3(s, s, s);
    }

    // Set while the manager makes a segment copy it reserved at the start: the collectible drawn for it
    // then, so that seeded runs draw the same numbers in the same order as when every copy was made at once.
    internal static int? CollectibleDrawnAhead;

    /// <summary>The draws <see cref="SetCollectibles"/> makes for a segment of <paramref name="template"/>'s collectibles.</summary>
    internal static int DrawCollectible(TerrainLevel template) =>
        DrawCollectible(template.SceneObject.GetComponentsInChildren<Collectible>(includeInactive: true).Count);

    static int DrawCollectible(int collectibles) =>
        GameRandom.Range(0, 2) == 1 ? GameRandom.Range(0, collectibles) : -1;

    /// <summary>Offers no collectible half of the time, otherwise one drawn uniformly.</summary>
    public void SetCollectibles()
    {
        int k = CollectibleDrawnAhead ?? DrawCollectible(_collectibles.Length);
        for (int i = 0; i < _collectibles.Length; i++)
        {
            if (i == k)
                _collectibles[i].Activate();
            else
                _collectibles[i].Deactivate();
        }
    }

    /// <summary>Puts the segment, its destructibles and its people back in their first state, once per disable.</summary>
    public virtual void Reset()
    {
        if (_reset)
            return;
        Transform.LocalScale = Vector3.One;
        foreach (var obj in _levelObjects)
            obj.Reset();
        foreach (var person in _people)
            person.Reset();
        _reset = true;
    }

    /// <summary>Switches the segment's section caption triggers on where it opens a section of the street, off elsewhere.</summary>
    public void OpenSection(bool opens)
    {
        foreach (var caption in _captions)
            caption.SceneObject.SetActive(opens);
    }

    /// <summary>Takes the segment off the street: back to its pool, or only switched off when it has none.</summary>
    public void Remove()
    {
        if (TerrainPool is not null)
            TerrainPool.ThrowBack(this);
        else
            SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        var manager = TerrainManager.Instance;
        if (manager is null || !manager.IsOldestLevel(this))
            return;
        var player = Player.Instance;
        if (player is null)
            return;

        var body = player.Transform.Position;
        var pivot = Transform.Position;
        float s = TerrainManager.GetTerrainScale(TerrainIndex);
        // Asked once per pass: where nothing recycles the segment (a level), asking every frame would
        // push the view distance one step further each frame, to thousands of units within seconds.
        if (!_removalAsked && Vector3.Distance(body, pivot) > 2f * Size * s && pivot.Z < body.Z)
        {
            _removalAsked = true;
            Events.Instance.Raise(RemoveEvent);
        }
    }

    void SetColors()
    {
        foreach (var obj in _levelObjects)
            obj.SetColor();
    }

    void HandleResetGameEvent(OnResetGameEvent e)
    {
        _removalAsked = false;
        Reset();
    }

    void HandleOnPowerLevelIncreased(OnPowerLevelIncreasedEvent e) => SetColors();

    // The road's low walls yield to size too.
    void HandleOnSizeLevelIncreased(OnSizeLevelIncreasedEvent e) => SetColors();

    /// <summary>
    /// The rescale routine as an object that can run again: wait, recolour, wait, one frame, scale.
    /// Written out by hand because a compiler-made iterator cannot be restarted.
    /// </summary>
    sealed class RescaleRun(TerrainLevel segment) : IEnumerator
    {
        int _step;

        /// <summary>True from a restart until the run ends (or the segment's object is switched off).</summary>
        public bool InUse;

        public object? Current { get; private set; }

        public RescaleRun Restart()
        {
            _step = 0;
            Current = null;
            InUse = true;
            return this;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = RescaleStep;
                    return true;
                case 1:
                    segment.SetColors();
                    Current = RescaleStep;
                    return true;
                case 2:
                    Current = null;
                    return true;
                case 3:
                    segment.TakeChainScale();
                    break;
            }
            Current = null;
            InUse = false;
            return false;
        }

        public void Reset() => Restart();
    }
}
