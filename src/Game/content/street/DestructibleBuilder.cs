using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// Builds one destructible object out of box parts. Each part is an object at scale 1 with a kinematic
/// body and a box collider (switched off until the object breaks, as its reset leaves it), and its look
/// in a scaled child, because the break puts every part back at scale 1. Details (windows, beams, signs)
/// are drawn-only children of a part, so they fly and shrink with it. The root carries one trigger box
/// around all parts: the touch is felt there, and it turns solid when the object is too strong.
/// As scenery (for the starting zones, which no segment resets) the same shapes are only drawn and the
/// root's box is solid.
/// </summary>
sealed class DestructibleBuilder
{
    const float PART_MASS = 1.5f;

    readonly SceneObject _root;
    readonly DestructibleObject? _object;
    Vector3 _min = new(float.MaxValue);
    Vector3 _max = new(float.MinValue);
    // Volume of the parts by surface: the largest share names the object's surface.
    readonly float[] _surfaceVolumes = new float[Enum.GetValues<ESurface>().Length];

    public DestructibleBuilder(Transform parent, string name, Vector3 position, float yawDegrees, DestructibleProfile? profile,
        bool scenery = false)
    {
        _root = PartKit.Node(name, parent, position, PartKit.Yaw(yawDegrees));
        if (scenery)
            return;
        _root.Layer = GameLayers.Destructible;
        _object = _root.AddComponent<DestructibleObject>();
        _object.Profile = profile;
    }

    public bool IsScenery => _object is null;

    public SceneObject Root => _root;

    /// <summary>What the object is made of where its materials' names do not say (painted props); else the largest share of its parts.</summary>
    public ESurface? Surface { get; set; }

    /// <summary>A part centred at <paramref name="center"/> (object space), drawn as <paramref name="shape"/> of that size.</summary>
    public Transform Part(string name, Vector3 center, Vector3 size, Material material, EMeshShape shape = EMeshShape.Box,
        Quaternion? rotation = null, float mass = PART_MASS)
    {
        var part = PartKit.Node(name, _root.Transform, center, rotation);
        if (_object is not null)
        {
            part.Layer = GameLayers.Destructible;
            var body = part.AddComponent<RigidBody>();
            body.IsKinematic = true;
            body.Mass = mass;
            var collider = part.AddComponent<BoxCollider>();
            collider.Size = size;
            collider.Enabled = false;
        }
        PartKit.Shape(part.Transform, name + " look", shape, Vector3.Zero, size, material);
        _surfaceVolumes[(int)StreetSurfaces.Of(material)] += size.X * size.Y * size.Z;
        Grow(center, size, rotation ?? Quaternion.Identity);
        return part.Transform;
    }

    /// <summary>A part drawn as a custom mesh scaled to <paramref name="size"/>; its collider is that box.</summary>
    public Transform MeshPart(string name, CustomMesh mesh, Vector3 center, Vector3 size, Material material,
        Quaternion? rotation = null)
    {
        var part = Part(name, center, size, material, EMeshShape.Custom, rotation);
        part.GetChild(0).SceneObject.GetComponent<MeshRenderer>()!.Mesh = mesh;
        return part;
    }

    /// <summary>A drawn-only detail on a part, placed in that part's space.</summary>
    public static MeshRenderer Detail(Transform part, string name, Vector3 center, Vector3 size, Material material,
        EMeshShape shape = EMeshShape.Box, Quaternion? rotation = null) =>
        PartKit.Shape(part, name, shape, center, size, material, rotation);

    /// <summary>A row of windows on a face of a part: <paramref name="count"/> panes spread along x, centred on the part.</summary>
    public static void WindowRow(Transform part, float y, float faceZ, float width, int count, Vector2 pane, Material glass)
    {
        for (int i = 0; i < count; i++)
            Detail(part, "window", new Vector3(PaneCentre(width, count, i), y, faceZ), new Vector3(pane.X, pane.Y, 0.08f), glass);
    }

    /// <summary>The same row on a side face (x = <paramref name="faceX"/>), spread along z.</summary>
    public static void SideWindowRow(Transform part, float y, float faceX, float depth, int count, Vector2 pane, Material glass)
    {
        for (int i = 0; i < count; i++)
            Detail(part, "window", new Vector3(faceX, y, PaneCentre(depth, count, i)), new Vector3(0.08f, pane.Y, pane.X), glass);
    }

    // The centre of pane i of count spread evenly along a row of that length, centred on the part.
    static float PaneCentre(float length, int count, int i) => -length / 2f + length / count * (i + 0.5f);

    /// <summary>Adds the root's box; the object, or null for scenery.</summary>
    public DestructibleObject? Finish(ParticleEffect? particles = null)
    {
        var box = _root.AddComponent<BoxCollider>();
        box.Size = _max - _min;
        box.Center = (_min + _max) / 2f;
        if (_object is null)
            return null;
        box.IsTrigger = true;
        _object.Surface = Surface ?? MainSurface();
        if (particles is not null)
            _object.particles = particles;
        return _object;
    }

    ESurface MainSurface()
    {
        int main = (int)ESurface.Unknown;
        for (int i = 0; i < _surfaceVolumes.Length; i++)
            if (_surfaceVolumes[i] > _surfaceVolumes[main])
                main = i;
        return (ESurface)main;
    }

    void Grow(Vector3 center, Vector3 size, Quaternion rotation)
    {
        Vector3 half = size / 2f;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            Vector3 p = center + Vector3.Transform(corner, rotation);
            _min = Vector3.Min(_min, p);
            _max = Vector3.Max(_max, p);
        }
    }
}
