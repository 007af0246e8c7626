namespace RubbleRoll.Game;

/// <summary>
/// One saved value (bool, int, double or string) under its key in the save dictionary. Read from the
/// save once, then cached; every write is saved at once. Constructing one touches no storage.
/// </summary>
public sealed class PersistentVariable<T>
{
    bool _init;
    T _value = default!;
    readonly string _key;
    readonly T _defaultValue;

    public PersistentVariable(string playerPrefKey, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(playerPrefKey);
        SaveValueText.EnsureSupported<T>();
        _key = playerPrefKey;
        _defaultValue = defaultValue;
    }

    public string Key => _key;

    /// <summary>
    /// The saved value, or the default while the key is absent. A stored text that does not parse throws
    /// <see cref="FormatException"/> and the next read tries again.
    /// </summary>
    public T Value
    {
        get
        {
            if (_init)
                return _value;
            _value = SaveManager.Instance.Get(_key, _defaultValue);
            _init = true;
            return _value;
        }
        set
        {
            // The cache flag is left alone: a variable never read reads the saved text back first.
            _value = value;
            SaveManager.Instance.Set(_key, _value);
        }
    }
}
