using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// The round built-in shapes as indexed meshes. raylib's own repeat each vertex for every triangle
/// (and stack its cylinder eight times high); on a software renderer the vertex work runs on the
/// game's thread, so a ball costs 362 vertices here instead of about 2,300.
/// All of them are symmetric in x and wind counter-clockwise seen from outside.
/// </summary>
static class ShapeMeshes
{
    /// <summary>A sphere with its poles on y: <paramref name="rings"/> bands of <paramref name="slices"/> quads, smooth normals.</summary>
    public static RlMesh Sphere(float radius, int rings, int slices)
    {
        int vertices = 2 + (rings - 1) * slices;
        int triangles = 2 * slices * (rings - 1);
        var mesh = Allocate(vertices, triangles);
        Span<float> v = mesh.VerticesAs<float>(), n = mesh.NormalsAs<float>();
        Span<ushort> index = mesh.IndicesAs<ushort>();

        Put(v, n, 0, 0f, radius, 0f, 0f, 1f, 0f);
        for (int ring = 1; ring < rings; ring++)
        {
            float phi = MathF.PI * ring / rings;
            for (int slice = 0; slice < slices; slice++)
            {
                float theta = 2f * MathF.PI * slice / slices;
                float x = MathF.Sin(phi) * MathF.Cos(theta), y = MathF.Cos(phi), z = MathF.Sin(phi) * MathF.Sin(theta);
                Put(v, n, RingVertex(ring, slice, slices), x * radius, y * radius, z * radius, x, y, z);
            }
        }
        int south = vertices - 1;
        Put(v, n, south, 0f, -radius, 0f, 0f, -1f, 0f);

        int t = 0;
        for (int slice = 0; slice < slices; slice++)
        {
            int next = (slice + 1) % slices;
            t = Triangle(index, t, 0, RingVertex(1, next, slices), RingVertex(1, slice, slices));
            for (int ring = 1; ring < rings - 1; ring++)
                t = Quad(index, t, RingVertex(ring, slice, slices), RingVertex(ring + 1, slice, slices),
                    RingVertex(ring + 1, next, slices), RingVertex(ring, next, slices));
            t = Triangle(index, t, south, RingVertex(rings - 1, slice, slices), RingVertex(rings - 1, next, slices));
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A cylinder along y, centred on its origin, with flat caps.</summary>
    public static RlMesh Cylinder(float radius, float height, int slices)
    {
        // Side rings (outward normals) and cap rings (up or down normals) are separate vertices; each cap has a centre.
        int vertices = 4 * slices + 2;
        int triangles = 4 * slices;
        var mesh = Allocate(vertices, triangles);
        Span<float> v = mesh.VerticesAs<float>(), n = mesh.NormalsAs<float>();
        Span<ushort> index = mesh.IndicesAs<ushort>();

        float top = height * 0.5f, bottom = -height * 0.5f;
        int sideTop = 0, sideBottom = slices, capTop = 2 * slices, capBottom = 3 * slices;
        int topCentre = 4 * slices, bottomCentre = topCentre + 1;
        for (int slice = 0; slice < slices; slice++)
        {
            float theta = 2f * MathF.PI * slice / slices;
            float x = MathF.Cos(theta), z = MathF.Sin(theta);
            Put(v, n, sideTop + slice, x * radius, top, z * radius, x, 0f, z);
            Put(v, n, sideBottom + slice, x * radius, bottom, z * radius, x, 0f, z);
            Put(v, n, capTop + slice, x * radius, top, z * radius, 0f, 1f, 0f);
            Put(v, n, capBottom + slice, x * radius, bottom, z * radius, 0f, -1f, 0f);
        }
        Put(v, n, topCentre, 0f, top, 0f, 0f, 1f, 0f);
        Put(v, n, bottomCentre, 0f, bottom, 0f, 0f, -1f, 0f);

        int t = 0;
        for (int slice = 0; slice < slices; slice++)
        {
            int next = (slice + 1) % slices;
            t = Quad(index, t, sideTop + slice, sideBottom + slice, sideBottom + next, sideTop + next);
            t = Triangle(index, t, topCentre, capTop + next, capTop + slice);
            t = Triangle(index, t, bottomCentre, capBottom + slice, capBottom + next);
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    static int RingVertex(int ring, int slice, int slices) => 1 + (ring - 1) * slices + slice;

    static RlMesh Allocate(int vertices, int triangles)
    {
        if (vertices > ushort.MaxValue)
            throw new ArgumentOutOfRangeException(nameof(vertices), vertices, "More vertices than 16-bit indices reach.");
        var mesh = new RlMesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        return mesh;
    }

    /// <summary>The quad of a and b (one slice, b on the lower ring) and d and c (the next slice, the one of larger angle).</summary>
    static int Quad(Span<ushort> index, int at, int a, int b, int c, int d)
    {
        at = Triangle(index, at, a, c, b);
        return Triangle(index, at, a, d, c);
    }

    static int Triangle(Span<ushort> index, int at, int a, int b, int c)
    {
        index[at] = (ushort)a;
        index[at + 1] = (ushort)b;
        index[at + 2] = (ushort)c;
        return at + 3;
    }

    /// <summary>Writes vertex <paramref name="i"/>'s position and normal.</summary>
    internal static void Put(Span<float> v, Span<float> n, int i, float x, float y, float z, float nx, float ny, float nz)
    {
        v[i * 3] = x;
        v[i * 3 + 1] = y;
        v[i * 3 + 2] = z;
        n[i * 3] = nx;
        n[i * 3 + 1] = ny;
        n[i * 3 + 2] = nz;
    }
}
