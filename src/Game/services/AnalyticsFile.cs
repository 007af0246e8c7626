using System.Globalization;
using System.Text.Json;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Game;

/// <summary>
/// Where analytics go on desktop: one JSON object per line appended to analytics.jsonl in the data
/// folder. Nothing leaves the machine. A file that cannot be written is logged and the game goes on.
/// </summary>
internal static class AnalyticsFile
{
    public const string FILE_NAME = "analytics.jsonl";

    static bool _warned;

    static AnalyticsFile() => GameStatics.Register(static () => _warned = false);

    public static string Path => DataFolder.GetFile(FILE_NAME);

    /// <summary>{"time":..,"event":"custom","name":..,"properties":{..}}, the properties in their order.</summary>
    public static void AppendCustomEvent(string name, IReadOnlyDictionary<string, object>? properties)
    {
        Append(w =>
        {
            w.WriteString("event", "custom");
            w.WriteString("name", name);
            w.WriteStartObject("properties");
            if (properties is not null)
            {
                foreach (var pair in properties)
                {
                    w.WritePropertyName(pair.Key);
                    WriteValue(w, pair.Value);
                }
            }
            w.WriteEndObject();
        });
    }

    /// <summary>{"time":..,"event":"progression","status":..,"progression":..[,"score":..]}.</summary>
    public static void AppendProgression(EProgressionStatus status, string progression, int? score = null)
    {
        Append(w =>
        {
            w.WriteString("event", "progression");
            w.WriteString("status", status == EProgressionStatus.Start ? "start" : "complete");
            w.WriteString("progression", progression);
            if (score is { } s)
                w.WriteNumber("score", s);
        });
    }

    static void Append(Action<Utf8JsonWriter> writeFields)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DeviceClock.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            writeFields(w);
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');

        try
        {
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Once per launch: a read-only disk would otherwise fill the log with the same line.
            if (_warned)
                return;
            _warned = true;
            Log.Warning($"Analytics could not be written to {FILE_NAME}: {e.Message}");
        }
    }

    static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case string s: w.WriteStringValue(s); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
