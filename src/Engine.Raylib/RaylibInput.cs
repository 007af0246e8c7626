using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Feeds the engine's touch list from raylib once per frame, before the frame runs: real touch points
/// when the device has them, otherwise the mouse's left button as the first touch (finger 0).
/// Positions go from raylib's top-left, y-down window units to the engine's lower-left, y-up pixels of
/// the game's area; a press that begins outside the area (on a bar beside it) is not a touch.
/// Keys, the first gamepad's buttons and its left stick go to the engine's key input.
/// </summary>
sealed class RaylibInput
{
    const int MouseFinger = 0;
    const int MaxTouches = 10;

    bool _mouseDown;
    bool _heldOnBar;
    Vector2 _mousePosition;
    readonly int[] _downIds = new int[MaxTouches];
    readonly Vector2[] _downPositions = new Vector2[MaxTouches];
    int _downCount;
    readonly int[] _seenIds = new int[MaxTouches];
    readonly Vector2[] _seenPositions = new Vector2[MaxTouches];

    // The one gamepad the game reads, and the one its rumble shakes.
    internal const int Gamepad = 0;

    // Several raylib keys may stand for one engine key (Enter and the keypad's Enter).
    static readonly (KeyboardKey Raylib, EKey Key)[] KeyMap = BuildKeyMap();

    static readonly (GamepadButton Raylib, EKey Key)[] ButtonMap =
    [
        (GamepadButton.RightFaceDown, EKey.GamepadSouth),
        (GamepadButton.RightFaceRight, EKey.GamepadEast),
        (GamepadButton.RightFaceLeft, EKey.GamepadWest),
        (GamepadButton.RightFaceUp, EKey.GamepadNorth),
        (GamepadButton.MiddleRight, EKey.GamepadStart),
        (GamepadButton.MiddleLeft, EKey.GamepadBack),
        (GamepadButton.LeftFaceLeft, EKey.GamepadDPadLeft),
        (GamepadButton.LeftFaceRight, EKey.GamepadDPadRight),
        (GamepadButton.LeftFaceUp, EKey.GamepadDPadUp),
        (GamepadButton.LeftFaceDown, EKey.GamepadDPadDown),
        (GamepadButton.LeftTrigger1, EKey.GamepadLeftShoulder),
        (GamepadButton.RightTrigger1, EKey.GamepadRightShoulder),
    ];

    readonly bool[] _keysHeld = new bool[Enum.GetValues<EKey>().Length];
    readonly List<KeyboardKey> _pressedKeys = new();

    public void Feed(TouchInputSource source, GameArea area)
    {
        int touches = Math.Min(GetTouchPointCount(), MaxTouches);
        if (touches > 0 || _downCount > 0)
        {
            if (_mouseDown)
            {
                source.End(MouseFinger, _mousePosition);
                _mouseDown = false;
            }
            FeedTouches(source, touches, area);
            return;
        }

        var window = GetMousePosition();
        var position = area.ToEngine(window);
        bool down = IsMouseButtonDown(MouseButton.Left);
        // Pressed on a bar: no touch until the button is let go and pressed again on the game.
        if (down && !_mouseDown && (_heldOnBar || !area.Contains(window)))
        {
            _heldOnBar = true;
            down = false;
        }
        else if (!down)
        {
            _heldOnBar = false;
        }
        if (down && !_mouseDown)
            source.Begin(MouseFinger, position);
        else if (down && position != _mousePosition)
            source.Move(MouseFinger, position);
        else if (!down && _mouseDown)
            source.End(MouseFinger, position);
        if (area.Contains(window))
            source.Hover(position);
        _mouseDown = down;
        _mousePosition = position;
    }

    void FeedTouches(TouchInputSource source, int touches, GameArea area)
    {
        int seen = 0;
        for (int i = 0; i < touches; i++)
        {
            // Raylib's ids can be 0 too; keep them clear of the mouse's finger.
            int id = GetTouchPointId(i) + 1;
            var window = GetTouchPosition(i);
            // A finger on a bar is no touch until it reaches the game.
            if (!area.Contains(window) && Array.IndexOf(_downIds, id, 0, _downCount) < 0)
                continue;
            _seenIds[seen] = id;
            _seenPositions[seen++] = area.ToEngine(window);
        }
        touches = seen;
        // Lifted: down before, not seen now.
        for (int d = _downCount - 1; d >= 0; d--)
        {
            if (Array.IndexOf(_seenIds, _downIds[d], 0, touches) >= 0)
                continue;
            source.End(_downIds[d], _downPositions[d]);
            _downCount--;
            _downIds[d] = _downIds[_downCount];
            _downPositions[d] = _downPositions[_downCount];
        }
        for (int i = 0; i < touches; i++)
        {
            int d = Array.IndexOf(_downIds, _seenIds[i], 0, _downCount);
            if (d < 0)
            {
                source.Begin(_seenIds[i], _seenPositions[i]);
                _downIds[_downCount] = _seenIds[i];
                _downPositions[_downCount] = _seenPositions[i];
                _downCount++;
            }
            else if (_downPositions[d] != _seenPositions[i])
            {
                source.Move(_seenIds[i], _seenPositions[i]);
                _downPositions[d] = _seenPositions[i];
            }
        }
        if (touches > 0)
            source.Hover(_seenPositions[0]);
    }

    /// <summary>A key from raylib's press queue, which keeps presses that begin and end within one frame.</summary>
    public void KeyPressed(KeyboardKey key) => _pressedKeys.Add(key);

    /// <summary>Reports the keys pressed since the last feed, then every key and button that came up or went down, and the stick.</summary>
    public void FeedKeys(KeyInputSource source)
    {
        foreach (var pressed in _pressedKeys)
        {
            foreach (var (raylib, key) in KeyMap)
                if (raylib == pressed)
                    Press(source, key);
        }
        _pressedKeys.Clear();
        foreach (var (_, key) in KeyMap)
            if (_keysHeld[(int)key] && !IsDown(key))
                Release(source, key);

        bool pad = IsGamepadAvailable(Gamepad);
        foreach (var (button, key) in ButtonMap)
        {
            bool down = pad && IsGamepadButtonDown(Gamepad, button);
            if (down && !_keysHeld[(int)key])
                Press(source, key);
            else if (!down && _keysHeld[(int)key])
                Release(source, key);
        }
        // Raylib's stick y grows downwards.
        source.SetStick(pad ? new Vector2(GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY)) : Vector2.Zero);
    }

    void Press(KeyInputSource source, EKey key)
    {
        if (_keysHeld[(int)key])
            return;
        source.Press(key);
        _keysHeld[(int)key] = true;
    }

    void Release(KeyInputSource source, EKey key)
    {
        source.Release(key);
        _keysHeld[(int)key] = false;
    }

    // Whether any raylib key that stands for the engine key is down.
    static bool IsDown(EKey key)
    {
        foreach (var (raylib, mapped) in KeyMap)
            if (mapped == key && IsKeyDown(raylib))
                return true;
        return false;
    }

    static (KeyboardKey, EKey)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, EKey)>
        {
            (KeyboardKey.Left, EKey.Left), (KeyboardKey.Right, EKey.Right), (KeyboardKey.Up, EKey.Up), (KeyboardKey.Down, EKey.Down),
            (KeyboardKey.Space, EKey.Space), (KeyboardKey.Enter, EKey.Enter), (KeyboardKey.KpEnter, EKey.Enter),
            (KeyboardKey.Escape, EKey.Escape), (KeyboardKey.Tab, EKey.Tab), (KeyboardKey.Backspace, EKey.Backspace),
        };
        for (int i = 0; i < 26; i++)
            map.Add((KeyboardKey.A + i, EKey.A + i));
        for (int i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, EKey.Digit0 + i));
            map.Add((KeyboardKey.Kp0 + i, EKey.Digit0 + i));
        }
        for (int i = 0; i < 12; i++)
            map.Add((KeyboardKey.F1 + i, EKey.F1 + i));
        return [.. map];
    }
}
