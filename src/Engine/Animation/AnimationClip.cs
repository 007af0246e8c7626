namespace RubbleRoll.Engine;

/// <summary>
/// A timeline of a known length: tracks that drive properties of the animated object and calls at set
/// times. An asset, shared by every animator and animation that plays it; built in code.
/// </summary>
public sealed class AnimationClip
{
    readonly List<AnimationTrack> _tracks = [];
    readonly List<AnimationEvent> _events = [];

    /// <summary>A clip of <paramref name="length"/> seconds; <paramref name="loop"/> makes it start over at its end.</summary>
    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length >= 0f))
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be zero or more seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    /// <summary>For logs and lookups; not required to be unique.</summary>
    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    /// <summary>Starts over at its end instead of holding its last values.</summary>
    public bool Loop { get; }

    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds a track whose binder turns the animated object into the setter of its values; returns this clip for chaining.</summary>
    public AnimationClip AddTrack(Func<SceneObject, Action<float>> bind, params Keyframe[] keys)
    {
        _tracks.Add(new AnimationTrack(bind, keys));
        return this;
    }

    /// <summary>Calls <paramref name="call"/> when playback passes <paramref name="time"/> (clamped to the clip); calls at the same time run in the order added.</summary>
    public AnimationClip AddEvent(float time, Action<SceneObject> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        time = Math.Clamp(time, 0f, Length);
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > time)
            at--;
        _events.Insert(at, new AnimationEvent(time, call));
        return this;
    }

    internal Action<float>[] Bind(SceneObject target)
    {
        var setters = new Action<float>[_tracks.Count];
        for (int i = 0; i < setters.Length; i++)
            setters[i] = _tracks[i].Bind(target);
        return setters;
    }

    internal void Apply(Action<float>[] setters, float time)
    {
        for (int i = 0; i < setters.Length && i < _tracks.Count; i++)
            setters[i](_tracks[i].Evaluate(time));
    }

    /// <summary>The next call due by <paramref name="time"/> after <paramref name="cursor"/>, which it moves on; null when none is due.</summary>
    internal AnimationEvent? NextEventDue(ref int cursor, float time)
    {
        if (cursor >= _events.Count || _events[cursor].Time > time)
            return null;
        return _events[cursor++];
    }
}
