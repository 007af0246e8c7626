using System.Numerics;

namespace RubbleRoll.Engine;

// Touches go in between frames; the next frame's input sampling sees them.
public sealed partial class HeadlessHost
{
    /// <summary>A finger goes down at <paramref name="screenPosition"/> (pixels from the lower-left, y up); seen in the next frame.</summary>
    public void TouchBegin(int fingerId, Vector2 screenPosition) => Source.Begin(fingerId, screenPosition);

    /// <summary>A finger that is down moves to <paramref name="screenPosition"/>; seen in the next frame.</summary>
    public void TouchMove(int fingerId, Vector2 screenPosition) => Source.Move(fingerId, screenPosition);

    /// <summary>A finger is lifted where it last was; seen in the next frame.</summary>
    public void TouchEnd(int fingerId) => Source.End(fingerId);

    /// <summary>A finger is lifted at <paramref name="screenPosition"/>; seen in the next frame.</summary>
    public void TouchEnd(int fingerId, Vector2 screenPosition) => Source.End(fingerId, screenPosition);

    /// <summary>The system takes a touch away without a lift; seen in the next frame.</summary>
    public void TouchCancel(int fingerId) => Source.Cancel(fingerId);

    /// <summary>A finger down and up at once: it shows as began in the next frame and as ended in the one after.</summary>
    public void Tap(Vector2 screenPosition, int fingerId = 0)
    {
        var source = Source;
        source.Begin(fingerId, screenPosition);
        source.End(fingerId, screenPosition);
    }

    TouchInputSource Source => Runtime.GetSystem<TouchInputSource>();
}
