using System.Numerics;
using RubbleRoll.Engine;
using static RubbleRoll.Game.StreetDimensions;
using static RubbleRoll.Game.ThemeKit;

namespace RubbleRoll.Game;

/// <summary>
/// Lays out segments: the street itself (ground, road, sidewalks, side walls, markings), the lots beside
/// it and what stands in the road, from a theme kit and a recipe. A seeded random source per segment
/// keeps every template the same from run to run.
/// </summary>
sealed class SegmentBuilder
{
    // Where things go in the road: keep clear of each other, and of the first metres of a segment.
    const float ROAD_START = 8f;
    const float SPACING = 3.2f;
    const float PARKED_X = 5.3f;
    const float SIDEWALK_PROP_X = 9.1f;

    // The closing row stands near the far end, where the street's every lane meets it.
    public const float GATE_Z = 45.5f;
    // Stalls of every theme are at least 3 wide: at this spacing they overlap, so the body finds no gap
    // between them even when the segment has grown six times.
    public const float GATE_STALL_STEP = 2.6f;
    const float GATE_STALL_HALF = 1.3f;

    /// <summary>
    /// The low ends of a row start at the curb. Their height at scale 1: higher than a body of the size
    /// the row asks for can bounce over (about 1.4 radii head-on), so it gets through only by shoving the
    /// wall aside (<see cref="GateWall"/>).
    /// </summary>
    public const float GATE_WALL_INNER = 7f;
    public const float GATE_WALL_HEIGHT = 0.43f + 0.06f;
    const float GATE_STALL_WIDTH = 3.8f;

    // Half the width of the low wall over the middle lanes, where a body that is not steered meets the row.
    public const float GATE_MIDDLE_HALF = 2.6f;

    readonly EffectKit _effects;
    readonly List<Vector3> _taken = new();

    public SegmentBuilder(EffectKit effects) => _effects = effects;

    /// <summary>Every section caption trigger made so far, for the scene to bind to its caption labels.</summary>
    public List<(ETerrainType Type, ChangeLevelEffect Trigger)> Captions { get; } = new();

    public TerrainLevel Body(ThemeKit kit, int variant, bool caption, bool gate)
    {
        var recipe = SegmentRecipe.Body[variant % SegmentRecipe.Body.Length];
        var root = SceneObject.CreateTemplate($"{kit.Type} {variant} {recipe.Name}");
        var segment = root.AddComponent<TerrainLevel>();
        segment.Size = SEGMENT_LENGTH;
        segment.Type = kit.Type;
        segment.Category = ETerrainCategory.Body;
        var rng = new Random(1000 * (int)kit.Type + variant + 17);
        _taken.Clear();

        Street(root.Transform, kit, 0f, SEGMENT_LENGTH);
        Lots(root.Transform, kit, recipe, 0.5f, SEGMENT_LENGTH - 0.5f, rng, scenery: false);
        SidewalkProps(root.Transform, kit, 2f, SEGMENT_LENGTH - 1f, rng, scenery: false);
        if (recipe.Landmark)
            Landmark(root.Transform, kit, rng);
        if (gate)
            Gate(root.Transform, kit, rng);
        Stalls(root.Transform, kit, recipe.Stalls, rng);
        Vehicles(root.Transform, kit, recipe, rng, gate ? GATE_Z - 6f : SEGMENT_LENGTH - 4f);
        bool lanes = recipe.Driving > 0;
        for (int i = 0; i < recipe.RoadProps; i++)
        {
            if (FreeRoadSpot(rng, lanes, out var p))
                kit.RoadProp(new Placement(root.Transform, p, Range(rng, -30f, 30f)), rng);
        }
        for (int i = 0; i < recipe.Explosives; i++)
        {
            if (FreeRoadSpot(rng, lanes, out var p))
                kit.Explosive(new Placement(root.Transform, p, 0f), rng);
        }
        Collectibles(root.Transform, rng);
        People(root.Transform, kit, recipe.People, rng);
        if (caption)
            Caption(root.Transform, kit);
        return segment;
    }

    /// <summary>The closing piece of a level: big buildings, a cheering crowd, the finish gate and a wall.</summary>
    public TerrainLevel End(ThemeKit kit)
    {
        var recipe = SegmentRecipe.End;
        var root = SceneObject.CreateTemplate($"{kit.Type} end");
        var segment = root.AddComponent<TerrainLevel>();
        segment.Size = END_LENGTH;
        segment.Type = kit.Type;
        segment.Category = ETerrainCategory.End;
        var rng = new Random(1000 * (int)kit.Type + 99);
        _taken.Clear();

        Street(root.Transform, kit, 0f, END_LENGTH);
        Lots(root.Transform, kit, recipe, 0.5f, END_LENGTH - 0.5f, rng, scenery: false);
        SidewalkProps(root.Transform, kit, 2f, END_LENGTH - 4f, rng, scenery: false);
        const float gateZ = 24f;
        kit.FinishGate(root.Transform, gateZ);
        FinishLine(root.Transform, gateZ);
        kit.ClosingWall(root.Transform, END_LENGTH - 1.5f);
        for (int i = 0; i < recipe.RoadProps; i++)
        {
            if (FreeRoadSpot(rng, false, out var p) && MathF.Abs(p.Z - gateZ) > 4f)
                kit.RoadProp(new Placement(root.Transform, p, 0f), rng);
        }
        People(root.Transform, kit, recipe.People, rng);
        return segment;
    }

    /// <summary>A starting zone behind the origin: the same street as scenery that nothing breaks, and a start line.</summary>
    public StartingTerrain Start(ThemeKit kit)
    {
        var root = SceneObject.CreateTemplate($"{kit.Type} start");
        var zone = root.AddComponent<StartingTerrain>();
        zone.TerrainType = kit.Type;
        var rng = new Random(1000 * (int)kit.Type + 7);
        Street(root.Transform, kit, -START_LENGTH, 0f);
        Lots(root.Transform, kit, SegmentRecipe.Start, -START_LENGTH + 0.5f, -0.5f, rng, scenery: true);
        SidewalkProps(root.Transform, kit, -START_LENGTH + 2f, -1f, rng, scenery: true);
        var white = new Engine.Rendering.Material("start line", new Color(0.95f, 0.95f, 0.92f));
        PartKit.Box(root.Transform, "start line", new Vector3(0f, 0.02f, -0.6f), new Vector3(ROAD_HALF_WIDTH * 2f, 0.03f, 0.5f), white);
        return zone;
    }

    /// <summary>Ground, road, sidewalks, curbs, the walls that keep the body on the street, and the markings.</summary>
    public static void Street(Transform root, ThemeKit kit, float z0, float z1)
    {
        float length = z1 - z0, mid = (z0 + z1) / 2f;
        PartKit.Solid(root, "ground", new Vector3(0f, -GROUND_THICKNESS / 2f, mid), new Vector3(HALF_WIDTH * 2f, GROUND_THICKNESS, length), kit.Lot);
        PartKit.Box(root, "road", new Vector3(0f, 0.005f, mid), new Vector3(ROAD_HALF_WIDTH * 2f, 0.01f, length), kit.Road);
        float sidewalk = SIDEWALK_OUTER - ROAD_HALF_WIDTH;
        for (int side = -1; side <= 1; side += 2)
        {
            float inner = side * ROAD_HALF_WIDTH;
            PartKit.Box(root, "sidewalk", new Vector3(inner + side * sidewalk / 2f, 0.03f, mid), new Vector3(sidewalk, 0.06f, length), kit.Sidewalk);
            PartKit.Box(root, "curb", new Vector3(inner + side * 0.12f, 0.07f, mid), new Vector3(0.25f, 0.14f, length), kit.Curb);
            // Drawn by the kit; this one only stops the body, whatever its size.
            PartKit.Solid(root, "side wall", new Vector3(side * (BARRIER_X + 0.5f), BARRIER_HEIGHT / 2f, mid),
                new Vector3(1f, BARRIER_HEIGHT, length), null);
            kit.Barrier(root, side * BARRIER_X, z0, z1);
        }
        kit.Markings(root, z0, z1);
    }

    static void Lots(Transform root, ThemeKit kit, SegmentRecipe recipe, float z0, float z1, Random rng, bool scenery)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float z = z0 + Range(rng, 0f, 1.5f);
            while (z < z1 - 3.5f)
            {
                var lot = recipe.DrawLot(rng);
                float width = LotWidth(lot, rng);
                if (z + width > z1)
                {
                    lot = ELot.Stall;
                    width = MathF.Min(LotWidth(lot, rng), z1 - z);
                    if (width < 3.5f)
                        break;
                }
                float depth = LotDepth(lot);
                var center = new Vector3(side * (LOT_INNER + depth / 2f), 0f, z + width / 2f);
                // Turned so that the front (−z of the building) faces the street.
                kit.Building(new Placement(root, center, side > 0 ? 90f : -90f, scenery), lot, width, depth, rng);
                z += width + Range(rng, 0.8f, 2.2f);
            }
        }
    }

    static void SidewalkProps(Transform root, ThemeKit kit, float z0, float z1, Random rng, bool scenery)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            for (float z = z0 + Range(rng, 0f, 3f); z < z1; z += Range(rng, 8f, 12f))
                kit.SidewalkProp(new Placement(root, new Vector3(side * SIDEWALK_PROP_X, 0f, z), side > 0 ? 90f : -90f, scenery), rng);
        }
    }

    void Landmark(Transform root, ThemeKit kit, Random rng)
    {
        var center = new Vector3(0f, 0f, 27f);
        _taken.Add(center with { Y = 4f });
        kit.Landmark(new Placement(root, center, 0f) { Profile = kit.Profiles.RoadStall }, rng);
    }

    /// <summary>
    /// A row across the whole road: a low wall over the middle lanes, stalls out to the curbs, and over
    /// each sidewalk a low wall. Nothing steers round it; it breaks with the power the segment asks for,
    /// and a body grown big enough shoves its low walls aside instead, the middle one included, so that
    /// a bigger body gets further even when it is not steered.
    /// </summary>
    void Gate(Transform root, ThemeKit kit, Random rng)
    {
        LowWall(root, kit, -GATE_MIDDLE_HALF, GATE_MIDDLE_HALF);
        for (int side = -1; side <= 1; side += 2)
        {
            // Stalls of every theme are 3 to 4 wide, some lopsided: overlapping from the middle wall to the curb.
            float first = GATE_MIDDLE_HALF - 0.3f + GATE_STALL_HALF, last = MathF.Max(first, GATE_WALL_INNER - 1.6f);
            int count = 1 + (int)MathF.Ceiling((last - first) / GATE_STALL_STEP);
            for (int k = 0; k < count; k++)
            {
                float x = count == 1 ? first : first + k * (last - first) / (count - 1);
                var p = new Vector3(side * x, 0f, GATE_Z + (k % 2) * 0.8f);
                kit.Building(new Placement(root, p, 0f), ELot.Stall, GATE_STALL_WIDTH, 3f, rng);
            }
            float inner = GATE_WALL_INNER - 0.2f, outer = LOT_INNER + 0.3f;
            LowWall(root, kit, side < 0 ? -outer : inner, side < 0 ? -inner : outer);
        }
        for (float x = -9f; x <= 9f; x += 3f)
            _taken.Add(new Vector3(x, 3.5f, GATE_Z));
    }

    // Blocks of the curb's stone from one x to another across the street.
    static void LowWall(Transform root, ThemeKit kit, float fromX, float toX)
    {
        var b = new DestructibleBuilder(root, "low wall", new Vector3((fromX + toX) / 2f, 0f, GATE_Z), 0f, kit.Profiles.Stall);
        const int blocks = 3;
        float width = (toX - fromX) / blocks;
        for (int i = 0; i < blocks; i++)
        {
            float x = -(toX - fromX) / 2f + width * (i + 0.5f);
            b.Part("block", new Vector3(x, GATE_WALL_HEIGHT / 2f, 0f), new Vector3(width - 0.04f, GATE_WALL_HEIGHT, 1.2f), kit.Curb);
        }
        b.Finish();
        b.Root.AddComponent<GateWall>();
    }

    void Stalls(Transform root, ThemeKit kit, int count, Random rng)
    {
        for (int i = 0; i < count; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * Range(rng, 2.8f, 4.2f);
            float z = ROAD_START + 4f + i * (SEGMENT_LENGTH - ROAD_START - 8f) / MathF.Max(1, count);
            var p = new Vector3(x, 0f, z);
            _taken.Add(p with { Y = 2.5f });
            // Weaker than the row's stalls, so a body big enough to shove the rows aside is not stopped here instead.
            kit.Building(new Placement(root, p, x > 0 ? 90f : -90f) { Profile = kit.Profiles.RoadStall }, ELot.Stall, 4f, 3f, rng);
        }
    }

    void Vehicles(Transform root, ThemeKit kit, SegmentRecipe recipe, Random rng, float driveTo)
    {
        for (int i = 0; i < recipe.Parked; i++)
        {
            float x = (rng.Next(2) == 0 ? -1f : 1f) * PARKED_X;
            var p = new Vector3(x, 0f, Range(rng, ROAD_START, SEGMENT_LENGTH - 6f));
            if (!IsFree(p, 3.5f))
                continue;
            _taken.Add(p with { Y = 3f });
            MarkVehicle(kit.Vehicle(new Placement(root, p, 0f), rng));
        }
        for (int i = 0; i < recipe.Driving; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * 2.6f;
            var p = new Vector3(x, 0f, Range(rng, ROAD_START, driveTo - 4f));
            var car = MarkVehicle(kit.Vehicle(new Placement(root, p, 0f), rng)).AddComponent<Car>();
            car.MinZ = 2f;
            car.MaxZ = driveTo;
            car.Speed = 5 + rng.Next(4);
        }
    }

    // Whatever its parts are made of, a vehicle sounds like one.
    static SceneObject MarkVehicle(SceneObject vehicle)
    {
        if (vehicle.GetComponent<DestructibleObject>() is { } destructible)
            destructible.Surface = ESurface.Vehicle;
        return vehicle;
    }

    void Collectibles(Transform root, Random rng)
    {
        float[] lanes = [-4.5f, 0f, 4.5f];
        float[] rows = [14f, 29f, 42f];
        foreach (float row in rows)
        {
            for (int attempt = 0; attempt < 6; attempt++)
            {
                var p = new Vector3(lanes[rng.Next(lanes.Length)], 0f, row + Range(rng, -2f, 2f));
                if (!IsFree(p, 2.5f))
                    continue;
                _taken.Add(p with { Y = 1.5f });
                CollectibleKit.Gem(root, p, _effects);
                break;
            }
        }
    }

    static void People(Transform root, ThemeKit kit, int count, Random rng)
    {
        for (int i = 0; i < count; i++)
        {
            int side = rng.Next(2) == 0 ? -1 : 1;
            // Most on the sidewalks, a few crossing the road.
            float x = rng.Next(4) == 0 ? Range(rng, -0.8f, 0.8f) : side * Range(rng, ROAD_HALF_WIDTH + 0.6f, SIDEWALK_OUTER - 0.4f);
            // Clear of the body waiting at the start of the first segment.
            var p = new Vector3(x, 0f, Range(rng, 6f, SEGMENT_LENGTH - 3f));
            PeopleKit.Person(root, p, 180f + Range(rng, -40f, 40f), kit.People, kit.Profiles.Person, rng);
        }
    }

    // A trigger across the whole street at z, as high as the body grows.
    static SceneObject StreetTrigger(Transform root, string name, float z)
    {
        var node = PartKit.Node(name, root, new Vector3(0f, 4f, z));
        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(HALF_WIDTH * 2f, 8f, 1f);
        return node;
    }

    void Caption(Transform root, ThemeKit kit)
    {
        var caption = StreetTrigger(root, "section caption", 1f).AddComponent<ChangeLevelEffect>();
        caption.TextColor = StreetContent.CaptionColors;
        Captions.Add((kit.Type, caption));
    }

    void FinishLine(Transform root, float z)
    {
        var node = StreetTrigger(root, "finish line", z);
        var finish = node.AddComponent<FinishLine>();
        Color[] colors = [new(1f, 0.3f, 0.3f), new(0.3f, 0.7f, 1f), EffectKit.RareColor, new(0.4f, 1f, 0.5f)];
        for (int i = 0; i < colors.Length; i++)
        {
            float x = (i - 1.5f) * 4.5f;
            finish._particles.Add(_effects.Confetti(node.Transform, new Vector3(x, -4f, 0f), colors[i]));
        }
    }

    // With traffic, props keep out of the two driving lanes: on the middle line or by the curbs.
    bool FreeRoadSpot(Random rng, bool keepLanesClear, out Vector3 spot)
    {
        for (int attempt = 0; attempt < 12; attempt++)
        {
            float x = keepLanesClear ? Pick(rng, -1f, 0f, 1f) * Range(rng, 4.4f, 5.6f) : Range(rng, -5.5f, 5.5f);
            if (keepLanesClear && x == 0f)
                x = Range(rng, -0.8f, 0.8f);
            spot = new Vector3(x, 0f, Range(rng, ROAD_START, SEGMENT_LENGTH - 3f));
            if (IsFree(spot, SPACING))
            {
                _taken.Add(spot with { Y = SPACING / 2f });
                return true;
            }
        }
        spot = default;
        return false;
    }

    // Each taken spot keeps its clearance radius in y.
    bool IsFree(Vector3 p, float radius)
    {
        foreach (var t in _taken)
        {
            float dx = t.X - p.X, dz = t.Z - p.Z, r = t.Y + radius / 2f;
            if (dx * dx + dz * dz < r * r)
                return false;
        }
        return true;
    }

    static float LotWidth(ELot lot, Random rng) => lot switch
    {
        ELot.Stall => Range(rng, 4f, 5f),
        ELot.Small => Range(rng, 6f, 7.5f),
        ELot.Medium => Range(rng, 7.5f, 9.5f),
        ELot.Large => Range(rng, 10f, 12.5f),
        _ => Range(rng, 7f, 8.5f),
    };

    static float LotDepth(ELot lot) => lot switch
    {
        ELot.Stall => 4f,
        ELot.Small => 6f,
        ELot.Medium => 6.5f,
        _ => LOT_DEPTH,
    };
}
