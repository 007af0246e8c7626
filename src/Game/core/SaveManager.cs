using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Game;

/// <summary>
/// Holds the save dictionary in memory and writes all of it to one settings-store entry on every
/// change. Loaded once, on first use. A value is kept as characters and its text written from buffers
/// kept between saves, since money and scores are saved at every death.
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    /// <summary>The build's product name; the settings-store key starts with it.</summary>
    public const string PRODUCT_NAME = "RubbleRoll";
    public const string SAVE_KEY = "_SAVE_";

    /// <summary>Where an unreadable save text is kept, in the data folder.</summary>
    public const string CORRUPT_FILE_NAME = PRODUCT_NAME + SAVE_KEY + ".corrupt";

    /// <summary>Where a save text is kept, in the data folder, before values it holds out of range are replaced.</summary>
    public const string REPAIRED_FILE_NAME = PRODUCT_NAME + SAVE_KEY + ".repaired";

    const string EMPTY_SAVE = "{}";

    static readonly JsonWriterOptions _jsonOptions = new()
    {
        // As the save dictionary writes itself: texts such as 1E+16 stay readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // The save dictionary's content, in its order.
    readonly OrderedDictionary<string, StoredText> _data = new();
    // Sized up front, well past a save's few hundred bytes, so that saves in play never grow it.
    readonly ArrayBufferWriter<byte> _bytes = new(4096);
    Utf8JsonWriter? _json;
    char[] _text = new char[1024];

    public static string StoreKey => PRODUCT_NAME + SAVE_KEY;

    /// <summary>Stores the text of <paramref name="value"/> under <paramref name="key"/> and saves.</summary>
    public void Set<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (typeof(T) == typeof(string))
        {
            setKey(key, (string)(object)value!);
            return;
        }
        Span<char> text = stackalloc char[SaveValueText.MAX_LENGTH];
        int length = SaveValueText.Format(value, text);
        Put(key, text[..length]);
        Save();
    }

    /// <summary>
    /// The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent. Throws
    /// <see cref="FormatException"/> when the stored text is not a <typeparamref name="T"/>.
    /// </summary>
    public T Get<T>(string key, T defaultValue)
    {
        SaveValueText.EnsureSupported<T>();
        if (!_data.TryGetValue(key, out var stored))
            return defaultValue;
        if (typeof(T) == typeof(string))
            return (T)(object)stored.Text;
        try
        {
            return SaveValueText.Parse<T>(stored.Chars);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException($"Saved value \"{key}\" = \"{stored.Text}\" is not a {typeof(T).Name}.", e);
        }
    }

#pragma warning disable IDE1006 // the game's own name
    public void setKey(string key, string value)
#pragma warning restore IDE1006
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_data.TryGetValue(key, out var stored))
            stored.Set(value);
        else
            _data[key] = new StoredText(value);
        Save();
    }

    /// <summary>The text under <paramref name="key"/>, which must exist.</summary>
#pragma warning disable IDE1006 // the game's own name
    public string getKey(string key) => _data[key].Text;
#pragma warning restore IDE1006

    /// <summary>Writes the dictionary as <see cref="SaveDictionnary.ToJson"/> does, into the settings store.</summary>
    public void Save()
    {
        var bytes = _bytes;
        bytes.ResetWrittenCount();
        var json = _json ??= new Utf8JsonWriter(bytes, _jsonOptions);
        json.Reset(bytes);
        json.WriteStartObject();
        json.WriteStartArray(SaveDictionnary.KEYS_MEMBER);
        foreach (var pair in _data)
            json.WriteStringValue(pair.Key);
        json.WriteEndArray();
        json.WriteStartArray(SaveDictionnary.VALUES_MEMBER);
        foreach (var pair in _data)
            json.WriteStringValue(pair.Value.Chars);
        json.WriteEndArray();
        json.WriteEndObject();
        json.Flush();

        var written = bytes.WrittenSpan;
        int length = Encoding.UTF8.GetMaxCharCount(written.Length);
        if (_text.Length < length)
            _text = new char[Math.Max(length, _text.Length * 2)];
        int chars = Encoding.UTF8.GetChars(written, _text);
        SettingsStore.SetString(StoreKey, _text.AsSpan(0, chars));
    }

    void Put(string key, ReadOnlySpan<char> text)
    {
        if (_data.TryGetValue(key, out var stored))
            stored.Set(text);
        else
            _data[key] = new StoredText(text.ToString());
    }

    /// <summary>
    /// Replaces the dictionary by the stored one. An unreadable text is logged, copied to
    /// <see cref="CORRUPT_FILE_NAME"/> in the data folder and replaced by an empty dictionary; the stored
    /// entry itself is left until the next write. A readable one is checked against
    /// <see cref="SavedValueRules"/>: when a value must be replaced, the text is first copied to
    /// <see cref="REPAIRED_FILE_NAME"/>, then each replacement is logged and the repaired save written.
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
            _data.Clear();
            KeepAside(text, e.Message);
            return;
        }
        _data.Clear();
        foreach (var pair in loaded)
            _data[pair.Key] = new StoredText(pair.Value);
        Repair(text);
    }

    protected override void Init() => RetreiveSaves();

    void Repair(string original)
    {
        bool keptAside = false;
        foreach (var rule in SavedValueRules.All)
        {
            if (!_data.TryGetValue(rule.Key, out var stored) || rule.Repair(stored.Text) is not { } replacement)
                continue;
            if (!keptAside)
            {
                keptAside = true;
                KeepRepairedAside(original);
            }
            Log.Warning(SavedValueRules.Warning(rule, stored.Text, replacement));
            stored.Set(replacement);
        }
        // Written at once, so the next start does not meet the same texts.
        if (keptAside)
            Save();
    }

    static void KeepAside(string text, string reason)
    {
        try
        {
            string aside = KeepCopy(CORRUPT_FILE_NAME, text);
            Log.Error($"Save \"{StoreKey}\" is unreadable ({reason}); its text is kept in {aside}. Starting from an empty save.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Save \"{StoreKey}\" is unreadable ({reason}) and could not be kept aside ({e.Message}). Starting from an empty save.");
        }
    }

    static void KeepRepairedAside(string text)
    {
        try
        {
            string aside = KeepCopy(REPAIRED_FILE_NAME, text);
            Log.Warning($"Save \"{StoreKey}\" holds values the game cannot use; its text is kept in {aside} and those values are replaced.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save \"{StoreKey}\" holds values the game cannot use and could not be kept aside ({e.Message}); those values are replaced.");
        }
    }

    /// <summary>The path of a copy of <paramref name="text"/> under a free form of <paramref name="fileName"/>, written unless one is there already.</summary>
    static string KeepCopy(string fileName, string text)
    {
        // Until the next write the same text is met at every start: keep one copy of it.
        string aside = DataFolder.FindKeptFile(fileName, copy => File.ReadAllText(copy) == text);
        if (!File.Exists(aside))
            File.WriteAllText(aside, text);
        return aside;
    }
}
