using System.Numerics;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// The few shapes boxes cannot give: roofs, spires and tapered tops. All fit the unit cube
/// (−0.5…0.5 on each axis), so a renderer's scale is the shape's size, as for boxes.
/// </summary>
static class StreetMeshes
{
    /// <summary>A gable roof: the ridge runs along x at the top, the slopes face −z and +z.</summary>
    public static readonly CustomMesh Gable = Convex("gable",
        [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
         new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f)],
        [[0, 1, 5, 4], [3, 2, 5, 4], [0, 3, 4], [1, 2, 5], [0, 1, 2, 3]]);

    /// <summary>A lean-to roof: high at −z, low at +z.</summary>
    public static readonly CustomMesh Shed = Convex("shed",
        [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
         new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f)],
        [[0, 1, 5, 4], [3, 2, 5, 4], [0, 3, 4], [1, 2, 5], [0, 1, 2, 3]]);

    /// <summary>A four-sided spire or hip roof with its apex at the top centre.</summary>
    public static readonly CustomMesh Pyramid = Convex("pyramid",
        [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f), new(0f, 0.5f, 0f)],
        [[0, 1, 4], [1, 2, 4], [2, 3, 4], [3, 0, 4], [0, 1, 2, 3]]);

    /// <summary>A gem: points at ±0.5 on every axis.</summary>
    public static readonly CustomMesh Gem = Convex("gem",
        [new(0.5f, 0f, 0f), new(-0.5f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, -0.5f, 0f), new(0f, 0f, 0.5f), new(0f, 0f, -0.5f)],
        [[0, 2, 4], [4, 2, 1], [1, 2, 5], [5, 2, 0], [0, 3, 4], [4, 3, 1], [1, 3, 5], [5, 3, 0]]);

    /// <summary>An eight-sided cone, for tower roofs and water-tank lids.</summary>
    public static readonly CustomMesh Cone = MakeCone(8);

    /// <summary>A box whose top is half as wide and deep as its base, for sleek tower crowns.</summary>
    public static readonly CustomMesh Taper = Convex("taper",
        [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
         new(-0.25f, 0.5f, -0.25f), new(0.25f, 0.5f, -0.25f), new(0.25f, 0.5f, 0.25f), new(-0.25f, 0.5f, 0.25f)],
        [[0, 1, 5, 4], [1, 2, 6, 5], [2, 3, 7, 6], [3, 0, 4, 7], [4, 5, 6, 7], [0, 1, 2, 3]]);

    static CustomMesh MakeCone(int sides)
    {
        var vertices = new Vector3[sides + 1];
        for (int i = 0; i < sides; i++)
        {
            float a = i * MathF.Tau / sides;
            vertices[i] = new Vector3(0.5f * MathF.Cos(a), -0.5f, 0.5f * MathF.Sin(a));
        }
        vertices[sides] = new Vector3(0f, 0.5f, 0f);
        var faces = new int[sides + 1][];
        for (int i = 0; i < sides; i++)
            faces[i] = [i, (i + 1) % sides, sides];
        faces[sides] = Enumerable.Range(0, sides).ToArray();
        return Convex("cone", vertices, faces);
    }

    // Faces are listed in either order; each is turned so that its normal points away from the centre,
    // which is what the renderer takes as the front of a convex shape.
    static CustomMesh Convex(string name, Vector3[] vertices, int[][] faces)
    {
        Vector3 centre = Vector3.Zero;
        foreach (var v in vertices)
            centre += v;
        centre /= vertices.Length;
        var triangles = new List<int>();
        foreach (var face in faces)
        {
            for (int k = 1; k + 1 < face.Length; k++)
            {
                int a = face[0], b = face[k], c = face[k + 1];
                Vector3 normal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                Vector3 outward = (vertices[a] + vertices[b] + vertices[c]) / 3f - centre;
                if (Vector3.Dot(normal, outward) < 0f)
                    (b, c) = (c, b);
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
            }
        }
        return new CustomMesh(name, vertices, triangles.ToArray());
    }
}
