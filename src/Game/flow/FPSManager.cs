using RubbleRoll.Engine;

namespace RubbleRoll.Game;

/// <summary>Asks the host for 60 frames per second.</summary>
public sealed class FPSManager : Component
{
    public const int TARGET_FRAME_RATE = 60;

    protected override void OnCreate() => Time.TargetFrameRate = TARGET_FRAME_RATE;
}
