/*
 * Checks which objects the rule component leaves active: the one that stays is the one where "the
 * player's cohort is in the list" equals Activate. For example, "levelbased" is not found in the
 * list, so Activate true hides the object and false keeps it.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.services;

public sealed class ActivateOnCohortTests : HostedTest
{
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(null, false, true)]
    [InlineData(Cohorts.LEVEL_BASED, true, true)]
    [InlineData(Cohorts.LEVEL_BASED, false, false)]
    [InlineData(Cohorts.RANDOM_LEVELS, true, true)]
    [InlineData("levelbased", true, false)]
    [InlineData("levelbased", false, true)]
    [InlineData(Cohorts.TRAIL, true, false)]
    public void TheObjectStaysActiveExactlyWhenFindingTheCohortMatchesActivate(string? cohort, bool activate, bool active)
    {
        RecordingKivaroBackend.Install(cohort);
        var obj = new SceneObject("Level bar");
        var rule = obj.AddComponent<ActivateOnCohort>();
        rule.Activate = activate;
        rule.CohortsNames.AddRange([Cohorts.LEVEL_BASED, Cohorts.RANDOM_LEVELS]);
        Assert.True(obj.ActiveSelf);

        // Adding the rule changes nothing by itself; the object's state is decided only once
        // frames run.
        Host.RunFrames(2);

        Assert.Equal(active, obj.ActiveSelf);
    }
}
