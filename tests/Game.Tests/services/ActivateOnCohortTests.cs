using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.services;

public sealed class ActivateOnCohortTests : HostedTest
{
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(null, false, true)]
    [InlineData("LevelBased", true, true)]
    [InlineData("LevelBased", false, false)]
    [InlineData("RandomLevels", true, true)]
    [InlineData("levelbased", true, false)]
    [InlineData("levelbased", false, true)]
    [InlineData("Trail", true, false)]
    public void TheObjectStaysActiveExactlyWhenFindingTheCohortMatchesActivate(string? cohort, bool activate, bool active)
    {
        RecordingKivaroBackend.Install(cohort);
        var obj = new SceneObject("Level bar");
        var rule = obj.AddComponent<ActivateOnCohort>();
        rule.Activate = activate;
        rule.CohortsNames.AddRange(["LevelBased", "RandomLevels"]);
        Assert.True(obj.ActiveSelf);

        Host.RunFrames(2);

        Assert.Equal(active, obj.ActiveSelf);
    }
}
