namespace RubbleRoll.Engine.Rendering;

/// <summary>The shapes a <see cref="MeshRenderer"/> draws, all centred on their object and scaled by its transform.</summary>
public enum EMeshShape
{
    /// <summary>A 1 × 1 × 1 cube.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>A cylinder of diameter 1 and height 1, its axis along y.</summary>
    Cylinder,

    /// <summary>A 1 × 1 square in the xz plane, facing +y.</summary>
    Plane,

    /// <summary>The renderer's <see cref="MeshRenderer.Mesh"/>.</summary>
    Custom,
}
