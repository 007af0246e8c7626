using System.Numerics;

namespace RubbleRoll.Engine.Raylib;

/// <summary>The visual check's mover: after a few drawn frames, puts its object at <see cref="To"/> once.</summary>
public sealed class VisualCheckMover : Component
{
    const int FramesBefore = 2;

    public Vector3 To;
    int _frames;

    protected override void Update()
    {
        if (++_frames == FramesBefore)
            Transform.Position = To;
    }
}
