/*
 * Builds the street pieces of a present-day town: shops, flats, offices, towers, cars and small
 * street furniture. A caller passes a Placement to one of the public methods, which picks a
 * variant and assembles it through a builder, from Begin over parts and details to Finish;
 * Explosive hands its open builder to ExplosiveKit.Arm, which finishes it. Road paint, side
 * barriers, the finish gantry and the closing wall are PartKit shapes set directly on the segment.
 * Buildings face -Z, cars drive towards +Z, and the caller's rng settles the variants.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using static RubbleRoll.Game.StreetDimensions;

namespace RubbleRoll.Game;

/// <summary>
/// Downtown: asphalt with white lanes and zebra crossings, corner shops under coloured awnings, brick
/// apartment blocks with balconies, concrete-and-glass offices, glass towers, bus stops, lamps and taxis.
/// </summary>
sealed class ModernKit : ThemeKit
{
    readonly Material _asphalt = M("asphalt", 0.25f, 0.26f, 0.28f);
    readonly Material _pavement = M("pavement", 0.72f, 0.71f, 0.68f);
    readonly Material _curb = M("curb", 0.84f, 0.84f, 0.82f);
    readonly Material _lot = M("lot", 0.55f, 0.56f, 0.55f);
    readonly Material _paint = M("lane paint", 0.96f, 0.96f, 0.92f);
    readonly Material _concrete = M("concrete", 0.74f, 0.74f, 0.72f);
    readonly Material _concreteDark = M("concrete dark", 0.52f, 0.53f, 0.56f);
    readonly Material _white = M("white render", 0.92f, 0.92f, 0.90f);
    readonly Material[] _bricks = [M("brick", 0.68f, 0.34f, 0.26f), M("brick brown", 0.52f, 0.32f, 0.24f), M("render cream", 0.88f, 0.82f, 0.68f)];
    readonly Material _glass = M("glass", 0.36f, 0.56f, 0.72f);
    readonly Material _glassDark = M("glass dark", 0.20f, 0.32f, 0.46f);
    readonly Material _glassTeal = M("glass teal", 0.30f, 0.62f, 0.64f);
    /// <summary>
    /// Some entries are used by place: 0 for the cones, 1 for tail lights, hydrants and barrier
    /// stripes, 2 for the bin, and 4, the yellow, is compared against in Shop. Append new accents
    /// instead of inserting them.
    /// </summary>
    readonly Material[] _accents = [M("accent orange", 0.96f, 0.55f, 0.15f), M("accent red", 0.86f, 0.20f, 0.20f), M("accent green", 0.20f, 0.66f, 0.36f), M("accent blue", 0.20f, 0.45f, 0.86f), M("accent yellow", 0.97f, 0.82f, 0.20f)];
    readonly Material _metal = M("metal", 0.62f, 0.64f, 0.67f);
    readonly Material _black = M("black", 0.12f, 0.12f, 0.14f);
    readonly Material _light = M("lamp light", 1f, 0.96f, 0.78f);
    readonly Material _leaves = M("leaves", 0.30f, 0.58f, 0.28f);
    readonly Material _trunk = M("trunk", 0.36f, 0.26f, 0.18f);
    readonly Material _tyre = M("tyre", 0.10f, 0.10f, 0.11f);
    /// <summary>
    /// Entry 4 is the taxi paint, and Vehicle puts a roof sign on whatever is drawn in it. Keep its
    /// place, or change the index there as well.
    /// </summary>
    readonly Material[] _carColors = [M("car red", 0.82f, 0.16f, 0.16f), M("car blue", 0.18f, 0.36f, 0.78f), M("car white", 0.92f, 0.92f, 0.92f), M("car silver", 0.66f, 0.68f, 0.72f), M("taxi", 0.98f, 0.80f, 0.12f), M("car green", 0.20f, 0.50f, 0.34f)];
    readonly Material _gas = M("gas bottle", 0.86f, 0.16f, 0.12f);
    readonly Material _pane = M("glass pane", 0.6f, 0.8f, 0.9f, 0.5f);
    readonly Material _bronze = M("bronze", 0.55f, 0.42f, 0.25f);

    static readonly string[] ShopWords = ["CAFE", "PIZZA", "DELI", "BOOKS", "BAKERY", "DINER", "SHOES", "SUSHI", "BANK", "FLORIST"];
    /// <summary>
    /// Ink for signs on the yellow accent, where white letters would be hard to read.
    /// </summary>
    static readonly Color TextInk = new(0.12f, 0.12f, 0.14f);

    public ModernKit(StreetProfiles profiles, EffectKit effects) : base(ETerrainType.Modern, profiles, effects)
    {
        // Skin tones come from MedievalKit, so both towns share one range; the clothes, hair and
        // headwear are set here.
        People = new PeopleLook(
            [M("shirt white", 0.92f, 0.92f, 0.92f), M("shirt blue", 0.28f, 0.45f, 0.80f), M("shirt red", 0.82f, 0.24f, 0.22f),
             M("jacket black", 0.16f, 0.16f, 0.18f), M("hoodie green", 0.30f, 0.60f, 0.40f), M("shirt yellow", 0.95f, 0.80f, 0.25f)],
            [M("jeans", 0.22f, 0.30f, 0.50f), M("trousers grey", 0.35f, 0.35f, 0.38f), M("trousers black", 0.14f, 0.14f, 0.16f)],
            MedievalKit.Skins(), [M("hair brown", 0.30f, 0.20f, 0.12f), M("hair blond", 0.86f, 0.72f, 0.40f), M("hair black", 0.10f, 0.09f, 0.09f)],
            EHeadwear.Cap, M("cap", 0.20f, 0.35f, 0.75f));
    }

    public override Material Road => _asphalt;
    public override Material Sidewalk => _pavement;
    public override Material Curb => _curb;
    public override Material Lot => _lot;
    public override PeopleLook People { get; }

    /// <summary>
    /// Paints the centre dashes, two edge lines and a crossing. The crossing has seven bars, 0.9
    /// wide at steps of 1.9, counted from the left edge of the road, and covers z0 + 2.5 to z0 +
    /// 5.5. The bars lie 0.002 higher than the edge lines, so paint that overlaps does not share a
    /// plane.
    /// </summary>
    public override void Markings(Transform segment, float z0, float z1)
    {
        Dashes(segment, 0f, z0, z1, 3f, 6f, 0.22f, _paint);
        // Drawn as one box for the full segment, centred between z0 and z1, so that it meets the
        // line of the next segment without a gap.
        PartKit.Box(segment, "edge line", new Vector3(-ROAD_HALF_WIDTH + 0.6f, 0.012f, (z0 + z1) / 2f), new Vector3(0.16f, 0.02f, z1 - z0), _paint);
        PartKit.Box(segment, "edge line", new Vector3(ROAD_HALF_WIDTH - 0.6f, 0.012f, (z0 + z1) / 2f), new Vector3(0.16f, 0.02f, z1 - z0), _paint);
        // A zebra crossing near the start of each block.
        for (int i = 0; i < 7; i++)
            PartKit.Box(segment, "zebra", new Vector3(-ROAD_HALF_WIDTH + 1.4f + i * 1.9f, 0.014f, z0 + 4f), new Vector3(0.9f, 0.02f, 3f), _paint);
    }

    public override void Barrier(Transform segment, float x, float z0, float z1)
    {
        float mid = (z0 + z1) / 2f;
        PartKit.Box(segment, "low wall", new Vector3(x, 0.6f, mid), new Vector3(1f, 1.2f, z1 - z0), _concrete);
        // The hedge starts at 1.15, slightly below the wall's top at 1.2, and is 0.05 wider on
        // each side, so no gap shows between them.
        PartKit.Box(segment, "hedge", new Vector3(x, 1.6f, mid), new Vector3(1.1f, 0.9f, z1 - z0), _leaves);
    }

    /// <summary>
    /// Chooses the building from the lot's size. Tower lots go through the default branch, as would
    /// an ELot value without a case.
    /// </summary>
    public override void Building(Placement make, ELot lot, float width, float depth, Random rng)
    {
        switch (lot)
        {
            case ELot.Stall: Kiosk(make, width, depth, rng); break;
            case ELot.Small: Shop(make, width, depth, rng); break;
            case ELot.Medium: Apartments(make, width, depth, rng); break;
            case ELot.Large: Offices(make, width, depth, rng); break;
            default: Skyscraper(make, width, depth, rng); break;
        }
    }

    /// <summary>
    /// Two ground floor halves under one upper floor, with a single accent shared by the awning,
    /// the roof sign and the hanging board. The upper floor's centre at 4.6 is a plain number, so
    /// it has to be checked when STOREY_HEIGHT or FLAT_STOREY_HEIGHT changes.
    /// </summary>
    void Shop(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("corner shop", Profiles.SmallBuilding);
        var wall = Pick(rng, _bricks);
        var accent = Pick(rng, _accents);
        float front = -d / 2f - FACADE_INSET;
        for (int half = 0; half < 2; half++)
        {
            // The halves are centred at -w/4 and w/4, so they meet in the middle and can break
            // separately. Half of STOREY_HEIGHT as the centre height puts their base on the
            // ground.
            var ground = b.Part("shop floor", new Vector3((half - 0.5f) * w / 2f, STOREY_HEIGHT / 2f, 0f), new Vector3(w / 2f, STOREY_HEIGHT, d), _white);
            DestructibleBuilder.Detail(ground, "shop window", new Vector3(0f, -0.1f, front), new Vector3(w / 2f - 0.5f, 2.2f, 0.08f), _glass);
        }
        var upper = b.Part("upper floor", new Vector3(0f, 4.6f, 0f), new Vector3(w, FLAT_STOREY_HEIGHT, d), wall);
        DestructibleBuilder.WindowRow(upper, 0.1f, front, w * 0.8f, 3, new Vector2(1.1f, 1.3f), _glassDark);
        // Centred 0.7 in front of the facade and 1.4 deep, so its rear edge touches the wall and
        // the rest hangs over the sidewalk.
        b.MeshPart("awning", StreetMeshes.Shed, new Vector3(0f, 3.1f, -d / 2f - 0.7f), new Vector3(w - 0.4f, 0.7f, 1.4f), accent, PartKit.Yaw(180f));
        b.Part("sign", new Vector3(0f, 6.5f, -d / 2f + 0.3f), new Vector3(w * 0.7f, 1f, 0.25f), accent);
        // The shop's name on a board over the sidewalk, in the colours of its awning.
        bool light = accent == _accents[4];
        // The board is a detail of the upper floor and goes with it when that part breaks loose.
        // Its word depends on the position and not on rng, and its ink turns dark on the yellow
        // accent alone.
        SignKit.Blade(upper, new Vector3(-w / 2f + 0.5f, 0.3f, -d / 2f), 3f, 1.2f, accent,
            SignKit.Pick(make.Position, ShopWords), light ? TextInk : Color.White);
        b.Part("roof unit", new Vector3(w / 4f, 6.4f, 1f), new Vector3(1.4f, 0.8f, 1.2f), _metal);
        b.Finish();
    }

    /// <summary>
    /// A ground floor with three equal storeys, a parapet and a water tank. The parapet starts at
    /// 11.6, which is the top of the storeys (4.6 + 2.5 * FLAT_STOREY_HEIGHT) when a storey is 2.8
    /// high; another height means moving the parapet and the tank too.
    /// </summary>
    void Apartments(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("apartments", Profiles.MediumBuilding);
        var wall = Pick(rng, _bricks);
        float front = -d / 2f - FACADE_INSET;
        var ground = b.Part("ground floor", new Vector3(0f, STOREY_HEIGHT / 2f, 0f), new Vector3(w, STOREY_HEIGHT, d), _concreteDark);
        DestructibleBuilder.Detail(ground, "entrance", new Vector3(0f, -0.4f, front), new Vector3(1.8f, 2.4f, 0.08f), _glassDark);
        // The canopy is 1.2 deep and pushed out by half of that, so it starts at the facade
        // instead of reaching into the building.
        DestructibleBuilder.Detail(ground, "canopy", new Vector3(0f, 1.1f, front - 0.6f), new Vector3(2.6f, 0.15f, 1.2f), _metal);
        for (int floor = 0; floor < 3; floor++)
        {
            var part = b.Part("floor", new Vector3(0f, 4.6f + floor * FLAT_STOREY_HEIGHT, 0f), new Vector3(w, FLAT_STOREY_HEIGHT, d), wall);
            DestructibleBuilder.WindowRow(part, 0.15f, front, w * 0.85f, 3, new Vector2(1f, 1.4f), _glass);
            // The two side rows differ in the sign of the offset. The rear gets no windows.
            DestructibleBuilder.SideWindowRow(part, 0.15f, w / 2f + FACADE_INSET, d * 0.8f, 2, new Vector2(1f, 1.4f), _glass);
            DestructibleBuilder.SideWindowRow(part, 0.15f, -w / 2f - FACADE_INSET, d * 0.8f, 2, new Vector2(1f, 1.4f), _glass);
            // Balconies go on the lower two storeys, and the top one stays plain. Each is 1 deep
            // and starts at the facade, a quarter of the width left of the middle.
            if (floor < 2)
                DestructibleBuilder.Detail(part, "balcony", new Vector3(-w / 4f, -1.1f, front - 0.5f), new Vector3(2f, 0.6f, 1f), _white);
        }
        b.Part("parapet", new Vector3(0f, 11.8f, 0f), new Vector3(w + 0.2f, 0.4f, d + 0.2f), _concrete);
        b.Part("water tank", new Vector3(w / 4f, 12.8f, 0.8f), new Vector3(1.6f, 1.6f, 1.6f), _concreteDark, EMeshShape.Cylinder);
        b.Finish();
    }

    /// <summary>
    /// Six storeys of two halves each make twelve separate parts, so the block can come down in
    /// pieces. The glass is drawn once before the loop, which keeps it the same for the whole
    /// building.
    /// </summary>
    void Offices(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("offices", Profiles.LargeBuilding);
        var glass = rng.Next(2) == 0 ? _glass : _glassTeal;
        float front = -d / 2f - FACADE_INSET;
        const int floors = 6;
        for (int floor = 0; floor < floors; floor++)
        {
            for (int half = 0; half < 2; half++)
            {
                var part = b.Part("floor", new Vector3((half - 0.5f) * w / 2f, STOREY_HEIGHT / 2f + floor * STOREY_HEIGHT, 0f), new Vector3(w / 2f, STOREY_HEIGHT, d), _concrete);
                DestructibleBuilder.Detail(part, "glass band", new Vector3(0f, 0.2f, front), new Vector3(w / 2f - 0.3f, 2f, 0.08f), glass);
                // Puts the side glass on the outer face of each half: the left half gets it on its
                // left, the right half on its right. The inner faces touch each other and need
                // none. The offset is w/4 because it counts from the centre of a part that is w/2
                // wide.
                float side = half == 0 ? -w / 4f - FACADE_INSET : w / 4f + FACADE_INSET;
                DestructibleBuilder.Detail(part, "glass band", new Vector3(side, 0.2f, 0f), new Vector3(0.08f, 2f, d - 0.6f), glass);
            }
        }
        // Set from floors * STOREY_HEIGHT, so the penthouse and the antenna stay on the roof if
        // either value changes. Half of the penthouse's height, 1.1, is added because positions
        // are centres.
        b.Part("penthouse", new Vector3(-w / 5f, floors * STOREY_HEIGHT + 1.1f, 0.5f), new Vector3(w / 2f, 2.2f, d * 0.6f), _concreteDark);
        b.Part("antenna", new Vector3(w / 4f, floors * STOREY_HEIGHT + 2f, 0f), new Vector3(0.2f, 4f, 0.2f), _metal);
        b.Finish();
    }

    /// <summary>
    /// Five glass blocks of 6 reach 30, the crown fills 30 to 34 and the mast 34 to 38. The block
    /// count and height are plain numbers, so the crown and mast must be moved by hand with them.
    /// </summary>
    void Skyscraper(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("skyscraper", Profiles.Tower);
        var glass = rng.Next(2) == 0 ? _glassDark : _glassTeal;
        float tw = w - 0.6f, td = d - 0.6f;
        for (int k = 0; k < 5; k++)
        {
            // Centres at 3, 9, 15, 21 and 27 stack the blocks end to end.
            var part = b.Part("tower", new Vector3(0f, 3f + k * 6f, 0f), new Vector3(tw, 6f, td), glass);
            // One band per part and face, on the faces the street sees.
            DestructibleBuilder.Detail(part, "floor line", new Vector3(0f, 2.8f, -td / 2f - 0.03f), new Vector3(tw + 0.05f, 0.35f, 0.06f), _metal);
            // The side bands continue the front band at the same height, 2.8 above the block's
            // middle and so just under its top at 3. Being 0.05 longer than the wall, they close
            // the corners.
            DestructibleBuilder.Detail(part, "floor line", new Vector3(tw / 2f + 0.03f, 2.8f, 0f), new Vector3(0.06f, 0.35f, td + 0.05f), _metal);
            DestructibleBuilder.Detail(part, "floor line", new Vector3(-tw / 2f - 0.03f, 2.8f, 0f), new Vector3(0.06f, 0.35f, td + 0.05f), _metal);
        }
        b.MeshPart("crown", StreetMeshes.Taper, new Vector3(0f, 32f, 0f), new Vector3(tw, 4f, td), _concrete);
        b.Part("mast", new Vector3(0f, 36f, 0f), new Vector3(0.3f, 4f, 0.3f), _metal);
        b.Finish();
    }

    /// <summary>
    /// Does not grow with the lot past a fixed size, so a wide lot leaves free ground around the
    /// stand.
    /// </summary>
    void Kiosk(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("newsstand", Profiles.Stall);
        var accent = Pick(rng, _accents);
        // Takes the lot less 0.6, up to 3.2 by 2.4. A lot of 5 by 4 gives the full size, one of 3
        // by 2.5 gives 2.4 by 1.9.
        float kw = MathF.Min(w - 0.6f, 3.2f), kd = MathF.Min(d - 0.6f, 2.4f);
        var box = b.Part("kiosk", new Vector3(0f, 1.2f, 0f), new Vector3(kw, 2.4f, kd), _metal);
        DestructibleBuilder.Detail(box, "hatch", new Vector3(0f, 0.2f, -kd / 2f - FACADE_INSET), new Vector3(kw - 0.5f, 1f, 0.08f), _glass);
        // Three piles at a third of the width apart, each slightly narrower than a third, so a
        // small gap stays between them. Each draws its own colour.
        for (int k = 0; k < 3; k++)
            DestructibleBuilder.Detail(box, "magazines", new Vector3(-kw / 3f + k * kw / 3f, -0.45f, -kd / 2f - 0.1f), new Vector3(kw / 3.5f, 0.5f, 0.1f), Pick(rng, _accents));
        // Deeper than the box and moved 0.2 forward, so it juts out 0.6 over the hatch but 0.2 at
        // the back.
        b.Part("roof", new Vector3(0f, 2.55f, -0.2f), new Vector3(kw + 0.6f, 0.3f, kd + 0.8f), accent);
        b.Finish();
    }

    /// <summary>
    /// Six equal chances, the hydrant being the default branch. A new prop needs a case of its own
    /// and a larger bound in Next.
    /// </summary>
    public override void SidewalkProp(Placement make, Random rng)
    {
        switch (rng.Next(6))
        {
            case 0: Lamp(make); break;
            case 1: BusStop(make, rng); break;
            case 2: Tree(make); break;
            case 3: Bench(make); break;
            case 4: Bin(make); break;
            default: Hydrant(make); break;
        }
    }

    public override void RoadProp(Placement make, Random rng)
    {
        switch (rng.Next(3))
        {
            case 0: Cones(make); break;
            // Calls the road barrier prop that takes a Placement, not the override of the same
            // name that lines the street's sides.
            case 1: Barrier(make); break;
            default: Bin(make); break;
        }
    }

    void Lamp(Placement make)
    {
        var b = make.Begin("street lamp", Profiles.TinyProp);
        b.Part("pole", new Vector3(0f, 2.5f, 0f), new Vector3(0.18f, 5f, 0.18f), _metal);
        // The arm is 1.8 long and centred at -0.8, so it starts just behind the pole and reaches
        // out to -1.7. The light hangs near that far end.
        var arm = b.Part("arm", new Vector3(0f, 5f, -0.8f), new Vector3(0.14f, 0.14f, 1.8f), _metal);
        DestructibleBuilder.Detail(arm, "light", new Vector3(0f, -0.12f, -0.7f), new Vector3(0.5f, 0.12f, 0.7f), _light);
        b.Finish();
    }

    /// <summary>
    /// The panel, posts and seat stand towards +Z, which leaves the shelter open on the -Z side.
    /// The sign is a separate post to the right and breaks on its own.
    /// </summary>
    void BusStop(Placement make, Random rng)
    {
        var b = make.Begin("bus stop", Profiles.SmallProp);
        b.Part("back panel", new Vector3(0f, 1.2f, 0.6f), new Vector3(3f, 2.2f, 0.08f), _pane);
        b.Part("roof", new Vector3(0f, 2.45f, 0.1f), new Vector3(3.3f, 0.14f, 1.4f), _metal);
        b.Part("post", new Vector3(-1.5f, 1.2f, 0.6f), new Vector3(0.12f, 2.4f, 0.12f), _metal);
        b.Part("post", new Vector3(1.5f, 1.2f, 0.6f), new Vector3(0.12f, 2.4f, 0.12f), _metal);
        b.Part("seat", new Vector3(0f, 0.5f, 0.35f), new Vector3(2.4f, 0.1f, 0.45f), _black);
        var sign = b.Part("sign", new Vector3(1.9f, 1.5f, 0f), new Vector3(0.1f, 3f, 0.1f), _metal);
        DestructibleBuilder.Detail(sign, "plate", new Vector3(0f, 1.2f, 0f), new Vector3(0.1f, 0.6f, 0.6f), Pick(rng, _accents));
        b.Finish();
    }

    void Tree(Placement make)
    {
        var b = make.Begin("tree", Profiles.SmallProp);
        b.Part("planter", new Vector3(0f, 0.3f, 0f), new Vector3(1.2f, 0.6f, 1.2f), _concreteDark);
        b.Part("trunk", new Vector3(0f, 1.6f, 0f), new Vector3(0.3f, 2.2f, 0.3f), _trunk, EMeshShape.Cylinder);
        // The crown starts at 2.3 while the trunk ends at 2.7, so the two overlap and no gap shows
        // at the uneven underside of the sphere. The trunk likewise starts inside the planter.
        b.Part("crown", new Vector3(0f, 3.6f, 0f), new Vector3(2.2f, 2.6f, 2.2f), _leaves, EMeshShape.Sphere);
        b.Finish();
    }

    void Bench(Placement make)
    {
        var b = make.Begin("bench", Profiles.TinyProp);
        b.Part("seat", new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.1f, 0.5f), _trunk);
        b.Part("back", new Vector3(0f, 0.8f, 0.22f), new Vector3(1.8f, 0.5f, 0.08f), _trunk);
        b.Part("frame", new Vector3(0f, 0.22f, 0f), new Vector3(1.6f, 0.44f, 0.1f), _black);
        b.Finish();
    }

    /// <summary>
    /// Used both on the sidewalk and on the road. The surface is set on the builder before Finish,
    /// so that the bin counts as metal.
    /// </summary>
    void Bin(Placement make)
    {
        var b = make.Begin("bin", Profiles.TinyProp);
        b.Surface = ESurface.Metal;
        var bin = b.Part("bin", new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f), _accents[2], EMeshShape.Cylinder);
        // Wider than the bin and straddling its upper edge at 0.5, so the lid covers the rim.
        DestructibleBuilder.Detail(bin, "lid", new Vector3(0f, 0.52f, 0f), new Vector3(0.76f, 0.08f, 0.76f), _black, EMeshShape.Cylinder);
        b.Finish();
    }

    void Hydrant(Placement make)
    {
        var b = make.Begin("hydrant", Profiles.TinyProp);
        b.Surface = ESurface.Metal;
        var body = b.Part("hydrant", new Vector3(0f, 0.45f, 0f), new Vector3(0.4f, 0.9f, 0.4f), _accents[1], EMeshShape.Cylinder);
        DestructibleBuilder.Detail(body, "cap", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f, 0.2f, 0.3f), _accents[1], EMeshShape.Sphere);
        // One bar through the whole body: it is 0.6 wide against the body's 0.4, so 0.1 sticks out
        // on each side as a nozzle.
        DestructibleBuilder.Detail(body, "nozzles", new Vector3(0f, 0.1f, 0f), new Vector3(0.6f, 0.15f, 0.15f), _metal);
        b.Finish();
    }

    void Cones(Placement make)
    {
        var b = make.Begin("traffic cones", Profiles.TinyProp);
        // Hollow plastic: a knock, not a clang.
        b.Surface = ESurface.Wood;
        for (int i = 0; i < 3; i++)
        {
            var cone = b.MeshPart("cone", StreetMeshes.Cone, new Vector3((i - 1) * 1.1f, 0.4f, 0f), new Vector3(0.55f, 0.8f, 0.55f), _accents[0]);
            // A plain cone 0.55 wide at its base is about 0.275 across at half height, so a band
            // of 0.4 stands out around it instead of vanishing inside.
            DestructibleBuilder.Detail(cone, "stripe", new Vector3(0f, 0f, 0f), new Vector3(0.4f, 0.12f, 0.4f), _white, EMeshShape.Cylinder);
        }
        b.Finish();
    }

    void Barrier(Placement make)
    {
        var b = make.Begin("road barrier", Profiles.SmallProp);
        var board = b.Part("board", new Vector3(0f, 0.9f, 0f), new Vector3(2.6f, 0.45f, 0.12f), _white);
        // The stripes sit at -0.07, just outside the board's half thickness of 0.06, and so show
        // on the -Z side.
        for (int k = 0; k < 3; k++)
            DestructibleBuilder.Detail(board, "stripe", new Vector3(-0.9f + k * 0.9f, 0f, -0.07f), new Vector3(0.4f, 0.46f, 0.04f), _accents[1], rotation: PartKit.Roll(30f));
        b.Part("leg", new Vector3(-1.1f, 0.45f, 0f), new Vector3(0.12f, 0.9f, 0.6f), _metal);
        b.Part("leg", new Vector3(1.1f, 0.45f, 0f), new Vector3(0.12f, 0.9f, 0.6f), _metal);
        b.Finish();
    }

    /// <summary>
    /// One vehicle in four is a van, with a longer body and a closed cabin in the body's paint. The
    /// caller receives the root, which gets its CarBumper once the builder is finished.
    /// </summary>
    public override SceneObject Vehicle(Placement make, Random rng)
    {
        bool van = rng.Next(4) == 0;
        var paint = Pick(rng, _carColors);
        var b = make.Begin(van ? "van" : "car", Profiles.Vehicle);
        float length = van ? 4.6f : 4f;
        var body = b.Part("body", new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, 0.8f, length), paint);
        // Bumper and headlights are at +Z and the red lights at -Z, which makes +Z the front of
        // the car. Their offsets use length, so they fit both variants.
        DestructibleBuilder.Detail(body, "bumper", new Vector3(0f, -0.25f, length / 2f + 0.03f), new Vector3(1.9f, 0.25f, 0.1f), _black);
        DestructibleBuilder.Detail(body, "lights", new Vector3(0f, 0.05f, length / 2f + FACADE_INSET), new Vector3(1.6f, 0.15f, 0.06f), _light);
        DestructibleBuilder.Detail(body, "tail lights", new Vector3(0f, 0.05f, -length / 2f - FACADE_INSET), new Vector3(1.6f, 0.15f, 0.06f), _accents[1]);
        var cabinSize = van ? new Vector3(1.8f, 1.2f, 3.4f) : new Vector3(1.7f, 0.75f, 2.2f);
        // The cabin stands on the body, whose top is 0.75 + 0.4 = 1.15; half of the cabin's height
        // is added to get its centre, 1.525 for a car and 1.75 for a van.
        var cabin = b.Part("cabin", new Vector3(0f, 1.15f + cabinSize.Y / 2f, van ? -0.4f : -0.2f), cabinSize, van ? paint : _glassDark);
        // A car's cabin is dark glass all over and needs a painted roof on top; a van's is painted
        // and needs a windscreen on its front instead.
        if (!van)
            DestructibleBuilder.Detail(cabin, "roof", new Vector3(0f, cabinSize.Y / 2f, 0f), new Vector3(1.72f, 0.08f, 1.6f), paint);
        else
            DestructibleBuilder.Detail(cabin, "windscreen", new Vector3(0f, 0.2f, cabinSize.Z / 2f + FACADE_INSET), new Vector3(1.6f, 0.6f, 0.06f), _glassDark);
        // The test is on the paint alone, so it holds for a van as well as for a car.
        if (paint == _carColors[4])
            DestructibleBuilder.Detail(cabin, "taxi sign", new Vector3(0f, cabinSize.Y / 2f + 0.18f, 0f), new Vector3(0.7f, 0.25f, 0.3f), _white);
        for (int i = 0; i < 4; i++)
        {
            // Places the axles 0.8 in from each end of the body: at 1.2 either way for a car of 4,
            // and at 1.5 for a van of 4.6. The wheel's centre height, 0.38, is its radius.
            float x = i % 2 == 0 ? -0.95f : 0.95f, z = (i < 2 ? -1f : 1f) * (length / 2f - 0.8f);
            b.Part("wheel", new Vector3(x, 0.38f, z), new Vector3(0.76f, 0.3f, 0.76f), _tyre, EMeshShape.Cylinder, PartKit.Roll(90f));
        }
        b.Finish();
        b.Root.AddComponent<CarBumper>();
        return b.Root;
    }

    /// <summary>
    /// Uses the stall profile, like the kiosk, so both break on the same settings. The parts stack
    /// from the ground: island to 0.4, plinth to 2.4, figure to 4.4.
    /// </summary>
    public override void Landmark(Placement make, Random rng)
    {
        var b = make.Begin("statue", Profiles.Stall);
        var island = b.Part("island", new Vector3(0f, 0.2f, 0f), new Vector3(6f, 0.4f, 6f), _concrete, EMeshShape.Cylinder);
        DestructibleBuilder.Detail(island, "lawn", new Vector3(0f, 0.21f, 0f), new Vector3(5.4f, 0.02f, 5.4f), _leaves, EMeshShape.Cylinder);
        b.Part("plinth", new Vector3(0f, 1.4f, 0f), new Vector3(1.6f, 2f, 1.6f), _concreteDark);
        b.Part("figure", new Vector3(0f, 3.4f, 0f), new Vector3(0.8f, 2f, 0.6f), _bronze);
        b.Part("arm", new Vector3(0.5f, 4.3f, 0f), new Vector3(0.25f, 1.2f, 0.25f), _bronze, rotation: PartKit.Roll(-40f));
        b.Finish();
    }

    public override void Explosive(Placement make, Random rng)
    {
        var b = make.Begin("gas bottles", Profiles.Explosive);
        // Three bottles in a row at -0.6, 0 and 0.6, the middle one set 0.3 back by i % 2.
        for (int i = 0; i < 3; i++)
        {
            var bottle = b.Part("bottle", new Vector3((i - 1) * 0.6f, 0.7f, (i % 2) * 0.3f), new Vector3(0.5f, 1.4f, 0.5f), _gas, EMeshShape.Cylinder);
            DestructibleBuilder.Detail(bottle, "valve", new Vector3(0f, 0.8f, 0f), new Vector3(0.2f, 0.25f, 0.2f), _metal, EMeshShape.Cylinder);
            DestructibleBuilder.Detail(bottle, "label", new Vector3(0f, 0.1f, 0f), new Vector3(0.52f, 0.3f, 0.52f), _white, EMeshShape.Cylinder);
        }
        // Finishes the prop and, unless it is plain scenery, makes it explode; calling Finish here
        // as well would run that step twice.
        ExplosiveKit.Arm(b, Effects);
    }

    public override void FinishGate(Transform segment, float z)
    {
        for (int side = -1; side <= 1; side += 2)
            PartKit.Solid(segment, "gantry leg", new Vector3(side * (ROAD_HALF_WIDTH + 0.8f), 3.5f, z), new Vector3(0.6f, 7f, 0.6f), _metal);
        // The beam's width matches the outer sides of the two legs: each leg is centred 0.8 off
        // the road and is 0.6 wide, so it ends 1.1 out on either side, 2.2 in total.
        PartKit.Box(segment, "gantry", new Vector3(0f, 7.2f, z), new Vector3(ROAD_HALF_WIDTH * 2f + 2.2f, 0.5f, 0.8f), _metal);
        Checkers(segment, new Vector3(0f, 6.2f, z - 0.45f), ROAD_HALF_WIDTH * 2f, 1.4f, 14, _black, _white);
    }

    public override void ClosingWall(Transform segment, float z)
    {
        var wall = PartKit.Solid(segment, "site hoarding", new Vector3(0f, 3f, z), new Vector3(HALF_WIDTH * 2f, 6f, 1f), _white);
        // The colour comes from a generator seeded with the panel's own x, as no rng is passed in,
        // so the wall looks the same each time it is built. Random takes the absolute value of a
        // negative seed, so panels at x = 6 and x = -6 would both use 60 and match.
        for (float x = -HALF_WIDTH + 2f; x < HALF_WIDTH; x += 4f)
            PartKit.Box(wall.Transform, "panel", new Vector3(x, 0f, -0.55f), new Vector3(3.6f, 5f, 0.05f), Pick(new Random((int)(x * 10)), _accents));
        // Placed from the wall's centre, 3 above the ground, so -2.5 with a height of 1 sets the
        // row on the ground, standing clear of the panels.
        PartKit.Box(wall.Transform, "jersey barriers", new Vector3(0f, -2.5f, -1.2f), new Vector3(HALF_WIDTH * 2f, 1f, 0.8f), _concrete);
    }
}
