namespace RubbleRoll.Engine;

/// <summary>
/// A state machine asset: parameters, states that play clips, and transitions between them. The first
/// state added is where an animator starts and where it returns on rebind. Shared by every animator
/// that uses it; built in code before use.
/// </summary>
public sealed class AnimationController
{
    readonly List<AnimationParameter> _parameters = [];
    readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    readonly List<AnimationState> _states = [];

    /// <summary>An empty controller; add parameters and states before an animator uses it.</summary>
    public AnimationController(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    /// <summary>For logs and error messages.</summary>
    public string Name { get; }

    /// <summary>In the order added; an animator's parameter values use the same indices.</summary>
    public IReadOnlyList<AnimationParameter> Parameters => _parameters;

    /// <summary>In the order added; the first is the entry state.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Adds a bool parameter that animators start with at <paramref name="defaultValue"/>; names are unique per controller.</summary>
    public AnimationController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, EAnimationParameterType.Bool, defaultValue);

    /// <summary>Adds a trigger: a bool that a transition reading it resets when it fires.</summary>
    public AnimationController AddTrigger(string name) =>
        AddParameter(name, EAnimationParameterType.Trigger, false);

    /// <summary>Adds a state that plays <paramref name="clip"/>; state names are unique per controller, and the first state added is the entry.</summary>
    public AnimationState AddState(string name, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        foreach (var s in _states)
            if (s.Name == name)
                throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimationState(name, clip, _states.Count);
        _states.Add(state);
        return state;
    }

    /// <summary>A state that drives nothing and lasts <paramref name="length"/> seconds.</summary>
    public AnimationState AddState(string name, float length = 0f) => AddState(name, new AnimationClip(name, length));

    /// <summary>Adds a way from <paramref name="from"/> to <paramref name="to"/>; give it conditions or AtEnd, or the controller fails validation.</summary>
    public AnimationTransition AddTransition(AnimationState from, AnimationState to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        if (!Owns(from) || !Owns(to))
            throw new ArgumentException($"Both states of a transition must belong to controller '{Name}'.");
        var transition = new AnimationTransition(this, from, to);
        from.Add(transition);
        return transition;
    }

    /// <summary>The index of a parameter of that name and type.</summary>
    public int IndexOf(string parameter, EAnimationParameterType type)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (!_parameterIndex.TryGetValue(parameter, out int index))
            throw new ArgumentException($"Controller '{Name}' has no parameter '{parameter}'.", nameof(parameter));
        if (_parameters[index].Type != type)
            throw new ArgumentException($"Parameter '{parameter}' of controller '{Name}' is a {_parameters[index].Type}, not a {type}.", nameof(parameter));
        return index;
    }

    /// <summary>Checks that the controller can run: at least one state, and no transition that would fire unconditionally.</summary>
    internal void Validate()
    {
        if (_states.Count == 0)
            throw new InvalidOperationException($"Controller '{Name}' has no state.");
        foreach (var s in _states)
            foreach (var t in s.Transitions)
                if (!t.AtEndOfState && t.Conditions.Count == 0)
                    throw new InvalidOperationException($"Transition {t} of controller '{Name}' has neither a condition nor AtEnd.");
    }

    bool Owns(AnimationState state) => state.Index < _states.Count && _states[state.Index] == state;

    AnimationController AddParameter(string name, EAnimationParameterType type, bool defaultValue)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_parameterIndex.ContainsKey(name))
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameterIndex.Add(name, _parameters.Count);
        _parameters.Add(new AnimationParameter(name, type, defaultValue));
        return this;
    }
}
