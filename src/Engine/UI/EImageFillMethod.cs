namespace RubbleRoll.Engine.UI;

/// <summary>How an image's fill amount cuts it: not at all, from the left edge, or from the bottom edge.</summary>
public enum EImageFillMethod
{
    None,
    Horizontal,
    Vertical,
}
