using RubbleRoll.Engine;
using RubbleRoll.Game.Tests.core;

namespace RubbleRoll.Game.Tests.world;

public sealed class PeasentTests : IDisposable
{
    readonly CleanGameState _state = new();
    readonly HeadlessHost _host = new();

    public void Dispose()
    {
        TestServices.SetCohort(null);
        _host.Dispose();
        _state.Dispose();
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

        _host.StepFrame();

        Assert.Equal(animated, animator.Enabled);
    }
}
