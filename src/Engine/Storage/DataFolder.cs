namespace RubbleRoll.Engine.Storage;

/// <summary>
/// The folder that holds the user's data (settings store, logs, kept-aside files). Chosen in this
/// order: an explicit override (the command line's --data-dir), the variable named in
/// <see cref="Configure"/>, $XDG_DATA_HOME/NAME, ~/.local/share/NAME. Created on first use.
/// </summary>
public static class DataFolder
{
    static string? _folderName;
    static string? _environmentVariable;
    static string? _override;
    static string? _path;
    static FileStream? _lock;
    static string? _lockedFolder;

    // What .NET reports as the error when a FileShare.None open meets another process's lock: the
    // lock's "would block" errno (11 on Linux, 35 on macOS), or a sharing violation on Windows.
    const int EWOULDBLOCK_LINUX = 11;
    const int EWOULDBLOCK_MACOS = 35;
    const int SHARING_VIOLATION = unchecked((int)0x80070020);

    /// <summary>
    /// Names the application's folder under the XDG data folder and the environment variable that can
    /// point elsewhere. The executable calls this once, before the folder is first used.
    /// </summary>
    public static void Configure(string folderName, string environmentVariable)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folderName);
        ArgumentException.ThrowIfNullOrWhiteSpace(environmentVariable);
        _folderName = folderName;
        _environmentVariable = environmentVariable;
        _path = null;
    }

    /// <summary>Absolute path of the data folder, created when it is first resolved.</summary>
    public static string Path
    {
        get
        {
            if (_path is null)
            {
                _path = System.IO.Path.GetFullPath(Resolve());
                Directory.CreateDirectory(_path);
            }
            return _path;
        }
    }

    /// <summary>Uses <paramref name="path"/> from now on, whatever the environment says.</summary>
    public static void Override(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        _override = path;
        _path = null;
    }

    /// <summary>Absolute path of a file directly in the data folder.</summary>
    public static string GetFile(string fileName) => System.IO.Path.Combine(Path, fileName);

    /// <summary>
    /// A path in the data folder for keeping a copy aside: <paramref name="fileName"/> itself when it is
    /// free, else the name followed by ".2", ".3"... so an older copy is never overwritten.
    /// </summary>
    public static string GetFreeFile(string fileName) => FindKeptFile(fileName, null);

    /// <summary>
    /// Walks the names <see cref="GetFreeFile"/> hands out, in order, and returns the first existing copy
    /// that <paramref name="match"/> accepts, or else the first free name. A name taken by anything (a
    /// folder, a link, even a dangling one) is not free, and only regular files are offered to the match.
    /// </summary>
    public static string FindKeptFile(string fileName, Func<string, bool>? match)
    {
        string first = GetFile(fileName);
        for (int i = 1; ; i++)
        {
            string candidate = i == 1 ? first : first + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!PlainFile.IsTaken(candidate))
                return candidate;
            if (match is not null && PlainFile.Problem(candidate) is null && match(candidate))
                return candidate;
        }
    }

    /// <summary>The lock file's name in the data folder.</summary>
    public const string LOCK_FILE_NAME = ".lock";

    /// <summary>Whether this process holds the data folder's lock (see <see cref="TryLock"/>).</summary>
    public static bool IsLocked => _lock is not null;

    /// <summary>
    /// Takes the data folder for this process until it ends: an exclusive lock on its lock file, which the
    /// system drops when the process dies, so a killed process leaves no stale lock. Returns false, with
    /// nothing written, when another process holds it; throws <see cref="IOException"/> when the lock file
    /// cannot be made. Calling it again while holding the lock returns true.
    /// </summary>
    public static bool TryLock()
    {
        if (_lock is not null && string.Equals(_lockedFolder, Path, StringComparison.Ordinal))
            return true;
        Unlock();
        string file = GetFile(LOCK_FILE_NAME);
        if (PlainFile.Problem(file) is { } problem)
            throw new IOException($"{file} is {problem}, not a regular file.");
        try
        {
            // FileShare.None takes an exclusive advisory lock (flock) on the open file.
            _lock = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            _lockedFolder = Path;
            return true;
        }
        catch (IOException e) when (e.HResult is EWOULDBLOCK_LINUX or EWOULDBLOCK_MACOS or SHARING_VIOLATION)
        {
            return false;
        }
    }

    /// <summary>Lets the data folder go, as the end of the process would.</summary>
    public static void Unlock()
    {
        _lock?.Dispose();
        _lock = null;
        _lockedFolder = null;
    }

    /// <summary>Forgets the names, the override and the resolved path, as in a process that has set none.</summary>
    internal static void ResetForTests()
    {
        Unlock();
        _folderName = null;
        _environmentVariable = null;
        _override = null;
        _path = null;
    }

    static string Resolve()
    {
        if (_override is not null)
            return _override;
        if (_folderName is null || _environmentVariable is null)
            throw new InvalidOperationException("The data folder has no name: call DataFolder.Configure or Override first.");
        string? fromEnvironment = Environment.GetEnvironmentVariable(_environmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return fromEnvironment;
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, _folderName);
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return System.IO.Path.Combine(home, ".local", "share", _folderName);
    }
}
