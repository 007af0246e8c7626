/*
 * Builds the street pieces of an old town out of simple shapes in colours that are made once with
 * the kit. Each building or prop method takes a Placement, opens a builder with Begin, adds parts,
 * dresses them with details and closes the builder with Finish, a step that Explosive leaves to
 * ExplosiveKit.Arm. Markings, walls and gates use no builder and hang PartKit shapes straight on
 * the segment. Facades look towards -Z. Choices are drawn from the caller's rng, so adding or
 * moving a draw changes whatever is drawn after it.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using static RubbleRoll.Game.StreetDimensions;

namespace RubbleRoll.Game;

/// <summary>
/// An old town: cobbles, half-timbered houses with overhanging upper floors and steep red or slate roofs,
/// stone halls with bell towers, round castle towers, market stalls under striped awnings, carts and kegs.
/// </summary>
sealed class MedievalKit : ThemeKit
{
    readonly Material _cobble = M("cobble", 0.50f, 0.47f, 0.43f);
    readonly Material _cobbleDark = M("cobble dark", 0.40f, 0.37f, 0.34f);
    readonly Material _flagstone = M("flagstone", 0.68f, 0.64f, 0.57f);
    readonly Material _curb = M("curb stone", 0.58f, 0.55f, 0.50f);
    readonly Material _grass = M("grass", 0.42f, 0.55f, 0.28f);
    readonly Material _stone = M("stone", 0.63f, 0.61f, 0.56f);
    readonly Material _stoneDark = M("stone dark", 0.48f, 0.46f, 0.43f);
    readonly Material _stoneLight = M("stone light", 0.76f, 0.73f, 0.66f);
    /// <summary>
    /// A house draws one of these before its storeys are built and reuses it, which keeps the
    /// plaster the same from floor to floor.
    /// </summary>
    readonly Material[] _plasters = [M("plaster", 0.94f, 0.90f, 0.79f), M("plaster ochre", 0.90f, 0.78f, 0.55f), M("plaster rose", 0.90f, 0.76f, 0.70f)];
    readonly Material _timber = M("timber", 0.35f, 0.22f, 0.13f);
    readonly Material _wood = M("wood", 0.56f, 0.39f, 0.22f);
    /// <summary>
    /// The order matters: Hall takes entry 1, the slate, for its roof and spire, and FinishGate
    /// takes entry 0 for its towers. Houses and castle towers draw any entry.
    /// </summary>
    readonly Material[] _roofs = [M("roof tiles", 0.68f, 0.28f, 0.18f), M("roof slate", 0.32f, 0.34f, 0.42f), M("roof tiles brown", 0.55f, 0.30f, 0.20f)];
    readonly Material _thatch = M("thatch", 0.74f, 0.62f, 0.35f);
    readonly Material _window = M("leaded window", 0.22f, 0.25f, 0.32f);
    readonly Material _windowLit = M("lit window", 0.96f, 0.80f, 0.45f);
    readonly Material _door = M("oak door", 0.42f, 0.26f, 0.14f);
    /// <summary>
    /// Fixed places are read from here too: entry 0 colours the keg bands and the closing wall's
    /// banners, entry 1 the pennants of the finish gate. Add new cloths at the end to keep those as
    /// they are.
    /// </summary>
    readonly Material[] _cloths = [M("cloth red", 0.78f, 0.18f, 0.16f), M("cloth blue", 0.20f, 0.36f, 0.68f), M("cloth yellow", 0.92f, 0.76f, 0.24f), M("cloth green", 0.24f, 0.52f, 0.26f)];
    readonly Material _clothWhite = M("cloth white", 0.95f, 0.93f, 0.88f);
    readonly Material _iron = M("iron", 0.25f, 0.25f, 0.27f);
    readonly Material _leaves = M("leaves", 0.28f, 0.50f, 0.22f);
    readonly Material _water = M("fountain water", 0.35f, 0.62f, 0.85f);
    readonly Material _hay = M("hay", 0.88f, 0.76f, 0.38f);
    readonly Material _keg = M("powder keg", 0.22f, 0.18f, 0.15f);
    readonly Material _gold = M("gold", 0.92f, 0.75f, 0.28f);

    /// <summary>
    /// The word is chosen from the placement's position, not from rng, so a sign uses up no draw.
    /// </summary>
    static readonly string[] ShopWords = ["INN", "BAKERY", "TAVERN", "SMITH", "ALE", "CHEESE", "BUTCHER"];
    static readonly Color SignInk = new(1f, 0.88f, 0.45f);

    public MedievalKit(StreetProfiles profiles, EffectKit effects) : base(ETerrainType.Medieval, profiles, effects)
    {
        // The first list, the tunics, is what MixKit reads as Tops, so a mixed street built with
        // this kit dresses people in them as well.
        People = new PeopleLook(
            [M("tunic brown", 0.50f, 0.34f, 0.20f), M("tunic green", 0.28f, 0.45f, 0.25f), M("tunic red", 0.65f, 0.20f, 0.18f),
             M("tunic blue", 0.25f, 0.32f, 0.55f), M("tunic mustard", 0.78f, 0.62f, 0.22f)],
            [M("hose brown", 0.36f, 0.26f, 0.18f), M("hose grey", 0.42f, 0.42f, 0.40f)],
            Skins(), [M("hair brown", 0.30f, 0.20f, 0.12f), M("hair fair", 0.80f, 0.65f, 0.35f), M("hair black", 0.12f, 0.10f, 0.09f)],
            EHeadwear.Hood, M("hood", 0.40f, 0.30f, 0.22f));
    }

    public override Material Road => _cobble;
    public override Material Sidewalk => _flagstone;
    public override Material Curb => _curb;
    public override Material Lot => _grass;
    public override PeopleLook People { get; }

    /// <summary>
    /// Shared with ModernKit, which calls it for its own people. Each call builds a new array, so
    /// the kits do not hold the same list.
    /// </summary>
    internal static Material[] Skins() =>
        [M("skin light", 0.96f, 0.80f, 0.66f), M("skin tan", 0.82f, 0.62f, 0.45f), M("skin brown", 0.56f, 0.38f, 0.26f), M("skin dark", 0.36f, 0.24f, 0.17f)];

    public override void Markings(Transform segment, float z0, float z1)
    {
        // Rows of darker setts across the road, and the gutter down the middle.
        Bands(segment, ROAD_HALF_WIDTH, z0, z1, 0.4f, 5f, _cobbleDark);
        // The strip is 0.02 thick with its centre at 0.015, so its top lies at 0.025: high enough
        // not to share a plane with a road surface at zero, too low to read as a step.
        PartKit.Box(segment, "gutter", new Vector3(0f, 0.015f, (z0 + z1) / 2f), new Vector3(0.6f, 0.02f, z1 - z0), _stoneDark);
    }

    /// <summary>
    /// Runs the wall from z0 to z1 at the given x. The wall is 2.2 high and the merlons, centred at
    /// 2.55 and 0.7 high, stand exactly on top of it.
    /// </summary>
    public override void Barrier(Transform segment, float x, float z0, float z1)
    {
        float mid = (z0 + z1) / 2f;
        PartKit.Box(segment, "town wall", new Vector3(x, 1.1f, mid), new Vector3(1f, 2.2f, z1 - z0), _stone);
        // Starting half a step in keeps the rhythm across segments whose length is a multiple of
        // 5: from 0 to 20 the merlons stand at 2.5, 7.5, 12.5 and 17.5, and the next segment goes
        // on at 22.5.
        for (float z = z0 + 2.5f; z < z1; z += 5f)
            PartKit.Box(segment, "merlon", new Vector3(x, 2.55f, z), new Vector3(1f, 0.7f, 1.6f), _stone);
    }

    /// <summary>
    /// Picks the building by the size of the lot and passes the footprint on. The default branch
    /// takes the tower lots, and would also take any new ELot value that gets no case of its own.
    /// </summary>
    public override void Building(Placement make, ELot lot, float width, float depth, Random rng)
    {
        switch (lot)
        {
            case ELot.Stall: Stall(make, width, depth, rng); break;
            case ELot.Small: Cottage(make, width, depth, rng); break;
            case ELot.Medium: TownHouse(make, width, depth, rng); break;
            case ELot.Large: Hall(make, width, depth, rng); break;
            default: CastleTower(make, width, depth, rng); break;
        }
    }

    /// <summary>
    /// Two ground floor halves carry one wider upper floor, a roof and a chimney. The heights 3.8,
    /// 6.2 and 6.8 are plain numbers, so they do not follow a change to HOUSE_STOREY_HEIGHT and
    /// must be moved by hand with it.
    /// </summary>
    void Cottage(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("cottage", Profiles.SmallBuilding);
        var plaster = Pick(rng, _plasters);
        // Half of the cottages get a stone ground floor, the others the plaster of the floor
        // above.
        var lowerMat = rng.Next(2) == 0 ? _stoneLight : plaster;
        float front = -d / 2f - FACADE_INSET;
        for (int half = 0; half < 2; half++)
        {
            // Gives -w/4 and +w/4, the centres of two parts that are each w/2 wide. With w = 8
            // they stand at -2 and 2 and meet at 0, so the halves can break apart there.
            float x = (half - 0.5f) * w / 2f;
            var lower = b.Part("ground floor", new Vector3(x, 1.3f, 0f), new Vector3(w / 2f, HOUSE_STOREY_HEIGHT, d), lowerMat);
            if (half == 0)
                DestructibleBuilder.Detail(lower, "door", new Vector3(0f, -0.35f, front), new Vector3(1f, 1.9f, 0.1f), _door);
            else
                DestructibleBuilder.Detail(lower, "window", new Vector3(0f, 0.2f, front), new Vector3(1.1f, 0.9f, 0.1f), _window);
        }
        // Half a metre deeper than the ground floor and moved 0.25 forward, so the whole overhang
        // is on the street side. With d = 6 it reaches from -3.5 to 3, and the back stays flush.
        var upper = b.Part("upper floor", new Vector3(0f, 3.8f, -0.25f), new Vector3(w + 0.2f, 2.4f, d + 0.5f), plaster);
        TimberFrame(upper, w + 0.2f, 2.4f, -(d + 0.5f) / 2f - FACADE_INSET, 4);
        DestructibleBuilder.WindowRow(upper, 0.05f, -(d + 0.5f) / 2f - 0.07f, w * 0.7f, 2, new Vector2(0.8f, 0.8f), rng.Next(3) == 0 ? _windowLit : _window);
        // Half of the 2.4 height below 6.2 is 5.0, the top of the upper floor (3.8 + 1.2). One
        // roof in four is thatch, and the tile colour is picked only for the others.
        b.MeshPart("roof", StreetMeshes.Gable, new Vector3(0f, 6.2f, -0.25f), new Vector3(w + 0.6f, 2.4f, d + 1.2f), rng.Next(4) == 0 ? _thatch : Pick(rng, _roofs));
        b.Part("chimney", new Vector3(w / 3f, 6.8f, 0.9f), new Vector3(0.6f, 1.8f, 0.6f), _stoneDark);
        b.Finish();
    }

    /// <summary>
    /// A stone ground floor with two plastered storeys that step out over the street, under a roof
    /// turned by 90 degrees. The roof's size is given before that turn, so its X is the depth (d +
    /// 1.2) and its Z the width (w + 0.6); swapping them back would leave the house partly
    /// uncovered.
    /// </summary>
    void TownHouse(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("town house", Profiles.MediumBuilding);
        var plaster = Pick(rng, _plasters);
        var roof = Pick(rng, _roofs);
        float front = -d / 2f - FACADE_INSET;
        var ground = b.Part("ground floor", new Vector3(0f, 1.4f, 0f), new Vector3(w, 2.8f, d), _stone);
        DestructibleBuilder.Detail(ground, "door", new Vector3(-w / 4f, -0.4f, front), new Vector3(1.2f, 2f, 0.1f), _door);
        DestructibleBuilder.Detail(ground, "shop window", new Vector3(w / 5f, 0.1f, front), new Vector3(w / 3f, 1.2f, 0.1f), _windowLit);
        for (int floor = 0; floor < 2; floor++)
        {
            // 2.8 is the top of the stone floor and 1.3 the rise to the middle of the first
            // storey. That 1.3 has to stay half of HOUSE_STOREY_HEIGHT, or the storeys leave a gap
            // or sink into the stone.
            float y = 2.8f + 1.3f + floor * HOUSE_STOREY_HEIGHT;
            // Each storey adds 0.4 of depth and moves 0.2 forward, so it grows towards the street
            // alone. With d = 8 the fronts lie at -4.4 and -4.8 while both backs stay at 4.
            var part = b.Part("floor", new Vector3(0f, y, -0.2f * (floor + 1)), new Vector3(w + 0.2f * floor, HOUSE_STOREY_HEIGHT, d + 0.4f * (floor + 1)), plaster);
            float face = -(d + 0.4f * (floor + 1)) / 2f - FACADE_INSET;
            TimberFrame(part, w + 0.2f * floor, HOUSE_STOREY_HEIGHT, face, 5);
            // Set 0.03 further out than the beams, so that the windows are not buried in the
            // timber frame on the same face.
            DestructibleBuilder.WindowRow(part, 0.1f, face - 0.03f, w * 0.75f, 3, new Vector2(0.8f, 1f), _window);
            // The trade of the shop below, on a board hung over the street by the window.
            if (floor == 0)
                SignKit.Hanging(part, new Vector3(w / 2f - 0.5f, -0.2f, face), 2.6f, 1.1f, _wood, _iron, SignKit.Pick(make.Position, ShopWords), SignInk);
        }
        // The gable faces the street.
        b.MeshPart("roof", StreetMeshes.Gable, new Vector3(0f, 8.0f + 1.8f, -0.4f), new Vector3(d + 1.2f, 3.6f, w + 0.6f), roof, PartKit.Yaw(90f));
        b.Part("chimney", new Vector3(w / 3f, 10.2f, 1f), new Vector3(0.7f, 2f, 0.7f), _stoneDark);
        b.Finish();
    }

    /// <summary>
    /// A nave in two halves with a bell tower on its right. The tower takes 3.2 of the width and
    /// the nave the rest, so the lot has to be clearly wider than 3.2.
    /// </summary>
    void Hall(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("hall", Profiles.LargeBuilding);
        float front = -d / 2f - FACADE_INSET;
        float naveW = w - 3.2f;
        // Half of the tower's width to the left, which makes nave and tower meet without overlap.
        // With w = 12 the nave is 8.8 wide and runs from -6 to 2.8, and the tower from 2.8 to 6.
        float naveX = -1.6f;
        for (int half = 0; half < 2; half++)
        {
            float x = naveX + (half - 0.5f) * naveW / 2f;
            var nave = b.Part("nave", new Vector3(x, 3f, 0f), new Vector3(naveW / 2f, 6f, d), _stone);
            // The two windows land at a quarter and three quarters of this half's width, as each
            // half is naveW / 2 wide and the offsets are naveW / 8 either way.
            for (int k = 0; k < 2; k++)
                DestructibleBuilder.Detail(nave, "tall window", new Vector3((k - 0.5f) * naveW / 4f, 0.6f, front), new Vector3(0.6f, 2.4f, 0.1f), _window);
        }
        b.MeshPart("roof", StreetMeshes.Gable, new Vector3(naveX, 7.6f, 0f), new Vector3(naveW + 0.4f, 3.2f, d + 0.8f), _roofs[1]);
        float towerX = w / 2f - 1.6f;
        // The tower stacks without gaps: this part fills 0 to 7, the belfry 7 to 11 and the spire
        // 11 to 16. A change to one height has to be carried up through the parts above.
        var lower = b.Part("tower", new Vector3(towerX, 3.5f, -0.5f), new Vector3(3.2f, 7f, 3.2f), _stoneLight);
        // Details are placed from the centre of their part. 1.64 is half of the tower's 3.2 plus
        // 0.04, which lets the door stand out from the stone; the belfry's 1.54 comes from its
        // width of 3 in the same way.
        DestructibleBuilder.Detail(lower, "portal", new Vector3(0f, -2.3f, -1.64f), new Vector3(1.6f, 2.4f, 0.1f), _door);
        var upper = b.Part("belfry", new Vector3(towerX, 9f, -0.5f), new Vector3(3f, 4f, 3f), _stoneLight);
        DestructibleBuilder.Detail(upper, "bell opening", new Vector3(0f, 0.3f, -1.54f), new Vector3(1.2f, 1.8f, 0.1f), _timber);
        DestructibleBuilder.Detail(upper, "bell opening", new Vector3(-1.54f, 0.3f, 0f), new Vector3(0.1f, 1.8f, 1.2f), _timber);
        DestructibleBuilder.Detail(upper, "clock", new Vector3(1.54f, 0.6f, 0f), new Vector3(0.1f, 1.1f, 1.1f), _gold);
        b.MeshPart("spire", StreetMeshes.Pyramid, new Vector3(towerX, 13.5f, -0.5f), new Vector3(3.4f, 5f, 3.4f), _roofs[1]);
        b.Finish();
    }

    /// <summary>
    /// Three round drums of 5 each reach a height of 15, and the merlons, cone roof and flag pole
    /// are set from that fixed height.
    /// </summary>
    void CastleTower(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("castle tower", Profiles.Tower);
        // The shorter side of the lot sets the size, so the round tower fits a lot that is not
        // square, with 0.2 to spare on each side.
        float diameter = MathF.Min(w, d) - 0.4f;
        Transform? top = null;
        for (int k = 0; k < 3; k++)
        {
            var part = b.Part("tower", new Vector3(0f, 2.5f + k * 5f, 0f), new Vector3(diameter, 5f, diameter), k == 0 ? _stoneDark : _stone, EMeshShape.Cylinder);
            DestructibleBuilder.Detail(part, "arrow slit", new Vector3(0f, 0.5f, -diameter / 2f - 0.02f), new Vector3(0.3f, 1.4f, 0.1f), _timber);
            // Ends as the topmost drum, which carries the merlons. The loop has a fixed count of
            // three, so top is set by the time it is used below.
            top = part;
        }
        // Eight merlons stand 45 degrees apart on a ring 0.3 inside the drum's edge, each turned
        // by its own angle so that a face looks outwards. Their centre is 2.9 above the middle of
        // the drum, which puts their base on its top at 2.5.
        for (int m = 0; m < 8; m++)
        {
            float a = m * MathF.Tau / 8f;
            var p = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (diameter / 2f - 0.3f);
            DestructibleBuilder.Detail(top!, "merlon", p + new Vector3(0f, 2.9f, 0f), new Vector3(0.9f, 0.8f, 0.9f), _stone, EMeshShape.Box, PartKit.Yaw(-m * 45f));
        }
        // The base is at 15.5, inside the ring of merlons that ends at 15.8. The tip is at 21.1
        // and the pole starts at 21.0, so the pole sinks slightly into the roof instead of
        // floating.
        b.MeshPart("cone roof", StreetMeshes.Cone, new Vector3(0f, 18.3f, 0f), new Vector3(diameter * 0.85f, 5.6f, diameter * 0.85f), Pick(rng, _roofs));
        var flag = b.Part("flag pole", new Vector3(0f, 22.2f, 0f), new Vector3(0.12f, 2.4f, 0.12f), _iron);
        DestructibleBuilder.Detail(flag, "flag", new Vector3(0.6f, 0.7f, 0f), new Vector3(1.1f, 0.7f, 0.05f), Pick(rng, _cloths));
        b.Finish();
    }

    void Stall(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("market stall", Profiles.Stall);
        var cloth = Pick(rng, _cloths);
        // Centre of the counter, not its edge: being 1.1 deep, it ends 0.15 inside the front of
        // the lot.
        float front = -d / 2f + 0.7f;
        var counter = b.Part("counter", new Vector3(0f, 0.5f, front), new Vector3(w - 0.6f, 1f, 1.1f), _wood);
        for (int k = 0; k < 3; k++)
        {
            var goods = k % 2 == 0 ? _hay : Pick(rng, _cloths);
            // Spreads the goods evenly from end to end: with w = 5 they lie at -1.6, 0 and 1.6.
            // The height 0.65 is half of the counter plus half of the goods, so they rest on its
            // top.
            DestructibleBuilder.Detail(counter, "goods", new Vector3(-w / 2f + 0.9f + k * (w - 1.8f) / 2f, 0.65f, 0f), new Vector3(0.7f, 0.3f, 0.5f), goods);
        }
        b.Part("post", new Vector3(-w / 2f + 0.4f, 1.3f, front - 0.4f), new Vector3(0.18f, 2.6f, 0.18f), _timber);
        b.Part("post", new Vector3(w / 2f - 0.4f, 1.3f, front - 0.4f), new Vector3(0.18f, 2.6f, 0.18f), _timber);
        b.Part("back", new Vector3(0f, 1.4f, d / 2f - 0.4f), new Vector3(w - 0.4f, 2.8f, 0.3f), _wood);
        var canopy = b.Part("awning", new Vector3(0f, 2.75f, 0f), new Vector3(w, 0.12f, d), _clothWhite, rotation: PartKit.Pitch(-12f));
        // The awning is split into five strips of w/5, and strips 0, 2 and 4 are coloured while
        // the white cloth shows between. With w = 5 the centres are -2, 0 and 2. The stripes are
        // details of the awning, so they share its tilt.
        for (int s = 0; s < 5; s += 2)
            DestructibleBuilder.Detail(canopy, "stripe", new Vector3(-w / 2f + w / 5f * (s + 0.5f), 0.02f, 0f), new Vector3(w / 5f, 0.14f, d), cloth);
        b.Finish();
    }

    // Dark beams on a plastered face: rails at top and bottom, posts between, two braces.
    void TimberFrame(Transform part, float w, float h, float faceZ, int posts)
    {
        // Rails, posts and braces are details of the wall part, so they add no breakable pieces of
        // their own. faceZ is measured from the centre of that part, not from the middle of the
        // house.
        DestructibleBuilder.Detail(part, "rail", new Vector3(0f, h / 2f - 0.1f, faceZ), new Vector3(w, 0.2f, 0.1f), _timber);
        DestructibleBuilder.Detail(part, "rail", new Vector3(0f, -h / 2f + 0.1f, faceZ), new Vector3(w, 0.2f, 0.1f), _timber);
        for (int i = 0; i < posts; i++)
        {
            // The first and last post stand 0.1 inside the edges and the rest divide the space
            // evenly: w = 6.2 with 4 posts gives -3, -1, 1 and 3. At least two posts are needed,
            // as posts - 1 is the divisor.
            float x = -w / 2f + 0.1f + i * (w - 0.2f) / (posts - 1);
            DestructibleBuilder.Detail(part, "post", new Vector3(x, 0f, faceZ), new Vector3(0.18f, h, 0.1f), _timber);
        }
        // About 0.89 of the wall's height. With h = 2.4 the brace is 2.15 long and, leaning at 35
        // degrees, rises about 1.85, which fits in the 2.0 between the rails.
        float brace = MathF.Sqrt(h * h * 0.8f);
        DestructibleBuilder.Detail(part, "brace", new Vector3(-w / 2f + h * 0.35f, 0f, faceZ), new Vector3(0.16f, brace, 0.1f), _timber, rotation: PartKit.Roll(-35f));
        DestructibleBuilder.Detail(part, "brace", new Vector3(w / 2f - h * 0.35f, 0f, faceZ), new Vector3(0.16f, brace, 0.1f), _timber, rotation: PartKit.Roll(35f));
    }

    /// <summary>
    /// Five equal chances. The last one is the default branch, so a new prop needs both a new case
    /// and a larger number in Next.
    /// </summary>
    public override void SidewalkProp(Placement make, Random rng)
    {
        switch (rng.Next(5))
        {
            case 0: Lantern(make); break;
            case 1: Bench(make); break;
            case 2: Tree(make, rng); break;
            case 3: Barrels(make, 2); break;
            default: Crates(make, rng); break;
        }
    }

    public override void RoadProp(Placement make, Random rng)
    {
        switch (rng.Next(4))
        {
            case 0: Barrels(make, 3); break;
            case 1: Crates(make, rng); break;
            case 2: HayBale(make); break;
            default: Handcart(make, rng); break;
        }
    }

    void Lantern(Placement make)
    {
        var b = make.Begin("lantern post", Profiles.TinyProp);
        b.Part("post", new Vector3(0f, 1.6f, 0f), new Vector3(0.2f, 3.2f, 0.2f), _iron);
        var lamp = b.Part("lantern", new Vector3(0f, 3.4f, 0f), new Vector3(0.45f, 0.55f, 0.45f), _windowLit);
        // The cap's lower side is at 0.275, half of the lantern's height, so it rests on the
        // glass.
        DestructibleBuilder.Detail(lamp, "cap", new Vector3(0f, 0.35f, 0f), new Vector3(0.6f, 0.15f, 0.6f), _iron);
        b.Finish();
    }

    void Bench(Placement make)
    {
        var b = make.Begin("bench", Profiles.TinyProp);
        b.Part("seat", new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.12f, 0.5f), _wood);
        b.Part("leg", new Vector3(-0.7f, 0.2f, 0f), new Vector3(0.15f, 0.4f, 0.45f), _timber);
        b.Part("leg", new Vector3(0.7f, 0.2f, 0f), new Vector3(0.15f, 0.4f, 0.45f), _timber);
        b.Finish();
    }

    void Tree(Placement make, Random rng)
    {
        var b = make.Begin("tree", Profiles.SmallProp);
        b.Part("trunk", new Vector3(0f, 1.2f, 0f), new Vector3(0.4f, 2.4f, 0.4f), _timber, EMeshShape.Cylinder);
        // One draw sizes and lifts both crowns, so the tree keeps its shape. With r = 2 the large
        // crown spans 2.5 to 4.3 and the small one 3.6 to 4.8, which overlap into one mass.
        float r = Range(rng, 1.8f, 2.4f);
        b.Part("crown", new Vector3(0f, 2.4f + r / 2f, 0f), new Vector3(r, r * 0.9f, r), _leaves, EMeshShape.Sphere);
        b.Part("crown", new Vector3(0.4f, 2.2f + r, 0.2f), new Vector3(r * 0.7f, r * 0.6f, r * 0.7f), _leaves, EMeshShape.Sphere);
        b.Finish();
    }

    void Barrels(Placement make, int count)
    {
        var b = make.Begin("barrels", Profiles.SmallProp);
        for (int i = 0; i < count; i++)
        {
            // Centres the row on the placement: two barrels stand at -0.425 and 0.425, three at
            // -0.85, 0 and 0.85. Dividing by 2f matters, since whole-number division would push a
            // pair off centre. Odd barrels stand 0.3 back to break the line.
            var p = new Vector3((i - (count - 1) / 2f) * 0.85f, 0.55f, (i % 2) * 0.3f);
            var barrel = b.Part("barrel", p, new Vector3(0.8f, 1.1f, 0.8f), _wood, EMeshShape.Cylinder);
            // Hoops are 0.84 across against the barrel's 0.8, so they show as rings around the
            // wood.
            DestructibleBuilder.Detail(barrel, "hoop", new Vector3(0f, 0.3f, 0f), new Vector3(0.84f, 0.08f, 0.84f), _iron, EMeshShape.Cylinder);
            DestructibleBuilder.Detail(barrel, "hoop", new Vector3(0f, -0.3f, 0f), new Vector3(0.84f, 0.08f, 0.84f), _iron, EMeshShape.Cylinder);
        }
        b.Finish();
    }

    void Crates(Placement make, Random rng)
    {
        var b = make.Begin("crates", Profiles.SmallProp);
        b.Part("crate", new Vector3(-0.5f, 0.45f, 0f), new Vector3(0.9f, 0.9f, 0.9f), _wood);
        b.Part("crate", new Vector3(0.5f, 0.4f, 0.1f), new Vector3(0.8f, 0.8f, 0.8f), _wood, rotation: PartKit.Yaw(15f));
        // Half of the stacks get a third crate. Its base is at 0.9, the top of the first crate,
        // which is the one it rests on.
        if (rng.Next(2) == 0)
            b.Part("crate", new Vector3(-0.3f, 1.25f, 0f), new Vector3(0.7f, 0.7f, 0.7f), _hay, rotation: PartKit.Yaw(-20f));
        b.Finish();
    }

    void HayBale(Placement make)
    {
        var b = make.Begin("hay bales", Profiles.SmallProp);
        b.Part("bale", new Vector3(-0.6f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.6f), _hay);
        b.Part("bale", new Vector3(0.6f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.6f), _hay);
        b.Part("bale", new Vector3(0f, 1.5f, 0f), new Vector3(1.1f, 1f, 1.6f), _hay);
        b.Finish();
    }

    void Handcart(Placement make, Random rng)
    {
        var b = make.Begin("handcart", Profiles.SmallProp);
        var bed = b.Part("bed", new Vector3(0f, 0.8f, 0f), new Vector3(1.4f, 0.5f, 2f), _wood);
        DestructibleBuilder.Detail(bed, "load", new Vector3(0f, 0.4f, 0f), new Vector3(1.1f, 0.4f, 1.5f), Pick(rng, _cloths));
        // The size is given before the roll: 0.12 is the thickness along the cylinder's axis, and
        // the 90 degree roll lays that axis across the cart. The centre height 0.5 is the wheel's
        // radius, so it touches the ground.
        b.Part("wheel", new Vector3(-0.8f, 0.5f, 0f), new Vector3(1f, 0.12f, 1f), _timber, EMeshShape.Cylinder, PartKit.Roll(90f));
        b.Part("wheel", new Vector3(0.8f, 0.5f, 0f), new Vector3(1f, 0.12f, 1f), _timber, EMeshShape.Cylinder, PartKit.Roll(90f));
        b.Part("handles", new Vector3(0f, 0.8f, -1.4f), new Vector3(1.2f, 0.1f, 1f), _timber);
        b.Finish();
    }

    /// <summary>
    /// The wagon points to +Z, the side of its shaft, unlike the buildings, whose fronts look to
    /// -Z. The caller gets the root object back.
    /// </summary>
    public override SceneObject Vehicle(Placement make, Random rng)
    {
        var b = make.Begin("hay wagon", Profiles.Vehicle);
        var bed = b.Part("bed", new Vector3(0f, 1.1f, 0f), new Vector3(2f, 0.6f, 3.6f), _wood);
        DestructibleBuilder.Detail(bed, "side", new Vector3(-0.95f, 0.5f, 0f), new Vector3(0.1f, 0.5f, 3.6f), _timber);
        DestructibleBuilder.Detail(bed, "side", new Vector3(0.95f, 0.5f, 0f), new Vector3(0.1f, 0.5f, 3.6f), _timber);
        b.Part("hay", new Vector3(0f, 2f, 0.1f), new Vector3(1.8f, 1.3f, 3.2f), _hay);
        for (int i = 0; i < 4; i++)
        {
            // The lowest bit of i picks the side and i < 2 the rear axle, so the wheels come as
            // rear left, rear right, front left and front right.
            float x = i % 2 == 0 ? -1.1f : 1.1f, z = i < 2 ? -1.2f : 1.2f;
            b.Part("wheel", new Vector3(x, 0.6f, z), new Vector3(1.2f, 0.14f, 1.2f), _timber, EMeshShape.Cylinder, PartKit.Roll(90f));
        }
        b.Part("shaft", new Vector3(0f, 0.9f, 2.6f), new Vector3(0.9f, 0.12f, 1.6f), _timber);
        b.Finish();
        b.Root.AddComponent<CarBumper>();
        return b.Root;
    }

    /// <summary>
    /// Built on the stall profile, so the fountain shares its breaking settings with the market
    /// stalls despite its size.
    /// </summary>
    public override void Landmark(Placement make, Random rng)
    {
        var b = make.Begin("fountain", Profiles.Stall);
        var basin = b.Part("basin", new Vector3(0f, 0.45f, 0f), new Vector3(5.6f, 0.9f, 5.6f), _stoneLight, EMeshShape.Cylinder);
        // The surface lies at 0.92, just above the basin's rim at 0.9, and is 0.6 narrower so that
        // a ring of stone stays visible.
        DestructibleBuilder.Detail(basin, "water", new Vector3(0f, 0.42f, 0f), new Vector3(5f, 0.1f, 5f), _water, EMeshShape.Cylinder);
        b.Part("column", new Vector3(0f, 1.9f, 0f), new Vector3(0.8f, 2.2f, 0.8f), _stone, EMeshShape.Cylinder);
        var bowl = b.Part("bowl", new Vector3(0f, 3.1f, 0f), new Vector3(2.2f, 0.35f, 2.2f), _stoneLight, EMeshShape.Cylinder);
        DestructibleBuilder.Detail(bowl, "water", new Vector3(0f, 0.16f, 0f), new Vector3(1.9f, 0.06f, 1.9f), _water, EMeshShape.Cylinder);
        b.Part("statue", new Vector3(0f, 4f, 0f), new Vector3(0.6f, 1.4f, 0.5f), _gold);
        b.Finish();
    }

    public override void Explosive(Placement make, Random rng)
    {
        var b = make.Begin("powder kegs", Profiles.Explosive);
        for (int i = 0; i < 3; i++)
        {
            var p = new Vector3((i - 1) * 0.75f, 0.45f, (i % 2) * 0.4f);
            var keg = b.Part("keg", p, new Vector3(0.7f, 0.9f, 0.7f), _keg, EMeshShape.Cylinder);
            DestructibleBuilder.Detail(keg, "band", new Vector3(0f, 0.1f, 0f), new Vector3(0.74f, 0.18f, 0.74f), _cloths[0], EMeshShape.Cylinder);
        }
        // Arm calls Finish on the builder itself, which is why there is no Finish here. It adds
        // the blast unless the builder made plain scenery.
        ExplosiveKit.Arm(b, Effects);
    }

    public override void FinishGate(Transform segment, float z)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // Each tower is 1.8 wide, so its inner side stays 0.1 clear of the road.
            float x = side * (ROAD_HALF_WIDTH + 1f);
            var tower = PartKit.Solid(segment, "gate tower", new Vector3(x, 4f, z), new Vector3(1.8f, 8f, 1.8f), _stone);
            // The roof hangs from the tower's centre at 4, so 5.2 puts it at 9.2 and its base at
            // 8, the top of the tower.
            PartKit.Mesh(tower.Transform, "gate roof", StreetMeshes.Pyramid, new Vector3(0f, 5.2f, 0f), new Vector3(2.3f, 2.4f, 2.3f), _roofs[0]);
            PartKit.Box(tower.Transform, "pennant", new Vector3(0f, 2f, -0.95f), new Vector3(1f, 2.4f, 0.05f), _cloths[1]);
        }
        PartKit.Box(segment, "gate beam", new Vector3(0f, 7.6f, z), new Vector3(ROAD_HALF_WIDTH * 2f + 2f, 0.5f, 0.6f), _timber);
        Checkers(segment, new Vector3(0f, 6.6f, z - 0.35f), ROAD_HALF_WIDTH * 2f, 1.4f, 12, _timber, _clothWhite);
    }

    /// <summary>
    /// Closes the street over its full width. The gate, banners and merlons are children of the
    /// wall and use offsets from its centre, which lies 4 above the ground; the gate at -1 with a
    /// height of 6 therefore reaches down to the ground.
    /// </summary>
    public override void ClosingWall(Transform segment, float z)
    {
        var wall = PartKit.Solid(segment, "castle wall", new Vector3(0f, 4f, z), new Vector3(HALF_WIDTH * 2f, 8f, 2f), _stone);
        // Merlons are 1.3 wide at steps of 2.5, which leaves gaps of 1.2, and their base meets the
        // wall's top at 8.
        for (float x = -HALF_WIDTH + 1f; x < HALF_WIDTH; x += 2.5f)
            PartKit.Box(wall.Transform, "merlon", new Vector3(x, 4.5f, 0f), new Vector3(1.3f, 1f, 2f), _stone);
        PartKit.Box(wall.Transform, "gate", new Vector3(0f, -1f, -1.05f), new Vector3(5f, 6f, 0.1f), _door);
        PartKit.Box(wall.Transform, "banner", new Vector3(-6f, 0.5f, -1.05f), new Vector3(2f, 4f, 0.1f), _cloths[0]);
        PartKit.Box(wall.Transform, "banner", new Vector3(6f, 0.5f, -1.05f), new Vector3(2f, 4f, 0.1f), _cloths[0]);
    }
}
