using System.Numerics;
using RubbleRoll.Engine;
using RubbleRoll.Engine.UI;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Window;

/// <summary>
/// Plays a screen tour's steps at their unscaled times, as a player would: touches on named controls
/// or on the free screen, a death, money, time away. Survives the scene loads.
/// </summary>
sealed class TourScript : Component
{
    readonly List<(float At, string What, Action Act)> _steps = new();
    readonly List<UiRect> _rects = new();
    int _next;
    int _finger = 10;

    public TourScript At(float seconds, string what, Action act)
    {
        _steps.Add((seconds, what, act));
        _steps.Sort((a, b) => a.At.CompareTo(b.At));
        return this;
    }

    protected override void Update()
    {
        while (_next < _steps.Count && Time.UnscaledTimeSinceStart >= _steps[_next].At)
        {
            var step = _steps[_next++];
            Console.Error.WriteLine($"tour {Time.UnscaledTimeSinceStart:0.00}s: {step.What}");
            try
            {
                step.Act();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine($"tour: step '{step.What}' failed: {e.Message}");
            }
        }
    }

    /// <summary>A finger down on the free screen, at a fraction of its size from the lower left.</summary>
    public int PressScreen(float x, float y)
    {
        int finger = _finger++;
        TouchInputSource.Current.Begin(finger, new Vector2(Screen.Width * x, Screen.Height * y));
        return finger;
    }

    /// <summary>A finger down on the middle of the active control <paramref name="name"/> below <paramref name="under"/>.</summary>
    public int Press(string under, string name)
    {
        var rect = Find(under, name) ?? throw new InvalidOperationException($"no active '{under}/{name}'");
        int finger = _finger++;
        TouchInputSource.Current.Begin(finger, rect.ScreenRect.Center);
        Console.Error.WriteLine($"tour: pressing {under}/{name} at {rect.ScreenRect.Center}");
        return finger;
    }

    public static void Release(int finger) => TouchInputSource.Current.End(finger);

    /// <summary>Taps the close button of the demo adverts' placeholder.</summary>
    public void CloseAdvert()
    {
        var gui = DemoAdvertOverlay.CloseButtonRect(Screen.Width, Screen.Height);
        int finger = _finger++;
        // The placeholder is laid out y down from the top; touches are y up from the bottom.
        var at = new Vector2(gui.Center.X, Screen.Height - gui.Center.Y);
        TouchInputSource.Current.Begin(finger, at);
        At(Time.UnscaledTimeSinceStart + 0.05f, "release advert close", () => Release(finger));
    }

    /// <summary>A tap: down now, up a few frames later.</summary>
    public void Tap(string under, string name)
    {
        int finger = Press(under, name);
        At(Time.UnscaledTimeSinceStart + 0.05f, $"release {name}", () => Release(finger));
    }

    public void TapScreen(float x, float y)
    {
        int finger = PressScreen(x, y);
        At(Time.UnscaledTimeSinceStart + 0.05f, "release screen", () => Release(finger));
    }

    UiRect? Find(string under, string name)
    {
        _rects.Clear();
        SceneManager.FindObjectsOfType(_rects, includeInactive: false);
        foreach (var rect in _rects)
        {
            if (rect.Name != name || !rect.SceneObject.ActiveInHierarchy)
                continue;
            for (var t = rect.Transform.Parent; t != null; t = t.Parent)
            {
                if (t.SceneObject.Name == under)
                    return rect;
            }
        }
        return null;
    }
}
