/*
 * Turns a file with one JSON object per line into the ranked text of a panel. Open runs the whole
 * path: ReadScores collects and sorts the scores, FormatRows cuts them to the top ROWS, and the
 * panel then fades in. Nothing is cached between openings, so the file is read afresh each time.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The leaderboard screen of this machine: on opening it reads the best-score reports written to the
/// data folder and lists the highest ones.
/// </summary>
public sealed class LeaderboardScreen : Component
{
    public const string REPORTS_FILE = "leaderboard.jsonl";
    public const int ROWS = 10;

    public UIElement? Panel;
    public TextLabel? Rows;

    public void Open()
    {
        // The text is set before the panel is shown, so old rows do not appear first. Without a
        // label the file is not read, yet the panel still opens.
        if (Rows is not null)
            Rows.Text = FormatRows(ReadScores(DataFolder.GetFile(REPORTS_FILE)));
        Panel?.Show(0.15f);
    }

    public void Close() => Panel?.Hide(0.15f);

    /// <summary>The scores in the report file, best first; a missing file or a broken line gives none.</summary>
    public static List<long> ReadScores(string path)
    {
        var scores = new List<long>();
        if (!File.Exists(path))
            return scores;
        try
        {
            // Lines are read lazily, so an IOException midway keeps the scores gathered so far,
            // and they are still sorted and returned.
            foreach (var line in File.ReadLines(path))
            {
                if (TryReadScore(line, out long score))
                    scores.Add(score);
            }
        }
        catch (IOException e)
        {
            Log.Warning($"The leaderboard reports could not be read: {e.Message}");
        }
        // Comparing b with a gives descending order: 5, 20, 10 becomes 20, 10, 5. CompareTo cannot
        // overflow as a subtraction could.
        scores.Sort((a, b) => b.CompareTo(a));
        return scores;
    }

    public static string FormatRows(List<long> scores)
    {
        if (scores.Count == 0)
            return "no score yet\n\nfinish a run to get on the board";
        var text = new StringBuilder();
        int shown = Math.Min(ROWS, scores.Count);
        for (int i = 0; i < shown; i++)
        {
            if (i > 0)
                text.Append('\n');
            // Ranks follow position, so equal scores still get consecutive numbers.
            text.Append(CultureInfo.InvariantCulture, $"{i + 1}.   {((double)scores[i]).ToShortString()}");
        }
        return text.ToString();
    }

    static bool TryReadScore(string line, out long score)
    {
        score = 0;
        if (string.IsNullOrWhiteSpace(line))
            return false;
        try
        {
            using var doc = JsonDocument.Parse(line);
            // The kind is tested first because TryGetProperty throws on anything but an object.
            // {"score":1200} yields 1200, while 12.5 or a number beyond the long range yields
            // false.
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("score", out var value)
                && value.TryGetInt64(out score);
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
