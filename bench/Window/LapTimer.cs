using RubbleRoll.Engine;

namespace RubbleRoll.Bench.Window;

/// <summary>Times whole frames (update, drawing and presenting) from inside the game, after a warm-up.</summary>
internal sealed class LapTimer : Component
{
    public static readonly FrameTimes Times = new();
    public int WarmupFrames = 60;
    int _frames;

    protected override void Update()
    {
        _frames++;
        if (_frames == WarmupFrames)
            Times.Restart();
        else if (_frames > WarmupFrames)
            Times.Lap();
    }
}
