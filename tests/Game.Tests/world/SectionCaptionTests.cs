using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

/// <summary>The caption of the section a run starts in, in the real game scene: it shows after the launch, not while the body waits.</summary>
public sealed class SectionCaptionTests
{
    [Theory]
    [InlineData(null, "0", "OLD TOWN")]
    [InlineData(Cohorts.LEVEL_BASED, "0", "OLD TOWN")]
    [InlineData(Cohorts.LEVEL_BASED, "1", "FRONTIER")]
    public void TheFirstSectionsCaptionShowsOnceTheRunStarts(string? cohort, string level, string words)
    {
        using var game = TestGame.Start(cohort, save: new Dictionary<string, string> { [LevelManager.LEVEL_KEY] = level });
        // The main menu long enough for anything set off at the start to have faded.
        game.RunSeconds(3f);
        var first = TerrainManager.Instance.CurrentTerrains[0];
        var trigger = first.SceneObject.GetComponentInChildren<ChangeLevelEffect>(includeInactive: true);
        Assert.NotNull(trigger);
        var caption = trigger.ChangeSection!;
        Assert.Equal(words, StreetContent.CaptionTexts[first.Type]);

        game.TapFreeScreen();
        float highest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            game.RunFrames(1);
            highest = MathF.Max(highest, caption.Color.A);
        }

        Assert.True(highest > 0.95f, $"'{words}' rose to {highest} in the 2 s after the launch.");
    }
}
