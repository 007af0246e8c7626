using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace RubbleRoll.Engine.Storage;

/// <summary>
/// The persistent string key-value store: one JSON object in prefs.json in the data folder, rewritten
/// atomically on every change. Loaded on first use; follows the data folder when it is overridden.
/// Main thread only. Once a key exists, setting it and writing the file reuse their buffers: a write
/// allocates only the handle of the file it opens.
/// </summary>
public static class SettingsStore
{
    /// <summary>The store's file name inside the data folder.</summary>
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
    static readonly OrderedDictionary<string, StoredText> _values = new(StringComparer.Ordinal);
    static readonly DataFile _file = new(FILE_NAME, TEMP_SUFFIX);
    // Sized up front, well past the file's few hundred bytes, so that writes in play never grow it.
    static readonly ArrayBufferWriter<byte> _bytes = new(4096);
    static Utf8JsonWriter? _json;
    static string? _loadedFile;

    /// <summary>Full path of the file behind the store.</summary>
    public static string FilePath => _file.Path;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is absent; loads the file on first use.</summary>
    public static string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return _values.TryGetValue(key, out var value) ? value.Text : defaultValue;
    }

    /// <summary>Whether <paramref name="key"/> has a value (ordinal match); loads the file on first use.</summary>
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
        if (_values.TryGetValue(key, out var stored))
            stored.Set(value);
        else
            _values[key] = new StoredText(value);
        Write();
    }

    /// <summary>
    /// Stores a copy of <paramref name="value"/> under <paramref name="key"/> and writes the file. The
    /// characters go to a buffer kept for the key; a string is made only when the value is read.
    /// </summary>
    public static void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (_values.TryGetValue(key, out var stored))
            stored.Set(value);
        else
            _values[key] = new StoredText(value.ToString());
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
            _values[member.Name] = new StoredText(member.Value.GetString()!);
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
        var bytes = _bytes;
        bytes.ResetWrittenCount();
        var json = _json ??= new Utf8JsonWriter(bytes, _writerOptions);
        json.Reset(bytes);
        json.WriteStartObject();
        foreach (var pair in _values)
            json.WriteString(pair.Key, pair.Value.Chars);
        json.WriteEndObject();
        json.Flush();
        try
        {
            try
            {
                WriteTemporary(bytes.WrittenSpan);
            }
            catch (DirectoryNotFoundException)
            {
                // The folder went away since it was made: make it again.
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
                WriteTemporary(bytes.WrittenSpan);
            }
            File.Move(_file.SuffixedPath, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on with the value in memory; the next successful write stores it.
            Log.Error($"Settings store: cannot write {file} ({e.Message}).");
        }
    }

    // On the disk before the rename, so that a crash leaves the old file or the new one, never half of one.
    static void WriteTemporary(ReadOnlySpan<byte> content)
    {
        using var handle = File.OpenHandle(_file.SuffixedPath, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, content, 0);
        RandomAccess.FlushToDisk(handle);
    }
}
