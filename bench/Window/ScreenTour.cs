/*
 * Looks up a named shot in a table, sets up the save folder, clock, advert backend and controller
 * for it, then runs the game window with a screenshot time. Run checks the arguments before it
 * touches the disk, and makes the global settings before the window opens. Once the window's
 * callback has started the game, the shot's script queues timed steps on a TourScript component,
 * which runs them from its Update. The small helpers after Run are what those steps call to change
 * money, distances or time, or to raise payout events; they reach the running game through its
 * static instances.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Window;

/// <summary>
/// "screen-tour --shot NAME --out PATH [--at S] [--data-dir DIR] [--size WxH]" (or "--list"): plays the real game
/// scenes to one screen through touches, deaths and money, as a player meets it, and photographs it.
/// Each shot starts from a fresh save in its data folder unless --keep-save is given.
/// </summary>
static class ScreenTour
{
    /// <summary>
    /// Seconds at which the scripts tap the free screen to begin a run. It lies after the setup
    /// steps at 1 s, so a changed best distance or tutorial flag is in place before the run starts.
    /// </summary>
    const float LAUNCH = 1.5f;

    /// <summary>
    /// At is the screenshot time in seconds unless --at replaces it, so it must lie after the steps
    /// whose effect is wanted: "death-flash" dies at 3.5 and is taken at 3.55, while "death" has
    /// the same steps and is taken at 5. Script only queues steps; their actions run later, inside
    /// the running game.
    /// </summary>
    sealed record Shot(float At, string? Cohort, EAdBackend Ads, Action<TourScript> Script, EControllerKind Controller = EControllerKind.Swipe);

    /// <summary>
    /// Shared by Run, which installs it as the device clock, and Away, which moves it forward. It
    /// starts from the real UTC time.
    /// </summary>
    static readonly ManualClock Clock = new(DateTime.UtcNow);

    /// <summary>
    /// The keys are what --shot accepts, matched with case, and what --list prints; only the chosen
    /// shot's script is invoked. Steps begin at 1 s or later, when the preload scene has handed
    /// over and the game's instances can be reached. Steps that share a time must not depend on
    /// each other, because TourScript orders them with List.Sort, which does not promise to keep
    /// equal items in the order they were added.
    /// </summary>
    static readonly Dictionary<string, Shot> Shots = new()
    {
        // Just after the preload scene has handed over to the game (it does so without a cover).
        ["startup"] = new(0.35f, null, EAdBackend.Offline, _ => { }),
        ["menu-fresh"] = new(2.5f, null, EAdBackend.Offline, _ => { }),
        ["menu-some-money"] = new(2.5f, null, EAdBackend.Offline, s => s.At(1f, "money 1500", () => Money(1500))),
        ["menu-rich"] = new(2.5f, null, EAdBackend.Offline, s => s.At(1f, "money 1M", () => Money(1e6))),
        ["menu-pressed"] = new(2.3f, null, EAdBackend.Offline, s => s
            .At(1f, "money 1M", () => Money(1e6))
            .At(2f, "hold power", () => s.Press("Upgrades", "POWER Upgrade"))),
        ["menu-bought"] = new(3f, null, EAdBackend.Offline, s => s
            .At(1f, "money 1M", () => Money(1e6))
            .At(1.5f, "buy power", () => s.Tap("Upgrades", "POWER Upgrade"))
            .At(1.8f, "buy power", () => s.Tap("Upgrades", "POWER Upgrade"))
            .At(2.1f, "buy size", () => s.Tap("Upgrades", "SIZE Upgrade"))),
        ["menu-rv"] = new(10.5f, Cohorts.REWARD_VIDEO_UPGRADE, EAdBackend.Demo, s => s
            .At(1f, "two runs already", () => VideoMenu()!.GameCountBuffer = 2)
            .At(1f, "no tutorial", () => NoTutorial())
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())
            .At(4.5f, "collect", () => s.Tap("Death Menu", "Collect Button"))
            .At(7f, "close interstitial", () => s.CloseAdvert())),
        // Mid-shake of the price, after a tap on a card the player cannot pay for.
        ["menu-unaffordable-tap"] = new(2.1f, null, EAdBackend.Offline, s => s.At(2f, "tap power", () => s.Tap("Upgrades", "POWER Upgrade"))),
        ["menu-demo-banner"] = new(2.5f, null, EAdBackend.Demo, _ => { }),
        // Back from a doubled collect: the free offer stands while its video is still loading.
        ["menu-rv-loading"] = new(12f, Cohorts.REWARD_VIDEO_UPGRADE, EAdBackend.Demo, s => s
            .At(1f, "two runs already", () => VideoMenu()!.GameCountBuffer = 2)
            .At(1f, "no tutorial", () => NoTutorial())
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())
            .At(4.8f, "double", () => s.Tap("Death Menu", "Double Collect Button"))),
        ["settings-open"] = new(2.5f, null, EAdBackend.Offline, s => s.At(1.5f, "settings", () => s.Tap("Main Menu", "Settings Button"))),
        // Every item of the row: the joystick's sensitivity, and privacy where consent rules apply.
        ["settings-full"] = new(3f, null, EAdBackend.Demo, s => s.At(2f, "settings", () => s.Tap("Main Menu", "Settings Button")),
            EControllerKind.Joystick),
        ["settings-vibration-off"] = new(3f, null, EAdBackend.Offline, s => s
            .At(1.5f, "settings", () => s.Tap("Main Menu", "Settings Button"))
            .At(2.2f, "vibration", () => s.Tap("Settings Row", "Vibration Button"))),
        ["settings-sound-off"] = new(3f, null, EAdBackend.Offline, s => s
            .At(1.5f, "settings", () => s.Tap("Main Menu", "Settings Button"))
            .At(2.2f, "music", () => s.Tap("Settings Row", "Music Button"))),
        ["settings-closed-again"] = new(3.2f, null, EAdBackend.Offline, s => s
            .At(1.5f, "settings", () => s.Tap("Main Menu", "Settings Button"))
            .At(2.5f, "settings", () => s.Tap("Main Menu", "Settings Button"))),
        ["leaderboard"] = new(3f, null, EAdBackend.Offline, s => s.At(2f, "leaderboard", () => s.Tap("Main Menu", "Leaderboard Button"))),
        ["leaderboard-scores"] = new(3f, null, EAdBackend.Offline, s => s
            .At(1f, "reports", () => File.WriteAllLines(SocialService.Path, ScoreLines()))
            .At(2f, "leaderboard", () => s.Tap("Main Menu", "Leaderboard Button"))),
        ["leaderboard-closed"] = new(3.5f, null, EAdBackend.Offline, s => s
            .At(2f, "leaderboard", () => s.Tap("Main Menu", "Leaderboard Button"))
            .At(2.8f, "close", () => s.Tap("Leaderboard", "Close Button"))),
        ["hud"] = new(4.5f, null, EAdBackend.Offline, s => s.At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))),
        ["hud-labels"] = new(3.2f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(2.8f, "payouts", () => FakePayouts())),
        ["hud-best-4-digits"] = new(4.5f, null, EAdBackend.Offline, s => s
            .At(1f, "best 2557", () => Distances(2557.3, 3000))
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))),
        // Past the goal, with a six-digit best.
        ["hud-past-goal"] = new(5f, null, EAdBackend.Offline, s => s
            .At(1f, "best 123456", () => Distances(123456, 20))
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))),
        // Six payouts over one spot at once, as when a row of stalls goes down.
        ["popups-burst"] = new(3.05f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(2.8f, "burst", () => PayoutBurst())),
        ["joystick-stick"] = new(3.2f, null, EAdBackend.Offline, s =>
        {
            // Carries the finger's id from the press step to the drag step, as both lambdas
            // capture it. TourScript numbers fingers from 10, so the launch tap takes 10 and this
            // press gets 11.
            int finger = -1;
            // The finger is not released, so the stick is still held when the picture is taken. In
            // a 540x960 window it goes down at (270, 288) and moves to about (335, 317), mostly to
            // the right; y counts up from the bottom.
            s.At(1f, "no tutorial", () => NoTutorial())
                .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
                .At(2.5f, "finger down", () => finger = s.PressScreen(0.5f, 0.3f))
                .At(2.8f, "drag right", () => TouchInputSource.Current.Move(finger,
                    new System.Numerics.Vector2(Screen.Width * 0.62f, Screen.Height * 0.33f)));
        }, EControllerKind.Joystick),
        ["hud-level"] = new(4.5f, Cohorts.LEVEL_BASED, EAdBackend.Offline, s => s.At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))),
        ["level-finish"] = new(4f, Cohorts.LEVEL_BASED, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3f, "finish", () => Events.Instance.Raise(new OnLevelFinishEvent()))),
        ["level-finish-death"] = new(6f, Cohorts.LEVEL_BASED, EAdBackend.Demo, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3f, "finish", () => Events.Instance.Raise(new OnLevelFinishEvent()))
            .At(4f, "die", () => Player.Instance.Die())),
        ["paused"] = new(4f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3f, "pause", () => s.Tap("Gameplay", "Pause Button"))),
        ["paused-settings"] = new(4.5f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3f, "pause", () => s.Tap("Gameplay", "Pause Button"))
            .At(3.6f, "settings", () => s.Tap("Gameplay", "Pause Settings Button"))),
        ["resumed"] = new(4.5f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3f, "pause", () => s.Tap("Gameplay", "Pause Button"))
            .At(3.6f, "resume", () => s.Tap("Gameplay", "Resume Button"))),
        ["death-flash"] = new(3.55f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())),
        ["death"] = new(5f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())),
        ["death-late"] = new(8f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())),
        ["death-demo"] = new(5f, null, EAdBackend.Demo, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())),
        ["death-pressed"] = new(5.2f, null, EAdBackend.Demo, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())
            .At(5f, "hold collect", () => s.Press("Death Menu", "Collect Button"))),
        ["demo-video"] = new(6f, null, EAdBackend.Demo, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())
            .At(4.8f, "double", () => s.Tap("Death Menu", "Double Collect Button"))),
        ["demo-interstitial"] = new(5.5f, null, EAdBackend.Demo, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())
            .At(4.8f, "collect", () => s.Tap("Death Menu", "Collect Button"))),
        ["reset-fade"] = new(6.4f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())
            .At(4.5f, "collect", () => s.Tap("Death Menu", "Collect Button"))),
        ["reset-fade-half"] = new(5.75f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())
            .At(4.5f, "collect", () => s.Tap("Death Menu", "Collect Button"))),
        ["tutorial"] = new(8.5f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())
            .At(4.5f, "collect", () => s.Tap("Death Menu", "Collect Button"))),
        ["tutorial-done"] = new(9.5f, null, EAdBackend.Offline, s => s
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())
            .At(4.5f, "collect", () => s.Tap("Death Menu", "Collect Button"))
            .At(8.5f, "buy power", () => s.Tap("Upgrades", "POWER Upgrade"))),
        ["second-run-menu"] = new(9f, null, EAdBackend.Offline, s => s
            .At(1f, "no tutorial", () => NoTutorial())
            .At(LAUNCH, "launch", () => s.TapScreen(0.5f, 0.6f))
            .At(3.5f, "die", () => Player.Instance.Die())
            .At(4.5f, "collect", () => s.Tap("Death Menu", "Collect Button"))),
        ["offline"] = new(3f, null, EAdBackend.Offline, s => s
            .At(1.5f, "away 6 hours", () => Away(6))),
        ["offline-demo"] = new(6f, null, EAdBackend.Demo, s => s
            .At(1.5f, "away 6 hours", () => Away(6))),
        ["offline-collected"] = new(4.5f, null, EAdBackend.Offline, s => s
            .At(1.5f, "away 6 hours", () => Away(6))
            .At(3f, "collect", () => s.Tap("Offline Earnings", "Collect Button"))),
    };

    /// <summary>
    /// Returns 0 after --list, 1 for arguments it rejects, and otherwise the exit code of the
    /// window. A step that throws does not change that code: TourScript writes the error to the
    /// console and the tour goes on to its picture.
    /// </summary>
    public static int Run(string[] args)
    {
        string? output = null, name = null, dataDir = null;
        bool keepSave = false;
        // Stays null unless --at is given, so that an explicit 0 still counts as a choice and is
        // not replaced by the shot's own time.
        float? at = null;
        int width = WindowOptions.DefaultWidth, height = WindowOptions.DefaultHeight;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Options without a value are handled before the check for a following argument, so
            // they may stand last on the command line.
            if (arg == "--list")
            {
                foreach (var key in Shots.Keys)
                    Console.WriteLine(key);
                return 0;
            }
            if (arg == "--keep-save")
            {
                keepSave = true;
                continue;
            }
            // From here on every option takes a value, so a last argument without one is refused
            // before the switch looks at its name.
            if (i + 1 >= args.Length)
                return Fail($"'{arg}' needs a value");
            // Steps over the value so that the loop's own increment lands on the next option: for
            // "--shot hud --out a.png", index 0 reads its value at 1 and the loop continues at 2.
            string value = args[++i];
            switch (arg)
            {
                case "--out": output = value; break;
                case "--shot": name = value; break;
                case "--data-dir": dataDir = value; break;
                // The invariant culture makes "2.5" read the same on a machine that writes
                // decimals with a comma.
                case "--at": at = float.Parse(value, System.Globalization.CultureInfo.InvariantCulture); break;
                case "--size":
                    if (!WindowOptions.TryParseSize(value, out width, out height))
                        return Fail($"bad size '{value}'");
                    break;
                default: return Fail($"unknown option '{arg}'");
            }
        }
        if (output == null || name == null)
            return Fail("--shot NAME and --out PATH are required (--list shows the shots)");
        if (!Shots.TryGetValue(name, out var shot))
            return Fail($"no shot '{name}' (--list shows the shots)");

        // One folder per shot name, such as "rubbleroll-tour-hud", keeps the save of one shot out
        // of another's. It also lets --keep-save find what the last run of the same shot left.
        dataDir ??= Path.Combine(Path.GetTempPath(), "rubbleroll-tour-" + name);
        // Deletes the whole folder with everything in it, also one named by --data-dir, so that
        // option must point to a folder that may be lost unless --keep-save goes with it.
        if (!keepSave && Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
        // The folder, clock, services and launch settings are set before the window runs, because
        // its callback starts the game scenes, which must find them in place.
        DataFolder.Override(Path.GetFullPath(dataDir));
        DeviceClock.Current = Clock;
        // Logs to the error stream, where the tour's step messages go too. The sink is disposed
        // when Run returns, after the window has finished.
        using var log = new TextLogSink(Console.Error);
        Log.AddSink(log);
        Kivaro.Configure(new KivaroOptions { Ads = shot.Ads, Cohort = shot.Cohort });
        SocialService.Configure(available: true);
        GameScenes.Configure(new GameLaunchSettings { Controller = shot.Controller });
        var options = new WindowOptions
        {
            Title = "screen tour", Width = width, Height = height,
            ScreenshotPath = Path.GetFullPath(output), ScreenshotAtSeconds = at ?? shot.At,
        };
        return WindowHost.Run(options, runtime =>
        {
            GameScenes.Start();
            var holder = new SceneObject("Screen Tour");
            // The tour crosses scene loads, from preload to game for one. Without this the holder
            // would go with the old scene, and the steps still waiting would be lost.
            SceneObject.KeepAcrossLoads(holder);
            // The script fills the component's list of steps right away; the component then
            // compares their times with the unscaled time in each Update.
            shot.Script(holder.AddComponent<TourScript>());
        });
    }

    /// <summary>
    /// Yields one JSON object per line, such as {"score":1200}, for the "leaderboard-scores" shot
    /// to write to the social service's file before it opens the leaderboard.
    /// </summary>
    static IEnumerable<string> ScoreLines()
    {
        // Eleven scores, not sorted by size, from 15 up to 2,100,000,000, so the list shows both
        // very short and very long numbers.
        long[] scores = [1200, 98_500, 4_350_000, 12_000, 530, 77_700, 2_100_000_000, 64_000, 9_900, 310_000, 15];
        foreach (long score in scores)
            yield return "{\"score\":" + score + "}";
    }

    /// <summary>
    /// Replaces the balance and does not add to it: after Money(1500) the player has 1500, whatever
    /// the save held.
    /// </summary>
    static void Money(double amount) => PlayerStats.Instance.Money = amount;

    /// <summary>
    /// Must run before the death and collect that lead back to the menu. "second-run-menu" and
    /// "tutorial" play the same launch, death and collect, and differ in this step.
    /// </summary>
    static void NoTutorial() => SaveManager.Instance.Set(BlurredBackground.NEEDS_TUTORIAL_KEY, false);

    /// <summary>
    /// Gives the first menu that is active together with its parents, or null if there is none. The
    /// scripts use the result without a check, so a null makes their step fail with a message from
    /// TourScript.
    /// </summary>
    static IncrementalMenu? VideoMenu()
    {
        foreach (var menu in SceneManager.FindObjectsOfType<IncrementalMenu>())
        {
            if (menu.SceneObject.ActiveInHierarchy)
                return menu;
        }
        return null;
    }

    /// <summary>The game goes to the background, the clock moves on, and it comes back.</summary>
    static void Away(double hours)
    {
        var runtime = Runtime.Current!;
        runtime.SetApplicationPaused(true);
        // The clock has to move between the pause and the return; moved after the return, the game
        // would come back with no time gone by. The three calls run within one step, so no frame
        // is drawn in between.
        Clock.Advance(TimeSpan.FromHours(hours));
        runtime.SetApplicationPaused(false);
    }

    /// <summary>Payouts around the body, as breaking a few props would make them.</summary>
    static void Distances(double best, double goal)
    {
        // Only the progress bar's two marks change; nothing is spawned. "hud-best-4-digits" puts
        // the best of 2557.3 below a goal of 3000, while "hud-past-goal" puts 123456 far beyond a
        // goal of 20.
        ProgressBar.Instance.BestDistance = best;
        ProgressBar.Instance.TopDistance = goal;
    }

    static void PayoutBurst()
    {
        // One point for the whole burst, 1 up and 8 along Z from the player, so that the labels
        // compete for the same place.
        var at = Player.Instance.Transform.Position + new System.Numerics.Vector3(0f, 1f, 8f);
        // The six events are raised in one frame with scores 15, 25, 15, 25, 15, 25, which makes
        // 120 in total.
        for (int i = 0; i < 6; i++)
            Events.Instance.Raise(new OnScoreSpawnEvent { ScoreGained = i % 2 == 0 ? 15 : 25, Position = at, Quality = EQuality.Common });
    }

    static void FakePayouts()
    {
        var at = Player.Instance.Transform.Position;
        // Spreads the payouts so that each label can be seen apart: the first is 120 at offset
        // (-3, 1, 6), the last 480 at (3, 1, 15) and the only rare one.
        for (int i = 0; i < 4; i++)
        {
            Events.Instance.Raise(new OnScoreSpawnEvent
            {
                ScoreGained = 120 * (i + 1),
                Position = at + new System.Numerics.Vector3(-3f + 2f * i, 1f, 6f + 3f * i),
                Quality = i == 3 ? EQuality.Rare : EQuality.Common,
            });
        }
    }

    /// <summary>
    /// Returns the exit code 1 so that a caller can report and leave in one statement.
    /// </summary>
    static int Fail(string message)
    {
        Console.Error.WriteLine("screen-tour: " + message);
        return 1;
    }
}
