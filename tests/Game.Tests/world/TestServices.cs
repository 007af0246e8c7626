using RubbleRoll.Engine;

namespace RubbleRoll.Game.Tests.world;

/// <summary>The publishing SDK's cohort and the recorded vibrations, as the street's components see them.</summary>
static class TestServices
{
    /// <summary>The cohort the SDK answers from now on; null for none.</summary>
    public static void SetCohort(string? cohort) => Kivaro.Configure(new KivaroOptions { Cohort = cohort });

    /// <summary>How many vibrations of <paramref name="kind"/> were asked for.</summary>
    public static int Vibrations(MobileHapticManager.E_FeedBackType kind)
    {
        int n = 0;
        foreach (var request in ((DesktopVibrator)MobileHapticManager.Instance.Vibrator).Requests)
            if (request.Kind == kind)
                n++;
        return n;
    }
}
