using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;
using RubbleRoll.Game;

namespace RubbleRoll;

/// <summary>Parses and checks the command line into <see cref="LaunchOptions"/>.</summary>
public static class CommandLine
{
    public const int BadUsageExitCode = 2;

    /// <summary>Most game time --seconds and --at may ask for: a week.</summary>
    public const double MaxGameSeconds = 7 * 24 * 60 * 60;

    /// <summary>Most frames --frames may ask for: a week at 60 frames a second.</summary>
    public const int MaxFrames = (int)(MaxGameSeconds * 60);

    // What an option left out means: the launch options' own defaults.
    static readonly LaunchOptions Defaults = new();

    // The words --controller and --ads accept, in the order they are listed to the user.
    static readonly Words<EControllerKind> Controllers = new(("swipe", EControllerKind.Swipe), ("joystick", EControllerKind.Joystick));
    static readonly Words<EAdBackend> AdBackends = new(("offline", EAdBackend.Offline), ("demo", EAdBackend.Demo));

    static readonly Option<string> CohortOption = new("--cohort") { Description = $"Publisher cohort, e.g. {Cohorts.LEVEL_BASED}, {Cohorts.RANDOM_LEVELS}, {Cohorts.ADD_ANIM} (any name is accepted)." };
    static readonly Option<string> ControllerOption = new("--controller") { Description = "How the boulder is steered: swipe (default) or joystick.", DefaultValueFactory = _ => Controllers.WordOf(Defaults.Controller) };
    static readonly Option<string> AdsOption = new("--ads") { Description = "Advert back end: offline (default) or demo (placeholder adverts to try every flow).", DefaultValueFactory = _ => AdBackends.WordOf(Defaults.Ads) };
    static readonly Option<string> DataDirOption = new("--data-dir") { Description = "Folder for the save, settings and logs (default: $XDG_DATA_HOME/RubbleRoll)." };
    static readonly Option<string> SizeOption = new("--size") { Description = "Window size as WIDTHxHEIGHT, e.g. 540x960 (default)." };
    static readonly Option<bool> FpsOverlayOption = new("--fps-overlay") { Description = "Show the frame-time overlay." };
    static readonly Option<bool> HeadlessOption = new("--headless") { Description = "Run without a window at 1/60 s per frame as fast as possible; prints a JSON summary at the end." };
    static readonly Option<int?> FramesOption = new("--frames") { CustomParser = r => ParseNumber<int>(r, n => n is > 0 and <= MaxFrames, $"a whole number from 1 to {MaxFrames}"), Description = $"With --headless: how many frames to run (at most {MaxFrames}, a week of game time)." };
    static readonly Option<double?> SecondsOption = new("--seconds") { CustomParser = r => ParseNumber<double>(r, n => n is > 0 and <= MaxGameSeconds, $"a number of seconds above 0 and at most {MaxGameSeconds} (a week)"), Description = $"With --headless: how many seconds of game time to run (at most {MaxGameSeconds}, a week)." };
    static readonly Option<bool> AutoplayOption = new("--autoplay") { Description = "A bot plays: launches, steers, collects, buys upgrades." };
    static readonly Option<string> ScreenshotOption = new("--screenshot") { Description = "Save a PNG of the window to this path (after --at seconds) and exit; it must end in .png, in a folder that exists and can be written." };
    static readonly Option<double?> AtOption = new("--at") { CustomParser = r => ParseNumber<double>(r, n => n is >= 0 and <= MaxGameSeconds, $"from 0 to {MaxGameSeconds} seconds (a week)"), Description = $"With --screenshot: seconds of game time before the screenshot (default 1, at most {MaxGameSeconds}, a week)." };
    static readonly Option<int?> SeedOption = new("--seed") { CustomParser = r => ParseNumber<int>(r, _ => true, "a whole number"), Description = "Seed of the game's random numbers, so a headless run repeats exactly." };
    static readonly Option<bool> MuteOption = new("--mute") { Description = "Start with sound and music silenced (M switches them back on)." };
    static readonly Option<bool> NoSocialOption = new("--no-social") { Description = "The leaderboard's sign-in fails, as when the social service is unavailable." };

    // The options are shared by every command built, so their names and checks are set once, here.
    static CommandLine()
    {
        OneOf(ControllerOption, Controllers.All);
        OneOf(AdsOption, AdBackends.All);
        CohortOption.HelpName = "NAME";
        ControllerOption.HelpName = string.Join('|', Controllers.All);
        AdsOption.HelpName = string.Join('|', AdBackends.All);
        DataDirOption.HelpName = "PATH";
        SizeOption.HelpName = "WxH";
        FramesOption.HelpName = "N";
        SecondsOption.HelpName = "S";
        ScreenshotOption.HelpName = "PATH";
        AtOption.HelpName = "SECONDS";
        SeedOption.HelpName = "N";
        SizeOption.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string>();
            if (text is not null && ParseSize(text) is null)
                r.AddError($"--size must be WIDTHxHEIGHT with each between 100 and 8192, e.g. 540x960; got '{text}'.");
        });
        CohortOption.Validators.Add(r =>
        {
            // The cohort goes into log lines, which a control character would break.
            if (r.GetValueOrDefault<string>() is { } cohort && HasControlCharacter(cohort))
                r.AddError("--cohort must not contain control characters (such as a line break).");
        });
        ScreenshotOption.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string>() is { } path && ScreenshotProblem(path) is { } problem)
                r.AddError($"--screenshot {problem}");
        });
        DataDirOption.Validators.Add(r =>
        {
            var dir = r.GetValueOrDefault<string>();
            if (dir is not null && string.IsNullOrWhiteSpace(dir))
                r.AddError("--data-dir must name a folder.");
        });
    }

    public static RootCommand BuildCommand()
    {
        var root = new RootCommand("Rubble Roll: steer a boulder down the street and break everything you can.\n"
            + $"Exit codes: 0 done, 1 failed, {BadUsageExitCode} bad usage, no display or an unwritable data folder, {Launcher.AlreadyRunningExitCode} another copy runs on the data folder.");
        foreach (var option in new Option[] { CohortOption, ControllerOption, AdsOption, DataDirOption, SizeOption, FpsOverlayOption, HeadlessOption, FramesOption, SecondsOption, AutoplayOption, ScreenshotOption, AtOption, SeedOption, NoSocialOption, MuteOption })
            root.Options.Add(option);
        root.Validators.Add(r =>
        {
            bool headless = r.GetValue(HeadlessOption);
            if (!headless && (r.GetResult(FramesOption) is not null || r.GetResult(SecondsOption) is not null))
                r.AddError("--frames and --seconds go with --headless.");
            if (headless && r.GetResult(FramesOption) is not null && r.GetResult(SecondsOption) is not null)
                r.AddError("Give either --frames or --seconds, not both.");
            if (r.GetResult(AtOption) is not null && r.GetResult(ScreenshotOption) is null)
                r.AddError("--at goes with --screenshot.");
            if (headless && r.GetResult(ScreenshotOption) is not null)
                r.AddError("--screenshot needs the window; it cannot go with --headless.");
        });
        return root;
    }

    static bool HasControlCharacter(string text)
    {
        foreach (char c in text)
        {
            if (char.IsControl(c))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Why the screenshot cannot be written to <paramref name="path"/>, or null when it can: checked
    /// before the game starts, so a bad path fails at once rather than after --at seconds of play.
    /// </summary>
    static string? ScreenshotProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return "must name a .png file.";
        if (HasControlCharacter(path))
            return "must not contain control characters.";
        if (!path.EndsWith(".png", StringComparison.Ordinal))
            return $"must name a file ending in .png; got '{path}'.";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"is not a usable path ({e.Message}); got '{path}'.";
        }
        if (Directory.Exists(full))
            return $"names a folder, not a file: '{path}'.";
        string? folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder))
            return $"is in a folder that does not exist: '{folder}'.";
        // Permissions alone do not tell (a read-only mount, another user's folder): try a file there.
        string probe = Path.Combine(folder, $".rubbleroll-write-check-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}");
        try
        {
            // Made new, as the data folder's own probe is: a link planted at the name is never written through.
            using (RubbleRoll.Engine.Storage.PlainFile.CreateNew(probe)) { }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"is in a folder that cannot be written ({e.Message}): '{folder}'.";
        }
        if (File.Exists(full) && File.GetAttributes(full).HasFlag(FileAttributes.ReadOnly))
            return $"names a read-only file: '{path}'.";
        return null;
    }

    /// <summary>Reads an option's number in the invariant culture, with a one-line error when it is not one or out of range.</summary>
    static T? ParseNumber<T>(ArgumentResult r, Func<T, bool> inRange, string requirement) where T : struct, INumber<T>
    {
        if (r.Tokens.Count == 0)
            return null;
        string text = r.Tokens[0].Value;
        var style = typeof(T) == typeof(int) ? NumberStyles.AllowLeadingSign : NumberStyles.Float;
        if (T.TryParse(text, style, CultureInfo.InvariantCulture, out var value) && inRange(value))
            return value;
        r.AddError($"{((OptionResult)r.Parent!).Option.Name} must be {requirement}; got '{text}'.");
        return null;
    }

    /// <summary>Accepts only the listed words, with a one-line error naming them.</summary>
    static void OneOf(Option<string> option, string[] allowed)
    {
        option.Validators.Add(r =>
        {
            var value = r.GetValueOrDefault<string>();
            if (value is not null && Array.IndexOf(allowed, value) < 0)
                r.AddError($"{option.Name} must be one of {string.Join(", ", allowed)}; got '{value}'.");
        });
    }

    public static LaunchOptions ToOptions(ParseResult r)
    {
        var size = r.GetValue(SizeOption) is { } text ? ParseSize(text)!.Value : (Defaults.Width, Defaults.Height);
        return new LaunchOptions
        {
            Cohort = r.GetValue(CohortOption),
            Controller = r.GetValue(ControllerOption) is { } controller ? Controllers.ValueOf(controller) : Defaults.Controller,
            Ads = r.GetValue(AdsOption) is { } ads ? AdBackends.ValueOf(ads) : Defaults.Ads,
            DataDir = r.GetValue(DataDirOption),
            Width = size.Item1,
            Height = size.Item2,
            SizeGiven = r.GetValue(SizeOption) is not null,
            FpsOverlay = r.GetValue(FpsOverlayOption),
            Headless = r.GetValue(HeadlessOption),
            Frames = r.GetValue(FramesOption),
            Seconds = r.GetValue(SecondsOption),
            Autoplay = r.GetValue(AutoplayOption),
            ScreenshotPath = r.GetValue(ScreenshotOption),
            ScreenshotAt = r.GetValue(AtOption),
            Seed = r.GetValue(SeedOption),
            NoSocial = r.GetValue(NoSocialOption),
            Mute = r.GetValue(MuteOption),
        };
    }

    /// <summary>"540x960" to (540, 960); null when it is not two sizes in 100..8192.</summary>
    public static (int, int)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            || w < 100 || h < 100 || w > 8192 || h > 8192)
            return null;
        return (w, h);
    }
}

/// <summary>The words an option accepts and the value each stands for; the words are exact and lower case.</summary>
sealed class Words<T> where T : struct, Enum
{
    readonly (string Word, T Value)[] _entries;

    public Words(params (string Word, T Value)[] entries)
    {
        _entries = entries;
        All = Array.ConvertAll(entries, e => e.Word);
    }

    /// <summary>The words, in the order they are listed to the user.</summary>
    public string[] All { get; }

    /// <summary>The value of a word the option's validator has already accepted.</summary>
    public T ValueOf(string word) => Array.Find(_entries, e => e.Word == word) is { Word: not null } entry
        ? entry.Value
        : throw new ArgumentOutOfRangeException(nameof(word), word, "Not one of the option's words.");

    /// <summary>The word that stands for <paramref name="value"/>, as the help shows it.</summary>
    public string WordOf(T value) => Array.Find(_entries, e => EqualityComparer<T>.Default.Equals(e.Value, value)).Word
        ?? throw new ArgumentOutOfRangeException(nameof(value), value, "No word stands for this value.");
}
