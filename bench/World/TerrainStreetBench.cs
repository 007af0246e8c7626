/*
 * Times a live terrain street in a headless host and prints bytes and microseconds per operation.
 * Run builds the scene, warms it up, then hands one closure per case to Measure, which averages
 * over the rounds. The cases share one street and run in order, so each starts from what the one
 * before left. Cases labelled "of which" time single parts of the segment off-and-on case on its
 * own last segment.
 */
using System.Diagnostics;
using RubbleRoll.Engine;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.World;

/// <summary>
/// Allocations and time of laying, recycling and resetting segments once the pools are built: an
/// endless street of 4 out of 6 templates, each segment carrying collectibles and props.
/// </summary>
static class TerrainStreetBench
{
    const int Templates = 6;
    const int Displayed = 4;

    public static int Run(string[] args)
    {
        // A missing or unparsable argument gives 2000 rounds. The costlier cases divide this: 2000
        // gives 285 rounds of recycle plus 7 frames, and 200 resets.
        int rounds = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 2000;
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        new SceneObject("Stats").AddComponent<PlayerStats>();
        var body = new SceneObject("Body").AddComponent<Player>();
        new SceneObject("Score").AddComponent<ScoreManager>();
        var manager = BuildStreet();

        // Warm up: JIT, list capacities, the bus's tables.
        for (int i = 0; i < 200; i++)
        {
            Events.Instance.Raise(new OnTerrainRemoveEvent());
            host.StepFrame();
        }
        // Clears what the warm-up left and lays the street afresh; the 10 frames outlast the 7
        // that a rescale takes, so the baseline sees a settled street.
        Events.Instance.Raise(new OnResetGameEvent());
        host.RunFrames(10);

        // Both events are made once and raised again each round, so their own allocation stays out
        // of the figures.
        var remove = new OnTerrainRemoveEvent();
        var reset = new OnResetGameEvent();
        Console.WriteLine($"terrain street: {Templates} templates, {Displayed} displayed, {rounds} rounds");
        Measure("frame, street standing (baseline)", rounds, () => host.StepFrame());
        Measure("recycle + lay one segment", rounds, () => Events.Instance.Raise(remove));
        // One operation is a recycle and seven frames, so compare it with seven baseline frames
        // plus one recycle.
        Measure("recycle + lay, then 7 frames (rescale done)", rounds / 7, () =>
        {
            Events.Instance.Raise(remove);
            host.RunFrames(7);
        }, perFrames: 7);
        Measure("reset: street cleared and laid again", rounds / 10, () => Events.Instance.Raise(reset));
        Measure("segment off and on (pool out and back)", rounds, () =>
        {
            var segment = manager.CurrentTerrains[^1];
            segment.SceneObject.SetActive(false);
            segment.SceneObject.SetActive(true);
        });
        // Taken only now because the recycle and reset cases change the street; nothing below
        // raises those events, so it stays the last segment.
        var segmentOnly = manager.CurrentTerrains[^1];
        Measure("  of which: bus, 2 handlers on and off", rounds, () =>
        {
            Events.Instance.AddListener<OnResetGameEvent>(HandleReset);
            Events.Instance.AddListener<OnPowerLevelIncreasedEvent>(HandlePower);
            Events.Instance.RemoveListener<OnResetGameEvent>(HandleReset);
            Events.Instance.RemoveListener<OnPowerLevelIncreasedEvent>(HandlePower);
        });
        // Stopped at once, so this is the cost of starting the routine, not of running it.
        Measure("  of which: rescale routine started", rounds, () => segmentOnly.StartRoutine(segmentOnly.Rescale()).Stop());
        var prop = segmentOnly.GetComponentInChildren<BoxCollider>()!;
        Measure("  of which: one prop collider off and on", rounds, () =>
        {
            prop.Enabled = false;
            prop.Enabled = true;
        });
        var idle = segmentOnly.GetComponentInChildren<ParticleEffect>(includeInactive: true)!;
        Measure("  of which: one idle effect played and stopped", rounds, () =>
        {
            idle.Play();
            idle.StopEmitting();
        });
        _ = body;
        return 0;
    }

    /// <summary>
    /// Held in fields so that adding and removing pass the same delegate instance, and no round
    /// creates one.
    /// </summary>
    static readonly Events.EventDelegate<OnResetGameEvent> HandleReset = _ => { };
    static readonly Events.EventDelegate<OnPowerLevelIncreasedEvent> HandlePower = _ => { };

    static TerrainManager BuildStreet()
    {
        var obj = new SceneObject("TerrainManager");
        // Inactive while the display count and templates are filled in, so the manager becomes
        // active only once it is fully configured.
        obj.SetActive(false);
        var manager = obj.AddComponent<TerrainManager>();
        manager.TerrainsDisplayed = Displayed;
        for (int t = 0; t < Templates; t++)
            manager.TerrainTemplates.Add(MakeTemplate(t));
        obj.SetActive(true);
        return manager;
    }

    static TerrainLevel MakeTemplate(int t)
    {
        var root = SceneObject.CreateTemplate("Segment " + t);
        for (int c = 0; c < 3; c++)
        {
            var holder = new SceneObject("Collectible " + c, root.Transform);
            var collectible = holder.AddComponent<Collectible>();
            collectible._visual = new SceneObject("Visual", holder.Transform);
            var idle = new SceneObject("Idle", holder.Transform).AddComponent<ParticleEffect>();
            idle.Loop = true;
            collectible._idleParticles = idle;
        }
        for (int p = 0; p < 8; p++)
            new SceneObject("Prop " + p, root.Transform).AddComponent<BoxCollider>();
        var segment = root.AddComponent<TerrainLevel>();
        segment.Size = 50f;
        return segment;
    }

    static void Measure(string what, int rounds, Action step, int perFrames = 0)
    {
        // Collecting first keeps garbage from earlier cases out of this timing. The byte counter
        // only grows and covers this thread alone, so collections during the loop do not lower it;
        // 1000 bytes over 2000 rounds prints 0.5.
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++)
            step();
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"  {what,-48} {bytes / (double)rounds,10:F1} B/op {watch.Elapsed.TotalMicroseconds / rounds,10:F2} us/op");
    }
}
