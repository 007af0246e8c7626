using System.Globalization;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Alloc;

/// <summary>
/// "alloc": bytes allocated per frame by the whole game (preload, game scene, autoplay bot) once it has
/// warmed up, stepped headless at 1/60 s. Options: --warmup S (default 20), --seconds S (default 60),
/// --seed N (default 1), --cohort NAME, --die-every S (end the run every S seconds of play, so deaths, menus and
/// resets are measured too; the bench also launches or collects when the bot stands still in a menu),
/// --types (count the allocated types: every object on the game thread, in a child process started with
/// allocation tracking on), --frames (list the worst frames), --watch (print the
/// game's state once a second during the warm-up).
/// </summary>
static class GameAllocBench
{
    const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        float warmup = 20f, seconds = 60f, dieEvery = 0f;
        int seed = 1;
        string? cohort = null;
        bool types = false, worst = false, watch = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--warmup": warmup = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds": seconds = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--cohort": cohort = args[++i]; break;
                case "--die-every": dieEvery = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--types": types = true; break;
                case "--frames": worst = true; break;
                case "--watch": watch = true; break;
                default:
                    Console.Error.WriteLine($"alloc: unknown option {args[i]}");
                    return 1;
            }
        }

        if (types && !AllocationSampler.TrackingRequested)
            return AllocationSampler.RunTracked();

        string data = Path.Combine(Path.GetTempPath(), "rubbleroll-alloc-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        DataFolder.Override(data);
        var log = new CountingLogSink();
        Log.AddSink(log);
        using var sampler = types ? new AllocationSampler() : null;
        var deaths = new DeathCounter();
        try
        {
            Kivaro.Configure(new KivaroOptions { Cohort = cohort });
            SocialService.Configure(available: true);
            using var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
            Events.Instance.AddListener<OnPlayerDeathEvent>(deaths.HandleOnPlayerDeath);
            GameRandom.Seed(seed);
            GameScenes.Configure(new GameLaunchSettings { Controller = EControllerKind.Swipe });
            AutoPlayer.Install();
            GameScenes.Start();

            int warmFrames = (int)MathF.Ceiling(warmup / Dt);
            var killer = new RunEnder(dieEvery);
            for (int k = 0; k < warmFrames; k += 60)
            {
                for (int j = 0; j < 60; j++)
                {
                    killer.BeforeFrame();
                    host.Runtime.Step(Dt);
                }
                if (watch)
                    Watch(k / 60);
            }
            var phases = new FramePhases();
            phases.Attach(host.Runtime);

            int frames = (int)MathF.Ceiling(seconds / Dt);
            var perFrame = new long[frames];
            int deathsBefore = deaths.Count;
            int relaunchesBefore = killer.Stands;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            int gen0 = GC.CollectionCount(0);
            log.Recording = true;
            phases.Recording = true;
            if (sampler is not null)
                sampler.Recording = true;
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < frames; f++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                killer.BeforeFrame();
                phases.BeginFrame();
                host.Runtime.Step(Dt);
                perFrame[f] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            long total = GC.GetAllocatedBytesForCurrentThread() - start;
            if (sampler is not null)
                sampler.Recording = false;
            phases.Recording = false;
            log.Recording = false;
            int collections = GC.CollectionCount(0) - gen0;

            Report(warmup, dieEvery, killer.Stands - relaunchesBefore, frames, total, perFrame, collections, deaths.Count - deathsBefore, phases, log, sampler, worst, warmFrames);
            Events.Instance.RemoveListener<OnPlayerDeathEvent>(deaths.HandleOnPlayerDeath);
        }
        finally
        {
            Log.RemoveSink(log);
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
        return 0;
    }

    static void Report(float warmup, float dieEvery, int relaunches, int frames, long total, long[] perFrame, int collections, int runs,
        FramePhases phases, CountingLogSink log, AllocationSampler? sampler, bool worst, int firstFrame)
    {
        int allocating = perFrame.Count(b => b > 0);
        var sorted = perFrame.Where(b => b > 0).OrderBy(b => b).ToArray();
        long median = sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
        long max = perFrame.Max();
        string ending = dieEvery > 0f ? $", each run ended after {dieEvery:F0} s of play ({relaunches} menu actions by the bench where the bot stood still)" : "";
        Console.WriteLine($"game under autoplay{ending}: {warmup:F0} s warm-up, then {frames} frames ({frames * Dt:F0} s), {runs} deaths while measured");
        Console.WriteLine($"  allocated             {total,12:N0} B   {total / (double)frames,10:F1} B/frame");
        Console.WriteLine($"  frames that allocate  {allocating,12:N0}     ({100.0 * allocating / frames:F1} %), median {median:N0} B, worst {max:N0} B");
        Console.WriteLine($"  gen0 collections      {collections,12:N0}");
        Console.WriteLine("  by frame step:");
        long inFrames = 0;
        for (int p = 0; p < FramePhases.Names.Length; p++)
        {
            inFrames += phases[p];
            Console.WriteLine($"    {FramePhases.Names[p],-42} {phases[p],12:N0} B  {phases[p] / (double)frames,10:F1} B/frame");
        }
        // Player.Die called by the bench between frames, where the controller would call it in its update.
        long between = total - inFrames;
        Console.WriteLine($"    {"between frames (runs the bench ended)",-42} {between,12:N0} B  {between / (double)frames,10:F1} B/frame");
        Console.WriteLine($"  log lines while measured: {log.Count:N0}");
        foreach (var (text, count) in log.Top(10))
            Console.WriteLine($"    {count,6:N0} x {text}");
        if (worst)
        {
            Console.WriteLine("  worst frames (frame number: bytes):");
            var order = Enumerable.Range(0, frames).OrderByDescending(f => perFrame[f]).Take(20);
            foreach (int f in order)
                Console.WriteLine($"    {firstFrame + f + 1,8}: {perFrame[f]:N0} B");
        }
        sampler?.Print();
    }

    static void Watch(int second)
    {
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.55f);
        var front = EventSystem.Current?.FrontMostHit(centre)?.SceneObject;
        var body = Player.Instance;
        Console.WriteLine($"{second,4} s: {MenuManager.Instance?.CurrentMenu}, body at {body?.Transform.Position}, alive {body?.Alive}, "
            + $"playing {body?.Playing}, UI at the centre: {front?.Transform.Parent?.SceneObject.Name}/{front?.Name}");
    }

    /// <summary>
    /// Ends each run after a while of play, as a crash into a building would; when the bot stands still in a
    /// menu for a few seconds, launches or collects for it.
    /// </summary>
    sealed class RunEnder(float seconds)
    {
        const float MENU_PATIENCE = 3f;
        static readonly OnLaunchGameEvent Launch = new();

        int _playingFrames;
        int _menuFrames;
        EMenu? _menu;

        /// <summary>Menu actions the bench took because the bot stood still.</summary>
        public int Stands { get; private set; }

        public void BeforeFrame()
        {
            if (seconds <= 0f)
                return;
            var menu = MenuManager.Instance;
            var current = menu?.CurrentMenu;
            if (current != _menu)
            {
                _menu = current;
                _menuFrames = 0;
            }
            if (menu is not null && current != EMenu.Gameplay && ++_menuFrames * Dt >= MENU_PATIENCE)
            {
                // What the bot would have pressed: the launching tap, or the death menu's collect.
                _menuFrames = int.MinValue;
                Stands++;
                if (current == EMenu.MainMenu)
                    Events.Instance.Raise(Launch);
                else
                    menu.EndGameCollect();
            }
            if (Player.Instance is not { Alive: true, Playing: true } player)
            {
                _playingFrames = 0;
                return;
            }
            if (++_playingFrames * Dt < seconds)
                return;
            _playingFrames = 0;
            player.Die();
        }
    }

    sealed class DeathCounter
    {
        public int Count;

        public void HandleOnPlayerDeath(OnPlayerDeathEvent e) => Count++;
    }

    /// <summary>Counts the log lines written while recording, by text (numbers and all).</summary>
    sealed class CountingLogSink : ILogSink
    {
        readonly Dictionary<string, int> _byText = new();

        public bool Recording { get; set; }

        public int Count { get; private set; }

        public void Write(in LogLine line)
        {
            if (!Recording)
                return;
            Count++;
            string key = line.Text.Length > 100 ? line.Text[..100] : line.Text;
            _byText[key] = _byText.GetValueOrDefault(key) + 1;
        }

        public IEnumerable<(string, int)> Top(int n) =>
            _byText.OrderByDescending(p => p.Value).Take(n).Select(p => (p.Key, p.Value));
    }
}
