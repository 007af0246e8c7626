using System.Text.Encodings.Web;
using System.Text.Json;

namespace RubbleRoll.Engine.Storage;

/// <summary>
/// The persistent string key-value store: one JSON object in prefs.json in the data folder, rewritten
/// atomically on every change. Loaded on first use; follows the data folder when it is overridden.
/// Main thread only.
/// </summary>
public static class SettingsStore
{
    public const string FILE_NAME = "prefs.json";
    const string CORRUPT_SUFFIX = ".corrupt";
    const string TEMP_SUFFIX = ".tmp";

    static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = true,
        // The file is read by people too: keep quotes, '+' and accents as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Insertion order is kept so the file reads in the order keys first appeared.
    static readonly OrderedDictionary<string, string> _values = new(StringComparer.Ordinal);
    static string? _loadedFile;

    /// <summary>Full path of the file behind the store.</summary>
    public static string FilePath => DataFolder.GetFile(FILE_NAME);

    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> and writes the file.</summary>
    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        EnsureLoaded();
        _values[key] = value;
        Write();
    }

    /// <summary>Removes <paramref name="key"/>; writes the file only if the key was there.</summary>
    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_values.Remove(key))
            Write();
    }

    /// <summary>Drops what is in memory and reads the file again (the data folder may have changed).</summary>
    public static void Reload()
    {
        _values.Clear();
        _loadedFile = FilePath;
        Read(_loadedFile);
    }

    static void EnsureLoaded()
    {
        // Comparing paths lets a test (or --data-dir) switch folders without a manual reload.
        string file = FilePath;
        if (!string.Equals(file, _loadedFile, StringComparison.Ordinal))
            Reload();
    }

    static void Read(string file)
    {
        string text;
        try
        {
            if (!File.Exists(file))
                return;
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings store: cannot read {file} ({e.Message}); starting empty.");
            return;
        }

        try
        {
            Parse(text);
        }
        // A lone surrogate escape parses as JSON but cannot be read as a string (InvalidOperationException).
        catch (Exception e) when (e is JsonException or InvalidDataException or InvalidOperationException)
        {
            _values.Clear();
            SetAside(file, e.Message);
        }
    }

    static void Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the file does not hold a JSON object");
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (member.Value.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"the value of \"{member.Name}\" is not a string");
            _values[member.Name] = member.Value.GetString()!;
        }
    }

    static void SetAside(string file, string reason)
    {
        string aside = DataFolder.GetFreeFile(FILE_NAME + CORRUPT_SUFFIX);
        try
        {
            File.Move(file, aside);
            Log.Error($"Settings store: {file} is unreadable ({reason}); moved to {aside}, starting empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings store: {file} is unreadable ({reason}) and could not be moved aside ({e.Message}); starting empty.");
        }
    }

    static void Write()
    {
        string file = _loadedFile!;
        string temp = file + TEMP_SUFFIX;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, _writerOptions))
                {
                    writer.WriteStartObject();
                    foreach (var pair in _values)
                        writer.WriteString(pair.Key, pair.Value);
                    writer.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on with the value in memory; the next successful write stores it.
            Log.Error($"Settings store: cannot write {file} ({e.Message}).");
        }
    }
}
