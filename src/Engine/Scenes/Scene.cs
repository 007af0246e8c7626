namespace RubbleRoll.Engine;

/// <summary>A loaded scene: its root objects. Built by the populate function of its <see cref="SceneDefinition"/>.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The name of its scene definition, as scene loads find it.</summary>
    public string Name { get; }

    /// <summary>Index in the build list; -1 for scenes outside it (the default scene, the scene of kept objects).</summary>
    public int BuildIndex { get; }

    /// <summary>True from its load until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The objects without a parent in this scene, in the order they became roots.</summary>
    public IReadOnlyList<SceneObject> RootObjects => Roots;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
