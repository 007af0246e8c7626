namespace RubbleRoll.Engine;

/// <summary>Plays one clip on its object: its default clip, from the start, whenever it is enabled (unless turned off).</summary>
public sealed class SimpleAnimation : Component
{
    /// <summary>The default clip; a shared asset.</summary>
    public AnimationClip? Clip;
    /// <summary>Plays the default clip from its start each time the component is enabled.</summary>
    public bool PlayOnEnable = true;
    /// <summary>Advances on unscaled time, so it keeps playing while the game is paused.</summary>
    public bool UnscaledTime;

    AnimationClip? _bound;
    Action<float>[] _setters = [];
    bool _playing;
    float _time;
    int _nextEvent;
    int _generation;

    /// <summary>True from <see cref="Play"/> until a non-looping clip reaches its end or <see cref="Stop"/>.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Plays the default clip from its start; its first values are applied at once.</summary>
    public void Play()
    {
        if (Clip is null)
            throw new InvalidOperationException($"{this} has no clip to play.");
        Bind(Clip);
        _playing = true;
        _time = 0f;
        _nextEvent = 0;
        _generation++;
        Clip.Apply(_setters, 0f);
    }

    /// <summary>Binds the default clip's tracks to the object.</summary>
    protected internal override void OnPrepare()
    {
        if (Clip is not null)
            Bind(Clip);
    }

    void Bind(AnimationClip clip)
    {
        if (_bound == clip)
            return;
        _setters = clip.Bind(SceneObject);
        _bound = clip;
    }

    /// <summary>Stops where it is; the values stay as they were last applied.</summary>
    public void Stop()
    {
        _playing = false;
        _generation++;
    }

    /// <summary>Plays the default clip from its start when <see cref="PlayOnEnable"/> is set.</summary>
    protected override void OnEnable()
    {
        if (PlayOnEnable && Clip is not null)
            Play();
    }

    /// <summary>Moves the clip on by this frame's time, after all frame updates.</summary>
    protected override void LateUpdate() => Advance(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    internal void Advance(float dt)
    {
        if (!_playing || _bound is null)
            return;
        var clip = _bound;
        int generation = _generation;
        _time += dt;
        while (true)
        {
            while (clip.NextEventDue(ref _nextEvent, _time) is { } e)
            {
                e.Call(SceneObject);
                if (_generation != generation || !IsActiveAndEnabled)
                    return;
            }
            if (_time < clip.Length)
                break;
            if (!clip.Loop || clip.Length <= 0f)
            {
                _time = clip.Length;
                _playing = false;
                break;
            }
            _time -= clip.Length;
            _nextEvent = 0;
        }
        clip.Apply(_setters, _time);
    }
}
