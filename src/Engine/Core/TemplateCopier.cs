/*
 * Copies a scene object tree in two passes, then activates the result. CopyStructure walks the
 * original from the top down, creating objects and components and noting each pair in a CopyMap;
 * CopySceneValues then fills the fields, with Remap looking references up in that map. CopyInto
 * runs both passes, attaches the new root, applies the requested pose and leaves activation to the
 * end; it needs a current Runtime. The map lasts for one copy, while the field lists found by
 * reflection stay in static caches shared by all copies.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace RubbleRoll.Engine;

/// <summary>
/// Copies an object hierarchy. Every component is constructed fresh, then its scene values (public fields
/// and fields marked <see cref="SceneValueAttribute"/>) are copied over. References to objects, transforms
/// or components inside the copied hierarchy point to their copies, also inside lists, arrays and
/// [Serializable] classes (which are copied too); anything else (materials, profiles, other templates) is shared.
/// </summary>
static class TemplateCopier
{
    /// <summary>
    /// Keyed by type alone, so one cache must go with one filter; components and serializable
    /// classes are filtered differently, hence two dictionaries.
    /// </summary>
    static readonly Dictionary<Type, FieldInfo[]> SceneFields = new();
    static readonly Dictionary<Type, FieldInfo[]> SerializableFields = new();
    static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Original to copy, for a single run. Transforms have no entry of their own: Remap reaches
    /// them through the object that owns them.
    /// </summary>
    sealed class CopyMap
    {
        public readonly Dictionary<SceneObject, SceneObject> Objects = new();
        public readonly Dictionary<Component, Component> Components = new();
    }

    public static T CopyComponentOwner<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        var map = new CopyMap();
        CopyInto(original.SceneObject, parent, position, rotation, map);
        return (T)map.Components[original];
    }

    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        return CopyInto(original, parent, position, rotation, new CopyMap());
    }

    static SceneObject CopyInto(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, CopyMap map)
    {
        if (original.IsDestroyed)
            throw new ArgumentException($"Cannot copy '{original.Name}': it is destroyed.", nameof(original));
        var runtime = Runtime.Require();
        var scene = parent?.SceneObject.Scene ?? runtime.Scenes.SceneForNewObjects();

        var root = CopyStructure(original, scene, map);
        // This waits until the map is complete: a component on the root may refer to one on a
        // child, which has no copy until the whole structure is built.
        foreach (var (src, dst) in map.Components)
            CopySceneValues(src, dst, map);

        if (parent is not null)
        {
            root.Transform.SetParentQuiet(parent);
        }
        else
        {
            scene.Roots.Add(root);
        }
        // The pose is in world space, so it is set after parenting. Under an unrotated, unscaled
        // parent at x = 5, a requested x of 1 gives local x = -4; with null, a copied local x of 1
        // stays and lands at world x = 6.
        if (position is { } p)
            root.Transform.Position = p;
        if (rotation is { } r)
            root.Transform.Rotation = r;

        // Done last, so that activation meets the copied values, the parent and the pose already
        // in place.
        root.RecomputeActiveQuiet();
        runtime.Lifecycle.ActivateTree(root);
        return root;
    }

    static SceneObject CopyStructure(SceneObject original, Scene scene, CopyMap map)
    {
        var copy = SceneObject.NewDetached(original.Name, scene);
        map.Objects[original] = copy;
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        copy.SetActiveSelfQuiet(original.ActiveSelf);
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;

        foreach (var c in original.ComponentList)
        {
            if (c.Destroyed)
                continue;
            // Runs the parameterless constructor, which a component type must therefore have;
            // fields that are not scene values keep what it set.
            var fresh = (Component)Activator.CreateInstance(c.GetType())!;
            fresh.SetEnabledWithoutCallbacks(c.EnabledSelf);
            copy.AddCopiedComponent(fresh);
            map.Components[c] = fresh;
        }
        foreach (var child in original.Transform.Children)
        {
            if (child.SceneObject.IsDestroyed)
                continue;
            var childCopy = CopyStructure(child.SceneObject, scene, map);
            // Children are appended in the order they are visited, so siblings keep their order.
            childCopy.Transform.SetParentQuiet(copy.Transform);
        }
        return copy;
    }

    static void CopySceneValues(Component src, Component dst, CopyMap map)
    {
        foreach (var field in FieldsOf(src.GetType()))
            field.SetValue(dst, Remap(field.GetValue(src), map));
    }

    /// <summary>
    /// Readonly fields are left out even when public, so the copy keeps the constructor's instance.
    /// </summary>
    static FieldInfo[] FieldsOf(Type type) =>
        CachedFields(SceneFields, type, typeof(Component), static f =>
            !f.IsInitOnly && !f.IsDefined(typeof(NotCopiedAttribute)) && (f.IsPublic || f.IsDefined(typeof(SceneValueAttribute))));

    /// <summary>
    /// The map does not record lists, arrays or serializable objects, so one held by two fields
    /// becomes two separate copies. Structs are returned as they are, so references inside them
    /// still point to the originals.
    /// </summary>
    static object? Remap(object? value, CopyMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject so:
                // An object without an entry lies outside the copied tree or was skipped as
                // destroyed; the reference then stays unchanged.
                return map.Objects.GetValueOrDefault(so, so);
            case Transform t:
                return map.Objects.TryGetValue(t.SceneObject, out var owner) ? owner.Transform : t;
            case Component c:
                return map.Components.GetValueOrDefault(c, c);
            case string:
                return value;
            case Array array:
                return RemapArray(array, map);
            case IList list when IsGenericList(list.GetType()):
                return RemapList(list, map);
        }
        var type = value.GetType();
        // Types from the core library are shared even if marked serializable, a Dictionary for
        // example; List was handled above.
        if (!type.IsValueType && type.IsDefined(typeof(SerializableAttribute), inherit: false) && !typeof(Delegate).IsAssignableFrom(type) && type.Assembly != typeof(object).Assembly)
            return CopySerializable(value, map);
        return value;
    }

    static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    static Array RemapArray(Array array, CopyMap map)
    {
        var element = array.GetType().GetElementType()!;
        var copy = Array.CreateInstance(element, array.Length);
        // Such elements cannot refer to the scene, so a bulk copy replaces boxing and remapping
        // them one by one.
        if (element.IsPrimitive || element.IsEnum || element == typeof(string))
        {
            Array.Copy(array, copy, array.Length);
            return copy;
        }
        for (int i = 0; i < array.Length; i++)
            copy.SetValue(Remap(array.GetValue(i), map), i);
        return copy;
    }

    static IList RemapList(IList list, CopyMap map)
    {
        var copy = (IList)Activator.CreateInstance(list.GetType(), list.Count)!;
        foreach (var item in list)
            copy.Add(Remap(item, map));
        return copy;
    }

    /// <summary>
    /// No constructor runs. For a StoredText, the clone already has the length, the string is
    /// shared, and the character buffer is replaced by its own copy, so later writes do not reach
    /// the template.
    /// </summary>
    static object CopySerializable(object value, CopyMap map)
    {
        var copy = MemberwiseCloneMethod.Invoke(value, null)!;
        foreach (var field in SerializableFieldsOf(value.GetType()))
            field.SetValue(copy, Remap(field.GetValue(value), map));
        return copy;
    }

    // Primitive and enum fields were already copied by the memberwise clone.
    static FieldInfo[] SerializableFieldsOf(Type type) =>
        CachedFields(SerializableFields, type, typeof(object), static f => !f.FieldType.IsPrimitive && !f.FieldType.IsEnum);

    /// <summary>The instance fields of <paramref name="type"/> and its bases below <paramref name="stopAt"/> that <paramref name="keep"/> accepts, found once per type.</summary>
    static FieldInfo[] CachedFields(Dictionary<Type, FieldInfo[]> cache, Type type, Type stopAt, Func<FieldInfo, bool> keep)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var fields))
                return fields;
            var list = new List<FieldInfo>();
            // Reflection does not return a base class's private fields from a derived type, so
            // each level is asked for the fields it declares itself.
            for (var t = type; t is not null && t != stopAt; t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (keep(f))
                        list.Add(f);
            fields = list.ToArray();
            cache[type] = fields;
            return fields;
        }
    }
}
