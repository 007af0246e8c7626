namespace RubbleRoll.Game;

/// <summary>How the publishing facade is set up at start-up, from the command line.</summary>
public sealed record KivaroOptions
{
    /// <summary>The values <c>--ads</c> accepts, in the order they are listed to the user.</summary>
    public static readonly IReadOnlyList<string> AdBackendNames = ["offline", "demo"];

    public EAdBackend Ads { get; init; } = EAdBackend.Offline;

    /// <summary>The player's cohort for this launch; null or empty means none. Any name is accepted.</summary>
    public string? Cohort { get; init; }

    /// <summary>Reads an <c>--ads</c> value; the names are exact and lower case.</summary>
    public static bool TryParseAds(string? text, out EAdBackend backend)
    {
        switch (text)
        {
            case "offline":
                backend = EAdBackend.Offline;
                return true;
            case "demo":
                backend = EAdBackend.Demo;
                return true;
            default:
                backend = EAdBackend.Offline;
                return false;
        }
    }

    /// <summary>
    /// Options from the command line's <c>--ads</c> and <c>--cohort</c> values. A missing <c>--ads</c> is
    /// offline; an unknown one throws <see cref="ArgumentException"/> with a message naming the allowed values.
    /// </summary>
    public static KivaroOptions FromCommandLine(string? ads, string? cohort)
    {
        EAdBackend backend = EAdBackend.Offline;
        if (ads is not null && !TryParseAds(ads, out backend))
            throw new ArgumentException($"--ads must be one of {string.Join(", ", AdBackendNames)}; got '{ads}'.", nameof(ads));
        return new KivaroOptions { Ads = backend, Cohort = cohort };
    }
}
