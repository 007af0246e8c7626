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
    // The file the social service appends its reports to.
    public const string REPORTS_FILE = SocialService.FILE_NAME;
    public const int ROWS = 10;

    public const string NO_SCORE = "no score yet";

    public UIElement? Panel;

    /// <summary>One row per rank, best first; a row without a score hides.</summary>
    public List<SceneObject> Rows = new();
    public List<TextLabel> ScoreTexts = new();

    /// <summary>Shown instead of the rows while there is no score.</summary>
    public SceneObject? Empty;

    public void Open()
    {
        var scores = ReadScores(DataFolder.GetFile(REPORTS_FILE));
        for (int i = 0; i < Rows.Count; i++)
        {
            bool used = i < scores.Count;
            Rows[i].SetActive(used);
            if (used && i < ScoreTexts.Count)
                ScoreTexts[i].Text = ((double)scores[i]).ToShortString();
        }
        Empty?.SetActive(scores.Count == 0);
        Panel?.Show(0.15f);
    }

    public void Close() => Panel?.Hide(0.15f);

    /// <summary>
    /// The scores in the report file and in its older rotated part (NAME.1), best first; a missing file
    /// or a broken line gives none.
    /// </summary>
    public static List<long> ReadScores(string path)
    {
        var scores = new List<long>();
        foreach (string file in (ReadOnlySpan<string>)[path, PlainFile.OlderPath(path)])
        {
            if (!File.Exists(file))
                continue;
            try
            {
                foreach (var line in File.ReadLines(file))
                {
                    if (TryReadScore(line, out long score))
                        scores.Add(score);
                }
            }
            catch (IOException e)
            {
                Log.Warning($"The leaderboard reports could not be read: {e.Message}");
            }
        }
        scores.Sort((a, b) => b.CompareTo(a));
        return scores;
    }

    static bool TryReadScore(string line, out long score)
    {
        score = 0;
        if (string.IsNullOrWhiteSpace(line))
            return false;
        try
        {
            using var doc = JsonDocument.Parse(line);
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
