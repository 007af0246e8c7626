using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    static readonly string[] _variables = { DataFolder.ENVIRONMENT_VARIABLE, "XDG_DATA_HOME", "HOME" };
    readonly Dictionary<string, string?> _saved = new();
    readonly string _root = Path.Combine(Path.GetTempPath(), "rubbleroll-tests", Guid.NewGuid().ToString("N"));

    public DataFolderTests()
    {
        foreach (var name in _variables)
            _saved[name] = Environment.GetEnvironmentVariable(name);
        DataFolder.ResetForTests();
    }

    public void Dispose()
    {
        foreach (var (name, value) in _saved)
            Environment.SetEnvironmentVariable(name, value);
        DataFolder.ResetForTests();
        if (Directory.Exists(_root))
            Directory.Delete(_root, recursive: true);
    }

    // Paths are relative to a temporary root; "-" leaves the variable unset.
    [Theory]
    [InlineData("cli", "env", "xdg", "cli")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData(null, "-", "xdg", "xdg/RubbleRoll")]
    [InlineData(null, "-", "-", "home/.local/share/RubbleRoll")]
    [InlineData(null, "", "", "home/.local/share/RubbleRoll")]
    public void FolderIsChosenByPriority(string? commandLine, string environment, string xdg, string expected)
    {
        Environment.SetEnvironmentVariable("HOME", Path.Combine(_root, "home"));
        Environment.SetEnvironmentVariable(DataFolder.ENVIRONMENT_VARIABLE, Under(environment));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Under(xdg));
        if (commandLine is not null)
            DataFolder.Override(Path.Combine(_root, commandLine));

        Assert.Equal(Path.Combine(_root, expected), DataFolder.Path);
        Assert.True(Directory.Exists(DataFolder.Path));
    }

    [Fact]
    public void RelativeXdgDataHomeIsIgnored()
    {
        Environment.SetEnvironmentVariable("HOME", Path.Combine(_root, "home"));
        Environment.SetEnvironmentVariable(DataFolder.ENVIRONMENT_VARIABLE, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");

        Assert.Equal(Path.Combine(_root, "home", ".local", "share", "RubbleRoll"), DataFolder.Path);
    }

    [Fact]
    public void OverrideRejectsAnEmptyPath()
    {
        Assert.Throws<ArgumentException>(() => DataFolder.Override(" "));
    }

    string? Under(string value) => value switch
    {
        "-" => null,
        "" => "",
        _ => Path.Combine(_root, value),
    };
}
