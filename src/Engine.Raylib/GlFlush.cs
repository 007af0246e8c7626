using System.Runtime.InteropServices;

namespace RubbleRoll.Engine.Raylib;

/// <summary>
/// OpenGL's glFlush, which raylib does not offer: hands the commands given so far to the driver without
/// waiting for them. A software renderer only starts filling in pixels when a frame's commands are handed
/// over, so flushing the 3D scene lets its threads draw while the game's thread lays out the UI.
/// Does nothing where the GL library cannot be found.
/// </summary>
static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush != null)
            Flush();
    }

    static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var flush))
            return (delegate* unmanaged<void>)flush;
        return null;
    }
}
