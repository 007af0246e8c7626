/*
 * Checks that a person's Animator stays enabled for the animated cohort and is switched off for
 * the others.
 */
using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

public sealed class PeasentTests : HostedTest
{
    public override void Dispose()
    {
        // The cohort is shared between tests, so it is cleared here.
        TestServices.SetCohort(null);
        base.Dispose();
    }

    [Theory]
    [InlineData(Cohorts.ADD_ANIM, true)]
    [InlineData(null, false)]
    [InlineData(Cohorts.LEVEL_BASED, false)]
    public void PeopleAreAnimatedOnlyForTheAnimatedCohort(string? cohort, bool animated)
    {
        TestServices.SetCohort(cohort);
        var person = new SceneObject("Person");
        var animator = person.AddComponent<Animator>();
        var peasent = person.AddComponent<Peasent>();
        Assert.Same(animator, peasent.AnimationController);

        // The cohort takes effect by the end of the first frame.
        Host.StepFrame();

        Assert.Equal(animated, animator.Enabled);
    }
}
