/*
 * Builds a slider as a small tree of rectangles, track at the root with fill and handle area under
 * it, and returns the Slider component that ties them together.
 */
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>A horizontal slider in the kit's look: a dark track, an accent fill and a round handle.</summary>
public static class SliderLayout
{
    public static Slider Build(Transform parent, string name, Vector2 lowerLeft, Vector2 size)
    {
        // Anchor and pivot are both the lower-left corner, so lowerLeft is the offset from the
        // parent's own corner.
        var rect = UiKit.Place(parent, name, Vector2.Zero, lowerLeft, size, Vector2.Zero);
        var track = UiKit.Fill(rect, UiKit.InkLight, UiKit.Rounded);

        var fill = UiKit.Stretch(rect.Transform, "Fill");
        UiKit.Fill(fill, UiKit.Accent, UiKit.Rounded, raycastTarget: false);

        var handleArea = UiKit.Stretch(rect.Transform, "Handle Area");
        var handle = new SceneObject("Handle", handleArea.Transform).AddComponent<UiRect>();
        handle.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        // A square 1.3 times the track's height: a 40-unit track gets a 52-unit handle.
        handle.SizeDelta = new Vector2(size.Y * 1.3f);
        UiKit.Fill(handle, UiKit.Text, UiKit.Circle);

        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }
}
