using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace RubbleRoll.Tests.Shared;

/// <summary>
/// What a window manager does when the user minimises, restores or closes a window, done straight through
/// Xlib, since the virtual X server runs none: the ICCCM WM_STATE (iconic or normal) with the unmap or
/// map and the focus, and the WM_DELETE_WINDOW message a close button sends; and the desktop's resources.
/// </summary>
static class WindowManagerStandIn
{
    const string X11 = "libX11.so.6";
    const int NormalState = 1, IconicState = 3;
    const int ClientMessage = 33, PropModeReplace = 0, RevertToParent = 2;
    // An XEvent is 24 longs; a client message's fields sit at these offsets on 64-bit Linux.
    const int EventSize = 192, WindowAt = 32, MessageTypeAt = 40, FormatAt = 48, DataAt = 56;

    /// <summary>Minimises <paramref name="window"/> on <paramref name="display"/>: unmapped, marked iconic.</summary>
    public static void Minimise(string display, ulong window) => With(display, d =>
    {
        XUnmapWindow(d, (nuint)window);
        SetState(d, window, IconicState);
    });

    /// <summary>Brings a minimised window back: mapped, marked normal, given the focus.</summary>
    public static void Restore(string display, ulong window) => With(display, d =>
    {
        XMapWindow(d, (nuint)window);
        SetState(d, window, NormalState);
        XSync(d, false);
        XSetInputFocus(d, (nuint)window, RevertToParent, 0);
    });

    /// <summary>Presses the window's close button: the WM_DELETE_WINDOW message.</summary>
    public static void Close(string display, ulong window) => With(display, d =>
    {
        var message = new byte[EventSize];
        BinaryPrimitives.WriteInt32LittleEndian(message, ClientMessage);
        BinaryPrimitives.WriteUInt64LittleEndian(message.AsSpan(WindowAt), window);
        BinaryPrimitives.WriteUInt64LittleEndian(message.AsSpan(MessageTypeAt), XInternAtom(d, "WM_PROTOCOLS", false));
        BinaryPrimitives.WriteInt32LittleEndian(message.AsSpan(FormatAt), 32);
        BinaryPrimitives.WriteUInt64LittleEndian(message.AsSpan(DataAt), XInternAtom(d, "WM_DELETE_WINDOW", false));
        XSendEvent(d, (nuint)window, false, 0, message);
    });

    /// <summary>
    /// Sets the desktop's resources (as xrdb does, e.g. "Xft.dpi: 192" for a display scaled twice) for windows
    /// opened while the returned connection stays open: the server forgets them when its last client leaves.
    /// </summary>
    public static IDisposable HoldResources(string display, string resources)
    {
        nint d = XOpenDisplay(display);
        if (d == 0)
            throw new InvalidOperationException($"Could not open the X display {display}.");
        byte[] text = System.Text.Encoding.UTF8.GetBytes(resources + "\n");
        XChangePropertyBytes(d, XDefaultRootWindow(d), XInternAtom(d, "RESOURCE_MANAGER", false), XInternAtom(d, "STRING", false), 8,
            PropModeReplace, text, text.Length);
        XSync(d, false);
        return new Connection(d);
    }

    sealed class Connection(nint display) : IDisposable
    {
        public void Dispose() => XCloseDisplay(display);
    }

    static void SetState(nint d, ulong window, int state)
    {
        nuint atom = XInternAtom(d, "WM_STATE", false);
        XChangeProperty(d, (nuint)window, atom, atom, 32, PropModeReplace, [state, 0], 2);
    }

    static void With(string display, Action<nint> act)
    {
        nint d = XOpenDisplay(display);
        if (d == 0)
            throw new InvalidOperationException($"Could not open the X display {display}.");
        try
        {
            act(d);
            XSync(d, false);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [DllImport(X11)]
    static extern nint XOpenDisplay(string name);

    [DllImport(X11)]
    static extern int XCloseDisplay(nint display);

    [DllImport(X11)]
    static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport(X11)]
    static extern int XChangeProperty(nint display, nuint window, nuint property, nuint type, int format, int mode, nint[] data, int count);

    [DllImport(X11, EntryPoint = "XChangeProperty")]
    static extern int XChangePropertyBytes(nint display, nuint window, nuint property, nuint type, int format, int mode, byte[] data, int count);

    [DllImport(X11)]
    static extern nuint XDefaultRootWindow(nint display);

    [DllImport(X11)]
    static extern int XMapWindow(nint display, nuint window);

    [DllImport(X11)]
    static extern int XUnmapWindow(nint display, nuint window);

    [DllImport(X11)]
    static extern int XSetInputFocus(nint display, nuint window, int revertTo, nuint time);

    [DllImport(X11)]
    static extern int XSendEvent(nint display, nuint window, bool propagate, nint eventMask, byte[] eventSend);

    [DllImport(X11)]
    static extern int XSync(nint display, bool discard);
}
