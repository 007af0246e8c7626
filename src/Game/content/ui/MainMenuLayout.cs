using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using static RubbleRoll.Game.Anchors;

namespace RubbleRoll.Game;

/// <summary>
/// The main menu: the title, the tap-to-play hint, the four upgrade cards along the bottom, the
/// settings button with the strip it opens (vibration, steering sensitivity, privacy; sound and music under them) and the
/// leaderboard button.
/// </summary>
public static class MainMenuLayout
{
    public const float CARD_WIDTH = 246f;
    public const float CARD_HEIGHT = 330f;
    public const float CARD_GAP = 16f;
    public const float ICON_BUTTON = 130f;
    public const float TITLE_TOP = 310f;
    public const int TITLE_FONT = 180;

    /// <summary>Over the upgrade cards, with the keys that buy them.</summary>
    public const string UPGRADES_CAPTION = "UPGRADES " + UiKit.DOT + " KEYS 1-4";

    /// <summary>The line under "tap to play": how to steer and launch, by finger and by key.</summary>
    public const string STEER_HINT = "drag or " + UiKit.LEFT_ARROW + " " + UiKit.RIGHT_ARROW + " to steer " + UiKit.DOT + " Space to roll";

    // The settings strip: its top edge from the top of the screen, its left edge under the settings button's.
    public const float SETTINGS_TOP = 182f;
    public const float SETTINGS_HEIGHT = 128f;
    public const float SETTINGS_GAP = 16f;
    const float VIBRATION_WIDTH = 280f;
    const float SENSITIVITY_WIDTH = 420f;
    const float PRIVACY_WIDTH = 240f;
    const float SETTINGS_WIDTH = VIBRATION_WIDTH + SENSITIVITY_WIDTH + PRIVACY_WIDTH + 2 * SETTINGS_GAP;
    // The sound and music items share a second strip under the first.
    const float SOUND_WIDTH = (SETTINGS_WIDTH - SETTINGS_GAP) / 2f;
    const float SETTINGS_ROWS_HEIGHT = 2 * SETTINGS_HEIGHT + SETTINGS_GAP;

    public static void Build<TLeaderboard>(Transform canvas, GameUi ui) where TLeaderboard : UIElement, new()
    {
        var panel = UiKit.Panel<UIElement>(canvas, "Main Menu");
        ui.MainMenu = panel;
        var t = panel.Transform;

        // Low enough that the top row (buttons, money and its gain) and the open settings strip clear it
        // (the values place the top edges of the boxes).
        // In a group of its own, so that it can give way to the settings row.
        var title = UiKit.Stretch(t, "Title Group");
        var titleGroup = title.SceneObject.AddComponent<CanvasGroup>();
        titleGroup.BlocksRaycasts = false;
        ui.Title = title.SceneObject;
        UiKit.ShadowedLabel(title.Transform, "Title Rubble", Top, new Vector2(0f, -TITLE_TOP), new Vector2(1040f, 190f), "RUBBLE", TITLE_FONT, UiKit.Gold);
        UiKit.ShadowedLabel(title.Transform, "Title Roll", Top, new Vector2(0f, -TITLE_TOP - 170f), new Vector2(1040f, 190f), "ROLL", TITLE_FONT, UiKit.Accent);

        ui.TapToPlay = UiKit.ShadowedLabel(t, "Tap To Play", Middle, new Vector2(0f, -60f), new Vector2(1000f, 110f), "TAP TO PLAY", UiKit.LARGE_SIZE);
        // It breathes, but never so faint that it is lost against a busy street.
        ui.TapToPlay.SceneObject.AddComponent<LabelPulse>().MinAlpha = 0.6f;
        // The desktop's keys beside the finger's gestures.
        var steer = UiKit.Pill(t, "Steer Hint", Middle, new Vector2(0f, -150f), new Vector2(880f, 64f), UiKit.Dim).Transform;
        UiKit.LabelOn(UiKit.Stretch(steer, "Caption"), STEER_HINT, UiKit.SMALL_SIZE + 2, UiKit.Text);

        BuildUpgradeRow(t, ui);
        BuildLeaderboardButton<TLeaderboard>(t, ui);
    }

    static void BuildUpgradeRow(Transform t, GameUi ui)
    {
        float rowWidth = 4 * CARD_WIDTH + 3 * CARD_GAP;
        var row = UiKit.Place(t, "Upgrades", Bottom, new Vector2(0f, 70f), new Vector2(rowWidth, CARD_HEIGHT + 70f));
        // On a dark pill of its own: the street under it is often a pale pavement or road marking.
        var caption = UiKit.Pill(row.Transform, "Upgrades Caption", Top, new Vector2(0f, -4f), new Vector2(600f, 52f), UiKit.Ink).Transform;
        UiKit.LabelOn(UiKit.Stretch(caption, "Text"), UPGRADES_CAPTION, UiKit.SMALL_SIZE, UiKit.Text);
        ui.Power = Card(row.Transform, 0, "POWER", "breaks bigger\nbuildings");
        ui.OfflineEarnings = Card(row.Transform, 1, "OFFLINE", "money while\naway");
        ui.Marketing = Card(row.Transform, 2, "MARKETING", "more money\nper hit");
        ui.Size = Card(row.Transform, 3, "SIZE", "bigger boulder\nwider view");
    }

    /// <summary>Font of the two short lines under a card's name that say what its upgrade does.</summary>
    public const int CARD_HINT_SIZE = 24;

    static UpgradeCard Card(Transform row, int index, string name, string hint)
    {
        var x = index * (CARD_WIDTH + CARD_GAP);
        var button = UiKit.Button(row, name + " Upgrade", Vector2.Zero, new Vector2(x, 0f), new Vector2(CARD_WIDTH, CARD_HEIGHT), UiKit.Accent);
        var c = button.Transform;
        var title = UiKit.Label(c, "Name", Top, new Vector2(0f, -14f), new Vector2(CARD_WIDTH - 16f, 46f), name, UiKit.SMALL_SIZE, UiKit.TextDark);
        var brown = new Color(0.30f, 0.13f, 0.02f);
        var caption = UiKit.Label(c, "Level Caption", Top, new Vector2(0f, -58f), new Vector2(CARD_WIDTH, 30f), "LEVEL", 26, brown);
        var level = UiKit.Label(c, "Level", Top, new Vector2(0f, -86f), new Vector2(CARD_WIDTH, 72f), "1", 68);
        var what = UiKit.Label(c, "Hint", Top, new Vector2(0f, -160f), new Vector2(CARD_WIDTH - 12f, 62f), hint, CARD_HINT_SIZE, brown);
        var pricePill = UiKit.Pill(c, "Price", Bottom, new Vector2(0f, 16f), new Vector2(CARD_WIDTH - 28f, 84f));
        var cost = UiKit.LabelOn(UiKit.Stretch(pricePill.Transform, "Cost"), "$0", 46, UiKit.Gold);

        var rvRect = UiKit.Place(pricePill.Transform, "Free With Video", Middle, Vector2.Zero, new Vector2(CARD_WIDTH - 28f, 84f));
        var ready = UiKit.Icon("video offer", "FREE " + UiKit.PLAY, UiKit.TextDark, ESpriteShape.RoundedRectangle);
        var rv = UiKit.Fill(rvRect, UiKit.Video, ready, raycastTarget: false);
        rv.Enabled = false;
        var offer = rvRect.SceneObject.AddComponent<VideoOfferFace>();
        offer.Face = rv;
        offer.ReadySprite = ready;
        offer.LoadingSprite = UiKit.Rounded;
        offer.LoadingText = UiKit.LabelOn(UiKit.Stretch(rvRect.Transform, "Loading"), "LOADING", UiKit.SMALL_SIZE, UiKit.TextDark);
        offer.LoadingText.Enabled = false;

        LockedLook.On(button).Paint(title, LockedLook.Ink).Paint(caption, LockedLook.Ink).Paint(level, LockedLook.Value)
            .Paint(what, LockedLook.Ink).Paint(cost, LockedLook.Price);
        var shake = button.SceneObject.AddComponent<LockedTapShake>();
        shake.Button = button;
        shake.Price = pricePill.GetComponent<UiRect>();
        return new UpgradeCard { Button = button, CostText = cost, LevelText = level, RVImg = rv };
    }

    /// <summary>
    /// The settings button of the main menu and the row it drops open. The row lies on the canvas itself,
    /// so the pause screen's settings button can open it too.
    /// </summary>
    public static void BuildSettings(Transform menu, Transform canvas, GameUi ui)
    {
        ui.SettingsButton = UiKit.IconButton(menu, "Settings Button", TopLeft, new Vector2(40f, -40f), ICON_BUTTON, UiKit.InkLight,
            UiKit.Icon("settings", UiKit.GEAR, UiKit.Text));

        // The first strip lies between the top buttons and the title; the second (sound, music) lies over
        // the title, which fades out while the row is open. Closed, it neither shows nor takes touches. Each item has its own backing, so an item that hides
        // itself (privacy, when no consent rules apply) leaves no empty box.
        var rowRect = UiKit.Place(canvas, "Settings Row", TopLeft, new Vector2(40f, -SETTINGS_TOP), new Vector2(SETTINGS_WIDTH, SETTINGS_ROWS_HEIGHT));
        var rowGroup = UiKit.HiddenGroup(rowRect.SceneObject);
        ui.Title!.AddComponent<FadeUnderSettings>().Row = rowGroup;
        var row = rowRect.Transform;

        var vibration = UiKit.Pill(row, "Vibration", TopLeft, Vector2.Zero, new Vector2(VIBRATION_WIDTH, SETTINGS_HEIGHT)).Transform;
        ui.VibrationOn = UiKit.Icon("vibration on", "ON", UiKit.TextDark, ESpriteShape.RoundedRectangle);
        ui.VibrationOff = UiKit.Icon("vibration off", "OFF", UiKit.Text, ESpriteShape.RoundedRectangle);
        UiKit.Label(vibration, "Caption", Top, new Vector2(0f, -8f), new Vector2(VIBRATION_WIDTH - 20f, 46f), "VIBRATION", UiKit.SMALL_SIZE,
            UiKit.TextMuted);
        ui.VibrationButton = UiKit.Button(vibration, "Vibration Button", Bottom, new Vector2(0f, 12f), new Vector2(VIBRATION_WIDTH - 60f, 62f),
            UiKit.Collect, sprite: ui.VibrationOn);
        ui.VibrationImage = ui.VibrationButton.GetComponent<Image>();
        var face = ui.VibrationButton.SceneObject.AddComponent<ToggleFace>();
        face.Face = ui.VibrationImage;
        face.OffSprite = ui.VibrationOff;

        float x = VIBRATION_WIDTH + SETTINGS_GAP;
        var sensitivity = UiKit.Pill(row, "Sensitivity", TopLeft, new Vector2(x, 0f), new Vector2(SENSITIVITY_WIDTH, SETTINGS_HEIGHT));
        ui.SensitivityRow = sensitivity.SceneObject;
        var st = sensitivity.Transform;
        UiKit.Label(st, "Caption", TopLeft, new Vector2(24f, -8f), new Vector2(280f, 46f), "SENSITIVITY", UiKit.SMALL_SIZE,
            UiKit.TextMuted, ETextAlignment.MiddleLeft);
        ui.SensitivityText = UiKit.Label(st, "Value", TopRight, new Vector2(-24f, -8f), new Vector2(120f, 46f), "1.50", UiKit.SMALL_SIZE,
            UiKit.Gold, ETextAlignment.MiddleRight);
        ui.SensitivitySlider = SliderLayout.Build(st, "Slider", new Vector2(36f, 24f), new Vector2(SENSITIVITY_WIDTH - 72f, 40f));

        x += SENSITIVITY_WIDTH + SETTINGS_GAP;
        // The consent service hides the button by its image; the caption goes with it.
        ui.PrivacyButton = UiKit.Button(row, "Privacy Button", TopLeft, new Vector2(x, 0f), new Vector2(PRIVACY_WIDTH, SETTINGS_HEIGHT), UiKit.Sky,
            "PRIVACY", UiKit.SMALL_SIZE + 4, UiKit.TextDark);
        ui.PrivacyImage = ui.PrivacyButton.GetComponent<Image>();
        var follower = ui.PrivacyButton.SceneObject.AddComponent<CaptionFollower>();
        follower.Face = ui.PrivacyImage;
        follower.Caption = ui.PrivacyButton.GetComponentInChildren<TextLabel>(includeInactive: true);

        float y = -(SETTINGS_HEIGHT + SETTINGS_GAP);
        ui.SoundOn = UiKit.Icon("sound on", "ON", UiKit.TextDark, ESpriteShape.RoundedRectangle);
        ui.SoundOff = UiKit.Icon("sound off", "OFF", UiKit.Text, ESpriteShape.RoundedRectangle);
        ui.Sound = SoundItem(row, "Sound", new Vector2(0f, y), "SOUND", ui);
        ui.Music = SoundItem(row, "Music", new Vector2(SOUND_WIDTH + SETTINGS_GAP, y), "MUSIC", ui);

        ui.SettingsRow = rowRect.SceneObject.AddComponent<Animator>();
        ui.SettingsRow.Controller = UiAnimations.SettingsRow();
        // The pause screen opens it while the game's time stands still.
        ui.SettingsRow.UnscaledTime = true;
    }

    // A caption, an on/off switch beside it, and the volume slider under both.
    static SoundItem SoundItem(Transform row, string name, Vector2 position, string caption, GameUi ui)
    {
        var item = UiKit.Pill(row, name, TopLeft, position, new Vector2(SOUND_WIDTH, SETTINGS_HEIGHT)).Transform;
        UiKit.Label(item, "Caption", TopLeft, new Vector2(24f, -8f), new Vector2(220f, 46f), caption, UiKit.SMALL_SIZE,
            UiKit.TextMuted, ETextAlignment.MiddleLeft);
        var button = UiKit.Button(item, name + " Button", TopRight, new Vector2(-20f, -8f), new Vector2(130f, 50f), UiKit.Collect,
            sprite: ui.SoundOn);
        var image = button.GetComponent<Image>()!;
        var face = button.SceneObject.AddComponent<ToggleFace>();
        face.Face = image;
        face.OffSprite = ui.SoundOff;
        var slider = SliderLayout.Build(item, "Volume", new Vector2(36f, 20f), new Vector2(SOUND_WIDTH - 72f, 40f));
        return new SoundItem { Button = button, Image = image, Volume = slider };
    }

    /// <summary>Closes the gap a hidden sensitivity item leaves: the privacy button moves up beside vibration.</summary>
    public static void WithoutSensitivity(GameUi ui)
    {
        ui.SensitivityRow!.SetActive(false);
        var privacy = ui.PrivacyButton!.GetComponent<UiRect>()!;
        privacy.AnchoredPosition = new Vector2(VIBRATION_WIDTH + SETTINGS_GAP, 0f);
    }

    static void BuildLeaderboardButton<T>(Transform t, GameUi ui) where T : UIElement, new()
    {
        // Shown only once the player is signed in to the scores service.
        // Beside the settings button, so the space under the money is free for its gains.
        var holder = UiKit.Place(t, "Leaderboard Button Panel", TopLeft, new Vector2(40f + ICON_BUTTON + 24f, -40f), new Vector2(ICON_BUTTON, ICON_BUTTON));
        UiKit.HiddenGroup(holder.SceneObject);
        ui.LeaderboardButtonPanel = holder.SceneObject.AddComponent<T>();
        ui.LeaderboardButton = UiKit.IconButton(holder.Transform, "Leaderboard Button", Middle, Vector2.Zero, ICON_BUTTON, UiKit.Video,
            UiKit.Icon("leaderboard", UiKit.STAR, UiKit.TextDark));
    }
}
