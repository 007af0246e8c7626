using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using static RubbleRoll.Game.Anchors;

namespace RubbleRoll.Game;

/// <summary>The death menu: what the run earned, and the doubled (video) and plain collect buttons.</summary>
public static class DeathMenuLayout
{
    public static void Build(Transform canvas, GameUi ui)
    {
        var panel = UiKit.Panel<UIElement>(canvas, "Death Menu");
        ui.DeathMenu = panel;
        var t = panel.Transform;

        // The dim takes the touches, so nothing behind the menu reacts while it is up. The best-score pill
        // (a panel of its own) comes up between the headline and the card, at HudLayout.BEST_TOP; the
        // column is placed from the top like it, so a taller screen does not push them into each other.
        UiKit.Fill(UiKit.Stretch(t, "Dim"), UiKit.Dim);
        var headline = UiKit.ShadowedLabel(t, "Headline", Top, new Vector2(0f, -485f), new Vector2(1000f, 150f), DeathHeadline.SMASHED,
            UiKit.HUGE_SIZE, UiKit.Accent);
        headline.SceneObject.AddComponent<DeathHeadline>().Text = headline;

        // A card behind the gain, so the street's distance sign cannot show through the numbers.
        var card = UiKit.Place(t, "Gain Card", Top, new Vector2(0f, -780f), new Vector2(760f, 280f));
        UiKit.Fill(card, UiKit.Ink, UiKit.Rounded, raycastTarget: false);
        UiKit.Label(card.Transform, "Earned Caption", Top, new Vector2(0f, -24f), new Vector2(700f, 60f), "THIS RUN", UiKit.BODY_SIZE,
            UiKit.TextMuted);
        ui.RunGainText = UiKit.ShadowedLabel(card.Transform, "Run Gain", Middle, new Vector2(0f, -30f), new Vector2(740f, 150f), "+$0", 130,
            UiKit.Gold);

        ui.DoubleCollectButton = UiKit.Button(t, "Double Collect Button", Top, new Vector2(0f, -1100f), new Vector2(680f, 180f), UiKit.Video);
        var d = ui.DoubleCollectButton.Transform;
        UiKit.VideoBadge(d, new Vector2(34f, 0f), new Vector2(130f, 96f), UiKit.Video);
        var caption = UiKit.Label(d, "Caption", Middle, new Vector2(72f, 0f), new Vector2(500f, 170f), "\u00D72 COLLECT", 70, UiKit.TextDark);
        // Grey, like every warm button that cannot be pressed, while no video can be shown.
        LockedLook.On(ui.DoubleCollectButton).Paint(caption, LockedLook.Ink);

        ui.CollectButton = UiKit.Button(t, "Collect Button", Top, new Vector2(0f, -1335f), new Vector2(480f, 130f), UiKit.Collect,
            "COLLECT", UiKit.MEDIUM_SIZE);
    }
}
