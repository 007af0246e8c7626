namespace RubbleRoll.Engine.UI;

/// <summary>How an image's fill amount cuts it: not at all, from the left edge, or from the bottom edge.</summary>
public enum EImageFillMethod
{
    /// <summary>The whole image shows, whatever the fill amount.</summary>
    None,
    /// <summary>Shows the fill amount's fraction of the width, from the left edge.</summary>
    Horizontal,
    /// <summary>Shows the fill amount's fraction of the height, from the bottom edge.</summary>
    Vertical,
}
