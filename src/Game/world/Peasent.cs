using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Lets a person's animation play only for the cohort that animates people.</summary>
public sealed class Peasent : Component
{
    /// <summary>The animator on the same scene object.</summary>
    public Animator? AnimationController;

    protected override void OnCreate() => AnimationController = GetComponent<Animator>();

    protected override void Start()
    {
        if (AnimationController is not null)
            AnimationController.Enabled = Kivaro.GetPlayerCohort() == Cohorts.ADD_ANIM;
    }
}
