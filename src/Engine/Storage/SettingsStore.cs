using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace RubbleRoll.Engine.Storage;

/// <summary>
/// The persistent string key-value store: one JSON object in prefs.json in the data folder, replaced
/// atomically. A change made inside a frame is written when the frame ends, so everything one frame
/// changes lands in one replacement or not at all; a change made between frames is written at once.
/// Loaded on first use; follows the data folder when it is overridden. Main thread only. Once a key
/// exists, setting it and writing the file reuse their buffers: a write allocates only the handle of
/// the file it opens.
/// </summary>
public static class SettingsStore
{
    /// <summary>The store's file name inside the data folder.</summary>
    public const string FILE_NAME = "prefs.json";
    const string CORRUPT_SUFFIX = ".corrupt";
    const string TEMP_SUFFIX = ".tmp";
    // errno values .NET reports as the HResult of an IOException on Linux.
    const int ENOSPC = 28;
    const int EDQUOT = 122;

    static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = true,
        // The file is read by people too: keep quotes, '+' and accents as they are.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    // Insertion order is kept so the file reads in the order keys first appeared.
    static readonly OrderedDictionary<string, StoredText> _values = new(StringComparer.Ordinal);
    // The temporary file is this process's own (its id and a random part), so two processes never share one.
    static DataFile _file = WithNewTemporaryName();
    // Sized up front, well past the file's few hundred bytes, so that writes in play never grow it.
    static readonly ArrayBufferWriter<byte> _bytes = new(4096);
    static Utf8JsonWriter? _json;
    static string? _loadedFile;
    static bool _pending;
    // Set when an unreadable file could not be moved aside: it stays as it is and nothing is written over it.
    static string? _keptUnwritten;
    static string? _writeProblem;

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

    /// <summary>How many times writing the file has failed since the process started.</summary>
    public static int FailedWrites { get; private set; }

    /// <summary>
    /// Why the last write failed ("disk full", "no permission"...), or null while writing works: what the
    /// screen should tell until a write succeeds again.
    /// </summary>
    public static string? WriteProblem => _writeProblem;

    /// <summary>Writes the changes made since the last write, if any; the frame loop calls it at the end of every frame.</summary>
    public static void Flush()
    {
        if (!_pending)
            return;
        _pending = false;
        Write();
    }

    /// <summary>Drops what is in memory and reads the file again (the data folder may have changed). Unwritten changes are lost.</summary>
    public static void Reload()
    {
        _values.Clear();
        _pending = false;
        _keptUnwritten = null;
        _loadedFile = FilePath;
        RemoveStaleTemporaries();
        Read(_loadedFile);
    }

    /// <summary>Forgets the failures counted so far, as in a new process.</summary>
    internal static void ResetForTests()
    {
        FailedWrites = 0;
        _writeProblem = null;
        _pending = false;
    }

    /// <summary>The temporary file the next write makes, beside the store's file.</summary>
    internal static string TemporaryPath => _file.SuffixedPath;

    static DataFile WithNewTemporaryName() => new(FILE_NAME, string.Create(CultureInfo.InvariantCulture,
        $".{Environment.ProcessId}.{Random.Shared.Next():x8}{TEMP_SUFFIX}"));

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
            if (PlainFile.Problem(file) is { } problem)
            {
                // Never read or written through: whatever it is goes aside, the store starts empty.
                SetAside(file, "it is " + problem);
                return;
            }
            var info = new FileInfo(file);
            if (!info.Exists)
                return;
            // The store holds a few kilobytes; a file this large is not one of ours.
            if (info.Length > PlainFile.MAX_BYTES)
            {
                SetAside(file, string.Create(CultureInfo.InvariantCulture, $"it holds {info.Length} bytes, more than the {PlainFile.MAX_BYTES} a store may"));
                return;
            }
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
        try
        {
            string aside = DataFolder.GetFreeFile(FILE_NAME + CORRUPT_SUFFIX);
            PlainFile.MoveAside(file, aside);
            Log.Error($"Settings store: {file} is unreadable ({reason}); moved to {aside}, starting empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy: it stays as it is, and this session saves nothing.
            _keptUnwritten = $"{file} is unreadable and could not be moved aside";
            Log.Error($"Settings store: {file} is unreadable ({reason}) and could not be moved aside ({e.Message}); starting empty, and nothing is saved over it.");
        }
    }

    // Leftovers of processes killed between writing their temporary file and renaming it. Only a process
    // that holds the folder's lock may clear them: another one could be writing its own right now.
    static void RemoveStaleTemporaries()
    {
        if (!DataFolder.IsLocked)
            return;
        try
        {
            foreach (string stale in Directory.EnumerateFiles(DataFolder.Path, FILE_NAME + ".*" + TEMP_SUFFIX))
            {
                if (PlainFile.Problem(stale) is null)
                    File.Delete(stale);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Settings store: could not remove old temporary files ({e.Message}).");
        }
    }

    // Inside a frame the write waits for the frame's end (see Flush), so one frame's changes go together.
    static void Write()
    {
        if (Runtime.Current is { InFrame: true })
        {
            _pending = true;
            return;
        }
        _pending = false;
        string file = _loadedFile!;
        if (_keptUnwritten is not null)
        {
            Fail(file, _keptUnwritten, "the old save could not be moved aside");
            return;
        }
        var bytes = _bytes;
        bytes.ResetWrittenCount();
        var json = _json ??= new Utf8JsonWriter(bytes, _writerOptions);
        json.Reset(bytes);
        json.WriteStartObject();
        foreach (var pair in _values)
            json.WriteString(pair.Key, pair.Value.Chars);
        json.WriteEndObject();
        json.Flush();
        string temporary = _file.SuffixedPath;
        try
        {
            try
            {
                WriteTemporary(temporary, bytes.WrittenSpan);
            }
            catch (DirectoryNotFoundException)
            {
                // The folder went away since it was made: make it again.
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
                WriteTemporary(temporary, bytes.WrittenSpan);
            }
            catch (IOException) when (PlainFile.IsTaken(temporary))
            {
                // Something stands at our name (planted, or left by a process that had our id): take another.
                Log.Warning($"Settings store: {temporary} already exists; writing through another temporary file.");
                _file = WithNewTemporaryName();
                temporary = _file.SuffixedPath;
                WriteTemporary(temporary, bytes.WrittenSpan);
            }
            try
            {
                // A rename replaces the name itself: a link planted at prefs.json is replaced, never followed.
                File.Move(temporary, file, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(temporary);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on with the values in memory; the next successful write stores them.
            Fail(file, e.Message, Describe(e));
            return;
        }
        if (_writeProblem is not null)
        {
            _writeProblem = null;
            Log.Info($"Settings store: {file} is written again.");
        }
    }

    static void Fail(string file, string message, string problem)
    {
        FailedWrites++;
        // Logged when writing starts failing or fails differently, not at every change.
        if (!string.Equals(_writeProblem, problem, StringComparison.Ordinal))
            Log.Error($"Settings store: cannot write {file} ({message}); changes are kept in memory until a write succeeds.");
        _writeProblem = problem;
    }

    static string Describe(Exception e) => e switch
    {
        IOException { HResult: ENOSPC or EDQUOT } => "disk full",
        UnauthorizedAccessException => "no permission",
        _ => "write failed",
    };

    static void TryDelete(string temporary)
    {
        try
        {
            if (PlainFile.Problem(temporary) is null)
                File.Delete(temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next start to clear (see RemoveStaleTemporaries).
        }
    }

    // On the disk before the rename, so that a crash leaves the old file or the new one, never half of one.
    // CreateNew: nothing already standing at the name (a leftover, a planted link) is ever opened.
    static void WriteTemporary(string temporary, ReadOnlySpan<byte> content)
    {
        using var handle = PlainFile.CreateNew(temporary);
        try
        {
            RandomAccess.Write(handle, content, 0);
            RandomAccess.FlushToDisk(handle);
        }
        catch (IOException)
        {
            // Ours, half written: gone, so that whatever stands at the name afterwards is someone else's.
            handle.Dispose();
            TryDelete(temporary);
            throw;
        }
    }
}
