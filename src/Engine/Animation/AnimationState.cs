namespace RubbleRoll.Engine;

/// <summary>A state of an animation controller: a clip that plays while the state is current, and the ways out of it.</summary>
public sealed class AnimationState
{
    readonly List<AnimationTransition> _transitions = [];

    internal AnimationState(string name, AnimationClip clip, int index)
    {
        Name = name;
        Clip = clip;
        Index = index;
    }

    /// <summary>Unique within its controller; what an animator's state queries match against.</summary>
    public string Name { get; }

    /// <summary>Plays from its start each time the state is entered.</summary>
    public AnimationClip Clip { get; }

    /// <summary>Seconds: the length of the state's clip.</summary>
    public float Length => Clip.Length;

    /// <summary>Position in the controller's states; 0 is the first state.</summary>
    public int Index { get; }

    /// <summary>Tried in the order added; the first that holds fires.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    internal void Add(AnimationTransition transition) => _transitions.Add(transition);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
