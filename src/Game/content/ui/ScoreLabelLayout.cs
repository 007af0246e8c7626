using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The floating "+amount" labels on the screen: a canvas under the menus, its label display, and the
/// label template the display pools. A label pops, rises and fades, then goes back to its pool.
/// </summary>
public static class ScoreLabelLayout
{
    public const float LABEL_SECONDS = 0.9f;
    public const float RISE = 150f;
    public const int FONT_SIZE = 72;

    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Under the menus, so a label never covers a number or a button.</summary>
    public static void Build(GameUi ui)
    {
        ui.WorldLabels = UiKit.Canvas("Score Label Canvas", 5);
        var area = UiKit.Stretch(ui.WorldLabels.Transform, "Score Labels");
        area.SceneObject.AddComponent<AddScoreDisplay>().UiTemplate = Template();
        ui.ScoreLabels = area.Transform;
    }

    public static WorldScore Template()
    {
        var root = SceneObject.CreateTemplate("Screen Score");
        var rect = root.AddComponent<UiRect>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Middle;
        rect.SizeDelta = new Vector2(420f, 120f);
        var text = UiKit.ShadowedLabel(root.Transform, "Label", Middle, Vector2.Zero, new Vector2(420f, 120f), "", FONT_SIZE);

        var clip = new AnimationClip("Popup", LABEL_SECONDS);
        clip.AddTrack(BindRise, new Keyframe(0f, 0f), new Keyframe(LABEL_SECONDS, RISE));
        clip.AddTrack(BindSize, new Keyframe(0f, 0.6f), new Keyframe(0.1f, 1.2f), new Keyframe(0.22f, 1f), new Keyframe(LABEL_SECONDS, 1f));
        clip.AddTrack(BindAlpha, new Keyframe(0f, 1f), new Keyframe(LABEL_SECONDS * 0.6f, 1f), new Keyframe(LABEL_SECONDS, 0f));
        clip.AddEvent(LABEL_SECONDS, static o => o.GetComponent<WorldScore>()?.Finish());
        var controller = new AnimationController("Screen Score");
        controller.AddState("Popup", clip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;

        var label = root.AddComponent<WorldScore>();
        label.TextMeshUI = text;
        label.Anim = animator;
        label.RareColor = UiKit.Gold;
        return label;
    }

    // The tracks move the label's holder (the root's first child); the root itself is placed by the display.
    static Action<float> BindRise(SceneObject root)
    {
        var holder = root.Transform.GetChild(0).SceneObject.GetComponent<UiRect>()!;
        return y => holder.AnchoredPosition = new Vector2(0f, y);
    }

    static Action<float> BindSize(SceneObject root)
    {
        var holder = root.Transform.GetChild(0);
        return s => holder.LocalScale = new Vector3(s, s, 1f);
    }

    static Action<float> BindAlpha(SceneObject root)
    {
        // The holder's second child is the text; the first is its shadow, which follows it.
        var text = root.Transform.GetChild(0).GetChild(1).SceneObject.GetComponent<TextLabel>()!;
        return a => text.Color = text.Color.WithAlpha(a);
    }
}
