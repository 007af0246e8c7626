namespace RubbleRoll.Engine;

/// <summary>Whether a scene load replaces the loaded scenes or joins them.</summary>
public enum ELoadSceneMode
{
    /// <summary>Unloads every loaded scene (objects kept across loads stay), then loads the new one.</summary>
    Single,

    /// <summary>Loads the new scene beside those already loaded.</summary>
    Additive,
}
