/*
 * Reflects once per component type to find which callbacks are declared below Component, and
 * caches the flags Lifecycle uses to fill its callback lists.
 */
using System.Reflection;

namespace RubbleRoll.Engine;

/// <summary>Which per-frame callbacks a component class overrides, so that the loop calls only those.</summary>
static class ComponentCallbacks
{
    /// <summary>
    /// These values index MethodNames, the flag arrays and Lifecycle.Lists alike, so their order
    /// and Count must change together.
    /// </summary>
    public const int Update = 0;
    public const int FixedUpdate = 1;
    public const int LateUpdate = 2;
    public const int Gui = 3;
    public const int ApplicationPause = 4;
    public const int Count = 5;

    static readonly string[] MethodNames =
        ["Update", "FixedUpdate", "LateUpdate", "OnGui", "OnApplicationPause"];

    /// <summary>The name of callback <paramref name="which"/>, for error reports.</summary>
    public static string NameOf(int which) => MethodNames[which];

    static readonly Dictionary<Type, bool[]> Cache = new();

    /// <summary>
    /// Returns the cached array itself, shared by all components of the type, so callers must only
    /// read it.
    /// </summary>
    public static bool[] For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var flags))
                return flags;
            flags = new bool[Count];
            for (int i = 0; i < Count; i++)
            {
                var method = type.GetMethod(MethodNames[i], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                // An override inherited from an intermediate base class also counts, as its
                // declaring type is that class.
                flags[i] = method is not null && method.DeclaringType != typeof(Component);
            }
            Cache[type] = flags;
            return flags;
        }
    }
}
