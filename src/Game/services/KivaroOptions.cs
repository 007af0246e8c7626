namespace RubbleRoll.Game;

/// <summary>How the publishing facade is set up at start-up (the executable fills it from the command line).</summary>
public sealed record KivaroOptions
{
    public EAdBackend Ads { get; init; } = EAdBackend.Offline;

    /// <summary>The player's cohort for this launch; null or empty means none. Any name is accepted.</summary>
    public string? Cohort { get; init; }
}
