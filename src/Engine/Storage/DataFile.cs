namespace RubbleRoll.Engine.Storage;

/// <summary>
/// The path of one file in the data folder, made again only when the folder changes, so that code
/// writing the file often does not build the same path each time.
/// </summary>
public sealed class DataFile
{
    readonly string _name;
    readonly string _suffix;
    string? _folder;
    string _path = "";
    string _suffixed = "";

    /// <param name="name">The file's name in the data folder.</param>
    /// <param name="suffix">Appended to the path for <see cref="SuffixedPath"/> (a temporary file beside it, say).</param>
    public DataFile(string name, string suffix = "")
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(suffix);
        _name = name;
        _suffix = suffix;
    }

    /// <summary>Absolute path of the file in the current data folder.</summary>
    public string Path
    {
        get
        {
            Refresh();
            return _path;
        }
    }

    /// <summary><see cref="Path"/> followed by the suffix.</summary>
    public string SuffixedPath
    {
        get
        {
            Refresh();
            return _suffixed;
        }
    }

    void Refresh()
    {
        // DataFolder keeps one string per resolved folder, so a new folder is a new reference.
        string folder = DataFolder.Path;
        if (ReferenceEquals(folder, _folder))
            return;
        _folder = folder;
        _path = System.IO.Path.Combine(folder, _name);
        _suffixed = _path + _suffix;
    }
}
