using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>The death menu: what the run earned, and the doubled (video) and plain collect buttons.</summary>
public static class DeathMenuLayout
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(Transform canvas, GameUi ui)
    {
        var panel = UiKit.Panel<UIElement>(canvas, "Death Menu");
        ui.DeathMenu = panel;
        var t = panel.Transform;

        // The dim takes the touches, so nothing behind the menu reacts while it is up.
        UiKit.Fill(UiKit.Stretch(t, "Dim"), UiKit.Dim);
        UiKit.ShadowedLabel(t, "Headline", Middle, new Vector2(0f, 330f), new Vector2(1000f, 150f), "SMASHED!", UiKit.HUGE_SIZE, UiKit.Accent);
        UiKit.Label(t, "Earned Caption", Middle, new Vector2(0f, 190f), new Vector2(900f, 70f), "THIS RUN", UiKit.BODY_SIZE, UiKit.TextMuted);
        ui.RunGainText = UiKit.ShadowedLabel(t, "Run Gain", Middle, new Vector2(0f, 80f), new Vector2(1000f, 150f), "+$0", 130, UiKit.Gold);

        ui.DoubleCollectButton = UiKit.Button(t, "Double Collect Button", Middle, new Vector2(0f, -170f), new Vector2(680f, 180f), UiKit.Video);
        var d = ui.DoubleCollectButton.Transform;
        UiKit.Fill(UiKit.Place(d, "Video Icon", new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(120f, 120f)), UiKit.TextDark,
            UiKit.Icon("video", ">", UiKit.Video), raycastTarget: false);
        UiKit.Label(d, "Caption", Middle, new Vector2(60f, 0f), new Vector2(520f, 170f), "\u00D72 COLLECT", UiKit.LARGE_SIZE, UiKit.TextDark);

        ui.CollectButton = UiKit.Button(t, "Collect Button", Middle, new Vector2(0f, -390f), new Vector2(480f, 130f), UiKit.Collect,
            "COLLECT", UiKit.MEDIUM_SIZE);
    }
}
