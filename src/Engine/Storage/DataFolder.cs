namespace RubbleRoll.Engine.Storage;

/// <summary>
/// The folder that holds the player's data (settings store, logs, kept-aside files). Chosen in this
/// order: an explicit override (the command line's --data-dir), the RUBBLEROLL_DATA_DIR variable,
/// $XDG_DATA_HOME/RubbleRoll, ~/.local/share/RubbleRoll. Created on first use.
/// </summary>
public static class DataFolder
{
    public const string ENVIRONMENT_VARIABLE = "RUBBLEROLL_DATA_DIR";
    const string FOLDER_NAME = "RubbleRoll";

    static string? _override;
    static string? _path;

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
    /// that <paramref name="match"/> accepts, or else the first free name.
    /// </summary>
    public static string FindKeptFile(string fileName, Func<string, bool>? match)
    {
        string first = GetFile(fileName);
        for (int i = 1; ; i++)
        {
            string candidate = i == 1 ? first : first + "." + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!File.Exists(candidate) || match?.Invoke(candidate) == true)
                return candidate;
        }
    }

    /// <summary>Forgets the override and the resolved path, so the environment is read again.</summary>
    internal static void ResetForTests()
    {
        _override = null;
        _path = null;
    }

    static string Resolve()
    {
        if (_override is not null)
            return _override;
        string? fromEnvironment = Environment.GetEnvironmentVariable(ENVIRONMENT_VARIABLE);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return fromEnvironment;
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, FOLDER_NAME);
        string? home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return System.IO.Path.Combine(home, ".local", "share", FOLDER_NAME);
    }
}
