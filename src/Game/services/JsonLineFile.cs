using System.Buffers;
using System.Globalization;
using System.Text.Json;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Game;

/// <summary>
/// A file in the data folder that grows by one JSON object per line, each starting with the device's
/// time. The line is built in a buffer kept between lines, so an append allocates only the file's handle.
/// Past <see cref="PlainFile.MAX_BYTES"/> the file becomes NAME.1 (replacing the older one) and a new one
/// starts, and only a regular file is ever appended to (see <see cref="PlainFile"/>).
/// </summary>
sealed class JsonLineFile(string fileName)
{
    readonly DataFile _file = new(fileName);
    // Sized up front, well past a line's length, so that appends in play never grow it.
    readonly ArrayBufferWriter<byte> _bytes = new(4096);
    Utf8JsonWriter? _json;
    bool _warned;

    public string Path => _file.Path;

    /// <summary>Starts a line: an object whose first member is "time". Write the other members, then <see cref="Append"/>.</summary>
    public Utf8JsonWriter Begin()
    {
        _bytes.ResetWrittenCount();
        var json = _json ??= new Utf8JsonWriter(_bytes);
        json.Reset(_bytes);
        json.WriteStartObject();
        Span<char> time = stackalloc char[40];
        DeviceClock.UtcNow.TryFormat(time, out int length, "O", CultureInfo.InvariantCulture);
        json.WriteString("time", time[..length]);
        return json;
    }

    /// <summary>
    /// Ends the line begun by <see cref="Begin"/> and adds it to the end of the file, made if missing. A file
    /// that cannot be written is logged once, as "<paramref name="what"/> could not be written to …", and false returned.
    /// </summary>
    public bool TryAppend(string what)
    {
        try
        {
            Append();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per launch: a read-only disk would otherwise fill the log with the same line.
            if (!_warned)
            {
                _warned = true;
                Log.Warning($"{what} could not be written to {fileName}: {e.Message}");
            }
            return false;
        }
    }

    /// <summary>Lets the next failed write be logged again, as at launch.</summary>
    public void ResetWarning() => _warned = false;

    void Append()
    {
        var json = _json!;
        json.WriteEndObject();
        json.Flush();
        _bytes.GetSpan(1)[0] = (byte)'\n';
        _bytes.Advance(1);
        using var handle = PlainFile.OpenForAppend(_file.Path, _bytes.WrittenCount);
        RandomAccess.Write(handle, _bytes.WrittenSpan, RandomAccess.GetLength(handle));
    }
}
