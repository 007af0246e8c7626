/*
 * Checks which directory DataFolder settles on when an override, its own variable, XDG_DATA_HOME
 * and HOME compete. The chosen folder and the environment belong to the whole process, so the
 * constructor saves the variables and resets the folder before each test, and Dispose restores
 * both. The expected directories lie under a root unique to the test instance, which is deleted at
 * the end.
 */
using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    const string FOLDER_NAME = "TestApp";
    const string VARIABLE = "TESTAPP_DATA_DIR";
    static readonly string[] _variables = { VARIABLE, "XDG_DATA_HOME", "HOME" };
    readonly Dictionary<string, string?> _saved = new();
    readonly string _root = Path.Combine(Path.GetTempPath(), "rubbleroll-tests", Guid.NewGuid().ToString("N"));

    public DataFolderTests()
    {
        foreach (var name in _variables)
            _saved[name] = Environment.GetEnvironmentVariable(name);
        // The reset must come before Configure because it also forgets the folder name; the other
        // way round, reading Path would throw.
        DataFolder.ResetForTests();
        DataFolder.Configure(FOLDER_NAME, VARIABLE);
    }

    public void Dispose()
    {
        // A saved null removes the variable again, so one that was unset before the test ends
        // unset.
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
    [InlineData(null, "-", "xdg", "xdg/" + FOLDER_NAME)]
    [InlineData(null, "-", "-", "home/.local/share/" + FOLDER_NAME)]
    [InlineData(null, "", "", "home/.local/share/" + FOLDER_NAME)]
    public void FolderIsChosenByPriority(string? commandLine, string environment, string xdg, string expected)
    {
        Environment.SetEnvironmentVariable("HOME", Path.Combine(_root, "home"));
        Environment.SetEnvironmentVariable(VARIABLE, Under(environment));
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Under(xdg));
        if (commandLine is not null)
            DataFolder.Override(Path.Combine(_root, commandLine));

        Assert.Equal(Path.Combine(_root, expected), DataFolder.Path);
        // The test creates no directory itself, so its existence shows that DataFolder made it.
        Assert.True(Directory.Exists(DataFolder.Path));
    }

    [Fact]
    public void RelativeXdgDataHomeIsIgnored()
    {
        Environment.SetEnvironmentVariable("HOME", Path.Combine(_root, "home"));
        Environment.SetEnvironmentVariable(VARIABLE, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data");

        Assert.Equal(Path.Combine(_root, "home", ".local", "share", FOLDER_NAME), DataFolder.Path);
    }

    [Fact]
    public void AFolderWithNeitherANameNorAnOverrideIsRefused()
    {
        // Undoes the constructor's Configure. With no name Path throws, yet an override alone is
        // enough, since it needs no name appended.
        DataFolder.ResetForTests();
        Assert.Throws<InvalidOperationException>(() => DataFolder.Path);
        DataFolder.Override(Path.Combine(_root, "cli"));
        Assert.Equal(Path.Combine(_root, "cli"), DataFolder.Path);
    }

    [Fact]
    public void OverrideRejectsAnEmptyPath()
    {
        Assert.Throws<ArgumentException>(() => DataFolder.Override(" "));
    }

    /// <summary>
    /// An empty value is passed on as it is, because Path.Combine with an empty second part would
    /// return the root itself, a usable path.
    /// </summary>
    string? Under(string value) => value switch
    {
        "-" => null,
        "" => "",
        _ => Path.Combine(_root, value),
    };
}
