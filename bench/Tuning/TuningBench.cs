/*
 * Measures how far the autoplay bot gets in the real game at chosen power and size levels, and
 * prints the results as tables. TryRun picks the command: it passes "climb" on to ClimbBench,
 * sends "key-steer" to KeySteer, and handles "tuning" itself, with Ladder printing the tables by
 * level. They get their numbers from Play, which runs one game from a fresh save folder while a
 * RunWatch notes launch and death from the game's events. Play works on process-wide state (the
 * data folder, the event hub, the singletons), so runs must follow one another and never overlap.
 */
using System.Globalization;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Tuning;

/// <summary>
/// "tuning [--seeds N] [--levels N] [--only first|power|size|both]": how far runs go. Plays single runs of the real
/// game headless with the autoplay bot as a novice and as an expert: the first run of a fresh save (its
/// length, where and on what it ended), then runs with the power level and with the size level set to
/// 0..N, each over several seeds. Prints plain tables.
/// </summary>
static class TuningBench
{
    const float FRAME = 1f / 60f;
    /// <summary>
    /// Seconds counted from the launch, after which a run is cut off and reported as still rolling.
    /// </summary>
    const float RUN_LIMIT = 240f;

    /// <summary>
    /// Returns false only for a name it does not know, so that the caller tries the next area. A
    /// bad option still returns true, with the failure in exitCode.
    /// </summary>
    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        exitCode = 0;
        if (name == "climb")
        {
            exitCode = ClimbBench.Run();
            return true;
        }
        if (name == "key-steer")
        {
            exitCode = KeySteer(rest);
            return true;
        }
        if (name != "tuning")
            return false;
        int seeds = 3, levels = 10;
        string only = "";
        for (int i = 0; i < rest.Length; i++)
        {
            switch (rest[i])
            {
                case "--seeds": seeds = int.Parse(rest[++i], CultureInfo.InvariantCulture); break;
                case "--levels": levels = int.Parse(rest[++i], CultureInfo.InvariantCulture); break;
                case "--only": only = rest[++i]; break;
                // Takes SKILL POWER SIZE, plays that one run with seed 1, prints it and ignores
                // what follows: "--one expert 4 2" plays the expert at power 4 and size 2. The
                // values are read ahead of i without moving it, because the command ends here.
                case "--one":
                    var one = Play(Enum.Parse<EAutoPlaySkill>(rest[i + 1], ignoreCase: true), 1,
                        int.Parse(rest[i + 2], CultureInfo.InvariantCulture), int.Parse(rest[i + 3], CultureInfo.InvariantCulture));
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{one.Seconds:F1} s, z {one.Z:F0}, segment {one.Segment}: {one.Cause}"));
                    return true;
                default:
                    Console.Error.WriteLine($"tuning: unknown option '{rest[i]}'.");
                    exitCode = 1;
                    return true;
            }
        }
        EAutoPlaySkill[] skills = [EAutoPlaySkill.Novice, EAutoPlaySkill.Expert];
        if (only is "" or "first")
        {
            Console.WriteLine("First run of a fresh save");
            Console.WriteLine("skill   seed  seconds  death z  segment  ended on");
            foreach (var skill in skills)
            {
                for (int seed = 1; seed <= seeds; seed++)
                {
                    // Levels 0 and 0 match a fresh save, so SetLevels changes nothing and raises
                    // no events.
                    var r = Play(skill, seed, 0, 0);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{skill,-7} {seed,4} {r.Seconds,8:F1} {r.Z,8:F0} {r.Segment,8}  {r.Cause}"));
                }
            }
        }
        if (only is "" or "power")
            Ladder("power", skills, seeds, levels, (level) => (level, 0));
        if (only is "" or "size")
            Ladder("size", skills, seeds, levels, (level) => (0, level));
        // Integer division shares the levels out, power first: level 4 gives power 2 and size 2,
        // level 5 gives power 3 and size 2.
        if (only is "" or "both")
            Ladder("both", skills, seeds, levels, (level) => ((level + 1) / 2, level / 2));
        return true;
    }

    /// <summary>
    /// Turns each level from 0 to levels into a power and a size through set, and averages the runs
    /// of all seeds for each skill. The cost grows quickly: 11 levels, 2 skills and 3 seeds already
    /// make 66 full runs.
    /// </summary>
    static void Ladder(string what, EAutoPlaySkill[] skills, int seeds, int levels, Func<int, (int Power, int Size)> set)
    {
        Console.WriteLine();
        Console.WriteLine(what == "both"
            ? $"Run distance (mean death z over {seeds} seeds, seconds in brackets) against levels bought in turn: power for odd, size for even"
            : $"Run distance (mean death z over {seeds} seeds, seconds in brackets) against the {what} level, the other at 0");
        Console.WriteLine("level  " + string.Join("  ", skills.Select(s => $"{s,-22}")) + "  expert's last ending");
        for (int level = 0; level <= levels; level++)
        {
            var (power, size) = set(level);
            var line = new List<string>();
            // Each run overwrites it, so what is printed comes from the last seed of the last
            // skill. The heading calls that the expert's, which holds only while the expert stays
            // last in skills.
            string cause = "";
            foreach (var skill in skills)
            {
                float z = 0f, seconds = 0f;
                for (int seed = 1; seed <= seeds; seed++)
                {
                    var r = Play(skill, seed, power, size);
                    z += r.Z;
                    seconds += r.Seconds;
                    cause = r.Cause;
                }
                line.Add(string.Create(CultureInfo.InvariantCulture, $"{z / seeds,8:F0} ({seconds / seeds,5:F1} s)      "));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level,5}  {string.Join("  ", line)}  {cause}"));
        }
    }

    /// <summary>
    /// "key-steer [--seeds N] [--levels N]": the expert bot's runs steered by drags and by held arrow keys, seed
    /// by seed, with each controller, at power and size levels 0..N bought in turn: how far each went.
    /// </summary>
    static int KeySteer(string[] rest)
    {
        int seeds = 5, levels = 4;
        var skill = EAutoPlaySkill.Expert;
        for (int i = 0; i < rest.Length; i++)
        {
            switch (rest[i])
            {
                case "--seeds": seeds = int.Parse(rest[++i], CultureInfo.InvariantCulture); break;
                case "--levels": levels = int.Parse(rest[++i], CultureInfo.InvariantCulture); break;
                // Kept in a static field, which Play hands to the virtual pointer in the runs
                // steered by keys.
                case "--speed": _keySpeed = float.Parse(rest[++i], CultureInfo.InvariantCulture); break;
                case "--skill": skill = Enum.Parse<EAutoPlaySkill>(rest[++i], ignoreCase: true); break;
                default:
                    Console.Error.WriteLine($"key-steer: unknown option '{rest[i]}'.");
                    return 1;
            }
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{skill} runs, death z by drag / by keys (and mean units off the aimed lane), key speed {_keySpeed} widths/s, {seeds} seeds, levels 0..{levels} (power for odd, size for even)"));
        foreach (var controller in new[] { EControllerKind.Swipe, EControllerKind.Joystick })
        {
            float dragTotal = 0f, keyTotal = 0f, dragOff = 0f, keyOff = 0f;
            // One drag run and one key run are made per level and seed, so this is the divisor for
            // each of the two lane means: 5 levels and 5 seeds give 25.
            int runs = (levels + 1) * seeds;
            for (int level = 0; level <= levels; level++)
            {
                var line = new List<string>();
                for (int seed = 1; seed <= seeds; seed++)
                {
                    // The two runs of a pair share skill, seed, levels and controller, so the way
                    // of steering is the only setting that differs between them.
                    var drag = Play(skill, seed, (level + 1) / 2, level / 2, controller, keys: false);
                    var key = Play(skill, seed, (level + 1) / 2, level / 2, controller, keys: true);
                    dragTotal += drag.Z;
                    keyTotal += key.Z;
                    dragOff += drag.MeanOffLane;
                    keyOff += key.MeanOffLane;
                    line.Add(string.Create(CultureInfo.InvariantCulture, $"{drag.Z,6:F0}/{key.Z,-6:F0} ({drag.MeanOffLane:F2}/{key.MeanOffLane:F2})"));
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{controller,-8} level {level,2}: {string.Join(" ", line)}"));
            }
            // The distances stay sums, since both sides cover the same number of runs and the
            // ratio is the same as that of the means. A ratio above 1 says that the keys got
            // farther.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{controller,-8} total: drag {dragTotal:F0}, keys {keyTotal:F0}, keys/drag {keyTotal / dragTotal:F2}; mean units off the aimed lane: drag {dragOff / runs:F2}, keys {keyOff / runs:F2}"));
        }
        return 0;
    }

    // The steering finger's speed in key-steer runs; the game's own unless --speed says otherwise.
    static float _keySpeed = KeyControls.STEER_SPEED;

    /// <summary>
    /// Segment is -1 when no current terrain segment holds the end position, and MeanOffLane is 0
    /// when the run was too short to be sampled.
    /// </summary>
    readonly record struct RunResult(float Seconds, float Z, int Segment, string Cause, float MeanOffLane = 0f);

    /// <summary>One run from a save with the given levels: the bot launches it and steers until the body stops.</summary>
    static RunResult Play(EAutoPlaySkill skill, int seed, int power, int size,
        EControllerKind controller = EControllerKind.Swipe, bool keys = false)
    {
        string folder = Directory.CreateTempSubdirectory("rr-tuning-").FullName;
        try
        {
            // The order matters: the folder is redirected first, then the settings are reloaded
            // from it, and only then do the host and the game start. Otherwise a run could begin
            // with the settings of the run before.
            DataFolder.Override(folder);
            SettingsStore.Reload();
            Kivaro.Configure(new KivaroOptions());
            // Being declared inside the try block, the host is disposed before the finally block
            // deletes the folder it may still be using.
            using var host = new HeadlessHost(new HeadlessOptions { Seed = seed });
            var watch = new RunWatch();
            // The watch listens before the game starts, so it can't miss the launch, from which
            // the run's time is counted.
            Events.Instance.AddListener<OnLaunchGameEvent>(watch.HandleOnLaunch);
            Events.Instance.AddListener<OnPlayerDeathEvent>(watch.HandleOnDeath);
            GameScenes.Configure(new GameLaunchSettings { Controller = controller });
            var bot = AutoPlayer.Install();
            bot.Skill = skill;
            bot.SteerWithKeys = keys;
            bot.NoviceSeed = seed;
            GameScenes.Start();
            bool levelsSet = false;
            int frames = 0, steered = 0;
            double offLane = 0;
            // The 30 extra seconds leave time to get from start-up to the launch. Together that is
            // about 16200 frames, which also ends a run that never launches.
            while (!watch.Died && frames < (RUN_LIMIT + 30f) / FRAME)
            {
                host.StepFrame(FRAME);
                frames++;
                // The stats and the player exist only once the game scene is up, so this is tried
                // on each frame until both are there, and is then done once. The pointer speed is
                // set at the same moment.
                if (!levelsSet && PlayerStats.Instance is { } stats && Player.Instance is not null)
                {
                    SetLevels(stats, power, size);
                    levelsSet = true;
                    if (keys)
                        VirtualPointer.Current.Speed = _keySpeed;
                }
                if (Environment.GetEnvironmentVariable("TUNING_TRACE") is not null && frames % 10 == 0 && Player.Instance is { } pl && pl.Transform.Position.Z > 450f)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  trace z={pl.Transform.Position.Z:F0} x={pl.Transform.Position.X:F1} y={pl.Transform.Position.Y:F1}"));
                // This is the usual end of a run that survives, as the frame cap above is the
                // looser of the two limits.
                if (watch.Launched && Time.TimeSinceStart - watch.LaunchedAt > RUN_LIMIT)
                    break;
                // The first second after the launch is left out, so the mean covers only the time
                // in which the bot has had a chance to steer.
                if (watch.Launched && Time.TimeSinceStart - watch.LaunchedAt > 1f)
                {
                    offLane += MathF.Abs(bot.OffLane);
                    steered++;
                }
            }
            var body = Player.Instance!.Transform.Position;
            // A run that never launched has LaunchedAt 0, so its seconds count from the start of
            // the clock.
            float seconds = (watch.Died ? watch.DiedAt : Time.TimeSinceStart) - watch.LaunchedAt;
            string cause = watch.Died ? watch.Cause : "still rolling";
            return new RunResult(seconds, body.Z, SegmentAt(body.Z), cause, steered > 0 ? (float)(offLane / steered) : 0f);
        }
        finally
        {
            // A folder that can't be deleted is left behind rather than letting the clean-up end a
            // long series of runs.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Writes the levels straight into the saved values, without buying them. Both are written
    /// before either event is raised, so a listener that reads power and size sees the new pair.
    /// </summary>
    static void SetLevels(PlayerStats stats, int power, int size)
    {
        if (power == stats.PowerLevel && size == stats.SizeLevel)
            return;
        stats.PersistentPowerLevel.Value = power;
        stats.PersistentSizeLevel.Value = size;
        Events.Instance.Raise(new OnPowerLevelIncreasedEvent());
        Events.Instance.Raise(new OnSizeLevelIncreasedEvent());
    }

    /// <summary>
    /// Finds the segment whose stretch along Z holds the point, start included and end excluded, so
    /// a point on a seam belongs to the later one. A segment at 100 with size 50 and scale 2 covers
    /// 100 up to, but not including, 200.
    /// </summary>
    static int SegmentAt(float z)
    {
        if (TerrainManager.Instance is not { } terrain)
            return -1;
        foreach (var segment in terrain.CurrentTerrains)
        {
            float start = segment.Transform.Position.Z;
            if (z >= start && z < start + segment.Size * segment.Transform.LocalScale.Z)
                return segment.TerrainIndex;
        }
        return -1;
    }

    /// <summary>The unbroken destructible nearest the body's surface, too strong for it: what stopped the run.</summary>
    static string WhatStopped()
    {
        if (Player.Instance is not { } player || PlayerStats.Instance is not { } stats)
            return "?";
        var body = player.Transform.Position;
        float radius = player.GetComponent<SphereCollider>()?.WorldRadius ?? 1f;
        int power = stats.GetCurrentPower();
        var objects = new List<DestructibleObject>();
        SceneManager.FindObjectsOfType(objects);
        var boxes = new List<BoxCollider>();
        string best = "nothing breakable-looking (wall, gate or fall)";
        // Both the search limit and the best distance so far, measured from the body's surface. It
        // grows with the body: a radius of 2 starts it at 3.5. If nothing is nearer, the text
        // above stands as the answer.
        float nearest = radius + 1.5f;
        foreach (var obj in objects)
        {
            // Broken objects, and those the body has the power to break, can't have stopped it.
            if (!obj.IsReset || obj.HP <= power)
                continue;
            boxes.Clear();
            obj.GetComponentsInChildren(boxes, includeInactive: true);
            foreach (var box in boxes)
            {
                // Works in the box's own space, so that a turned box is measured properly.
                // Clamping gives the box's nearest point, which goes back to world space for the
                // distance: with half extents of 2, a body 5 out along X clamps to 2, which leaves
                // 3, or 2 from the surface of a body of radius 1. A centre inside the box gives
                // minus the radius.
                var local = box.Transform.InverseTransformPoint(body) - box.Center;
                var half = box.Size * 0.5f;
                var clamped = Vector3.Clamp(local, -half, half);
                float d = Vector3.Distance(box.Transform.TransformPoint(clamped + box.Center), body) - radius;
                if (d < nearest)
                {
                    nearest = d;
                    string segment = obj.Parent is { } p ? $"segment {p.TerrainIndex} '{p.Name}'" : "no segment";
                    best = string.Create(CultureInfo.InvariantCulture, $"{obj.Name} (HP {obj.HP} vs power {power}) on {segment}");
                }
            }
        }
        return best;
    }

    /// <summary>
    /// Collects what the event handlers see during one run. Play makes a new one each time, so
    /// nothing carries over.
    /// </summary>
    sealed class RunWatch
    {
        public bool Launched, Died;
        public float LaunchedAt, DiedAt;
        public string Cause = "";

        public void HandleOnLaunch(OnLaunchGameEvent e)
        {
            Launched = true;
            LaunchedAt = Time.TimeSinceStart;
        }

        public void HandleOnDeath(OnPlayerDeathEvent e)
        {
            Died = true;
            DiedAt = Time.TimeSinceStart;
            // Looked up while the death event is being handled, when the body and the objects
            // around it are still where the run ended.
            Cause = WhatStopped();
        }
    }
}
