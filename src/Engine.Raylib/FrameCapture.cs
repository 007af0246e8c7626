using Raylib_cs;
using static Raylib_cs.Raylib;

namespace RubbleRoll.Engine.Raylib;

/// <summary>Saves the frame being drawn to a PNG at a chosen path (raylib's TakeScreenshot drops folders).</summary>
static class FrameCapture
{
    /// <summary>Call after everything is drawn and before EndDrawing.</summary>
    public static bool Save(string path)
    {
        // Queued shapes would be missing from the read-back without a flush.
        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromScreen();
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        bool ok = ExportImage(image, full);
        UnloadImage(image);
        return ok;
    }
}
