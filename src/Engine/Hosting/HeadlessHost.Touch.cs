using System.Numerics;

namespace RubbleRoll.Engine;

// Touches go in between frames; the next frame's input sampling sees them.
public sealed partial class HeadlessHost
{
    public void TouchBegin(int fingerId, Vector2 screenPosition) => Source.Begin(fingerId, screenPosition);

    public void TouchMove(int fingerId, Vector2 screenPosition) => Source.Move(fingerId, screenPosition);

    public void TouchEnd(int fingerId) => Source.End(fingerId);

    public void TouchEnd(int fingerId, Vector2 screenPosition) => Source.End(fingerId, screenPosition);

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
