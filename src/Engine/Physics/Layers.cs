namespace RubbleRoll.Engine;

/// <summary>
/// Names of the 32 object layers. The first five are built in; content may define more.
/// Which layers collide is set per world through <see cref="Physics.IgnoreLayerCollision"/>.
/// </summary>
public static class Layers
{
    /// <summary>Number of layers; a layer index is 0 to Count − 1, one bit of a mask.</summary>
    public const int Count = 32;
    /// <summary>Built-in layer of objects that set none.</summary>
    public const int Default = 0;
    /// <summary>Built-in layer of the player's body.</summary>
    public const int Player = 1;
    /// <summary>Built-in layer of breakable objects.</summary>
    public const int Destructible = 2;
    /// <summary>Built-in layer of broken pieces.</summary>
    public const int Debris = 3;
    /// <summary>Built-in layer of pick-ups.</summary>
    public const int Collectible = 4;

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
        names[Player] = "Player";
        names[Destructible] = "Destructible";
        names[Debris] = "Debris";
        names[Collectible] = "Collectible";
        return names;
    }
}
