/*
 * Runs the whole game scene to check when section captions appear, where along the street their
 * triggers sit, and that they fade out fully. Each test starts a game with chosen save values,
 * taps to launch, and steps frames while reading the current terrains or the captions' alpha. The
 * save decides the starting level or how far the body can roll before something stops it.
 */
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

/// <summary>Section captions in the real game scene: the first shows after the launch, not while the body waits, and a faded one is gone.</summary>
public sealed class SectionCaptionTests
{
    [Theory]
    [InlineData(null, "0", "OLD TOWN")]
    [InlineData(Cohorts.RANDOM_LEVELS, "0", "OLD TOWN")]
    [InlineData(Cohorts.LEVEL_BASED, "0", "OLD TOWN")]
    [InlineData(Cohorts.LEVEL_BASED, "1", "FRONTIER")]
    public void TheFirstSectionsCaptionShowsOnceTheRunStarts(string? cohort, string level, string words)
    {
        using var game = TestGame.Start(cohort, save: new Dictionary<string, string> { [LevelManager.LEVEL_KEY] = level });
        // The main menu long enough for anything set off at the start to have faded.
        game.RunSeconds(3f);
        var first = TerrainManager.Instance.CurrentTerrains[0];
        var trigger = first.SceneObject.GetComponentInChildren<ChangeLevelEffect>();
        Assert.NotNull(trigger);
        var caption = trigger.ChangeSection!;
        Assert.Equal(words, StreetContent.CaptionTexts[first.Type]);

        game.TapFreeScreen();
        // The caption fades in and out again, so the highest alpha over the 120 frames is kept; a
        // look at one fixed frame could miss the peak.
        float highest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            game.RunFrames(1);
            highest = MathF.Max(highest, caption.Color.A);
        }

        Assert.True(highest > 0.95f, $"'{words}' rose to {highest} in the 2 s after the launch.");
    }

    /// <summary>
    /// A segment should carry a caption trigger exactly when its type differs from the one before
    /// it. The loop starts at 1 because the first segment has none before it.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(Cohorts.RANDOM_LEVELS)]
    public void AlongTheStreetACaptionWaitsOnlyWhereASectionBegins(string? cohort)
    {
        using var game = TestGame.Start(cohort, save: new Dictionary<string, string> { ["power"] = "60" });
        game.TapFreeScreen();
        var wrong = new List<string>();
        int opened = 0;
        game.RunUntil(() =>
        {
            var street = TerrainManager.Instance.CurrentTerrains;
            for (int i = 1; i < street.Count; i++)
            {
                bool opens = street[i].Type != street[i - 1].Type;
                bool waits = street[i].SceneObject.GetComponentInChildren<ChangeLevelEffect>() is not null;
                // Misplaced captions are met again on every frame, so the list stops at five to
                // keep the failure message readable.
                if (opens != waits && wrong.Count < 5)
                    wrong.Add($"{street[i].Name} after {street[i - 1].Name}: caption {(waits ? "on" : "off")}");
                // Counts the newest segment only. It is counted again on each frame it stays last,
                // so the total means no more than whether any section began.
                if (opens && waits && i == street.Count - 1)
                    opened++;
            }
            // Reaching the Mix section, the body's death or 300 s all end the roll. The result of
            // RunUntil is not checked, since the two asserts below judge whatever street was seen.
            return street[^1].Type == ETerrainType.Mix || !game.Player.Alive;
        }, 300f);

        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
        Assert.True(opened > 0, "No section began on the street.");
    }

    [Fact]
    public void ACaptionThatFadedOutLeavesNoGhostOnTheScreen()
    {
        // Strong enough to roll through several sections before anything stops the body.
        using var game = TestGame.Start(save: new Dictionary<string, string> { ["power"] = "30", ["size"] = "10", ["needsTutorial"] = "False" });
        // Several triggers can share one caption label, so duplicates are dropped.
        var captions = SceneManager.FindObjectsOfType<ChangeLevelEffect>(includeInactive: true)
            .Select(e => e.ChangeSection!).Distinct().ToList();
        game.TapFreeScreen();
        TextLabel? shown = null;
        // The condition also stores the label that came up, so the checks below follow that one
        // caption.
        Assert.True(game.RunUntil(() => (shown = captions.FirstOrDefault(c => c.Color.A > 0f)) is not null, 60f), "no section caption came up");

        // Half a second in, a second held, half a second out, and a few frames more.
        game.RunSeconds(2.2f);

        Assert.Equal(0f, shown!.Color.A);
        // A shadow is drawn by a label with its own alpha, so it could stay visible after its
        // source has faded.
        var shadows = SceneManager.FindObjectsOfType<LabelShadow>(includeInactive: true).Where(s => s.Source == shown);
        Assert.All(shadows, s => Assert.Equal(0f, s.Target!.Color.A));
    }
}
