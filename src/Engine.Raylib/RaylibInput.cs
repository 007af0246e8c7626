using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// Feeds the engine's touch list from raylib once per frame, before the frame runs: real touch points
/// when the device has them, otherwise the mouse's left button as the first touch (finger 0).
/// Positions go from raylib's top-left, y-down window units to the engine's lower-left, y-up pixels of
/// the game's area; a press that begins outside the area (on a bar beside it) is not a touch.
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
}
