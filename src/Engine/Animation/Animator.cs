namespace RubbleRoll.Engine;

/// <summary>
/// Runs an <see cref="AnimationController"/> on its object: the current state's clip drives the
/// object's properties, and transitions follow the parameters. Parameter changes are acted on at once
/// (the state can be read straight after), time moves after all frame updates. When enabled it
/// starts over from the first state with default parameters, unless <see cref="KeepStateOnDisable"/>.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>A shared asset: copies of a template play the same controller.</summary>
    public AnimationController? Controller;
    /// <summary>Multiplies the passing of time.</summary>
    public float Speed = 1f;
    /// <summary>Advances on unscaled time, so it keeps playing while the game is paused.</summary>
    public bool UnscaledTime;
    /// <summary>Keeps state, time and parameters across disable and enable instead of starting over.</summary>
    public bool KeepStateOnDisable;

    AnimationController? _bound;
    // Per state, the setters of its clip's tracks on this object.
    Action<float>[][] _setters = [];
    bool[] _values = [];
    AnimationState? _state;
    float _time;
    int _nextEvent;
    // Grows on every rebind and state change, so an event call that causes one stops the frame's work.
    int _generation;

    /// <summary>The state playing; null until a controller is bound.</summary>
    public AnimationState? CurrentState
    {
        get
        {
            EnsureBound();
            return _state;
        }
    }

    /// <summary>The name of <see cref="CurrentState"/>, or null without a controller.</summary>
    public string? CurrentStateName => CurrentState?.Name;

    /// <summary>Seconds since the current state was entered (wrapped for a looping clip, held at the end otherwise).</summary>
    public float CurrentStateTime => _time;

    /// <summary>Whether the current state has that name (ordinal match); false without a controller.</summary>
    public bool IsInState(string name) => CurrentState?.Name == name;

    /// <summary>The length in seconds of the current state's clip. There is one layer, 0.</summary>
    public float GetCurrentStateLength(int layer)
    {
        if (layer != 0)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "An animator has only layer 0.");
        return RequireState().Length;
    }

    /// <summary>The bool parameter's current value; throws if the controller has no bool of that name.</summary>
    public bool GetBool(string name) => _values[RequireController().IndexOf(name, EAnimationParameterType.Bool)];

    /// <summary>Sets a bool parameter; a transition that now holds fires at once.</summary>
    public void SetBool(string name, bool value)
    {
        int index = RequireController().IndexOf(name, EAnimationParameterType.Bool);
        _values[index] = value;
        EvaluateNow();
    }

    /// <summary>Sets a trigger: it fires the first transition that waits for it, then clears.</summary>
    public void SetTrigger(string name)
    {
        int index = RequireController().IndexOf(name, EAnimationParameterType.Trigger);
        _values[index] = true;
        EvaluateNow();
    }

    /// <summary>Whether a trigger is set and still waiting for a transition to consume it.</summary>
    public bool IsTriggerSet(string name) =>
        _values[RequireController().IndexOf(name, EAnimationParameterType.Trigger)];

    /// <summary>Back to the first state at its start, parameters at their defaults; its values are applied at once.</summary>
    public void Rebind()
    {
        if (Controller is null)
        {
            _bound = null;
            _state = null;
            return;
        }
        if (_bound != Controller || IsStale(Controller))
            Bind(Controller);
        var parameters = Controller.Parameters;
        for (int i = 0; i < _values.Length; i++)
            _values[i] = parameters[i].DefaultValue;
        Enter(Controller.States[0]);
        Apply();
    }

    /// <summary>Starts over from the first state, unless <see cref="KeepStateOnDisable"/> and the controller is unchanged.</summary>
    protected override void OnEnable()
    {
        if (!KeepStateOnDisable || _bound != Controller)
            Rebind();
    }

    /// <summary>Moves the current state on by this frame's time times <see cref="Speed"/>, after all frame updates.</summary>
    protected override void LateUpdate() => Advance((UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime) * Speed);

    internal void Advance(float dt)
    {
        EnsureBound();
        if (_state is null)
            return;
        int generation = _generation;
        var clip = _state.Clip;
        _time += dt;
        if (!FireEvents(clip, generation))
            return;

        bool ended = _time >= clip.Length;
        if (TryTransition(ended))
        {
            Apply();
            return;
        }
        if (ended)
        {
            if (clip.Loop && clip.Length > 0f)
            {
                while (_time >= clip.Length)
                {
                    _time -= clip.Length;
                    _nextEvent = 0;
                    if (!FireEvents(clip, generation))
                        return;
                }
            }
            else
            {
                _time = clip.Length;
            }
        }
        Apply();
    }

    // Transitions that wait only on parameters take effect as soon as they hold.
    void EvaluateNow()
    {
        if (!IsActiveAndEnabled || _state is null)
            return;
        if (TryTransition(_time >= _state.Length))
            Apply();
    }

    bool TryTransition(bool ended)
    {
        var transitions = _state!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.AtEndOfState && !ended)
                continue;
            if (!ConditionsHold(t))
                continue;
            ConsumeTriggers(t);
            // Time past the end goes on in the next state, so chained states keep their total length.
            float carried = !t.AtEndOfState ? 0f
                : _state.Clip.Loop && _state.Length > 0f ? _time % _state.Length
                : MathF.Max(0f, _time - _state.Length);
            Enter(t.To);
            _time = carried;
            return true;
        }
        return false;
    }

    bool ConditionsHold(AnimationTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (_values[conditions[i].Parameter] != conditions[i].Value)
                return false;
        return true;
    }

    void ConsumeTriggers(AnimationTransition t)
    {
        var parameters = _bound!.Parameters;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (parameters[conditions[i].Parameter].Type == EAnimationParameterType.Trigger)
                _values[conditions[i].Parameter] = false;
    }

    void Enter(AnimationState state)
    {
        _state = state;
        _time = 0f;
        _nextEvent = 0;
        _generation++;
    }

    // False when a call rebound the animator, changed its state or turned it off: the frame's work is over.
    bool FireEvents(AnimationClip clip, int generation)
    {
        while (clip.NextEventDue(ref _nextEvent, _time) is { } e)
        {
            e.Call(SceneObject);
            if (_generation != generation || !IsActiveAndEnabled)
                return false;
        }
        return true;
    }

    void Apply()
    {
        if (_state is not null)
            _state.Clip.Apply(_setters[_state.Index], _time);
    }

    void Bind(AnimationController controller)
    {
        controller.Validate();
        var states = controller.States;
        _setters = new Action<float>[states.Count][];
        for (int i = 0; i < states.Count; i++)
            _setters[i] = states[i].Clip.Bind(SceneObject);
        _values = new bool[controller.Parameters.Count];
        _bound = controller;
    }

    void EnsureBound()
    {
        if (_bound != Controller || (Controller is not null && IsStale(Controller)))
            Rebind();
    }

    // States or parameters added to the controller after it was bound.
    bool IsStale(AnimationController controller) =>
        _setters.Length != controller.States.Count || _values.Length != controller.Parameters.Count;

    AnimationController RequireController()
    {
        EnsureBound();
        return _bound ?? throw new InvalidOperationException($"{this} has no animation controller.");
    }

    AnimationState RequireState()
    {
        RequireController();
        return _state!;
    }
}
