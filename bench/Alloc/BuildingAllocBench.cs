/*
 * Measures what single operations on a street of destructible buildings allocate on the calling
 * thread. Run redirects the data folder to a temporary directory and removes it afterwards, while
 * Measure builds the street in a headless host, warms it up and hands each operation to Step as a
 * delegate. The operations share one manager, one profile and mostly one building, so each
 * measurement has to leave the street in the state the next one starts from. Step keeps
 * preparation and clean-up outside the count and prints the average per round.
 */
using System.Globalization;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Alloc;

/// <summary>
/// "alloc buildings": bytes per operation on a street of pooled segments that carry buildings of kinematic
/// parts, people, collectibles and props, once warm: breaking a building and letting its parts vanish,
/// rebuilding it, recolouring it, and recycling a segment whose buildings were broken.
/// </summary>
static class BuildingAllocBench
{
    /// <summary>
    /// More templates than displayed segments, so the street cannot show them all at once and
    /// recycling has others to bring in.
    /// </summary>
    const int Templates = 6;
    const int Displayed = 4;
    const int BuildingsPerSegment = 4;
    const int PartsPerBuilding = 6;

    public static int Run(string[] args)
    {
        // A missing or unreadable count falls back to 1000, so "alloc buildings 200" runs 200
        // rounds and "alloc buildings x" runs 1000.
        int rounds = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 1000;
        // The process id keeps benches that run at the same time out of each other's folder.
        string data = Path.Combine(Path.GetTempPath(), "rubbleroll-alloc-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        DataFolder.Override(data);
        try
        {
            return Measure(rounds);
        }
        finally
        {
            try
            {
                // A folder that was never created also raises an IOException, so swallowing it
                // lets such a run still return its result.
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    static int Measure(int rounds)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        new SceneObject("Stats").AddComponent<PlayerStats>();
        new SceneObject("Body").AddComponent<Player>();
        new SceneObject("Score").AddComponent<ScoreManager>();
        var profile = new DestructibleProfile { HP = 0, Score = 10, BoostModifier = 1f, BoostType = EBoostType.Small };
        var material = new Material("brick", new Color(0.7f, 0.3f, 0.2f));
        var manager = BuildStreet(profile, material);

        // One event object is reused for every raise, so the recycling figure does not include the
        // event itself.
        var remove = new OnTerrainRemoveEvent();
        // Warm-up: every segment out and back a few times, buildings broken and rebuilt, both colours.
        for (int i = 0; i < 40 * Templates; i++)
        {
            BreakAll(manager.CurrentTerrains[0]);
            host.RunFrames(10);
            Events.Instance.Raise(remove);
            host.RunFrames(10);
        }
        // Ends on 0, the HP the profile was created with, so the measurements start from the
        // normal colours.
        Recolour(manager, profile, 1000);
        Recolour(manager, profile, 0);

        Console.WriteLine($"street of buildings: {Templates} templates, {Displayed} displayed, {BuildingsPerSegment} buildings of {PartsPerBuilding} parts per segment, {rounds} rounds");
        // The building is picked once and held through the first three measurements, so the
        // recycling one, which raises the remove event, has to come after them.
        var segment = manager.CurrentTerrains[^1];
        var building = segment.LevelObjects[0];
        // Only Die is counted; the frames in which the parts fly and the Reset that makes the next
        // Die possible run between counts.
        Step("break one building (its parts fly)", rounds, () => building.Die(), () =>
        {
            host.RunFrames(5);
            building.Reset();
            host.RunFrames(2);
        });
        // Here the three simulated seconds are part of the operation, so whatever those frames
        // allocate on this thread is included. A quarter of the rounds, 250 by default, limits the
        // running time.
        Step("break one building, 3 s until it is gone", rounds / 4, () =>
        {
            building.Die();
            host.RunSeconds(3f);
        }, () =>
        {
            building.Reset();
            host.RunFrames(2);
        });
        // Reset needs a broken building, so the breaking runs before each step, and the last round
        // leaves the building whole.
        Step("rebuild a broken building (Reset)", rounds, () => building.Reset(), () =>
        {
            building.Die();
            host.RunFrames(5);
        }, before: true);
        // Needs no work in between, because the second pass undoes the first; the figure covers
        // both passes together.
        Step("recolour the street (too strong, then not)", rounds, () =>
        {
            Recolour(manager, profile, 1000);
            Recolour(manager, profile, 0);
        });
        Step("recycle a segment with its buildings broken, 10 frames", rounds / 4, () =>
        {
            Events.Instance.Raise(remove);
            host.RunFrames(10);
        }, () =>
        {
            BreakAll(manager.CurrentTerrains[0]);
            host.RunFrames(5);
        }, before: true);
        return 0;
    }

    // Times `step` over the rounds; `between` runs outside the count, after each step (or before it).
    static void Step(string what, int rounds, Action step, Action? between = null, bool before = false)
    {
        // Three uncounted rounds let first-call costs, such as compiling the delegates, fall
        // outside the average.
        for (int i = 0; i < 3; i++)
        {
            if (before) between?.Invoke();
            step();
            if (!before) between?.Invoke();
        }
        long bytes = 0;
        for (int i = 0; i < rounds; i++)
        {
            if (before) between?.Invoke();
            // Read after the preparation, and only for this thread, so allocations made by other
            // threads do not show up.
            long start = GC.GetAllocatedBytesForCurrentThread();
            step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - start;
            if (!before) between?.Invoke();
        }
        Console.WriteLine($"  {what,-58} {bytes / (double)rounds,10:F1} B/op");
    }

    // Index loops: a foreach over the read-only lists would box an enumerator and count against the game.
    static void BreakAll(TerrainLevel segment)
    {
        var buildings = segment.LevelObjects;
        for (int i = 0; i < buildings.Count; i++)
            buildings[i].Die();
    }

    static void Recolour(TerrainManager manager, DestructibleProfile profile, int hp)
    {
        // The buildings share this profile, so one assignment changes the HP for the whole street
        // before the colours are set again.
        profile.HP = hp;
        foreach (var segment in manager.CurrentTerrains)
        {
            var buildings = segment.LevelObjects;
            for (int i = 0; i < buildings.Count; i++)
                buildings[i].SetColor();
        }
    }

    static TerrainManager BuildStreet(DestructibleProfile profile, Material material)
    {
        var obj = new SceneObject("TerrainManager");
        // Inactive while it is configured, so the manager only becomes active once its settings
        // and templates are in place.
        obj.SetActive(false);
        var manager = obj.AddComponent<TerrainManager>();
        manager.TerrainsDisplayed = Displayed;
        manager.ObstacleColor = new Color(0.35f, 0.35f, 0.4f);
        for (int t = 0; t < Templates; t++)
            manager.TerrainTemplates.Add(MakeTemplate(t, profile, material));
        obj.SetActive(true);
        return manager;
    }

    static TerrainLevel MakeTemplate(int t, DestructibleProfile profile, Material material)
    {
        var root = SceneObject.CreateTemplate("Segment " + t.ToString(CultureInfo.InvariantCulture));
        var ground = new SceneObject("Ground", root.Transform);
        // With the box centred here, the ground's top lies at y = 0 and it runs from z = 0 to 50,
        // matching the segment's Size.
        ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 25f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(16f, 1f, 50f);
        // Buildings alternate between left and right at z = 8, 18, 28 and 38. At y = 1 their
        // lowest parts, two units high, rest on the ground.
        for (int b = 0; b < BuildingsPerSegment; b++)
            MakeBuilding(root.Transform, new Vector3(b % 2 == 0 ? -5f : 5f, 1f, 8f + 10f * b), profile, material);
        for (int p = 0; p < 2; p++)
        {
            var person = new SceneObject("Person " + p, root.Transform);
            person.Transform.LocalPosition = new Vector3(2f * p - 1f, 1f, 20f);
            var box = person.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 2f, 1f);
            box.IsTrigger = true;
            person.AddComponent<KillablePeople>().Profile = profile;
        }
        for (int c = 0; c < 3; c++)
        {
            var holder = new SceneObject("Collectible " + c, root.Transform);
            var collectible = holder.AddComponent<Collectible>();
            collectible._visual = new SceneObject("Visual", holder.Transform);
            var idle = new SceneObject("Idle", holder.Transform).AddComponent<ParticleEffect>();
            idle.Loop = true;
            collectible._idleParticles = idle;
        }
        var segment = root.AddComponent<TerrainLevel>();
        segment.Size = 50f;
        return segment;
    }

    static void MakeBuilding(Transform parent, Vector3 at, DestructibleProfile profile, Material material)
    {
        var root = new SceneObject("Building", parent) { Layer = GameLayers.Destructible };
        root.Transform.LocalPosition = at;
        var own = root.AddComponent<BoxCollider>();
        own.Size = new Vector3(4f, 2f * PartsPerBuilding / 2f, 4f);
        own.IsTrigger = true;
        for (int i = 0; i < PartsPerBuilding; i++)
        {
            var part = new SceneObject("Part " + i.ToString(CultureInfo.InvariantCulture), root.Transform) { Layer = GameLayers.Debris };
            // Two columns, with integer division giving the row: parts 0 to 5 get heights 0, 0, 2,
            // 2, 4, 4.
            part.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -1f : 1f, i / 2 * 2f, 0f);
            part.AddComponent<RigidBody>().IsKinematic = true;
            var box = part.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f);
            // With the part boxes off, an intact building has only its own trigger box enabled.
            box.Enabled = false;
            part.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        root.AddComponent<DestructibleObject>().Profile = profile;
    }
}
