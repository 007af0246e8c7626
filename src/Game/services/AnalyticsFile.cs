using System.Globalization;
using System.Text.Json;
using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>
/// Where analytics go on desktop: one JSON object per line appended to analytics.jsonl in the data
/// folder. Nothing leaves the machine. A file that cannot be written is logged and the game goes on.
/// </summary>
static class AnalyticsFile
{
    public const string FILE_NAME = "analytics.jsonl";

    static readonly JsonLineFile _file = new(FILE_NAME);

    static AnalyticsFile() => GameStatics.Register(_file.ResetWarning);

    public static string Path => _file.Path;

    /// <summary>{"time":..,"event":"custom","name":..,"properties":{..}}, the properties in their order.</summary>
    public static void AppendCustomEvent(string name, IReadOnlyDictionary<string, object>? properties)
    {
        var w = _file.Begin();
        w.WriteString("event", "custom");
        w.WriteString("name", name);
        w.WriteStartObject("properties");
        // The game's own dictionaries are walked without boxing their enumerator.
        if (properties is Dictionary<string, object> dictionary)
        {
            foreach (var pair in dictionary)
                WriteProperty(w, pair.Key, pair.Value);
        }
        else if (properties is not null)
        {
            foreach (var pair in properties)
                WriteProperty(w, pair.Key, pair.Value);
        }
        w.WriteEndObject();
        Append();
    }

    /// <summary>{"time":..,"event":"progression","status":..,"progression":..[,"score":..]}.</summary>
    public static void AppendProgression(EProgressionStatus status, string progression, int? score = null)
    {
        var w = _file.Begin();
        w.WriteString("event", "progression");
        w.WriteString("status", status == EProgressionStatus.Start ? "start" : "complete");
        w.WriteString("progression", progression);
        if (score is { } s)
            w.WriteNumber("score", s);
        Append();
    }

    static void Append() => _file.TryAppend("Analytics");

    static void WriteProperty(Utf8JsonWriter w, string name, object? value)
    {
        w.WritePropertyName(name);
        WriteValue(w, value);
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
