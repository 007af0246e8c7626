namespace RubbleRoll.Engine;

/// <summary>A call made when a playing clip passes <see cref="Time"/>; it receives the animated object.</summary>
public sealed record AnimationEvent(float Time, Action<SceneObject> Call);
