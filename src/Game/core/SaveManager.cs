using System.Text.Json;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Game;

/// <summary>
/// Holds the save dictionary in memory and writes all of it to one settings-store entry on every
/// change. Loaded once, on first use.
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    /// <summary>The build's product name; the settings-store key starts with it.</summary>
    public const string PRODUCT_NAME = "RubbleRoll";
    public const string SAVE_KEY = "_SAVE_";

    /// <summary>Where an unreadable save text is kept, in the data folder.</summary>
    public const string CORRUPT_FILE_NAME = PRODUCT_NAME + SAVE_KEY + ".corrupt";

    const string EMPTY_SAVE = "{}";

    SaveDictionnary _data = new();

    public static string StoreKey => PRODUCT_NAME + SAVE_KEY;

    /// <summary>Stores the text of <paramref name="value"/> under <paramref name="key"/> and saves.</summary>
    public void Set<T>(string key, T value) => setKey(key, SaveValueText.Format(value));

    /// <summary>
    /// The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent. Throws
    /// <see cref="FormatException"/> when the stored text is not a <typeparamref name="T"/>.
    /// </summary>
    public T Get<T>(string key, T defaultValue)
    {
        SaveValueText.EnsureSupported<T>();
        if (!_data.ContainsKey(key))
            return defaultValue;
        string text = getKey(key);
        try
        {
            return SaveValueText.Parse<T>(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException($"Saved value \"{key}\" = \"{text}\" is not a {typeof(T).Name}.", e);
        }
    }

    public void setKey(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _data[key] = value;
        Save();
    }

    /// <summary>The text under <paramref name="key"/>, which must exist.</summary>
    public string getKey(string key) => _data[key];

    public void Save() => SettingsStore.SetString(StoreKey, _data.ToJson());

    /// <summary>
    /// Replaces the dictionary by the stored one. An unreadable text is logged, copied to
    /// <see cref="CORRUPT_FILE_NAME"/> in the data folder and replaced by an empty dictionary; the stored
    /// entry itself is left until the next write.
    /// </summary>
    public void RetreiveSaves()
    {
        string text = SettingsStore.GetString(StoreKey, EMPTY_SAVE);
        var loaded = new SaveDictionnary();
        try
        {
            loaded.ReadJson(text);
        }
        // A lone surrogate escape in a member name parses as JSON but fails the lookup (InvalidOperationException).
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            _data = new SaveDictionnary();
            KeepAside(text, e.Message);
            return;
        }
        _data = loaded;
    }

    protected override void Init() => RetreiveSaves();

    static void KeepAside(string text, string reason)
    {
        try
        {
            string? aside = FindKeptCopy(text);
            if (aside is null)
            {
                aside = DataFolder.GetFreeFile(CORRUPT_FILE_NAME);
                File.WriteAllText(aside, text);
            }
            Log.Error($"Save \"{StoreKey}\" is unreadable ({reason}); its text is kept in {aside}. Starting from an empty save.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save \"{StoreKey}\" is unreadable ({reason}) and could not be kept aside ({e.Message}). Starting from an empty save.");
        }
    }

    // Until the next write the same unreadable text is met at every start: keep one copy of it.
    static string? FindKeptCopy(string text)
    {
        string first = DataFolder.GetFile(CORRUPT_FILE_NAME);
        for (int i = 1; ; i++)
        {
            string candidate = i == 1 ? first : first + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(candidate))
                return null;
            if (File.ReadAllText(candidate) == text)
                return candidate;
        }
    }
}
