using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Converts the engine's left-handed world into raylib's right-handed one by mirroring x,
/// so +x still shows on the right of the picture.
/// </summary>
static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Vector3 Direction(Vector3 d) => new(-d.X, d.Y, d.Z);

    /// <summary>
    /// Raylib's column-major model matrix for a mesh that is symmetric in x (raylib's own cube, sphere,
    /// cylinder, plane; custom meshes once mirrored on upload): mirror * world * mirror, transposed.
    /// The determinant is unchanged, so the mesh's winding stays front-facing.
    /// </summary>
    public static Matrix4x4 Model(in Matrix4x4 w, Color tint)
    {
        // Entries with exactly one x index change sign under mirror * w * mirror; then transpose.
        return new Matrix4x4(
            w.M11, -w.M21, -w.M31, -w.M41,
            -w.M12, w.M22, w.M32, w.M42,
            -w.M13, w.M23, w.M33, w.M43,
            tint.R, tint.G, tint.B, tint.A);
    }

    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
