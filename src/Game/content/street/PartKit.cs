using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;

namespace RubbleRoll.Game;

/// <summary>
/// The smallest pieces of street content: empty nodes, drawn-only shapes and static blocks. Everything
/// here is made under a parent transform, so it belongs to whatever template that parent is in.
/// </summary>
static class PartKit
{
    public static Quaternion Yaw(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathEx.Deg2Rad);

    public static Quaternion Pitch(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathEx.Deg2Rad);

    public static Quaternion Roll(float degrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathEx.Deg2Rad);

    public static SceneObject Node(string name, Transform parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var node = new SceneObject(name, parent);
        node.Transform.LocalPosition = localPosition;
        if (localRotation is { } rotation)
            node.Transform.LocalRotation = rotation;
        return node;
    }

    /// <summary>A shape that is only drawn: no collider, no body. <paramref name="size"/> is its local scale.</summary>
    public static MeshRenderer Shape(Transform parent, string name, EMeshShape shape, Vector3 center, Vector3 size,
        Material material, Quaternion? rotation = null)
    {
        var node = Node(name, parent, center, rotation);
        node.Transform.LocalScale = size;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.SharedMaterial = material;
        return renderer;
    }

    public static MeshRenderer Box(Transform parent, string name, Vector3 center, Vector3 size, Material material,
        Quaternion? rotation = null) => Shape(parent, name, EMeshShape.Box, center, size, material, rotation);

    public static MeshRenderer Mesh(Transform parent, string name, CustomMesh mesh, Vector3 center, Vector3 size,
        Material material, Quaternion? rotation = null)
    {
        var renderer = Shape(parent, name, EMeshShape.Custom, center, size, material, rotation);
        renderer.Mesh = mesh;
        return renderer;
    }

    /// <summary>
    /// A static block the body cannot pass: a collider on its own object, centred so that the physics sees
    /// a plain box (ground boxes laid end to end roll smoothly only then). Drawn when a material is given.
    /// </summary>
    public static BoxCollider Solid(Transform parent, string name, Vector3 center, Vector3 size, Material? material)
    {
        var node = Node(name, parent, center);
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = size;
        if (material is not null)
            Box(node.Transform, name + " look", Vector3.Zero, size, material);
        return collider;
    }
}
