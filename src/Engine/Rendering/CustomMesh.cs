using System.Numerics;

namespace RubbleRoll.Engine.Rendering;

/// <summary>
/// A small triangle mesh of our own (wedges, shards, roofs), shaded flat. Immutable once made, so any
/// number of renderers can share one. Triangles list vertex indices clockwise as seen from the front,
/// in the engine's axes (+x right, +y up, +z forward).
/// </summary>
public sealed class CustomMesh
{
    readonly Vector3[] _vertices;
    readonly int[] _triangles;

    /// <summary>A mesh of <paramref name="vertices"/> (mesh units) and whole triangles of indices into them; both are copied.</summary>
    public CustomMesh(string name, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (triangles.Length == 0 || triangles.Length % 3 != 0)
            throw new ArgumentException($"A mesh needs whole triangles; got {triangles.Length} indices.", nameof(triangles));
        foreach (int index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(triangles));
        }
        Name = name;
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        float radius = 0f;
        foreach (var v in _vertices)
            radius = MathF.Max(radius, v.Length());
        BoundingRadius = radius;
    }

    /// <summary>For logs and the tree view.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in mesh units, before the renderer's transform.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices;

    /// <summary>Three vertex indices per triangle, clockwise seen from the front.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary><see cref="Triangles"/> length divided by three.</summary>
    public int TriangleCount => _triangles.Length / 3;

    /// <summary>The distance of the farthest vertex from the mesh's origin, in mesh units.</summary>
    public float BoundingRadius { get; }

    /// <summary>The outward normal of a triangle: for clockwise vertices in left-handed axes, (b − a) × (c − a).</summary>
    public Vector3 FaceNormal(int triangle)
    {
        var a = _vertices[_triangles[triangle * 3]];
        var b = _vertices[_triangles[triangle * 3 + 1]];
        var c = _vertices[_triangles[triangle * 3 + 2]];
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        return length > 0f ? n / length : Vector3.UnitY;
    }
}
