namespace RubbleRoll.Engine.Rendering;

/// <summary>
/// How a surface looks: a name and a main colour. Renderers share their materials by reference, so a
/// change shows on every renderer that uses it; copy one with <see cref="Material(Material)"/>.
/// </summary>
public sealed class Material
{
    /// <summary>A material named <paramref name="name"/> whose main and secondary colours are both <paramref name="color"/>.</summary>
    public Material(string name, Color color)
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Color = color;
        SecondaryColor = color;
    }

    /// <summary>A new material with the name and colours of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        SecondaryColor = source.SecondaryColor;
    }

    /// <summary>For logs and lookups; renaming affects every renderer that shares the material.</summary>
    public string Name { get; set; }

    /// <summary>The main colour; alpha below 1 draws the surface see-through.</summary>
    public Color Color { get; set; }

    /// <summary>The second colour of two-colour materials: for a skybox, the colour at the horizon (<see cref="Color"/> is the zenith).</summary>
    public Color SecondaryColor { get; set; }

    /// <inheritdoc/>
    public override string ToString() => $"Material {Name}";
}
