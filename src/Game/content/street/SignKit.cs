using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Rendering;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Shop signs. They stand out from the facade square to the street, so a camera coming down the road
/// sees their face and the words written on it. Everything is placed in a building part's space (front
/// at −z) and drawn only: a sign flies off with its part. The word of a sign is chosen from the
/// building's place, so signs take nothing from the street's random draws.
/// </summary>
static class SignKit
{
    // Average advance of a bold capital, and the letter spacing, as shares of the line height.
    const float LETTER = 0.74f;
    const float SPACING = 0.05f;

    /// <summary>A board hanging from an iron bracket fixed to the facade at <paramref name="mount"/>, reaching <paramref name="reach"/> out.</summary>
    public static void Hanging(Transform part, Vector3 mount, float reach, float height, Material board, Material iron, string word, Color ink)
    {
        DestructibleBuilder.Detail(part, "sign bracket", mount + new Vector3(0f, 0f, -(reach + 0.3f) / 2f), new Vector3(0.08f, 0.08f, reach + 0.3f), iron);
        var center = mount + new Vector3(0f, -0.12f - height / 2f, -0.3f - reach / 2f);
        DestructibleBuilder.Detail(part, "sign board", center, new Vector3(0.1f, height, reach), board);
        Words(part, center, word, FitAcross(word, reach * 0.86f, height * 0.62f), ink);
    }

    /// <summary>A board fixed flat against the facade at <paramref name="mount"/>, standing <paramref name="reach"/> out; its word runs down it when <paramref name="vertical"/>.</summary>
    public static void Blade(Transform part, Vector3 mount, float reach, float height, Material board, string word, Color ink, bool vertical = false)
    {
        var center = mount + new Vector3(0f, 0f, -reach / 2f);
        DestructibleBuilder.Detail(part, "sign board", center, new Vector3(0.14f, height, reach), board);
        if (vertical)
            Down(part, center, reach, height, word, ink);
        else
            Words(part, center, word, FitAcross(word, reach * 0.86f, height * 0.62f), ink);
    }

    /// <summary>A word written down a board <paramref name="width"/> across and <paramref name="height"/> high, a letter per line.</summary>
    public static WorldText Down(Transform part, Vector3 center, float width, float height, string word, Color ink) =>
        Words(part, center, string.Join('\n', word.ToCharArray()), MathF.Min(width * 0.78f, height * 0.92f / word.Length), ink);

    /// <summary>The words alone at <paramref name="center"/> of a part, <paramref name="size"/> high.</summary>
    public static WorldText Words(Transform part, Vector3 center, string word, float size, Color ink)
    {
        var node = PartKit.Node("sign words", part, center);
        var text = node.AddComponent<WorldText>();
        text.Text = word;
        text.FontSize = size;
        text.Color = ink.WithAlpha(0f);
        text.Alignment = ETextAlignment.MiddleCenter;
        node.AddComponent<SignText>().Text = text;
        return text;
    }

    /// <summary>One of <paramref name="words"/>, the same for a building standing at the same place.</summary>
    public static string Pick(Vector3 place, params string[] words)
    {
        int key = (int)MathF.Round(place.X * 3f) * 31 + (int)MathF.Round(place.Z * 7f);
        return words[(key % words.Length + words.Length) % words.Length];
    }

    /// <summary>The line height at which <paramref name="word"/> fits in <paramref name="width"/>, at most <paramref name="height"/>.</summary>
    public static float FitAcross(string word, float width, float height) =>
        MathF.Min(height, width / (word.Length * (LETTER + SPACING) - SPACING));
}
