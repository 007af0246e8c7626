using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game.Tests.core;

/// <summary>
/// Where things land on the screen, from the UI layout alone: rectangles of objects, and the box a
/// label's text fills as the window host draws it (centred or aligned in its rectangle, spilling
/// over it when too long).
/// </summary>
static class ScreenBoxes
{
    // The host's font is DejaVu Sans Bold: its digits advance 0.70 em, its capitals at most 0.87 em
    // (most near 0.77), its small letters 0.34 to 1.04 (most near 0.68), and the host adds a twentieth
    // of an em between letters.
    const float DIGIT_EM = 0.70f;
    const float LETTER_EM = 0.80f;
    const float SMALL_LETTER_EM = 0.70f;
    const float SPACE_EM = 0.35f;
    const float SPACING_EM = 0.05f;
    const float LINE_EM = 1.17f;

    public static Rect Of(string name) => TestGame.FindAny<UiRect>(name).ScreenRect;

    /// <summary>The rectangle of the object called <paramref name="name"/> below <paramref name="owner"/>.</summary>
    public static Rect Of(Component owner, string name)
    {
        var rects = new List<UiRect>();
        owner.SceneObject.GetComponentsInChildren(rects, includeInactive: true);
        return (rects.SingleOrDefault(r => r.SceneObject.Name == name)
            ?? throw new InvalidOperationException($"No rectangle '{name}' below '{owner.Name}'.")).ScreenRect;
    }

    public static Rect Of(Component c) =>
        (c.GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{c.Name}' has no rectangle.")).ScreenRect;

    /// <summary>The box the text of <paramref name="label"/> covers, in screen pixels; its object's scale grows both.</summary>
    public static Rect Text(TextLabel label)
    {
        var rect = Of(label);
        var canvas = label.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"'{label.Name}' is on no canvas.");
        float size = label.FontSize * canvas.ScaleFactor * label.Transform.LocalScale.X;
        // The widest of its lines.
        float width = 0f;
        int lines = 0;
        foreach (var line in label.Text.Split('\n'))
        {
            float w = 0f;
            foreach (char c in line)
                w += (char.IsDigit(c) ? DIGIT_EM : c == ' ' ? SPACE_EM : char.IsLower(c) ? SMALL_LETTER_EM : LETTER_EM) * size;
            w += Math.Max(0, line.Length - 1) * SPACING_EM * size;
            width = Math.Max(width, w);
            lines++;
        }
        float height = LINE_EM * size * lines;
        int column = (int)label.Alignment % 3;
        float x = column switch
        {
            0 => rect.X,
            1 => rect.X + (rect.Width - width) / 2f,
            _ => rect.XMax - width,
        };
        return new Rect(x, rect.Y + (rect.Height - height) / 2f, width, height);
    }

    public static bool Overlap(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    /// <summary>Fails with both names and boxes when any two of <paramref name="boxes"/> overlap.</summary>
    public static void AssertApart(IReadOnlyList<(string Name, Rect Box)> boxes, string when)
    {
        for (int i = 0; i < boxes.Count; i++)
        {
            for (int j = i + 1; j < boxes.Count; j++)
                Assert.False(Overlap(boxes[i].Box, boxes[j].Box), $"{when}: {boxes[i].Name} {boxes[i].Box} overlaps {boxes[j].Name} {boxes[j].Box}");
        }
    }

    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);
}
