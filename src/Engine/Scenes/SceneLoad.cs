namespace RubbleRoll.Engine;

/// <summary>An asynchronous scene load; poll <see cref="IsDone"/> once per frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition, ELoadSceneMode mode, int requestedFrame)
    {
        Definition = definition;
        Mode = mode;
        RequestedFrame = requestedFrame;
    }

    internal SceneDefinition Definition { get; }
    internal ELoadSceneMode Mode { get; }
    internal int RequestedFrame { get; }

    public bool IsDone { get; internal set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The scene once loaded.</summary>
    public Scene? Scene { get; internal set; }
}
