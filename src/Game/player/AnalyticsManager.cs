namespace RubbleRoll.Game;

/// <summary>The run's progression events: "game" started at launch, completed with the score at death.</summary>
public static class AnalyticsManager
{
    public const string PROGRESSION_NAME = "game";

    public static void TrackGameStarted() => AnalyticsFile.AppendProgression(EProgressionStatus.Start, PROGRESSION_NAME);

    public static void TrackGameCompleted(int score) => AnalyticsFile.AppendProgression(EProgressionStatus.Complete, PROGRESSION_NAME, score);
}
