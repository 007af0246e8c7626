using System.Globalization;
using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// Draws the demo back end's placeholder over everything, with its countdown and a close button, and
/// keeps touches from reaching the game below while it shows.
/// </summary>
sealed class DemoAdvertOverlay : Component
{
    /// <summary>In front of every other immediate-mode drawing, the loader's fades included.</summary>
    public const int GUI_DEPTH = -1000;

    static readonly Color Backdrop = new(0.08f, 0.08f, 0.12f, 0.96f);
    static readonly Color ButtonColor = new(0.85f, 0.85f, 0.9f);
    static readonly Color ButtonTextColor = new(0.1f, 0.1f, 0.15f);
    static readonly Color BannerColor = new(0.88f, 0.88f, 0.84f);

    readonly GuiStyle _titleStyle = new() { Alignment = ETextAlignment.MiddleCenter };
    readonly GuiStyle _countdownStyle = new() { Alignment = ETextAlignment.MiddleCenter };
    readonly GuiStyle _buttonStyle = new() { Alignment = ETextAlignment.MiddleCenter, TextColor = ButtonTextColor };
    readonly GuiStyle _bannerStyle = new() { Alignment = ETextAlignment.MiddleCenter, TextColor = ButtonTextColor };

    SceneObject? _blocker;
    int _pressedFinger = -1;
    // The countdown text is rebuilt only when the whole second shown changes.
    DemoAdvert? _textFor;
    int _secondsShown = -1;
    string _countdownText = "";

    /// <summary>The close button in GUI space (pixels, origin top-left, y down), for a screen of this size.</summary>
    internal static Rect CloseButtonRect(float width, float height)
    {
        // Wide enough for "Close (no reward)" in the button's font.
        float w = width * 0.52f;
        float h = height * 0.06f;
        return new Rect(width - w - width * 0.04f, height * 0.03f, w, h);
    }

    /// <summary>Height of the banner's strip in reference pixels of the game's canvas: under the upgrade cards.</summary>
    public const float BANNER_HEIGHT = 60f;

    public const string BANNER_TEXT = "AD - demo banner";

    /// <summary>The banner's strip in GUI space, along the bottom edge, scaled as the game's canvas is.</summary>
    internal static Rect BannerRect(float width, float height)
    {
        float scale = MathF.Min(width / UiKit.Reference.X, height / UiKit.Reference.Y);
        float h = BANNER_HEIGHT * scale;
        return new Rect(0f, height - h, width, h);
    }

    protected override void OnCreate()
    {
        // A transparent full-screen graphic on the front-most canvas: the UI reports every touch as
        // over the UI, so no button below clicks and no run launches.
        _blocker = new SceneObject("_KivaroTouchBlocker", Transform);
        var canvas = _blocker.AddComponent<Canvas>();
        canvas.SortOrder = int.MaxValue;
        var area = new SceneObject("Blocker", _blocker.Transform).AddComponent<UiRect>();
        area.SetAnchors(Vector2.Zero, Vector2.One);
        area.SizeDelta = Vector2.Zero;
        area.SceneObject.AddComponent<Image>().Color = Color.Clear;
        _blocker.SetActive(false);
    }

    // Again after every update, so an advert opened this frame blocks from the next frame's start.
    protected override void LateUpdate() => _blocker?.SetActive(Kivaro.Backend.ShowingAdvert is not null);

    protected override void Update()
    {
        var advert = Kivaro.Backend.ShowingAdvert;
        _blocker?.SetActive(advert is not null);
        if (advert is null)
        {
            _pressedFinger = -1;
            return;
        }

        var button = CloseButtonRect(Screen.Width, Screen.Height);
        foreach (var touch in Input.Touches)
        {
            // Touches are y up from the lower-left corner; the GUI is y down from the top-left.
            var gui = new Vector2(touch.Position.X, Screen.Height - touch.Position.Y);
            if (touch.Phase == ETouchPhase.Began && button.Contains(gui))
                _pressedFinger = touch.FingerId;
            else if (touch.FingerId == _pressedFinger && touch.Phase is ETouchPhase.Ended or ETouchPhase.Canceled)
            {
                _pressedFinger = -1;
                if (touch.Phase == ETouchPhase.Ended && button.Contains(gui))
                    advert.Close();
            }
        }
    }

    protected override void OnGui()
    {
        var advert = Kivaro.Backend.ShowingAdvert;
        if (advert is null)
        {
            if (Kivaro.Backend.BannerShown)
                DrawBanner();
            return;
        }

        float width = Screen.Width;
        float height = Screen.Height;
        Gui.Depth = GUI_DEPTH;
        Gui.DrawRect(new Rect(0, 0, width, height), Backdrop);

        int fontSize = Math.Max(12, (int)(height * 0.035f));
        _titleStyle.FontSize = fontSize * 3 / 2;
        _countdownStyle.FontSize = fontSize;
        _buttonStyle.FontSize = Math.Max(12, fontSize * 7 / 10);
        Gui.Label(new Rect(0, height * 0.35f, width, height * 0.1f), advert.Title, _titleStyle);
        Gui.Label(new Rect(0, height * 0.47f, width, height * 0.06f), CountdownText(advert), _countdownStyle);

        var button = CloseButtonRect(width, height);
        Gui.DrawRect(button, ButtonColor);
        bool early = advert.Kind == EDemoAdvertKind.RewardedVideo && advert.SecondsLeft > 0f;
        Gui.Label(button, early ? "Close (no reward)" : "Close", _buttonStyle);
    }

    // Where a real banner would be, so the screen shows what the player of a build with adverts gives up.
    void DrawBanner()
    {
        var strip = BannerRect(Screen.Width, Screen.Height);
        Gui.Depth = GUI_DEPTH;
        Gui.DrawRect(strip, BannerColor);
        _bannerStyle.FontSize = Math.Max(10, (int)(strip.Height * 0.5f));
        Gui.Label(strip, BANNER_TEXT, _bannerStyle);
    }

    string CountdownText(DemoAdvert advert)
    {
        int seconds = (int)MathF.Ceiling(advert.SecondsLeft);
        if (ReferenceEquals(advert, _textFor) && seconds == _secondsShown)
            return _countdownText;
        _textFor = advert;
        _secondsShown = seconds;
        string count = seconds.ToString(CultureInfo.InvariantCulture);
        _countdownText = advert.Kind switch
        {
            EDemoAdvertKind.RewardedVideo => "Reward in " + count + " s",
            EDemoAdvertKind.Interstitial => "Closes in " + count + " s",
            _ => "Demo placeholder: nothing to set",
        };
        return _countdownText;
    }
}
