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

    /// <summary>True once the scene is loaded, at the end of the frame after the request.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>0 until done, then 1; there are no steps between.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The scene once loaded.</summary>
    public Scene? Scene { get; internal set; }
}
