using System.Text.Json;
using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Game.Tests.services;

/// <summary>Reads back what the game appended to the analytics file of the current data folder.</summary>
static class AnalyticsLines
{
    public static List<JsonElement> All()
    {
        string path = DataFolder.GetFile(AnalyticsFile.FILE_NAME);
        if (!File.Exists(path))
            return new List<JsonElement>();
        var lines = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(path))
            lines.Add(JsonDocument.Parse(line).RootElement.Clone());
        return lines;
    }

    public static List<JsonElement> Custom(string name) =>
        All().FindAll(l => l.GetProperty("event").GetString() == "custom" && l.GetProperty("name").GetString() == name);

    public static List<JsonElement> Progression() =>
        All().FindAll(l => l.GetProperty("event").GetString() == "progression");

    /// <summary>The properties of a custom event as (name, integer) pairs in the order written.</summary>
    public static List<(string, int)> IntProperties(JsonElement line)
    {
        var pairs = new List<(string, int)>();
        foreach (var p in line.GetProperty("properties").EnumerateObject())
            pairs.Add((p.Name, p.Value.GetInt32()));
        return pairs;
    }
}
