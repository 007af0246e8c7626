using System.Numerics;

namespace RubbleRoll.Engine.UI;

/// <summary>
/// An axis-aligned rectangle: a corner (<see cref="X"/>, <see cref="Y"/>) and a size.
/// The axes are the caller's: UI screen rectangles are y up with (X, Y) the lower-left corner;
/// immediate-mode GUI rectangles are y down with (X, Y) the top-left corner.
/// </summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The rectangle from corner <paramref name="min"/> to corner <paramref name="max"/>.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>The smaller x edge, <see cref="X"/>.</summary>
    public float XMin => X;
    /// <summary>The smaller y edge, <see cref="Y"/>: the bottom in UI space, the top in GUI space.</summary>
    public float YMin => Y;
    /// <summary>The larger x edge, X + Width.</summary>
    public float XMax => X + Width;
    /// <summary>The larger y edge, Y + Height.</summary>
    public float YMax => Y + Height;
    /// <summary>The corner at (XMin, YMin).</summary>
    public Vector2 Min => new(X, Y);
    /// <summary>The corner at (XMax, YMax).</summary>
    public Vector2 Max => new(X + Width, Y + Height);
    /// <summary>(Width, Height).</summary>
    public Vector2 Size => new(Width, Height);
    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Whether the point lies inside, edges included; a rectangle of negative size contains nothing.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;
}
