namespace RubbleRoll.Engine;

/// <summary>
/// A switch from one state to another, at once, when all its conditions hold and, with
/// <see cref="AtEnd"/>, once the state's clip has reached its end. It needs at least one of the two.
/// </summary>
public sealed class AnimationTransition
{
    readonly AnimationController _controller;
    readonly List<AnimationCondition> _conditions = [];

    internal AnimationTransition(AnimationController controller, AnimationState from, AnimationState to)
    {
        _controller = controller;
        From = from;
        To = to;
    }

    /// <summary>The state this transition leaves; it is only tried while that state is current.</summary>
    public AnimationState From { get; }

    /// <summary>The state entered when it fires, at the time carried over from an end-of-clip transition.</summary>
    public AnimationState To { get; }

    /// <summary>Set by <see cref="AtEnd"/>: the transition waits for the end of the state's clip.</summary>
    public bool AtEndOfState { get; private set; }

    /// <summary>All must hold for the transition to fire.</summary>
    public IReadOnlyList<AnimationCondition> Conditions => _conditions;

    /// <summary>Waits for the end of the state's clip (for a looping clip, the end of a cycle).</summary>
    public AnimationTransition AtEnd()
    {
        AtEndOfState = true;
        return this;
    }

    /// <summary>Requires bool parameter <paramref name="parameter"/> to equal <paramref name="value"/>.</summary>
    public AnimationTransition When(string parameter, bool value)
    {
        _conditions.Add(new AnimationCondition(_controller.IndexOf(parameter, EAnimationParameterType.Bool), value));
        return this;
    }

    /// <summary>Requires trigger <paramref name="parameter"/> to be set; firing the transition clears it.</summary>
    public AnimationTransition WhenTrigger(string parameter)
    {
        _conditions.Add(new AnimationCondition(_controller.IndexOf(parameter, EAnimationParameterType.Trigger), true));
        return this;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{From.Name} -> {To.Name}";
}
