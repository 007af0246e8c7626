using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using static RubbleRoll.Game.Anchors;

namespace RubbleRoll.Game;

/// <summary>
/// The panels that come over the menus: the offline-earnings popup, the first-run tutorial, the
/// level-finish banner and the leaderboard.
/// </summary>
public static class PopupLayout
{
    /// <summary>The offline popup; its component comes with the panel so it can be the game's own panel class.</summary>
    public static void BuildOffline<T>(Transform canvas, GameUi ui) where T : UIElement, new()
    {
        var panel = UiKit.Panel<T>(canvas, "Offline Earnings");
        ui.OfflinePopup = panel;
        var t = panel.Transform;
        UiKit.Fill(UiKit.Stretch(t, "Dim"), UiKit.Dim);
        // Low enough that the title stays whole above it.
        var card = UiKit.Place(t, "Card", Middle, new Vector2(0f, -100f), new Vector2(900f, 840f));
        UiKit.Fill(card, UiKit.Ink, UiKit.Rounded);
        var c = card.Transform;
        UiKit.Label(c, "Title", Top, new Vector2(0f, -60f), new Vector2(840f, 110f), "WELCOME BACK!", UiKit.LARGE_SIZE, UiKit.Accent);
        UiKit.Label(c, "Caption", Top, new Vector2(0f, -180f), new Vector2(840f, 60f), "your crew earned while you were away",
            UiKit.SMALL_SIZE, UiKit.TextMuted);
        ui.OfflineGainText = UiKit.Label(c, "Gain", Top, new Vector2(0f, -270f), new Vector2(840f, 150f), "$0", 130, UiKit.Gold);
        // Laid out like the death menu's doubled collect: the video sign, then the caption.
        ui.OfflineDoubleButton = UiKit.Button(c, "Double Button", Bottom, new Vector2(0f, 220f), new Vector2(640f, 160f), UiKit.Video);
        UiKit.VideoBadge(ui.OfflineDoubleButton.Transform, new Vector2(30f, 0f), new Vector2(116f, 86f), UiKit.Video);
        var caption = UiKit.Label(ui.OfflineDoubleButton.Transform, "Caption", Middle, new Vector2(64f, 0f), new Vector2(480f, 150f),
            "\u00D72 WITH VIDEO", UiKit.MEDIUM_SIZE, UiKit.TextDark);
        LockedLook.On(ui.OfflineDoubleButton).Paint(caption, LockedLook.Ink);
        ui.OfflineCollectButton = UiKit.Button(c, "Collect Button", Bottom, new Vector2(0f, 60f), new Vector2(460f, 120f), UiKit.Collect,
            "COLLECT", UiKit.MEDIUM_SIZE);
    }

    /// <summary>
    /// The tutorial after the first run: the screen dims everywhere but over the power card, which the
    /// hint points at, so the one thing left to do is to buy power.
    /// </summary>
    public static void BuildTutorial<T>(Transform canvas, GameUi ui) where T : UIElement, new()
    {
        var panel = UiKit.Panel<T>(canvas, "Tutorial");
        ui.Tutorial = panel;
        var t = panel.Transform;

        const float cardTop = 410f;
        float rowLeft = -(4 * MainMenuLayout.CARD_WIDTH + 3 * MainMenuLayout.CARD_GAP) / 2f;
        float cardLeft = rowLeft - 8f;
        float cardRight = rowLeft + MainMenuLayout.CARD_WIDTH + 8f;

        var above = new SceneObject("Dim Above", t).AddComponent<UiRect>();
        above.SetAnchors(Vector2.Zero, Vector2.One);
        above.AnchoredPosition = new Vector2(0f, cardTop / 2f);
        above.SizeDelta = new Vector2(0f, -cardTop);
        UiKit.Fill(above, UiKit.Dim);
        DimBox(t, "Dim Left", new Vector2(0f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(cardLeft, cardTop));
        DimBox(t, "Dim Right", new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(cardRight, 0f), new Vector2(-cardRight, cardTop));
        DimBox(t, "Dim Below", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(cardLeft, 0f), new Vector2(cardRight - cardLeft, 62f));

        // The hint sits on a band that covers the menu's own tap-to-play hint: while the tutorial is up
        // the screen takes no launch, only the card.
        var band = UiKit.Place(t, "Hint Band", Middle, new Vector2(0f, -140f), new Vector2(1080f, 300f));
        UiKit.Fill(band, UiKit.Ink, raycastTarget: false);
        UiKit.ShadowedLabel(band.Transform, "Hint", Middle, new Vector2(0f, 45f), new Vector2(1000f, 130f), "BUY POWER!", UiKit.HUGE_SIZE, UiKit.Gold);
        UiKit.Label(band.Transform, "Hint Detail", Middle, new Vector2(0f, -75f), new Vector2(1000f, 70f), "more power breaks bigger buildings",
            UiKit.BODY_SIZE);
        var pointer = UiKit.Pill(t, "Pointer", Bottom, new Vector2(rowLeft + MainMenuLayout.CARD_WIDTH / 2f, cardTop + 16f),
            new Vector2(180f, 90f), UiKit.Gold);
        UiKit.LabelOn(UiKit.Stretch(pointer.Transform, "Caption"), "TAP!", UiKit.MEDIUM_SIZE, UiKit.TextDark);
        pointer.SceneObject.AddComponent<HintBob>();
    }

    // A dim rectangle from the given anchors, with its pivot at its lower-left corner.
    static void DimBox(Transform t, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var rect = new SceneObject(name, t).AddComponent<UiRect>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        UiKit.Fill(rect, UiKit.Dim);
    }

    /// <summary>Bottom edge of the level banner, from the bottom of the screen: under it lies the advert banner's strip.</summary>
    public const float LEVEL_BANNER_BOTTOM = 120f;

    /// <summary>
    /// The banner of a finished level, with the score the run had at the finish. It stays until the reset,
    /// so it has a band of its own under the death menu's column (which is placed from the top, and the
    /// canvas is never shorter than its reference), clear of the run's panel at the top too.
    /// </summary>
    public static void BuildLevelFinish<T>(Transform canvas, GameUi ui) where T : UIElement, new()
    {
        var panel = UiKit.Panel<T>(canvas, "Level Finish");
        ui.LevelFinish = panel;
        var band = UiKit.Place(panel.Transform, "Banner", Bottom, new Vector2(0f, LEVEL_BANNER_BOTTOM), new Vector2(1400f, 290f));
        UiKit.Fill(band, UiKit.Ink, raycastTarget: false);
        UiKit.ShadowedLabel(band.Transform, "Title", Top, new Vector2(0f, -18f), new Vector2(1000f, 120f), "LEVEL COMPLETE!", 100, UiKit.Collect);
        UiKit.Label(band.Transform, "Gain Caption", Top, new Vector2(0f, -142f), new Vector2(1000f, 46f), "LEVEL SCORE", UiKit.SMALL_SIZE,
            UiKit.TextMuted);
        ui.LevelFinishGainText = UiKit.Label(band.Transform, "Gain", Top, new Vector2(0f, -188f), new Vector2(1000f, 90f), "0",
            UiKit.LARGE_SIZE, UiKit.Gold);
    }

    /// <summary>The leaderboard: the best scores reported on this machine, one row per rank, and a close button.</summary>
    public static void BuildLeaderboard(Transform canvas, GameUi ui)
    {
        var panel = UiKit.Panel<UIElement>(canvas, "Leaderboard");
        ui.Leaderboard = panel;
        var t = panel.Transform;
        UiKit.Fill(UiKit.Stretch(t, "Dim"), UiKit.Dim);
        var card = UiKit.Place(t, "Card", Middle, Vector2.Zero, new Vector2(900f, 1320f));
        UiKit.Fill(card, UiKit.Ink, UiKit.Rounded);
        var c = card.Transform;
        UiKit.Label(c, "Title", Top, new Vector2(0f, -50f), new Vector2(840f, 110f), UiKit.STAR + " BEST SCORES " + UiKit.STAR, UiKit.LARGE_SIZE, UiKit.Gold);

        const float rowHeight = 72f, rowStep = 82f, rowWidth = 720f;
        for (int i = 0; i < LeaderboardScreen.ROWS; i++)
        {
            // Every other row on a lighter band, so the eye keeps to its line.
            var row = UiKit.Place(c, "Row " + (i + 1), Top, new Vector2(0f, -190f - i * rowStep), new Vector2(rowWidth, rowHeight));
            if (i % 2 == 0)
                UiKit.Fill(row, UiKit.InkLight, UiKit.Rounded, raycastTarget: false);
            var rank = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ".";
            UiKit.Label(row.Transform, "Rank", Left, new Vector2(24f, 0f), new Vector2(120f, rowHeight), rank, UiKit.BODY_SIZE,
                i < 3 ? UiKit.Gold : UiKit.TextMuted, ETextAlignment.MiddleLeft);
            ui.LeaderboardScores.Add(UiKit.Label(row.Transform, "Score", Right, new Vector2(-28f, 0f), new Vector2(500f, rowHeight), "0",
                UiKit.BODY_SIZE + 4, UiKit.Text, ETextAlignment.MiddleRight));
            ui.LeaderboardRows.Add(row.SceneObject);
        }

        // Alone on the card, the message stands in its middle rather than on the first row.
        var empty = UiKit.Place(c, "Empty", Middle, new Vector2(0f, 60f), new Vector2(840f, 200f));
        ui.LeaderboardEmpty = empty.SceneObject;
        UiKit.Label(empty.Transform, "No Score", Top, Vector2.Zero, new Vector2(840f, 100f), LeaderboardScreen.NO_SCORE, UiKit.LARGE_SIZE);
        UiKit.Label(empty.Transform, "Hint", Top, new Vector2(0f, -115f), new Vector2(840f, 70f), "finish a run to get on the board",
            UiKit.SMALL_SIZE + 4, UiKit.TextMuted);

        ui.LeaderboardClose = UiKit.Button(c, "Close Button", Bottom, new Vector2(0f, 60f), new Vector2(420f, 130f), UiKit.Accent, "CLOSE",
            UiKit.MEDIUM_SIZE);
    }

    /// <summary>The white flash over everything, driven by its animator.</summary>
    public static void BuildFlash(Transform canvas, GameUi ui)
    {
        var rect = UiKit.Stretch(canvas, "Screen Flash");
        UiKit.Fill(rect, Color.White.WithAlpha(0f), raycastTarget: false);
        ui.Flash = rect.SceneObject.AddComponent<Animator>();
        ui.Flash.Controller = UiAnimations.Flash();
    }
}
