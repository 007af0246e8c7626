namespace RubbleRoll.Engine;

/// <summary>
/// Names of the 32 object layers. Only layer 0 (Default) is built in; the game names the others.
/// Which layers collide is set per world through <see cref="Physics.IgnoreLayerCollision"/>.
/// </summary>
public static class Layers
{
    /// <summary>Number of layers; a layer index is 0 to Count − 1, one bit of a mask.</summary>
    public const int Count = 32;
    /// <summary>Built-in layer of objects that set none.</summary>
    public const int Default = 0;

    static readonly string?[] _names = CreateBuiltIn();

    /// <summary>The layer with this name, or -1 if none has it.</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>The layer's name, or "" if the layer has none.</summary>
    public static string LayerToName(int layer)
    {
        Check(layer, nameof(layer));
        return _names[layer] ?? "";
    }

    internal static void Check(int layer, string paramName)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(paramName, layer, "A layer is 0 to 31.");
    }

    /// <summary>Gives the name a layer and returns it; a name that already has one keeps it.</summary>
    public static int Define(string name)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        int free = -1;
        for (int i = 0; i < Count; i++)
        {
            if (_names[i] == name) return i;
            if (free < 0 && _names[i] == null) free = i;
        }
        if (free < 0) throw new InvalidOperationException($"All {Count} layers are taken; cannot define \"{name}\".");
        _names[free] = name;
        return free;
    }

    /// <summary>
    /// Gives the name the layer <paramref name="layer"/> and returns it. Naming a layer again with the same name
    /// does nothing; a name that has another layer, or a layer that has another name, throws.
    /// </summary>
    public static int Define(string name, int layer)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A layer needs a name.", nameof(name));
        Check(layer, nameof(layer));
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new InvalidOperationException($"\"{name}\" is already layer {existing}; cannot make it layer {layer}.");
        if (_names[layer] is { } taken && taken != name)
            throw new InvalidOperationException($"Layer {layer} is already \"{taken}\"; cannot name it \"{name}\".");
        _names[layer] = name;
        return layer;
    }

    /// <summary>A bit mask with one bit per named layer, for queries.</summary>
    public static int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"No layer is named \"{name}\".", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    static string?[] CreateBuiltIn()
    {
        var names = new string?[Count];
        names[Default] = "Default";
        return names;
    }
}
