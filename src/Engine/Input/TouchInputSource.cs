using System.Numerics;

namespace RubbleRoll.Engine;

/// <summary>
/// Where the hosts put what fingers (or the mouse's left button) do. Events may arrive at any time; at the
/// start of each frame they become that frame's touch list. A finger that goes down and up between two
/// frames is still seen: it shows as began in one frame and as ended in the next.
/// Positions are screen pixels from the lower-left corner, y up.
/// </summary>
public sealed class TouchInputSource : IRuntimeSystem
{
    enum EKind
    {
        Begin,
        Move,
        End,
        Cancel,
    }

    readonly struct RawEvent(EKind kind, int id, Vector2 position)
    {
        public readonly EKind Kind = kind;
        public readonly int Id = id;
        public readonly Vector2 Position = position;
    }

    struct Finger
    {
        public int Id;
        public ETouchPhase Phase;
        public Vector2 Position;
        public Vector2 PreviousPosition;
    }

    List<RawEvent> _pending = new();
    List<RawEvent> _deferred = new();
    readonly List<int> _deferredIds = new();
    readonly List<Finger> _fingers = new();
    readonly List<Touch> _touches = new();
    Vector2 _hover;
    Vector2 _pointer;

    void IRuntimeSystem.Attach(Runtime runtime)
    {
        // The keys' synthetic finger puts its events in before this frame's touches are sampled.
        runtime.GetSystem<VirtualPointer>();
        runtime.FrameStarting += Sample;
    }

    /// <summary>The source of the running runtime.</summary>
    public static TouchInputSource Current => Runtime.Require().GetSystem<TouchInputSource>();

    /// <summary>A finger went down.</summary>
    public void Begin(int fingerId, Vector2 position) => _pending.Add(new RawEvent(EKind.Begin, fingerId, position));

    /// <summary>A finger that is down moved.</summary>
    public void Move(int fingerId, Vector2 position) => _pending.Add(new RawEvent(EKind.Move, fingerId, position));

    /// <summary>A finger was lifted at <paramref name="position"/>.</summary>
    public void End(int fingerId, Vector2 position) => _pending.Add(new RawEvent(EKind.End, fingerId, position));

    /// <summary>A finger was lifted where it last was.</summary>
    public void End(int fingerId) => _pending.Add(new RawEvent(EKind.End, fingerId, new Vector2(float.NaN)));

    /// <summary>The system took a touch away.</summary>
    public void Cancel(int fingerId) => _pending.Add(new RawEvent(EKind.Cancel, fingerId, new Vector2(float.NaN)));

    /// <summary>Where the pointer hovers while nothing is down (the mouse); touches take over while down.</summary>
    public void Hover(Vector2 position) => _hover = position;

    internal int TouchCount => _touches.Count;

    internal Touch GetTouch(int index) => _touches[index];

    internal ReadOnlySpan<Touch> Touches => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_touches);

    internal Vector2 PointerPosition => _pointer;

    internal bool PrimaryPointerDown => _touches.Count > 0 && _touches[0].Phase == ETouchPhase.Began;

    internal bool PrimaryPointerHeld => _touches.Count > 0 && !IsOver(_touches[0].Phase);

    internal bool PrimaryPointerUp => _touches.Count > 0 && IsOver(_touches[0].Phase);

    /// <summary>Turns the events since the last frame into this frame's touch list.</summary>
    internal void Sample()
    {
        // Touches that ended last frame are gone; the others start the frame at rest.
        for (int i = _fingers.Count - 1; i >= 0; i--)
        {
            if (IsOver(_fingers[i].Phase))
            {
                _fingers.RemoveAt(i);
                continue;
            }
            Finger f = _fingers[i];
            f.Phase = ETouchPhase.Stationary;
            f.PreviousPosition = f.Position;
            _fingers[i] = f;
        }

        // Each finger shows at most one start or end per frame; later events for it wait for the next frame.
        _deferredIds.Clear();
        foreach (RawEvent e in _pending)
        {
            if (_deferredIds.Contains(e.Id) || !Apply(e))
            {
                if (!_deferredIds.Contains(e.Id)) _deferredIds.Add(e.Id);
                _deferred.Add(e);
            }
        }
        _pending.Clear();
        (_pending, _deferred) = (_deferred, _pending);

        _touches.Clear();
        foreach (Finger f in _fingers)
            _touches.Add(new Touch(f.Id, f.Phase, f.Position, f.Phase == ETouchPhase.Began ? Vector2.Zero : f.Position - f.PreviousPosition));
        _pointer = _touches.Count > 0 ? _touches[0].Position : _hover;
    }

    // False when the event has to wait for the next frame.
    bool Apply(in RawEvent e)
    {
        int index = IndexOf(e.Id);
        if (e.Kind == EKind.Begin)
        {
            if (index < 0)
            {
                _fingers.Add(new Finger { Id = e.Id, Phase = ETouchPhase.Began, Position = e.Position, PreviousPosition = e.Position });
                _hover = e.Position;
                return true;
            }
            // Lifted this frame and down again: the new touch starts next frame.
            if (IsOver(_fingers[index].Phase)) return false;
            // Down twice without a lift: take it as a move.
            return Apply(new RawEvent(EKind.Move, e.Id, e.Position));
        }
        if (index < 0) return true;

        Finger f = _fingers[index];
        if (IsOver(f.Phase)) return false;
        if (e.Kind == EKind.Move)
        {
            if (e.Position != f.Position && f.Phase == ETouchPhase.Stationary) f.Phase = ETouchPhase.Moved;
            f.Position = e.Position;
        }
        else
        {
            // A touch that began this frame must be seen down once before it ends.
            if (f.Phase == ETouchPhase.Began) return false;
            f.Phase = e.Kind == EKind.End ? ETouchPhase.Ended : ETouchPhase.Canceled;
            if (!float.IsNaN(e.Position.X)) f.Position = e.Position;
        }
        _fingers[index] = f;
        _hover = f.Position;
        return true;
    }

    int IndexOf(int id)
    {
        for (int i = 0; i < _fingers.Count; i++)
            if (_fingers[i].Id == id) return i;
        return -1;
    }

    static bool IsOver(ETouchPhase phase) => phase is ETouchPhase.Ended or ETouchPhase.Canceled;
}
