/*
 * Supplies the frontier theme's street surfaces, scenery and breakable objects through the
 * overrides of ThemeKit. Breakable things share one path: begin a builder from the placement with
 * a hit-point profile, add parts, hang details on those parts, then finish it, or hand it to the
 * explosive kit. Road markings, fences, the gate and the closing wall skip the builder and go
 * straight onto the segment. Materials are made once per kit and shared by what it builds. Random
 * choices come from the caller's generator, except in the closing wall, so adding or removing a
 * draw shifts the later ones.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using static RubbleRoll.Game.StreetDimensions;

namespace RubbleRoll.Game;

/// <summary>
/// A frontier town: a dirt road with wheel ruts, board sidewalks, false-fronted stores and saloons with
/// porches, adobe banks, water towers and a white chapel, fences, cacti, hay, covered wagons and dynamite.
/// </summary>
sealed class WesternKit : ThemeKit
{
    /// <summary>
    /// Names matter here as well as colours, since StreetSurfaces reads the surface from them:
    /// "boardwalk" gives wood, "tin roof" metal, and "dirt" no known surface.
    /// </summary>
    readonly Material _dirt = M("dirt", 0.78f, 0.62f, 0.42f);
    readonly Material _rut = M("rut", 0.66f, 0.50f, 0.33f);
    readonly Material _boards = M("boardwalk", 0.60f, 0.44f, 0.28f);
    readonly Material _sand = M("sand", 0.86f, 0.74f, 0.54f);
    /// <summary>
    /// Stores pick any of these at random, but other methods use fixed places: 0 for crates, 1 for
    /// the windmill's tail, 3 for the chapel, the fence rails and the windmill's blades. Add new
    /// paints at the end, or those objects change colour.
    /// </summary>
    readonly Material[] _woods = [M("wood light", 0.76f, 0.58f, 0.38f), M("wood red", 0.62f, 0.26f, 0.18f), M("wood teal", 0.36f, 0.55f, 0.55f), M("wood white", 0.86f, 0.82f, 0.70f)];
    readonly Material _wood = M("wood", 0.58f, 0.40f, 0.24f);
    readonly Material _woodDark = M("wood dark", 0.38f, 0.25f, 0.15f);
    readonly Material _adobe = M("adobe", 0.83f, 0.62f, 0.42f);
    readonly Material _adobeLight = M("adobe light", 0.90f, 0.76f, 0.56f);
    readonly Material _roof = M("tin roof", 0.50f, 0.48f, 0.46f);
    readonly Material _window = M("window", 0.20f, 0.20f, 0.24f);
    readonly Material _sign = M("sign", 0.92f, 0.85f, 0.62f);
    readonly Material _cactus = M("cactus", 0.34f, 0.56f, 0.30f);
    readonly Material _hay = M("hay", 0.88f, 0.76f, 0.38f);
    readonly Material _canvas = M("canvas", 0.95f, 0.92f, 0.84f);
    readonly Material _iron = M("iron", 0.40f, 0.40f, 0.43f);
    readonly Material _rust = M("rust", 0.60f, 0.35f, 0.20f);
    readonly Material _dynamite = M("dynamite", 0.85f, 0.18f, 0.14f);
    readonly Material _rock = M("rock", 0.66f, 0.45f, 0.32f);
    readonly Material _rockDark = M("rock dark", 0.55f, 0.36f, 0.26f);
    readonly Material _water = M("water", 0.35f, 0.55f, 0.70f);

    static readonly string[] StoreWords = ["STORE", "BARBER", "GUNS", "FEED", "TAILOR", "SHERIFF"];
    static readonly Color SignInk = new(0.28f, 0.14f, 0.06f);

    /// <summary>
    /// People has no setter, so it must be filled here; the materials above already exist by then,
    /// because field initializers run before the constructor body.
    /// </summary>
    public WesternKit(StreetProfiles profiles, EffectKit effects) : base(ETerrainType.Western, profiles, effects)
    {
        People = new PeopleLook(
            [M("shirt check red", 0.72f, 0.22f, 0.18f), M("shirt blue", 0.36f, 0.48f, 0.70f), M("vest brown", 0.45f, 0.30f, 0.18f),
             M("dress yellow", 0.90f, 0.78f, 0.40f), M("shirt cream", 0.92f, 0.88f, 0.76f)],
            [M("denim", 0.28f, 0.34f, 0.52f), M("chaps", 0.42f, 0.28f, 0.16f), M("trousers dust", 0.62f, 0.55f, 0.45f)],
            MedievalKit.Skins(), [M("hair brown", 0.30f, 0.20f, 0.12f), M("hair grey", 0.62f, 0.60f, 0.58f)],
            EHeadwear.CowboyHat, M("hat", 0.45f, 0.32f, 0.20f));
    }

    public override Material Road => _dirt;
    public override Material Sidewalk => _boards;
    public override Material Curb => _woodDark;
    public override Material Lot => _sand;
    public override PeopleLook People { get; }

    /// <summary>
    /// Over a 50-long segment each rut gets nine dashes: the first starts at z0 + 0.5, they repeat
    /// every 5.5, and the last ends at 49.
    /// </summary>
    public override void Markings(Transform segment, float z0, float z1)
    {
        // Wagon ruts, broken where hooves scuffed them, and a plank crossing.
        foreach (float x in new[] { -4.2f, -2.6f, 2.6f, 4.2f })
            Dashes(segment, x, z0, z1, 4.5f, 5.5f, 0.45f, _rut);
        // The crossing lies at a fixed place, from z0 + 2.8 to z0 + 6.7, whatever z1 is. The
        // planks' tops are at 0.04 and the ruts' at 0.02, so the planks cover the ruts where they
        // cross.
        for (int i = 0; i < 8; i++)
            PartKit.Box(segment, "plank", new Vector3(0f, 0.02f, z0 + 3f + i * 0.5f), new Vector3(ROAD_HALF_WIDTH * 2f, 0.04f, 0.4f), _boards);
    }

    /// <summary>
    /// The rails run the full stretch, so those of neighbouring segments meet end to end.
    /// </summary>
    public override void Barrier(Transform segment, float x, float z0, float z1)
    {
        float mid = (z0 + z1) / 2f;
        PartKit.Box(segment, "rail", new Vector3(x, 0.7f, mid), new Vector3(0.15f, 0.2f, z1 - z0), _wood);
        PartKit.Box(segment, "rail", new Vector3(x, 1.4f, mid), new Vector3(0.15f, 0.2f, z1 - z0), _wood);
        // From 0 to 50 this sets 13 posts, at 1, 5 and so on to 49. Posts are 0.3 thick against
        // the rails' 0.15, so the rails pass through them.
        for (float z = z0 + 1f; z < z1; z += 4f)
            PartKit.Box(segment, "fence post", new Vector3(x, 0.9f, z), new Vector3(0.3f, 1.8f, 0.3f), _woodDark);
    }

    /// <summary>
    /// The lot kind decides both the silhouette and the hit points, since each builder method
    /// begins with its own profile or is given one here.
    /// </summary>
    public override void Building(Placement make, ELot lot, float width, float depth, Random rng)
    {
        switch (lot)
        {
            case ELot.Stall: Shack(make, width, depth, rng); break;
            case ELot.Small: Store(make, width, depth, rng, Profiles.SmallBuilding, floors: 1); break;
            case ELot.Medium: Store(make, width, depth, rng, Profiles.MediumBuilding, floors: 2); break;
            // The extra draw happens for large lots only, and gives a bank or a water tower with
            // equal chance; both use the same profile.
            case ELot.Large:
                if (rng.Next(2) == 0)
                    Bank(make, width, depth, rng);
                else
                    WaterTower(make, width, depth, rng);
                break;
            // Any lot kind not named above becomes a chapel, so a new ELot value would get the
            // toughest profile unless it has its own case.
            default: Chapel(make, width, depth, rng); break;
        }
    }

    // A store or saloon: a plain box behind a tall false front, a porch roof on posts over the boardwalk.
    void Store(Placement make, float w, float d, Random rng, DestructibleProfile profile, int floors)
    {
        var b = make.Begin(floors == 1 ? "general store" : "saloon", profile);
        var paint = Pick(rng, _woods);
        // The line just ahead of the lot's front edge, from which porch and balcony are placed;
        // the walls themselves stand further back.
        float front = -d / 2f - FACADE_INSET;
        float h = STOREY_HEIGHT * floors;
        for (int f = 0; f < floors; f++)
        {
            // Depth d − 0.6 centred at 0.3 leaves the back at d / 2 and sets the front wall 0.6
            // behind the lot's edge. For d = 7 the walls run from −2.9 to 3.5.
            var part = b.Part("floor", new Vector3(0f, STOREY_HEIGHT / 2f + f * STOREY_HEIGHT, 0.3f), new Vector3(w, STOREY_HEIGHT, d - 0.6f), paint);
            // Details are placed from the centre of their part, not of the building, so this uses
            // the part's own half depth. For d = 7 it is −3.24, which lies at −2.94 in the
            // building.
            float face = -(d - 0.6f) / 2f - FACADE_INSET;
            if (f == 0)
            {
                DestructibleBuilder.Detail(part, "doors", new Vector3(0f, -0.5f, face), new Vector3(1.4f, 2.1f, 0.08f), _woodDark);
                DestructibleBuilder.Detail(part, "window", new Vector3(-w / 3f, 0f, face), new Vector3(1.3f, 1.3f, 0.08f), _window);
                DestructibleBuilder.Detail(part, "window", new Vector3(w / 3f, 0f, face), new Vector3(1.3f, 1.3f, 0.08f), _window);
            }
            else
            {
                DestructibleBuilder.WindowRow(part, 0.2f, face, w * 0.8f, 3, new Vector2(0.9f, 1.3f), _window);
            }
        }
        // Stands from h to h + 2.2 with its back in the plane of the front wall. The shed roof
        // below peaks at h + 0.8 and falls towards the back, so from the street the false front
        // hides it.
        var facade = b.Part("false front", new Vector3(0f, h + 1.1f, -d / 2f + 0.45f), new Vector3(w, 2.2f, 0.3f), paint);
        DestructibleBuilder.Detail(facade, "sign board", new Vector3(0f, 0f, -0.18f), new Vector3(w * 0.7f, 1f, 0.06f), _sign);
        // The word is chosen from the position and draws nothing from rng, so changing the word
        // lists leaves the rest of the street's random choices alone.
        string word = floors == 1 ? SignKit.Pick(make.Position, StoreWords) : SignKit.Pick(make.Position, "SALOON", "HOTEL");
        SignKit.Blade(facade, new Vector3(-w / 2f + 0.5f, 0f, -0.15f), 2.8f, 1.2f, _sign, word, SignInk);
        DestructibleBuilder.Detail(facade, "cornice", new Vector3(0f, 1.15f, -0.1f), new Vector3(w + 0.3f, 0.2f, 0.5f), _woodDark);
        b.MeshPart("roof", StreetMeshes.Shed, new Vector3(0f, h + 0.4f, 0.6f), new Vector3(w - 0.2f, 0.8f, d - 1.4f), _roof);
        // Reaches about 1.9 beyond the lot's front edge, so anything placed on the sidewalk there
        // stands under it.
        var porch = b.Part("porch roof", new Vector3(0f, 3f, front - 0.9f), new Vector3(w, 0.15f, 1.9f), _woodDark, rotation: PartKit.Pitch(-6f));
        // The posts are details of the porch roof and not parts of their own. Measured from the
        // roof at height 3, −1.5 with a length of 3 brings them down to the ground.
        DestructibleBuilder.Detail(porch, "post", new Vector3(-w / 2f + 0.2f, -1.5f, -0.8f), new Vector3(0.16f, 3f, 0.16f), _wood);
        DestructibleBuilder.Detail(porch, "post", new Vector3(w / 2f - 0.2f, -1.5f, -0.8f), new Vector3(0.16f, 3f, 0.16f), _wood);
        if (floors > 1)
        {
            // Runs from 3.5 to 4.3 high, above the porch roof and in front of the upper floor's
            // windows.
            var balcony = b.Part("balcony", new Vector3(0f, 3.9f, front - 0.5f), new Vector3(w, 0.8f, 0.1f), _woodDark);
            DestructibleBuilder.Detail(balcony, "rail", new Vector3(0f, 0.4f, 0f), new Vector3(w, 0.1f, 0.2f), _wood);
        }
        b.Finish();
    }

    /// <summary>
    /// Uses the stall profile and not a building's, so it breaks as easily as the stalls that close
    /// the road.
    /// </summary>
    void Shack(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("shack", Profiles.Stall);
        // The lot limits the size only when it is small: a width of 4 gives 3.2, while 4.2 or more
        // gives the full 3.4. The lot must be wider than 0.8 and deeper than 0.6 for the sizes to
        // stay positive.
        float sw = MathF.Min(w - 0.8f, 3.4f), sd = MathF.Min(d - 0.6f, 3f);
        var box = b.Part("shack", new Vector3(0f, 1.3f, 0f), new Vector3(sw, 2.6f, sd), _woodDark);
        DestructibleBuilder.Detail(box, "door", new Vector3(0f, -0.3f, -sd / 2f - FACADE_INSET), new Vector3(0.9f, 1.9f, 0.06f), _wood);
        b.MeshPart("roof", StreetMeshes.Shed, new Vector3(0f, 2.9f, 0f), new Vector3(sw + 0.4f, 0.6f, sd + 0.4f), _rust);
        b.Part("barrel", new Vector3(sw / 2f + 0.5f, 0.5f, -0.4f), new Vector3(0.8f, 1f, 0.8f), _wood, EMeshShape.Cylinder);
        b.Finish();
    }

    /// <summary>
    /// Two storeys of 4 make walls 8 high, and the parapet sits on them from 8 to 9.2.
    /// </summary>
    void Bank(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("bank", Profiles.LargeBuilding);
        float front = -d / 2f - FACADE_INSET;
        for (int f = 0; f < 2; f++)
        {
            for (int half = 0; half < 2; half++)
            {
                // Each storey is split into a left and a right half, centred at −w / 4 and w / 4,
                // so the walls are four separate parts. They are centred on z = 0, which is why
                // front serves as a part-relative position for the windows.
                var part = b.Part("wall", new Vector3((half - 0.5f) * w / 2f, 2f + f * 4f, 0f), new Vector3(w / 2f, 4f, d), f == 0 ? _adobe : _adobeLight);
                DestructibleBuilder.WindowRow(part, 0.2f, front, w / 2f * 0.8f, 2, new Vector2(0.9f, 1.8f), _window);
            }
        }
        var top = b.Part("parapet", new Vector3(0f, 8.6f, 0f), new Vector3(w + 0.3f, 1.2f, d + 0.3f), _adobe);
        // The parapet overhangs the wall by 0.15, so the sign is set 0.2 out to lie in front of
        // it.
        DestructibleBuilder.Detail(top, "sign", new Vector3(0f, 0f, -d / 2f - 0.2f), new Vector3(w * 0.5f, 0.8f, 0.06f), _sign);
        SignKit.Blade(top, new Vector3(-w / 2f + 0.5f, -1.5f, -(d + 0.3f) / 2f), 2.6f, 1.3f, _sign, "BANK", SignInk);
        // Spreads five beams evenly, 0.6 in from each end: for w = 8 they stand at −3.4, −1.7, 0,
        // 1.7 and 3.4. Measured from the parapet, −0.9 puts them in the top of the wall.
        for (int k = 0; k < 5; k++)
            DestructibleBuilder.Detail(top, "beam end", new Vector3(-w / 2f + 0.6f + k * (w - 1.2f) / 4f, -0.9f, -d / 2f - 0.3f), new Vector3(0.25f, 0.25f, 0.6f), _woodDark);
        b.Finish();
    }

    /// <summary>
    /// The heights stack: legs to 7, deck around 7.1, tank from 7.2 to 11.4, lid up to 13.2.
    /// Changing one means moving all those above it.
    /// </summary>
    void WaterTower(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("water tower", Profiles.LargeBuilding);
        // The shorter side of the lot rules, so the tower stays square: 8 × 7 gives 5.6. Both
        // sides must exceed 1.4.
        float s = MathF.Min(w, d) - 1.4f;
        for (int i = 0; i < 4; i++)
        {
            // The parity of i picks the side in x and its half picks the side in z, so four passes
            // give four corners. Dividing by 2.6 and not 2 keeps the legs inside the deck's edge.
            float x = (i % 2 == 0 ? -1f : 1f) * s / 2.6f, z = (i < 2 ? -1f : 1f) * s / 2.6f;
            b.Part("leg", new Vector3(x, 3.5f, z), new Vector3(0.35f, 7f, 0.35f), _woodDark);
        }
        b.Part("deck", new Vector3(0f, 7.1f, 0f), new Vector3(s, 0.25f, s), _wood);
        var tank = b.Part("tank", new Vector3(0f, 9.3f, 0f), new Vector3(s * 0.9f, 4.2f, s * 0.9f), _wood, EMeshShape.Cylinder);
        // Slightly wider than the tank's 0.9, or the hoop would vanish inside it.
        DestructibleBuilder.Detail(tank, "hoop", new Vector3(0f, 1f, 0f), new Vector3(s * 0.92f, 0.15f, s * 0.92f), _iron, EMeshShape.Cylinder);
        DestructibleBuilder.Detail(tank, "hoop", new Vector3(0f, -1f, 0f), new Vector3(s * 0.92f, 0.15f, s * 0.92f), _iron, EMeshShape.Cylinder);
        b.MeshPart("lid", StreetMeshes.Cone, new Vector3(0f, 12.3f, 0f), new Vector3(s, 1.8f, s), _rust);
        b.Finish();
    }

    void Chapel(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("chapel", Profiles.Tower);
        var white = _woods[3];
        float front = -d / 2f - FACADE_INSET;
        // Set back 0.8 from the lot's front edge; the bell tower stands further forward and cuts
        // into it.
        var nave = b.Part("nave", new Vector3(0f, 2.5f, 0.4f), new Vector3(w - 1f, 5f, d - 0.8f), white);
        DestructibleBuilder.SideWindowRow(nave, 0.4f, (w - 1f) / 2f + FACADE_INSET, d - 1.6f, 2, new Vector2(0.8f, 2f), _window);
        DestructibleBuilder.SideWindowRow(nave, 0.4f, -(w - 1f) / 2f - FACADE_INSET, d - 1.6f, 2, new Vector2(0.8f, 2f), _window);
        // The gable's ridge runs along x, so it is turned a quarter to follow the nave. Its size
        // is given before the turn: the first number is the length along the nave, the last the
        // width across it.
        b.MeshPart("roof", StreetMeshes.Gable, new Vector3(0f, 6.5f, 0.4f), new Vector3(d - 0.4f, 3f, w - 0.6f), _roof, PartKit.Yaw(90f));
        // Half its depth is 1.3, so this centre puts its face exactly at front. Door and belfry
        // use −1.34, that half depth plus the facade inset.
        var tower = b.Part("bell tower", new Vector3(0f, 5f, front + 1.3f), new Vector3(2.6f, 10f, 2.6f), white);
        DestructibleBuilder.Detail(tower, "door", new Vector3(0f, -3.8f, -1.34f), new Vector3(1.3f, 2.4f, 0.06f), _woodDark);
        DestructibleBuilder.Detail(tower, "belfry", new Vector3(0f, 3.4f, -1.34f), new Vector3(1f, 1.6f, 0.06f), _window);
        // Rests on the tower's top at 10 and ends at 15; the cross starts at 14.95, so its foot is
        // sunk into the tip.
        b.MeshPart("steeple", StreetMeshes.Pyramid, new Vector3(0f, 12.5f, front + 1.3f), new Vector3(2.8f, 5f, 2.8f), _roof);
        b.Part("cross", new Vector3(0f, 15.6f, front + 1.3f), new Vector3(0.15f, 1.3f, 0.15f), _iron);
        b.Finish();
    }

    public override void SidewalkProp(Placement make, Random rng)
    {
        // Five equal chances, but a cactus draws once more for its height, so the number of draws
        // per prop varies.
        switch (rng.Next(5))
        {
            case 0: Cactus(make, rng); break;
            case 1: HitchingRail(make); break;
            case 2: Trough(make); break;
            case 3: Barrels(make); break;
            default: Fence(make); break;
        }
    }

    /// <summary>
    /// Cactus and barrels also appear on the sidewalk; a change to either shows in both places.
    /// </summary>
    public override void RoadProp(Placement make, Random rng)
    {
        switch (rng.Next(4))
        {
            case 0: HayBales(make); break;
            case 1: Cactus(make, rng); break;
            case 2: Crates(make); break;
            default: Barrels(make); break;
        }
    }

    void Cactus(Placement make, Random rng)
    {
        var b = make.Begin("cactus", Profiles.TinyProp);
        // The arms hang at fractions of this height, so they move with it. Even at 2.4 the higher
        // arm ends at 2.29, below the stem's top.
        float h = Range(rng, 2.4f, 3.4f);
        b.Part("stem", new Vector3(0f, h / 2f, 0f), new Vector3(0.6f, h, 0.6f), _cactus, EMeshShape.Cylinder);
        b.Part("arm", new Vector3(-0.55f, h * 0.45f, 0f), new Vector3(0.6f, 0.35f, 0.35f), _cactus);
        b.Part("arm up", new Vector3(-0.75f, h * 0.45f + 0.55f, 0f), new Vector3(0.35f, 1f, 0.35f), _cactus, EMeshShape.Cylinder);
        b.Part("arm up", new Vector3(0.55f, h * 0.6f + 0.4f, 0f), new Vector3(0.35f, 0.9f, 0.35f), _cactus, EMeshShape.Cylinder);
        b.Finish();
    }

    void HitchingRail(Placement make)
    {
        var b = make.Begin("hitching rail", Profiles.TinyProp);
        b.Part("rail", new Vector3(0f, 1f, 0f), new Vector3(2.6f, 0.15f, 0.15f), _wood);
        b.Part("post", new Vector3(-1.2f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), _woodDark);
        b.Part("post", new Vector3(1.2f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), _woodDark);
        b.Finish();
    }

    void Trough(Placement make)
    {
        var b = make.Begin("trough", Profiles.SmallProp);
        var trough = b.Part("trough", new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 0.8f), _woodDark);
        // The trough is a solid block, so the water is laid across its top: it ends at 0.405 above
        // the centre, just over the block's 0.4.
        DestructibleBuilder.Detail(trough, "water", new Vector3(0f, 0.38f, 0f), new Vector3(2f, 0.05f, 0.6f), _water);
        b.Finish();
    }

    void Barrels(Placement make)
    {
        var b = make.Begin("barrels", Profiles.SmallProp);
        for (int i = 0; i < 2; i++)
        {
            var barrel = b.Part("barrel", new Vector3((i - 0.5f) * 0.9f, 0.55f, 0f), new Vector3(0.8f, 1.1f, 0.8f), _wood, EMeshShape.Cylinder);
            DestructibleBuilder.Detail(barrel, "hoop", new Vector3(0f, 0.3f, 0f), new Vector3(0.84f, 0.08f, 0.84f), _iron, EMeshShape.Cylinder);
        }
        b.Finish();
    }

    void Fence(Placement make)
    {
        var b = make.Begin("fence", Profiles.TinyProp);
        b.Part("rail", new Vector3(0f, 0.5f, 0f), new Vector3(3f, 0.14f, 0.1f), _woods[3]);
        b.Part("rail", new Vector3(0f, 0.95f, 0f), new Vector3(3f, 0.14f, 0.1f), _woods[3]);
        for (int k = 0; k < 3; k++)
            b.Part("post", new Vector3(-1.4f + k * 1.4f, 0.6f, 0f), new Vector3(0.16f, 1.2f, 0.16f), _woodDark);
        b.Finish();
    }

    void HayBales(Placement make)
    {
        var b = make.Begin("hay bales", Profiles.SmallProp);
        b.Part("bale", new Vector3(-0.6f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.6f), _hay);
        b.Part("bale", new Vector3(0.6f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.6f), _hay);
        b.Finish();
    }

    void Crates(Placement make)
    {
        var b = make.Begin("crates", Profiles.SmallProp);
        b.Part("crate", new Vector3(-0.5f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f), _woods[0]);
        b.Part("crate", new Vector3(0.5f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f), _woods[0], rotation: PartKit.Yaw(20f));
        b.Finish();
    }

    /// <summary>
    /// The bed's front is at 1.9 and the shaft continues from there to 3.5, which makes +z the
    /// front, as the base class asks.
    /// </summary>
    public override SceneObject Vehicle(Placement make, Random rng)
    {
        var b = make.Begin("covered wagon", Profiles.Vehicle);
        b.Part("bed", new Vector3(0f, 1.1f, 0f), new Vector3(1.9f, 0.6f, 3.8f), _wood);
        // The canvas: a cylinder on its side, half hidden in the bed.
        b.Part("canvas", new Vector3(0f, 1.5f, -0.1f), new Vector3(1.9f, 3.2f, 1.9f), _canvas, EMeshShape.Cylinder, PartKit.Pitch(90f));
        for (int i = 0; i < 4; i++)
        {
            // The wheels' centres lie at their radius, 0.7, so they touch the ground, and at 1.05
            // they clear the bed's side at 0.95. The roll turns the cylinder's upright axis
            // sideways.
            float x = i % 2 == 0 ? -1.05f : 1.05f, z = i < 2 ? -1.3f : 1.3f;
            b.Part("wheel", new Vector3(x, 0.7f, z), new Vector3(1.4f, 0.12f, 1.4f), _woodDark, EMeshShape.Cylinder, PartKit.Roll(90f));
        }
        b.Part("shaft", new Vector3(0f, 0.9f, 2.7f), new Vector3(0.8f, 0.12f, 1.6f), _woodDark);
        b.Finish();
        // Only vehicles get this component; it goes on the root, the same object the caller
        // receives.
        b.Root.AddComponent<CarBumper>();
        return b.Root;
    }

    /// <summary>
    /// Has a stall's hit points despite its height, because landmarks stand in the road and must
    /// break as the other gate pieces do.
    /// </summary>
    public override void Landmark(Placement make, Random rng)
    {
        var b = make.Begin("windmill", Profiles.Stall);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * 1.2f, z = (i < 2 ? -1f : 1f) * 1.2f;
            // The angle comes from x, so the left and right legs lean by 3.6 degrees in opposite
            // directions.
            b.Part("leg", new Vector3(x * 0.8f, 3.5f, z * 0.8f), new Vector3(0.25f, 7f, 0.25f), _woodDark, rotation: PartKit.Roll(x * -3f));
        }
        b.Part("head", new Vector3(0f, 7.4f, 0f), new Vector3(0.8f, 0.8f, 1.2f), _iron);
        var hub = b.Part("rotor", new Vector3(0f, 7.4f, -0.8f), new Vector3(0.4f, 0.4f, 0.3f), _iron);
        // Offset and blade are turned by the same angle, so each blade points straight out from
        // the hub, from 0.15 to 2.05. Six steps of 60 degrees close the circle.
        for (int k = 0; k < 6; k++)
            DestructibleBuilder.Detail(hub, "blade", Vector3.Transform(new Vector3(0f, 1.1f, 0f), PartKit.Roll(k * 60f)), new Vector3(0.35f, 1.9f, 0.05f), _woods[3], rotation: PartKit.Roll(k * 60f));
        b.Part("tail", new Vector3(0f, 7.4f, 1.5f), new Vector3(0.05f, 1f, 1.6f), _woods[1]);
        var tank = b.Part("tank", new Vector3(1.8f, 0.6f, 0.5f), new Vector3(2f, 1.2f, 2f), _iron, EMeshShape.Cylinder);
        DestructibleBuilder.Detail(tank, "water", new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.05f, 1.8f), _water, EMeshShape.Cylinder);
        b.Finish();
    }

    /// <summary>
    /// The sticks and label are details of the crate, while the barrel is a part of its own. The
    /// builder goes to the explosive kit together with the theme's effects.
    /// </summary>
    public override void Explosive(Placement make, Random rng)
    {
        var b = make.Begin("dynamite", Profiles.Explosive);
        var crate = b.Part("crate", new Vector3(0f, 0.4f, 0f), new Vector3(1.2f, 0.8f, 0.9f), _woods[0]);
        for (int k = 0; k < 4; k++)
            DestructibleBuilder.Detail(crate, "stick", new Vector3(-0.4f + k * 0.27f, 0.5f, 0f), new Vector3(0.18f, 0.25f, 0.8f), _dynamite, EMeshShape.Cylinder, PartKit.Pitch(90f));
        DestructibleBuilder.Detail(crate, "label", new Vector3(0f, 0f, -0.46f), new Vector3(0.7f, 0.35f, 0.03f), _dynamite);
        b.Part("barrel", new Vector3(1f, 0.55f, 0.2f), new Vector3(0.8f, 1.1f, 0.8f), _dynamite, EMeshShape.Cylinder);
        ExplosiveKit.Arm(b, Effects);
    }

    /// <summary>
    /// The posts start at 7.4, outside the road's edge at 7, and only they are made with Solid. The
    /// banner hangs from 6.9 down to 5.5, just under the beam.
    /// </summary>
    public override void FinishGate(Transform segment, float z)
    {
        for (int side = -1; side <= 1; side += 2)
            PartKit.Solid(segment, "gate post", new Vector3(side * (ROAD_HALF_WIDTH + 0.8f), 3.8f, z), new Vector3(0.8f, 7.6f, 0.8f), _woodDark);
        PartKit.Box(segment, "crossbeam", new Vector3(0f, 7.3f, z), new Vector3(ROAD_HALF_WIDTH * 2f + 2.6f, 0.6f, 0.7f), _woodDark);
        Checkers(segment, new Vector3(0f, 6.2f, z - 0.4f), ROAD_HALF_WIDTH * 2f - 1f, 1.4f, 12, _woodDark, _canvas);
        PartKit.Box(segment, "skull", new Vector3(0f, 8f, z - 0.3f), new Vector3(1.6f, 0.8f, 0.3f), _canvas);
    }

    public override void ClosingWall(Transform segment, float z)
    {
        var cliff = PartKit.Solid(segment, "canyon wall", new Vector3(0f, 5f, z), new Vector3(HALF_WIDTH * 2f, 10f, 2f), _rock);
        // The fixed seed gives each closing wall the same row of rocks and leaves the street's
        // generator untouched. The order of the draws below is part of that look.
        var rng = new Random(5);
        // Eleven rocks, from −17.5 to 17.5. They are 3 to 5 wide and 3.5 apart, so many overlap.
        for (float x = -HALF_WIDTH + 2f; x < HALF_WIDTH; x += 3.5f)
        {
            float h = Range(rng, 2f, 5f);
            // Positions are relative to the wall's centre at height 5, so 5 is its top edge. Each
            // rock's foot is sunk 0.5 below that edge whatever its height: h = 4 spans 9.5 to 13.5
            // above the road.
            PartKit.Box(cliff.Transform, "rock", new Vector3(x, 5f + h / 2f - 0.5f, Range(rng, -0.5f, 0.5f)), new Vector3(Range(rng, 3f, 5f), h, 2.5f), rng.Next(2) == 0 ? _rock : _rockDark);
        }
        // Four below the centre puts the boulders on the ground, up to a height of 2, along the
        // side from which the street arrives.
        PartKit.Box(cliff.Transform, "boulders", new Vector3(0f, -4f, -1.6f), new Vector3(HALF_WIDTH * 1.6f, 2f, 1.4f), _rockDark);
    }
}
