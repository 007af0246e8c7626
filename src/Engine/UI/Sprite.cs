namespace RubbleRoll.Engine.UI;

/// <summary>
/// A picture for an <see cref="Image"/>: an image file when <see cref="ImagePath"/> is set, otherwise a
/// shape in the image's colour with an optional <see cref="Glyph"/> (a short text such as an icon
/// character) drawn over it. Shared between images, like a material.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite drawn as <paramref name="shape"/> with an optional <paramref name="glyph"/>, or from <paramref name="imagePath"/> when given.</summary>
    public Sprite(string name, ESpriteShape shape = ESpriteShape.Rectangle, string? glyph = null, string? imagePath = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Shape = shape;
        Glyph = glyph;
        ImagePath = imagePath;
    }

    /// <summary>For logs and lookups; not empty.</summary>
    public string Name { get; }

    /// <summary>The outline drawn when there is no image file.</summary>
    public ESpriteShape Shape { get; }

    /// <summary>Text drawn centred over the shape, in <see cref="GlyphColor"/>; null for none.</summary>
    public string? Glyph { get; }

    /// <summary>Colour of <see cref="Glyph"/>; the image's alpha fades it too.</summary>
    public Color GlyphColor { get; init; } = Color.White;

    /// <summary>Path of an image file relative to the game's assets folder; null to draw the shape.</summary>
    public string? ImagePath { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
