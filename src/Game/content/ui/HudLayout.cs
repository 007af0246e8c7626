using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using static RubbleRoll.Game.Anchors;

namespace RubbleRoll.Game;

/// <summary>
/// What stays on screen around the menus (money, best score) and the run's own panel: the score, the
/// distance bar of the endless street or the level bar of a level, and the pause controls.
/// </summary>
public static class HudLayout
{
    public const float BAR_WIDTH = 760f;
    public const float BAR_HEIGHT = 44f;
    /// <summary>Top edge of the best-score pill, from the top of the screen.</summary>
    public const float BEST_TOP = 670f;

    /// <summary>The money pill (top right) and the best-score pill under the title.</summary>
    public static void BuildStatus(Transform canvas, GameUi ui)
    {
        var money = UiKit.Pill(canvas, "Money", TopRight, new Vector2(-40f, -55f), new Vector2(400f, 110f)).Transform;
        UiKit.Fill(UiKit.Place(money, "Coin", Left, new Vector2(12f, 0f), new Vector2(86f, 86f)), UiKit.Gold,
            UiKit.Icon("coin", "$", new Color(0.55f, 0.36f, 0.02f)), raycastTarget: false);
        ui.MoneyText = UiKit.Label(money, "Balance", Right, new Vector2(-26f, 0f), new Vector2(280f, 100f), "$0", 60, UiKit.Gold,
            ETextAlignment.MiddleRight);
        // Beside the pill, on its left: the band under the top row is where the settings strip opens.
        ui.MoneyGainText = UiKit.ShadowedLabel(money, "Gain", Left, new Vector2(-316f, 0f), new Vector2(300f, 80f), "", 50,
            UiKit.Collect, ETextAlignment.MiddleRight);

        var best = UiKit.Panel<UIElement>(canvas, "Best Score");
        ui.BestScorePanel = best;
        // Under the title in the main menu, under the headline in the death menu.
        var pill = UiKit.Pill(best.Transform, "Best Pill", Top, new Vector2(0f, -BEST_TOP), new Vector2(520f, 100f)).Transform;
        UiKit.Label(pill, "Best Caption", Left, new Vector2(36f, 0f), new Vector2(200f, 90f), "BEST", UiKit.BODY_SIZE, UiKit.TextMuted,
            ETextAlignment.MiddleLeft);
        ui.BestScoreText = UiKit.Label(pill, "Best Value", Right, new Vector2(-36f, 0f), new Vector2(300f, 90f), "0", 60, UiKit.Text,
            ETextAlignment.MiddleRight);
    }

    public static void BuildGameplay(Transform canvas, GameUi ui)
    {
        var panel = UiKit.Panel<UIElement>(canvas, "Gameplay");
        ui.Gameplay = panel;
        var t = panel.Transform;

        var score = UiKit.Panel<UIElement>(t, "Current Score");
        ui.CurrentScorePanel = score;
        ui.CurrentScoreText = UiKit.ShadowedLabel(score.Transform, "Score", Top, new Vector2(0f, -200f), new Vector2(900f, 140f), "0",
            UiKit.HUGE_SIZE);

        BuildDistanceBar(t, ui);
        BuildLevelBar(t, ui);
        BuildPause(t, ui);
    }

    // The distance bar in three rows, so no number of digits brings two labels together: the run's
    // distance over the middle of the bar with the captions of the two ends beside it, the bar with its
    // markers, and under the bar's ends the numbers those captions name.
    const float DISTANCE_BAR_TOP = 355f;
    const float CAPTION_ROW = 62f;
    const float TRACK_MIDDLE = 102f;
    const float VALUE_ROW_TOP = 140f;
    const float VALUE_ROW = 50f;

    static void BuildDistanceBar(Transform t, GameUi ui)
    {
        const float sideInset = 120f;
        var holder = UiKit.Place(t, "Distance Bar", Top, new Vector2(0f, -DISTANCE_BAR_TOP),
            new Vector2(BAR_WIDTH + 2 * sideInset, VALUE_ROW_TOP + VALUE_ROW));
        ui.DistanceBar = holder.SceneObject;
        var h = holder.Transform;
        var track = UiKit.Place(h, "Track", Top, new Vector2(0f, -TRACK_MIDDLE + BAR_HEIGHT / 2f), new Vector2(BAR_WIDTH, BAR_HEIGHT));
        UiKit.Fill(track, UiKit.Ink, UiKit.Rounded, raycastTarget: false);
        var fill = UiKit.Stretch(track.Transform, "Fill", 6f);
        ui.DistanceFill = UiKit.Fill(fill, UiKit.Accent, UiKit.Rounded, raycastTarget: false);
        ui.DistanceFill.FillMethod = EImageFillMethod.Horizontal;
        ui.DistanceFill.FillAmount = 0f;

        ui.BestDistanceIcon = Marker(track.Transform, "Best Marker", UiKit.Gold, UiKit.STAR, 64f);
        ui.DistanceIcon = Marker(track.Transform, "Player Marker", UiKit.Text, "", 58f);

        ui.DistanceText = UiKit.ShadowedLabel(h, "Distance", Top, Vector2.Zero, new Vector2(400f, CAPTION_ROW), "0", UiKit.MEDIUM_SIZE);
        float half = BAR_WIDTH / 2f;
        UiKit.ShadowedLabel(h, "Best Caption", TopLeft, new Vector2(sideInset, 0f), new Vector2(180f, CAPTION_ROW), UiKit.STAR + " BEST",
            UiKit.SMALL_SIZE, UiKit.Gold, ETextAlignment.MiddleLeft);
        UiKit.ShadowedLabel(h, "Milestone Caption", TopRight, new Vector2(-sideInset, 0f), new Vector2(180f, CAPTION_ROW), "GOAL",
            UiKit.SMALL_SIZE, UiKit.Text, ETextAlignment.MiddleRight);
        ui.BestDistanceText = UiKit.ShadowedLabel(h, "Best Distance", TopLeft, new Vector2(sideInset, -VALUE_ROW_TOP),
            new Vector2(half, VALUE_ROW), "0", UiKit.BODY_SIZE, UiKit.Gold, ETextAlignment.MiddleLeft);
        ui.NextMilestoneText = UiKit.ShadowedLabel(h, "Milestone", TopRight, new Vector2(-sideInset, -VALUE_ROW_TOP),
            new Vector2(half, VALUE_ROW), "1500", UiKit.BODY_SIZE, UiKit.Text, ETextAlignment.MiddleRight);
    }

    static void BuildLevelBar(Transform t, GameUi ui)
    {
        var holder = UiKit.Place(t, "Level Bar", Top, new Vector2(0f, -370f), new Vector2(BAR_WIDTH + 230f, 130f));
        ui.LevelBar = holder.SceneObject;
        var h = holder.Transform;
        var track = UiKit.Place(h, "Track", Middle, new Vector2(0f, -10f), new Vector2(BAR_WIDTH - 20f, BAR_HEIGHT));
        UiKit.Fill(track, UiKit.Ink, UiKit.Rounded, raycastTarget: false);
        var fill = UiKit.Stretch(track.Transform, "Fill", 6f);
        ui.LevelFill = UiKit.Fill(fill, UiKit.Collect, UiKit.Rounded, raycastTarget: false);
        ui.LevelFill.FillMethod = EImageFillMethod.Horizontal;
        ui.LevelFill.FillAmount = 0f;
        ui.LevelIcon = Marker(track.Transform, "Player Marker", UiKit.Text, "", 58f);

        ui.CurrentLevelText = LevelBadge(h, "Current Level", Left, UiKit.Collect);
        ui.NextLevelText = LevelBadge(h, "Next Level", Right, UiKit.InkLight);
        ui.LevelDistanceText = UiKit.ShadowedLabel(h, "Distance", Top, new Vector2(0f, 0f), new Vector2(400f, 64f), "0", UiKit.MEDIUM_SIZE);
    }

    static TextLabel LevelBadge(Transform h, string name, Vector2 side, Color color)
    {
        var badge = UiKit.Place(h, name, side, new Vector2(0f, -10f), new Vector2(100f, 100f));
        UiKit.Fill(badge, color, UiKit.Circle, raycastTarget: false);
        return UiKit.LabelOn(UiKit.Stretch(badge.Transform, "Number"), "1", UiKit.MEDIUM_SIZE);
    }

    /// <summary>
    /// A round marker riding on a bar. Its display moves the slot's minimum anchor along the bar; the slot
    /// spans from there to the bar's right end, and the marker sits on the slot's left edge.
    /// </summary>
    static UiRect Marker(Transform track, string name, Color color, string glyph, float diameter)
    {
        var slot = new SceneObject(name, track).AddComponent<UiRect>();
        slot.SetAnchors(Vector2.Zero, Vector2.One);
        slot.Pivot = new Vector2(0f, 0.5f);
        slot.SizeDelta = Vector2.Zero;
        var dot = UiKit.Place(slot.Transform, "Dot", Left, Vector2.Zero, new Vector2(diameter), new Vector2(0.5f, 0.5f));
        UiKit.Fill(dot, color, UiKit.Icon(name, glyph, UiKit.TextDark), raycastTarget: false);
        return slot;
    }

    /// <summary>The joystick controller's stick: a ring where the finger went down and a knob under the finger.</summary>
    public static JoystickStick BuildStick(Transform gameplay, BodyController movement)
    {
        var layer = UiKit.Stretch(gameplay, "Joystick");
        var stick = layer.SceneObject.AddComponent<JoystickStick>();
        stick.Movement = movement;
        var centre = new Vector2(0.5f, 0.5f);
        stick.Base = UiKit.Place(layer.Transform, "Stick Base", Vector2.Zero, Vector2.Zero, new Vector2(260f, 260f), centre);
        UiKit.Fill(stick.Base, UiKit.Ink.WithAlpha(0.45f), UiKit.Circle, raycastTarget: false);
        UiKit.Fill(UiKit.Stretch(stick.Base.Transform, "Ring", 14f), UiKit.Text.WithAlpha(0.18f), UiKit.Circle, raycastTarget: false);
        stick.Knob = UiKit.Place(layer.Transform, "Stick Knob", Vector2.Zero, Vector2.Zero, new Vector2(120f, 120f), centre);
        UiKit.Fill(stick.Knob, UiKit.Text.WithAlpha(0.85f), UiKit.Circle, raycastTarget: false);
        return stick;
    }

    static void BuildPause(Transform t, GameUi ui)
    {
        // Dims the street while the game is frozen; it lets touches through to the buttons above it.
        var shade = UiKit.Panel<UIElement>(t, "Pause Shade");
        ui.PauseShade = shade;
        UiKit.Fill(UiKit.Stretch(shade.Transform, "Dim"), UiKit.Dim, raycastTarget: true);
        UiKit.ShadowedLabel(shade.Transform, "Paused", Middle, new Vector2(0f, 120f), new Vector2(900f, 150f), "PAUSED", UiKit.HUGE_SIZE);

        ui.PauseSprite = UiKit.Icon("pause", "II");
        var pause = UiKit.IconButton(t, "Pause Button", TopLeft, new Vector2(40f, -40f), MainMenuLayout.ICON_BUTTON, UiKit.InkLight, ui.PauseSprite);
        ui.PauseButton = pause.SceneObject;
        var play = UiKit.Button(t, "Resume Button", Middle, new Vector2(0f, -60f), new Vector2(520f, 150f), UiKit.Collect, "RESUME",
            UiKit.LARGE_SIZE);
        ui.PlayButton = play.SceneObject;
        var settings = UiKit.Button(t, "Pause Settings Button", Middle, new Vector2(0f, -250f), new Vector2(520f, 130f), UiKit.InkLight,
            "SETTINGS", UiKit.MEDIUM_SIZE);
        ui.PauseSettingsButton = settings.SceneObject;
        play.SceneObject.SetActive(false);
        settings.SceneObject.SetActive(false);
    }
}
