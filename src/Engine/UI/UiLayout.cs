using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>The layout values of a <see cref="UiRect"/>, in its parent's local units.</summary>
readonly record struct UiLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 AnchoredPosition, Vector2 SizeDelta, Vector2 Pivot);
