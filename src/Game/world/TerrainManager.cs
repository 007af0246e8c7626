using System.Globalization;
using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Lays the street: one single-copy pool per segment template, the next segment placed at the far end
/// of the chain, the oldest recycled in the endless rules, the whole level laid at once in the
/// level-based rule. Also answers the chain's length and holds the obstacle colour.
/// </summary>
public sealed class TerrainManager : MonoSingleton<TerrainManager>
{
    public const float WORLD_SIZE_MULTIPLIER = 0.5f;
    public const int MAX_SCALE_DIFFERENCE = 70;

    // The themes of the random-level rule, in their order on the street (not the enumeration order).
    static readonly ETerrainType[] RandomThemeOrder = [ETerrainType.Medieval, ETerrainType.Western, ETerrainType.Modern, ETerrainType.SF];

    /// <summary>Length of the street in segments (the level-based rule makes one placing attempt more).</summary>
    public int TerrainsDisplayed;

    public List<TerrainLevel> TerrainTemplates = new();
    public List<TerrainLevel> EndTemplates = new();
    public List<StartingTerrain> StartingTerrains = new();

    /// <summary>Colour of destructibles still too strong for the player.</summary>
    public Color ObstacleColor;

    // Built when first enabled; a pool per template, in template order.
    [NotCopied] public List<Pooling<TerrainLevel>> TerrainPools = new();
    [NotCopied] public List<Pooling<TerrainLevel>> EndingTerrain = new();

    /// <summary>The pools that give body segments, in the order they give them.</summary>
    [NotCopied] public List<Pooling<TerrainLevel>> CurrentLevelTerrainPools = new();

    /// <summary>The segments on the street, oldest first.</summary>
    [NotCopied] public List<TerrainLevel> CurrentTerrains = new();

    // Position in CurrentLevelTerrainPools of the pool that gives the next segment.
    int _currentTerrainType;

    // Segments placed since the run was set up; the next segment's index.
    int _currentTerrain;

    bool _poolsBuilt;
    // Some pool still has a copy to make.
    bool _copiesPending;
    readonly Dictionary<Pooling<TerrainLevel>, int> _drawnAhead = new();
    readonly List<Pooling<TerrainLevel>> _themeGroup = new();
    readonly Events.EventDelegate<OnTerrainRemoveEvent> _onTerrainRemove;
    readonly Events.EventDelegate<OnResetGameEvent> _onResetGame;

    // The count lines are written on every chain-length query; their text is kept until the number changes.
    string _countLine = "";
    int _countLineFor = -1;
    string _displayedLine = "";
    int _displayedLineFor = -1;

    // The level bar asks for the chain length every frame: its count line is written only when the count
    // differs from the one it last wrote, not once per summed segment.
    int _distanceCountLogged = -1;

    public TerrainManager()
    {
        _onTerrainRemove = HandleOnTerrainRemove;
        _onResetGame = HandleOnResetGame;
    }

    /// <summary>Position in the selection list of the pool that gives the next segment.</summary>
    internal int NextPoolPosition => _currentTerrainType;

    static bool IsLevelBased => Kivaro.GetPlayerCohort() == Cohorts.LEVEL_BASED;

    protected override void OnEnable()
    {
        // Copies are made once: a manager enabled again keeps its pools instead of making a second set.
        if (!_poolsBuilt)
        {
            _poolsBuilt = true;
            _copiesPending = true;
            BuildPools(TerrainTemplates, TerrainPools);
            BuildPools(EndTemplates, EndingTerrain);
        }
        SetGame();
        Events.Instance.AddListener(_onTerrainRemove);
        Events.Instance.AddListener(_onResetGame);
    }

    protected override void Start() => SetGame();

    protected override void Update()
    {
        if (_copiesPending)
            _copiesPending = MakeOnePendingCopy(TerrainPools) || MakeOnePendingCopy(EndingTerrain);
    }

    bool MakeOnePendingCopy(List<Pooling<TerrainLevel>> pools)
    {
        foreach (var pool in pools)
        {
            if (pool.PendingCount == 0)
                continue;
            MakeReserved(pool, all: false);
            return true;
        }
        return false;
    }

    // Copies are made in the order of the pools, so the physics bodies inside them are made in the same
    // order as when every copy was made at start-up: a pool about to be used has its copy made, and every
    // pool before it too.
    void MakeCopiesUpTo(Pooling<TerrainLevel> pool)
    {
        if (pool.PendingCount == 0)
            return;
        foreach (var list in (ReadOnlySpan<List<Pooling<TerrainLevel>>>)[TerrainPools, EndingTerrain])
        {
            foreach (var other in list)
            {
                MakeReserved(other, all: true);
                if (other == pool)
                    return;
            }
        }
    }

    // A reserved copy's collectible was drawn when it was reserved (one copy per pool).
    void MakeReserved(Pooling<TerrainLevel> pool, bool all)
    {
        if (pool.PendingCount == 0)
            return;
        TerrainLevel.CollectibleDrawnAhead = _drawnAhead[pool];
        try
        {
            while (pool.MakePending() && all)
            {
            }
        }
        finally
        {
            TerrainLevel.CollectibleDrawnAhead = null;
        }
    }

    protected override void OnDisable()
    {
        Events.Instance.RemoveListener(_onTerrainRemove);
        Events.Instance.RemoveListener(_onResetGame);
    }

    void BuildPools(List<TerrainLevel> templates, List<Pooling<TerrainLevel>> into)
    {
        foreach (var template in templates)
        {
            var pool = new Pooling<TerrainLevel>();
            // Made one per frame after the first, so the main menu shows before every segment is copied.
            pool.Reserve(1, template);
            _drawnAhead.Add(pool, TerrainLevel.DrawCollectible(template));
            into.Add(pool);
        }
    }

    /// <summary>Rebuilds the selection list and lays the street for a new run.</summary>
    public void SetGame()
    {
        RefreshCurrentLevelPools();
        Log.Info("StartGame");
        Log.Info(CountLine());
        Log.Info(DisplayedLine());

        // The level-based street makes one placing attempt more, for its end segment.
        int attempts = IsLevelBased ? TerrainsDisplayed + 1 : TerrainsDisplayed;
        for (int n = CurrentTerrains.Count; n < attempts; n++)
            AddTerrain();
    }

    /// <summary>Rebuilds <see cref="CurrentLevelTerrainPools"/> for the run rule of the player's cohort.</summary>
    public void RefreshCurrentLevelPools()
    {
        string? cohort = Kivaro.GetPlayerCohort();
        CurrentLevelTerrainPools.Clear();
        if (cohort == Cohorts.RANDOM_LEVELS)
        {
            RefreshStartingZone();
            foreach (var theme in RandomThemeOrder)
            {
                _themeGroup.Clear();
                AddBodyPools(theme, _themeGroup);
                _themeGroup.Shuffle();
                CurrentLevelTerrainPools.AddRange(_themeGroup);
            }
            _themeGroup.Clear();
            AddBodyPools(ETerrainType.Mix, CurrentLevelTerrainPools);
        }
        else if (cohort == Cohorts.LEVEL_BASED)
        {
            RefreshStartingZone();
            AddBodyPools(LevelManager.Instance.LevelType, CurrentLevelTerrainPools);
        }
        else
        {
            foreach (var pool in TerrainPools)
                if (pool.Base!.Category == ETerrainCategory.Body)
                    CurrentLevelTerrainPools.Add(pool);
        }
    }

    void AddBodyPools(ETerrainType theme, List<Pooling<TerrainLevel>> into)
    {
        foreach (var pool in TerrainPools)
            if (pool.Base!.Category == ETerrainCategory.Body && pool.Base.Type == theme)
                into.Add(pool);
    }

    /// <summary>In the level-based rule, shows the starting zone of the current level's theme only.</summary>
    public void RefreshStartingZone()
    {
        if (!IsLevelBased)
            return;
        var type = LevelManager.Instance.LevelType;
        foreach (var zone in StartingTerrains)
            zone.SceneObject.SetActive(zone.TerrainType == type);
    }

    /// <summary>
    /// Places the next segment at the far end of the chain (in the endless rules, after handing back the
    /// oldest once the street is full). A segment whose copy already stands on the street is skipped for
    /// the next free one in the selection list.
    /// </summary>
    public void AddTerrain()
    {
        bool levelBased = IsLevelBased;
        if (!levelBased && CurrentTerrains.Count > 0 && CurrentTerrains.Count >= TerrainsDisplayed)
        {
            var oldest = CurrentTerrains[0];
            oldest.Remove();
            CurrentTerrains.RemoveAt(0);
        }

        GetNextPosAndRot(out var position, out var rotation);

        Pooling<TerrainLevel>? pool;
        int poolIndex = -1;
        if (levelBased && _currentTerrain > LevelManager.Instance.TerrainCount)
            return;
        if (levelBased && _currentTerrain == LevelManager.Instance.TerrainCount)
        {
            pool = GetTerrainEnd();
            if (pool is null || pool.FreeCount == 0)
            {
                Log.Warning("No free end segment for the theme " + LevelManager.Instance.LevelType + "; the level has no end.");
                return;
            }
        }
        else
        {
            poolIndex = NextFreePool();
            if (poolIndex < 0)
            {
                Log.Warning("Every segment of the selection list already stands on the street; nothing was placed.");
                return;
            }
            pool = CurrentLevelTerrainPools[poolIndex];
        }

        MakeCopiesUpTo(pool);
        var segment = pool.Use(position, rotation);
        if (segment is null)
        {
            Log.Warning("A segment copy is gone; nothing was placed.");
            return;
        }
        segment.TerrainIndex = _currentTerrain;
        segment.TerrainPool = pool;
        CurrentTerrains.Add(segment);
        // A theme's caption shows where its section begins: at the start of the run, and wherever the theme changes.
        segment.OpenSection(CurrentTerrains.Count == 1 || CurrentTerrains[^2].Type != segment.Type);

        // The end segment does not come from the selection list, but the list still moves one step.
        if (poolIndex >= 0)
            _currentTerrainType = poolIndex;
        _currentTerrainType++;
        if (_currentTerrainType >= CurrentLevelTerrainPools.Count)
            _currentTerrainType = 0;
        _currentTerrain++;
    }

    // The first pool from _currentTerrainType on (wrapping) whose copy is free, or -1.
    int NextFreePool()
    {
        int count = CurrentLevelTerrainPools.Count;
        for (int i = 0; i < count; i++)
        {
            int index = (_currentTerrainType + i) % count;
            if (CurrentLevelTerrainPools[index].FreeCount > 0)
                return index;
        }
        return -1;
    }

    /// <summary>Where the next segment goes: at the manager when the street is empty, else at the far end of the newest.</summary>
    public void GetNextPosAndRot(out Vector3 position, out Quaternion rotation)
    {
        if (CurrentTerrains.Count == 0)
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
            return;
        }
        var newest = CurrentTerrains[^1];
        var t = newest.Transform;
        position = t.Position + t.Forward * (newest.Size * GetTerrainScale(newest.TerrainIndex));
        rotation = t.Rotation;
    }

    /// <summary>The first end pool of the current level's theme, or null.</summary>
    public Pooling<TerrainLevel>? GetTerrainEnd()
    {
        var type = LevelManager.Instance.LevelType;
        foreach (var pool in EndingTerrain)
            if (pool.Base!.Category == ETerrainCategory.End && pool.Base.Type == type)
                return pool;
        return null;
    }

    public bool IsOldestLevel(TerrainLevel terrainLevel) =>
        CurrentTerrains.Count > 0 && ReferenceEquals(CurrentTerrains[0], terrainLevel);

    /// <summary>Uniform scale of the segment with that index, from the current size level.</summary>
    public static float GetTerrainScale(int terrainIndex)
    {
        int size = PlayerStats.Instance.GetCurrentSize();
        float f = size > terrainIndex + MAX_SCALE_DIFFERENCE ? size / (float)MAX_SCALE_DIFFERENCE : 1f;
        return terrainIndex * WORLD_SIZE_MULTIPLIER + f;
    }

    /// <summary>
    /// Length of the chain from its start to the far end of segment <paramref name="terrainNumber"/>: the
    /// sizes of the segments now standing (by list position, wrapping) times the scales of the indices.
    /// </summary>
    public float GetDistanceFromTerrain(int terrainNumber)
    {
        int count = CurrentTerrains.Count;
        if (terrainNumber < 0 || count == 0)
            return 0f;
        if (count != _distanceCountLogged)
        {
            _distanceCountLogged = count;
            Log.Info(CountLine());
        }
        // Summed nearest-first, as term(n) + distance(n - 1) is, so the float rounding is the same.
        float distance = 0f;
        for (int k = 0; k <= terrainNumber; k++)
            distance = CurrentTerrains[k % count].Size * GetTerrainScale(k) + distance;
        return distance;
    }

    string DisplayedLine()
    {
        if (TerrainsDisplayed != _displayedLineFor)
        {
            _displayedLineFor = TerrainsDisplayed;
            _displayedLine = "TerrainsDisplayed : " + TerrainsDisplayed.ToString(CultureInfo.InvariantCulture);
        }
        return _displayedLine;
    }

    string CountLine()
    {
        int count = CurrentTerrains.Count;
        if (count != _countLineFor)
        {
            _countLineFor = count;
            _countLine = "CurrentTerrains.Count : " + count.ToString(CultureInfo.InvariantCulture);
        }
        return _countLine;
    }

    void HandleOnTerrainRemove(OnTerrainRemoveEvent e)
    {
        // The level-based street stays as laid until the run is reset.
        if (!IsLevelBased)
            AddTerrain();
    }

    void HandleOnResetGame(OnResetGameEvent e)
    {
        _currentTerrain = 0;
        _currentTerrainType = 0;
        foreach (var segment in CurrentTerrains)
        {
            segment.Reset();
            segment.Remove();
        }
        CurrentTerrains.Clear();
        SetGame();
    }
}
