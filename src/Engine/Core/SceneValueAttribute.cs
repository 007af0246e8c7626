namespace RubbleRoll.Engine;

/// <summary>
/// Marks a non-public field as part of a component's scene values, so copies of a template get it.
/// Public fields are scene values without it. On an auto-property, <c>[field: SceneValue]</c> marks its backing field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneValueAttribute : Attribute;

/// <summary>Keeps a public field out of template copies (the copy keeps what its constructor made).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
