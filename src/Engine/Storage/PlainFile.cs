using Microsoft.Win32.SafeHandles;

namespace RubbleRoll.Engine.Storage;

/// <summary>
/// Writes files of the data folder only as regular files of that folder: a link, a folder or anything
/// else planted at a name is never written through. New files are made with CreateNew, which refuses
/// whatever already stands at the name, links included.
/// </summary>
public static class PlainFile
{
    /// <summary>The size past which a file the game keeps (a log, a store) is rotated or distrusted: 1 MiB.</summary>
    public const long MAX_BYTES = 1024 * 1024;

    /// <summary>Why <paramref name="path"/> is not a regular file ("a link to …", "a folder"), or null when it is one or is missing.</summary>
    public static string? Problem(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target)
            return "a link to " + target;
        if (Directory.Exists(path))
            return "a folder";
        return null;
    }

    /// <summary>Whether anything stands at <paramref name="path"/>: a file, a folder or a link, even one that leads nowhere.</summary>
    public static bool IsTaken(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null;

    /// <summary>
    /// Opens <paramref name="path"/> for writing at its end, making it new when missing. Throws
    /// <see cref="IOException"/> when something other than a regular file stands there.
    /// </summary>
    public static SafeFileHandle OpenForAppend(string path)
    {
        Refuse(path);
        FailIfTold(path);
        if (!File.Exists(path))
        {
            try
            {
                return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            }
            catch (IOException) when (File.Exists(path) && Problem(path) is null)
            {
                // Made by someone else just now: append to it like any existing file.
            }
        }
        return File.OpenHandle(path, FileMode.Open, FileAccess.Write, FileShare.Read);
    }

    /// <summary>Makes <paramref name="path"/> new for writing; throws <see cref="IOException"/> when anything already stands there.</summary>
    public static SafeFileHandle CreateNew(string path)
    {
        FailIfTold(path);
        return File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
    }

    /// <summary>Where a rotated file's older part goes: "<paramref name="path"/>.1".</summary>
    public static string OlderPath(string path) => path + ".1";

    /// <summary>
    /// Before <paramref name="adding"/> bytes are appended to <paramref name="path"/>: when the file would pass
    /// <see cref="MAX_BYTES"/>, it becomes "<paramref name="path"/>.1" (replacing the older one) so that the
    /// next append starts a new file. Returns whether it rotated.
    /// </summary>
    public static bool RotateIfFull(string path, long adding)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null || info.Length + adding <= MAX_BYTES)
            return false;
        // A rename moves the name itself: whatever "path.1" was, nothing is written through it.
        File.Move(path, OlderPath(path), overwrite: true);
        return true;
    }

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> (a file, a link, a folder) to <paramref name="aside"/>.
    /// The link itself moves; its target is left alone.
    /// </summary>
    public static void MoveAside(string path, string aside)
    {
        FailIfTold(path);
        if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            Directory.Move(path, aside);
        else
            File.Move(path, aside);
    }

    /// <summary>
    /// Tests' stand-in for a failing disk: called with each path about to be made, opened or moved aside;
    /// the exception it returns is thrown instead.
    /// </summary>
    internal static Func<string, Exception?>? FailureForTests { get; set; }

    static void FailIfTold(string path)
    {
        if (FailureForTests?.Invoke(path) is { } failure)
            throw failure;
    }

    static void Refuse(string path)
    {
        if (Problem(path) is { } problem)
            throw new IOException($"{path} is {problem}, not a regular file; it is not written through.");
    }
}
