using System.Numerics;
using RubbleRoll.Engine;

namespace RubbleRoll.Bench.Window;

/// <summary>Taps the middle of the screen once, at a given unscaled time, as a finger would.</summary>
sealed class ViewTapper : Component
{
    public float At;
    int _phase;

    protected override void Update()
    {
        if (_phase == 0 && Time.UnscaledTimeSinceStart >= At)
        {
            TouchInputSource.Current.Begin(0, new Vector2(Screen.Width * 0.5f, Screen.Height * 0.6f));
            _phase = 1;
        }
        else if (_phase == 1)
        {
            TouchInputSource.Current.End(0);
            _phase = 2;
        }
    }
}
