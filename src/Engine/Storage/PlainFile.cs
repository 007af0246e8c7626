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
        if (!TryGetAttributes(path, out var attributes))
            return null;
        if ((attributes & FileAttributes.ReparsePoint) != 0)
            return "a link to " + (new FileInfo(path).LinkTarget ?? "somewhere");
        if ((attributes & FileAttributes.Directory) != 0)
            return "a folder";
        return null;
    }

    /// <summary>Whether anything stands at <paramref name="path"/>: a file, a folder or a link, even one that leads nowhere.</summary>
    public static bool IsTaken(string path) => TryGetAttributes(path, out _);

    /// <summary>
    /// Opens <paramref name="path"/> for writing at its end, making it new when missing. When the file
    /// would pass <see cref="MAX_BYTES"/> with <paramref name="adding"/> more bytes, it first becomes
    /// <see cref="OlderPath"/> (replacing the one before) and a new file is made. Throws
    /// <see cref="IOException"/> when something other than a regular file stands there.
    /// </summary>
    public static SafeFileHandle OpenForAppend(string path, long adding)
    {
        Refuse(path);
        FailIfTold(path);
        if (!TryGetAttributes(path, out _))
            return CreateNew(path);
        var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Write, FileShare.Read);
        if (RandomAccess.GetLength(handle) + adding <= MAX_BYTES)
            return handle;
        handle.Dispose();
        return StartAfresh(path);
    }

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> to <see cref="OlderPath"/> (replacing the one
    /// before) and makes the name new for writing.
    /// </summary>
    public static SafeFileHandle StartAfresh(string path)
    {
        // A rename moves the name itself: whatever stood at the older name, nothing is written through it.
        if (IsTaken(path))
            File.Move(path, OlderPath(path), overwrite: true);
        return CreateNew(path);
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
    /// Moves whatever stands at <paramref name="path"/> (a file, a link, a folder) to <paramref name="aside"/>.
    /// The link itself moves; its target is left alone.
    /// </summary>
    public static void MoveAside(string path, string aside)
    {
        FailIfTold(path);
        // A link to a folder moves as a link, with File.Move.
        if (TryGetAttributes(path, out var attributes) && (attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint)) == FileAttributes.Directory)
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

    // One FileInfo per path, asked again: File.GetAttributes makes a new one (and its name) at every call,
    // and an exception when nothing is there. A few paths are written in play; a test makes many folders.
    [ThreadStatic] static Dictionary<string, FileInfo>? _infos;
    const int KEPT_INFOS = 32;

    // lstat-based, so a link is seen as a link (even one that leads nowhere), and nothing is allocated.
    static bool TryGetAttributes(string path, out FileAttributes attributes)
    {
        var infos = _infos ??= new Dictionary<string, FileInfo>(StringComparer.Ordinal);
        if (infos.TryGetValue(path, out var info))
        {
            info.Refresh();
        }
        else
        {
            if (infos.Count >= KEPT_INFOS)
                infos.Clear();
            info = new FileInfo(path);
            infos.Add(path, info);
        }
        attributes = info.Attributes;
        // What the runtime's File.GetAttributes reads as missing.
        if ((int)attributes != -1)
            return true;
        attributes = default;
        return false;
    }

    static void Refuse(string path)
    {
        if (Problem(path) is { } problem)
            throw new IOException($"{path} is {problem}, not a regular file; it is not written through.");
    }
}
