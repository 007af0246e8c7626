/*
 * Builds the neon theme's street: surfaces, lane marks, barriers, buildings, props, vehicles, the
 * finish gate and the closing wall. Building, SidewalkProp and RoadProp choose a private builder,
 * which starts with Placement.Begin, adds parts measured up from y 0, hangs details at offsets
 * from a part's centre and ends with Finish; Explosive ends with ExplosiveKit.Arm. Barrier,
 * FinishGate and ClosingWall use PartKit directly, where only Solid adds a collider. Materials are
 * made once per kit and shared by what it builds. Random choices use the caller's Random, so the
 * order of draws shapes the street.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using static RubbleRoll.Game.StreetDimensions;

namespace RubbleRoll.Game;

/// <summary>
/// A neon city at dusk: a dark glossy road with glowing lanes, white habitat domes, stepped blocks with
/// light strips, sleek spires, holo kiosks, energy pylons, hover cars and plasma canisters.
/// </summary>
sealed class SciFiKit : ThemeKit
{
    readonly Material _road = M("road", 0.13f, 0.14f, 0.21f);
    readonly Material _walk = M("walkway", 0.32f, 0.34f, 0.44f);
    readonly Material _lot = M("lot", 0.20f, 0.21f, 0.30f);
    readonly Material _hull = M("hull white", 0.88f, 0.90f, 0.94f);
    readonly Material _hullGrey = M("hull grey", 0.56f, 0.59f, 0.66f);
    readonly Material _dark = M("dark metal", 0.17f, 0.18f, 0.26f);
    readonly Material _violet = M("violet", 0.36f, 0.26f, 0.56f);
    readonly Material _glass = M("glass", 0.30f, 0.46f, 0.78f);
    /// <summary>
    /// Order matters, because the kit also uses fixed indexes: 0 cyan for curbs and side lanes, 1
    /// magenta for the middle lane and barrier strip, 2 lime for plants and drone pads, 3 amber for
    /// plasma cores. A new colour belongs at the end.
    /// </summary>
    readonly Material[] _neons = [M("neon cyan", 0.20f, 0.95f, 1f), M("neon magenta", 1f, 0.25f, 0.80f), M("neon lime", 0.60f, 1f, 0.30f), M("neon amber", 1f, 0.70f, 0.20f)];
    readonly Material _plant = M("alien plant", 0.62f, 0.30f, 0.85f);
    readonly Material _holo = M("holo", 0.4f, 0.9f, 1f, 0.55f);
    readonly Material _field = M("force field", 0.30f, 0.90f, 1f, 0.35f);

    // Written down the blade signs, a letter per line: no narrow letters, which would stand off the middle.
    static readonly string[] SignWords = ["NEON", "BAR", "HOTEL", "ROBOT", "NOVA", "CYBER", "ZERO", "SYNTH"];

    /// <summary>
    /// The field initialisers above run before the base constructor and this body runs after it.
    /// The materials are therefore ready for both, but People is still null while the base
    /// constructor runs.
    /// </summary>
    public SciFiKit(StreetProfiles profiles, EffectKit effects) : base(ETerrainType.SF, profiles, effects)
    {
        // The hair list holds neon colours because PeopleKit paints the visor with its first
        // entry, so visors are cyan. About one person in three gets no helmet and shows cyan or
        // magenta hair instead.
        People = new PeopleLook(
            [M("suit white", 0.90f, 0.92f, 0.95f), M("suit violet", 0.45f, 0.32f, 0.70f), M("suit teal", 0.20f, 0.60f, 0.65f), M("suit black", 0.15f, 0.15f, 0.20f)],
            [M("legs dark", 0.20f, 0.20f, 0.28f), M("legs silver", 0.65f, 0.68f, 0.74f)],
            MedievalKit.Skins(), [_neons[0], _neons[1]], EHeadwear.Visor, M("helmet", 0.85f, 0.88f, 0.92f));
    }

    public override Material Road => _road;
    public override Material Sidewalk => _walk;
    public override Material Curb => _neons[0];
    public override Material Lot => _lot;
    public override PeopleLook People { get; }

    /// <summary>
    /// Two side lanes mirrored about the middle of the road, and a centre line with dash numbers
    /// and a colour of its own.
    /// </summary>
    public override void Markings(Transform segment, float z0, float z1)
    {
        Dashes(segment, -2.4f, z0, z1, 4f, 6f, 0.2f, _neons[0]);
        Dashes(segment, 2.4f, z0, z1, 4f, 6f, 0.2f, _neons[0]);
        Dashes(segment, 0f, z0, z1, 1f, 3f, 0.5f, _neons[1]);
    }

    /// <summary>
    /// Drawn only, without a collider. The boxes stack without gaps: the base from 0 to 1, the
    /// strip up to 1.1 and the field up to 4.1. With z0 10 and z1 30 the middle is 20 and the
    /// length 20; z1 must be the larger, or the length is not positive.
    /// </summary>
    public override void Barrier(Transform segment, float x, float z0, float z1)
    {
        float mid = (z0 + z1) / 2f;
        PartKit.Box(segment, "barrier", new Vector3(x, 0.5f, mid), new Vector3(1f, 1f, z1 - z0), _dark);
        PartKit.Box(segment, "glow strip", new Vector3(x, 1.05f, mid), new Vector3(0.6f, 0.1f, z1 - z0), _neons[1]);
        PartKit.Box(segment, "field", new Vector3(x, 2.6f, mid), new Vector3(0.1f, 3f, z1 - z0), _field);
    }

    public override void Building(Placement make, ELot lot, float width, float depth, Random rng)
    {
        switch (lot)
        {
            case ELot.Stall: Kiosk(make, width, depth, rng); break;
            case ELot.Small: Dome(make, width, depth, rng); break;
            case ELot.Medium: Block(make, width, depth, rng); break;
            case ELot.Large: Twin(make, width, depth, rng); break;
            // Lot kinds not named above also end up here.
            default: Spire(make, width, depth, rng); break;
        }
    }

    void Dome(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("habitat dome", Profiles.SmallBuilding);
        // The shorter side decides, so that the round base fits the lot: 8 by 6 gives 5.8.
        float s = MathF.Min(w, d) - 0.2f;
        var neon = Pick(rng, _neons);
        var ring = b.Part("base ring", new Vector3(0f, 0.4f, 0f), new Vector3(s, 0.8f, s), _dark, EMeshShape.Cylinder);
        DestructibleBuilder.Detail(ring, "glow", new Vector3(0f, 0.42f, 0f), new Vector3(s + 0.05f, 0.12f, s + 0.05f), neon, EMeshShape.Cylinder);
        // The sphere's centre lies on top of the ring, at 0.8, so its lower half is sunk. The
        // upper half rises s * 0.4 above that, 2.32 for an s of 5.8.
        var dome = b.Part("dome", new Vector3(0f, 0.8f, 0f), new Vector3(s * 0.95f, s * 0.8f, s * 0.95f), _hull, EMeshShape.Sphere);
        DestructibleBuilder.Detail(dome, "window band", new Vector3(0f, 0.8f, 0f), new Vector3(s * 0.88f, 0.5f, s * 0.88f), _glass, EMeshShape.Cylinder);
        b.Part("door", new Vector3(0f, 1.2f, -s / 2f + 0.1f), new Vector3(1.4f, 2.2f, 0.8f), _hullGrey);
        b.Part("antenna", new Vector3(0f, s * 0.4f + 1.8f, 0f), new Vector3(0.12f, 1.6f, 0.12f), neon);
        b.Finish();
    }

    void Block(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("stepped block", Profiles.MediumBuilding);
        var neon = Pick(rng, _neons);
        float front = -d / 2f - FACADE_INSET;
        float y = 0f;
        // Each tier is 1.4 narrower and 1.2 shallower than the one below and is shifted 0.3 back.
        // The front therefore steps in by 0.9 per tier (0.6 + 0.3) and the rear by only 0.3.
        // Heights are 4, 3.5 and 3, so the roof is at 10.5. The third tier's glass is w - 3.4
        // wide, so w must be larger than 3.4.
        for (int k = 0; k < 3; k++)
        {
            float kw = w - k * 1.4f, kd = d - k * 1.2f, h = 4f - k * 0.5f;
            var part = b.Part("tier", new Vector3(0f, y + h / 2f, k * 0.3f), new Vector3(kw, h, kd), k % 2 == 0 ? _hull : _hullGrey);
            // Measured from the tier's centre, so -kd / 2 is that tier's own front face whatever
            // its size and shift.
            DestructibleBuilder.Detail(part, "glass", new Vector3(0f, 0.2f, -kd / 2f - FACADE_INSET), new Vector3(kw - 0.6f, h * 0.45f, 0.06f), _glass);
            DestructibleBuilder.Detail(part, "light strip", new Vector3(0f, -h / 2f + 0.15f, -kd / 2f - 0.06f), new Vector3(kw, 0.12f, 0.06f), neon);
            DestructibleBuilder.Detail(part, "light strip", new Vector3(kw / 2f + 0.05f, 0f, 0f), new Vector3(0.06f, h * 0.7f, 0.12f), neon);
            y += h;
        }
        var sign = b.Part("sign", new Vector3(-w / 2f + 0.6f, 6f, front - 0.3f), new Vector3(0.2f, 4f, 0.8f), Pick(rng, _neons));
        // The letters get the sign's own depth and height, 0.8 and 4, so change them together. The
        // word is picked by position and not by rng, so it takes no draw from the sequence.
        SignKit.Down(sign, Vector3.Zero, 0.8f, 4f, SignKit.Pick(make.Position, SignWords), Color.White);
        b.Finish();
    }

    void Twin(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("twin towers", Profiles.LargeBuilding);
        var neon = Pick(rng, _neons);
        var podium = b.Part("podium", new Vector3(0f, STOREY_HEIGHT / 2f, 0f), new Vector3(w, STOREY_HEIGHT, d), _dark);
        DestructibleBuilder.Detail(podium, "glass", new Vector3(0f, 0f, -d / 2f - FACADE_INSET), new Vector3(w - 1f, 2f, 0.06f), _glass);
        DestructibleBuilder.Detail(podium, "strip", new Vector3(0f, 1.55f, -d / 2f - 0.06f), new Vector3(w, 0.12f, 0.06f), neon);
        // With towers centred at w / 4, this leaves 0.5 free on each side of the middle and at
        // each outer edge. For a w of 16, tw is 7 and the right tower runs from 0.5 to 7.5.
        float tw = w / 2f - 1f;
        for (int side = -1; side <= 1; side += 2)
        {
            for (int k = 0; k < 3; k++)
            {
                var part = b.Part("tower", new Vector3(side * w / 4f, STOREY_HEIGHT + 2.5f + k * 5f, 0f), new Vector3(tw, 5f, d - 1.4f), _hull);
                DestructibleBuilder.Detail(part, "glass", new Vector3(0f, 0f, -(d - 1.4f) / 2f - FACADE_INSET), new Vector3(tw - 0.5f, 3.4f, 0.06f), _glass);
                // The factor side puts the strip on the face that looks away from the other tower.
                DestructibleBuilder.Detail(part, "strip", new Vector3(side * (tw / 2f + FACADE_INSET), 0f, 0f), new Vector3(0.06f, 5f, 0.15f), neon);
            }
        }
        // Half of w long, so its ends lie at the tower centres, hidden inside them, and only the
        // stretch across the 1 unit gap shows.
        b.Part("sky bridge", new Vector3(0f, 13f, 0f), new Vector3(w / 2f, 1.2f, 2f), _glass);
        b.Finish();
    }

    void Spire(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("spire", Profiles.Tower);
        var neon = Pick(rng, _neons);
        float s = MathF.Min(w, d) - 0.4f;
        float y = 0f;
        for (int k = 0; k < 5; k++)
        {
            // Widths are 1, 0.87, 0.74, 0.61 and 0.48 of s, so the last section is still wider
            // than the tip's 0.4. A ninth section would get a negative width.
            float ks = s * (1f - k * 0.13f), h = 6f;
            var part = b.Part("spire", new Vector3(0f, y + h / 2f, 0f), new Vector3(ks, h, ks), k % 2 == 0 ? _hull : _glass, EMeshShape.Cylinder);
            DestructibleBuilder.Detail(part, "ring", new Vector3(0f, h / 2f - 0.1f, 0f), new Vector3(ks + 0.2f, 0.2f, ks + 0.2f), neon, EMeshShape.Cylinder);
            y += h;
        }
        // By now y is 30, the top of the fifth section; a centre at y + 3 lets the 6 unit tip
        // start right there.
        b.MeshPart("tip", StreetMeshes.Cone, new Vector3(0f, y + 3f, 0f), new Vector3(s * 0.4f, 6f, s * 0.4f), _hullGrey);
        b.Part("beacon", new Vector3(0f, y + 6.4f, 0f), new Vector3(0.5f, 0.5f, 0.5f), _neons[1], EMeshShape.Sphere);
        b.Finish();
    }

    void Kiosk(Placement make, float w, float d, Random rng)
    {
        var b = make.Begin("holo kiosk", Profiles.Stall);
        var neon = Pick(rng, _neons);
        var pod = b.Part("pod", new Vector3(0f, 1.2f, 0f), new Vector3(2.4f, 2.4f, 2.4f), _hull, EMeshShape.Cylinder);
        DestructibleBuilder.Detail(pod, "counter glow", new Vector3(0f, 0f, 0f), new Vector3(2.5f, 0.15f, 2.5f), neon, EMeshShape.Cylinder);
        b.Part("cap", new Vector3(0f, 2.6f, 0f), new Vector3(3f, 0.3f, 3f), _dark, EMeshShape.Cylinder);
        // The panel spans 2.9 to 4.3 and so hangs clear of the cap, whose top is at 2.75.
        b.Part("holo", new Vector3(0f, 3.6f, 0f), new Vector3(1.6f, 1.4f, 0.06f), _holo);
        b.Finish();
    }

    public override void SidewalkProp(Placement make, Random rng)
    {
        // An even chance for each prop. Plant and Bench take nothing further from rng, so the
        // choice made here also affects what later draws give.
        switch (rng.Next(4))
        {
            case 0: NeonLamp(make, rng); break;
            case 1: Plant(make); break;
            case 2: Pylon(make, rng); break;
            default: Bench(make); break;
        }
    }

    public override void RoadProp(Placement make, Random rng)
    {
        switch (rng.Next(3))
        {
            case 0: CargoPods(make, rng); break;
            case 1: Drone(make, rng); break;
            // Shared with SidewalkProp, so a change to the pylon's size shows in both places.
            default: Pylon(make, rng); break;
        }
    }

    void NeonLamp(Placement make, Random rng)
    {
        var b = make.Begin("neon lamp", Profiles.TinyProp);
        b.Part("pole", new Vector3(0f, 2f, 0f), new Vector3(0.15f, 4f, 0.15f), _dark);
        // Reaches from z -1.1 to 0.3, so the lamp overhangs on its -Z side; the placement's yaw
        // decides which way that points.
        b.Part("light bar", new Vector3(0f, 4.1f, -0.4f), new Vector3(0.2f, 0.2f, 1.4f), Pick(rng, _neons));
        b.Finish();
    }

    void Plant(Placement make)
    {
        var b = make.Begin("alien plant", Profiles.SmallProp);
        b.Part("pot", new Vector3(0f, 0.35f, 0f), new Vector3(1.1f, 0.7f, 1.1f), _hull, EMeshShape.Cylinder);
        b.Part("bulb", new Vector3(0f, 1.4f, 0f), new Vector3(1f, 1.4f, 1f), _plant, EMeshShape.Sphere);
        // Starts at 1.8, below the lower bulb's top at 2.1, so the two overlap and no gap shows.
        b.Part("bulb", new Vector3(0.3f, 2.2f, 0.1f), new Vector3(0.6f, 0.8f, 0.6f), _neons[2], EMeshShape.Sphere);
        b.Finish();
    }

    void Pylon(Placement make, Random rng)
    {
        var b = make.Begin("energy pylon", Profiles.SmallProp);
        var neon = Pick(rng, _neons);
        b.MeshPart("pylon", StreetMeshes.Taper, new Vector3(0f, 1f, 0f), new Vector3(0.9f, 2f, 0.9f), _hullGrey);
        b.Part("core", new Vector3(0f, 2.4f, 0f), new Vector3(0.5f, 0.8f, 0.5f), neon, EMeshShape.Sphere);
        b.Finish();
    }

    void Bench(Placement make)
    {
        var b = make.Begin("float bench", Profiles.TinyProp);
        b.Part("seat", new Vector3(0f, 0.55f, 0f), new Vector3(2f, 0.15f, 0.6f), _hull);
        b.Part("stand", new Vector3(0f, 0.25f, 0f), new Vector3(0.4f, 0.5f, 0.3f), _neons[0]);
        b.Finish();
    }

    void CargoPods(Placement make, Random rng)
    {
        var b = make.Begin("cargo pods", Profiles.SmallProp);
        var neon = Pick(rng, _neons);
        for (int i = 0; i < 2; i++)
        {
            // The factor i - 0.5 is -0.5 or 0.5, which puts the pods at x -0.65 and 0.65. At 1.2
            // wide they stand 0.1 apart.
            var pod = b.Part("pod", new Vector3((i - 0.5f) * 1.3f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f), _hullGrey);
            // A little wider than the pod, so the stripe stands out 0.01 on each side and does not
            // share a plane with the wall.
            DestructibleBuilder.Detail(pod, "stripe", Vector3.Zero, new Vector3(1.22f, 0.15f, 1.22f), neon);
        }
        b.Part("pod", new Vector3(0f, 1.75f, 0f), new Vector3(1f, 1f, 1f), _violet, rotation: PartKit.Yaw(30f));
        b.Finish();
    }

    void Drone(Placement make, Random rng)
    {
        var b = make.Begin("parked drone", Profiles.TinyProp);
        var body = b.Part("drone", new Vector3(0f, 1.1f, 0f), new Vector3(1.2f, 0.4f, 1.2f), _dark);
        DestructibleBuilder.Detail(body, "eye", new Vector3(0f, -0.1f, -0.62f), new Vector3(0.4f, 0.15f, 0.05f), Pick(rng, _neons));
        for (int k = 0; k < 4; k++)
        {
            // Turns one arm 0.9 long to 45, 135, 225 and 315 degrees, which puts the rotors about
            // 0.64 out in X and Z, by the body's corners at 0.6. A yaw leaves the height of 0.15
            // as it is.
            var p = Vector3.Transform(new Vector3(0.9f, 0.15f, 0f), PartKit.Yaw(45f + k * 90f));
            DestructibleBuilder.Detail(body, "rotor", p, new Vector3(0.7f, 0.05f, 0.7f), _hullGrey, EMeshShape.Cylinder);
        }
        b.Part("pad", new Vector3(0f, 0.05f, 0f), new Vector3(1.8f, 0.1f, 1.8f), _neons[2], EMeshShape.Cylinder);
        b.Finish();
    }

    public override SceneObject Vehicle(Placement make, Random rng)
    {
        var b = make.Begin("hover car", Profiles.Vehicle);
        // Drawn once and kept, so that the body and the fin match.
        var paint = Pick(rng, _hull, _violet, _hullGrey);
        var body = b.MeshPart("body", StreetMeshes.Taper, new Vector3(0f, 1f, 0f), new Vector3(2f, 0.7f, 4.2f), paint);
        DestructibleBuilder.Detail(body, "glow", new Vector3(0f, -0.45f, 0f), new Vector3(1.6f, 0.08f, 3.6f), Pick(rng, _neons));
        // The lights sit just past the body's +Z end at 2.1 and the fin near its -Z end, whereas
        // the building fronts look towards -Z.
        DestructibleBuilder.Detail(body, "lights", new Vector3(0f, 0f, 2.12f), new Vector3(1.4f, 0.12f, 0.05f), _neons[0]);
        b.Part("canopy", new Vector3(0f, 1.55f, -0.3f), new Vector3(1.2f, 0.6f, 1.8f), _glass, EMeshShape.Sphere);
        b.Part("fin", new Vector3(0f, 1.6f, -1.8f), new Vector3(0.1f, 0.6f, 0.8f), paint);
        // Finish comes before the bumper is added, and the finished root then goes back to the
        // caller.
        b.Finish();
        b.Root.AddComponent<CarBumper>();
        return b.Root;
    }

    public override void Landmark(Placement make, Random rng)
    {
        var b = make.Begin("crystal monument", Profiles.Stall);
        var plinth = b.Part("plinth", new Vector3(0f, 0.4f, 0f), new Vector3(5.6f, 0.8f, 5.6f), _dark, EMeshShape.Cylinder);
        DestructibleBuilder.Detail(plinth, "glow", new Vector3(0f, 0.42f, 0f), new Vector3(5.2f, 0.05f, 5.2f), _neons[0], EMeshShape.Cylinder);
        b.MeshPart("crystal", StreetMeshes.Gem, new Vector3(0f, 3.6f, 0f), new Vector3(2.2f, 5f, 2.2f), _neons[1]);
        for (int k = 0; k < 4; k++)
        {
            // Four corners of a circle of radius 2.2, inside the plinth's 2.8. The pillars start
            // at 0.4, below the plinth's top at 0.8, so their feet are sunk in it.
            var p = Vector3.Transform(new Vector3(2.2f, 1.6f, 0f), PartKit.Yaw(45f + k * 90f));
            b.Part("pillar", p, new Vector3(0.4f, 2.4f, 0.4f), _hull);
        }
        b.Finish();
    }

    public override void Explosive(Placement make, Random rng)
    {
        var b = make.Begin("plasma canisters", Profiles.Explosive);
        for (int i = 0; i < 2; i++)
        {
            var can = b.Part("canister", new Vector3((i - 0.5f) * 0.8f, 0.8f, 0f), new Vector3(0.7f, 1.6f, 0.7f), _dark, EMeshShape.Cylinder);
            // Slightly wider than the can but only 0.9 tall, so the amber shows as a band round
            // the middle.
            DestructibleBuilder.Detail(can, "core", Vector3.Zero, new Vector3(0.74f, 0.9f, 0.74f), _neons[3], EMeshShape.Cylinder);
            DestructibleBuilder.Detail(can, "cap", new Vector3(0f, 0.85f, 0f), new Vector3(0.5f, 0.15f, 0.5f), _hullGrey, EMeshShape.Cylinder);
        }
        // Takes the builder in place of the Finish call that ends the other builders here.
        ExplosiveKit.Arm(b, Effects);
    }

    public override void FinishGate(Transform segment, float z)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            // The inner face is at ROAD_HALF_WIDTH + 0.3, that is 0.8 less half the pylon's width,
            // so the colliders stay off the road.
            var pylon = PartKit.Solid(segment, "gate pylon", new Vector3(side * (ROAD_HALF_WIDTH + 0.8f), 4f, z), new Vector3(1f, 8f, 1f), _dark);
            // The minus sign turns the glow towards the road. Solid leaves the pylon's node
            // unscaled, so offsets under it are plain units, and 0.52 lies just past the face at
            // 0.5.
            PartKit.Box(pylon.Transform, "glow", new Vector3(-side * 0.52f, 0f, 0f), new Vector3(0.06f, 7.6f, 0.4f), _neons[0]);
        }
        // Drawn only. Each end is at ROAD_HALF_WIDTH + 1.25, just inside the pylon's outer face at
        // + 1.3, so the bar joins both pylons without sticking out.
        PartKit.Box(segment, "gate bar", new Vector3(0f, 7.8f, z), new Vector3(ROAD_HALF_WIDTH * 2f + 2.5f, 0.4f, 0.6f), _neons[1]);
        Checkers(segment, new Vector3(0f, 6.8f, z - 0.35f), ROAD_HALF_WIDTH * 2f, 1.2f, 14, _dark, _neons[0]);
    }

    public override void ClosingWall(Transform segment, float z)
    {
        var wall = PartKit.Solid(segment, "force wall", new Vector3(0f, 4f, z), new Vector3(HALF_WIDTH * 2f, 8f, 1f), _field);
        // The spacing is fixed, so the width decides how the row ends: a HALF_WIDTH of 10 would
        // give -9, -3, 3 and 9, while 12 would give -11, -5, 1 and 7 with a wider space on the
        // right. The emitters are deeper than the wall but have no collider; only the 1 unit deep
        // block stops the body.
        for (float x = -HALF_WIDTH + 1f; x < HALF_WIDTH; x += 6f)
            PartKit.Box(wall.Transform, "emitter", new Vector3(x, 0f, 0f), new Vector3(0.8f, 8.4f, 1.4f), _dark);
        PartKit.Box(wall.Transform, "glow", new Vector3(0f, 4.1f, 0f), new Vector3(HALF_WIDTH * 2f, 0.2f, 1.2f), _neons[1]);
    }
}
