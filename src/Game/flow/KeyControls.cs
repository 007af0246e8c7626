using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;

namespace RubbleRoll.Game;

/// <summary>
/// The desktop keys and the gamepad, as taps a finger would make: Space, Enter and the pad's lower
/// face button tap the free street in the main menu (a launch), the plain collect button of the
/// offline earnings popup or of the death menu, and the close button of a demo advert over the game;
/// 1 to 4 tap the upgrade cards from left to right; Escape and Start press the pause button.
/// During a run the arrows, A and D, the d-pad and the left stick slide the synthetic finger that the
/// movement controllers read like any other, so every steering rule holds for them too.
/// </summary>
public sealed class KeyControls : Component
{
    /// <summary>The finger of the keys' taps: clear of the mouse, the device's touches and the steering finger.</summary>
    public const int TAP_FINGER = VirtualPointer.FingerId + 1;

    /// <summary>
    /// Screen widths per second the steering finger slides while a key is held. With the swipe controller
    /// at 60 frames a second that is 0.8 / 60 × 1800 = 24 units/s sideways, a brisk drag; the joystick
    /// controller reaches its sideways cap after about 0.4 s of holding. Chosen with the bench's key-steer
    /// runs: holding arrows, the bot goes as far as when it drags and strays from its lanes under a tenth
    /// more (swipe) or a sixth more (joystick, whose sideways push builds up anew at every press).
    /// </summary>
    public const float STEER_SPEED = 0.8f;

    /// <summary>Where the steering finger goes down, in fractions of the screen: the street below the body, clear of the HUD.</summary>
    public static readonly Vector2 SteerRestPoint = new(0.5f, 0.3f);

    static readonly EKey[] UpgradeKeys = [EKey.Digit1, EKey.Digit2, EKey.Digit3, EKey.Digit4];

    public MenuManager? Menu;

    /// <summary>The death menu's plain collect button.</summary>
    public Button? CollectButton;

    /// <summary>The offline earnings popup, and its plain collect button.</summary>
    public UIElement? OfflinePopup;

    public Button? OfflineCollectButton;

    /// <summary>The upgrade cards in the order of the keys 1 to 4 (left to right on screen).</summary>
    public readonly List<Button> Upgrades = new();

    protected override void OnEnable()
    {
        var pointer = VirtualPointer.Current;
        pointer.Speed = STEER_SPEED;
        pointer.RestPoint = SteerRestPoint;
    }

    protected override void OnDisable() => VirtualPointer.Current.Enabled = false;

    protected override void Update()
    {
        var menu = Require(Menu);
        // Outside a rolling run the steering keys do nothing: the finger is lifted and a menu never sees it.
        VirtualPointer.Current.Enabled = menu.CurrentMenu == EMenu.Gameplay && Player.Instance is { Alive: true } && Time.TimeScale > 0f;

        if (Input.GetKeyDown(EKey.Escape) || Input.GetKeyDown(EKey.GamepadStart))
            BackKey.Press();

        if (Input.GetKeyDown(EKey.Space) || Input.GetKeyDown(EKey.Enter) || Input.GetKeyDown(EKey.GamepadSouth))
        {
            if (Kivaro.Backend.ShowingAdvert is not null)
                TapAdvertClose();
            else if (menu.CurrentMenu == EMenu.MainMenu && OfflinePopup is { } popup && popup.IsVisible() && OfflineCollectButton is { } offline)
                Tap(offline);
            else if (menu.CurrentMenu == EMenu.MainMenu && FreeScreenPoint() is { } street)
                Tap(street);
            else if (menu.CurrentMenu == EMenu.DeathMenu && CollectButton is { } collect)
                Tap(collect);
        }

        if (menu.CurrentMenu != EMenu.MainMenu)
            return;
        for (int i = 0; i < UpgradeKeys.Length && i < Upgrades.Count; i++)
            if (Input.GetKeyDown(UpgradeKeys[i]))
                Tap(Upgrades[i]);
    }

    /// <summary>A point of the screen with no UI under it, looked for from the middle outwards; null when the UI covers them all.</summary>
    public static Vector2? FreeScreenPoint()
    {
        var events = EventSystem.Current;
        ReadOnlySpan<float> heights = [0.55f, 0.45f, 0.65f, 0.35f, 0.75f];
        ReadOnlySpan<float> widths = [0.5f, 0.3f, 0.7f];
        foreach (float h in heights)
        {
            foreach (float w in widths)
            {
                var p = new Vector2(Screen.Width * w, Screen.Height * h);
                if (events is null || !events.IsPointerOverUi(p))
                    return p;
            }
        }
        return null;
    }

    // The button is placed in GUI space, y down from the top.
    static void TapAdvertClose()
    {
        var close = DemoAdvertOverlay.CloseButtonRect(Screen.Width, Screen.Height).Center;
        Tap(new Vector2(close.X, Screen.Height - close.Y));
    }

    static void Tap(Button button)
    {
        if (button.GetComponent<UiRect>() is { } rect)
            Tap(rect.ScreenRect.Center);
    }

    // Down and up at once: the touch list shows it down next frame and up the one after, as a quick tap.
    static void Tap(Vector2 point)
    {
        var touches = TouchInputSource.Current;
        touches.Begin(TAP_FINGER, point);
        touches.End(TAP_FINGER, point);
    }

    MenuManager Require(MenuManager? menu) => menu
        ?? throw new InvalidOperationException($"The key controls on '{Name}' have no menu manager.");
}
