/*
 * Pins down what SettingsStore keeps on disk and how it treats a file it cannot read. Each test
 * gets its own TempDataFolder, whose constructor points the static store at a new directory. Tests
 * set values and then call Reopen, which reads the file again, so a value held only in memory
 * cannot satisfy the later asserts. No host runs frames here, so a set value is on disk as soon as
 * the call returns.
 */
using System.Text.Json;
using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveAReopen()
    {
        // Covers an overwritten key, a deleted key, and a value whose quotes, line break and
        // non-ASCII letter must survive JSON escaping.
        SettingsStore.SetString("volume", "0.5");
        SettingsStore.SetString("name", "Ana \"the rock\" Müller\nline two");
        SettingsStore.SetString("volume", "0.7");
        SettingsStore.SetString("gone", "x");
        SettingsStore.DeleteKey("gone");

        _folder.Reopen();

        Assert.Equal("0.7", SettingsStore.GetString("volume", "none"));
        Assert.Equal("Ana \"the rock\" Müller\nline two", SettingsStore.GetString("name"));
        Assert.False(SettingsStore.HasKey("gone"));
        Assert.Equal("fallback", SettingsStore.GetString("gone", "fallback"));
    }

    // The span overload reuses the key's buffer from the second write on: that write must reach the file,
    // longer or shorter than the first, read in between or not, and the caller may reuse its own buffer.
    [Theory]
    [InlineData("1234.5", "7", false)]
    [InlineData("7", "1234.56789", false)]
    [InlineData("1234.5", "7", true)]
    [InlineData("7", "1234.56789", true)]
    public void TheSpanOverloadKeepsASecondWriteAcrossAReopen(string first, string second, bool readBetween)
    {
        char[] buffer = new char[32];
        first.CopyTo(buffer);
        SettingsStore.SetString("money", buffer.AsSpan(0, first.Length));
        // A read between the writes gives the store a chance to keep the first value as a string;
        // the asserts below fail if the second write does not replace it.
        if (readBetween)
            Assert.Equal(first, SettingsStore.GetString("money"));
        second.CopyTo(buffer);
        SettingsStore.SetString("money", buffer.AsSpan(0, second.Length));
        // Overwrites the caller's buffer, so a store that had kept a reference to it instead of
        // copying would now return x's.
        Array.Fill(buffer, 'x');

        Assert.Equal(second, SettingsStore.GetString("money"));
        _folder.Reopen();
        Assert.Equal(second, SettingsStore.GetString("money"));
    }

    [Fact]
    public void FileIsAJsonObjectOfStringsAndNoTemporaryFileIsLeft()
    {
        SettingsStore.SetString("b", "2");
        SettingsStore.SetString("a", "1");

        using var document = JsonDocument.Parse(File.ReadAllText(_folder.File(SettingsStore.FILE_NAME)));
        var members = document.RootElement.EnumerateObject().Select(m => (m.Name, m.Value.GetString())).ToArray();
        // Members come out in the order they were first set, b before a, and are not sorted by
        // name.
        Assert.Equal(new[] { ("b", (string?)"2"), ("a", (string?)"1") }, members);
        Assert.Equal(new[] { SettingsStore.FILE_NAME }, Directory.GetFiles(_folder.Path).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void NothingIsWrittenUntilAValueIsSet()
    {
        Assert.False(SettingsStore.HasKey("anything"));
        // Deleting a key that does not exist changes nothing and so must not create the file.
        SettingsStore.DeleteKey("anything");
        Assert.False(File.Exists(_folder.File(SettingsStore.FILE_NAME)));
    }

    /// <summary>
    /// Covers text that is not JSON, an empty file, a cut-off object, an array at the root, and
    /// members that are a number or null. The last three are valid JSON, but one value that is not
    /// a string is enough to refuse the whole file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("{\"a\":\"1\"")]
    [InlineData("[\"a\",\"1\"]")]
    [InlineData("{\"a\":1}")]
    [InlineData("{\"a\":null}")]
    public void UnreadableFileIsSetAsideAndTheStoreStartsEmpty(string text)
    {
        string prefs = _folder.File(SettingsStore.FILE_NAME);
        File.WriteAllText(prefs, text);

        _folder.Reopen();

        // In the cut-off case the pair for "a" is complete before the error, so this also shows
        // that members read before a failure are dropped.
        Assert.False(SettingsStore.HasKey("a"));
        Assert.Equal(text, File.ReadAllText(_folder.File("prefs.json.corrupt")));
        Assert.False(File.Exists(prefs));
        Assert.True(_folder.Log.Contains("prefs.json.corrupt", ELogLevel.Error));

        SettingsStore.SetString("a", "fresh");
        _folder.Reopen();
        Assert.Equal("fresh", SettingsStore.GetString("a"));
    }

    [Fact]
    public void ASecondCorruptFileDoesNotOverwriteTheFirst()
    {
        string prefs = _folder.File(SettingsStore.FILE_NAME);
        File.WriteAllText(prefs, "first");
        _folder.Reopen();
        // The first Reopen moved the bad file away, so the store's name is free again and the
        // second file has to find another kept-aside name.
        File.WriteAllText(prefs, "second");
        _folder.Reopen();

        Assert.Equal("first", File.ReadAllText(_folder.File("prefs.json.corrupt")));
        Assert.Equal("second", File.ReadAllText(_folder.File("prefs.json.corrupt.2")));
    }

    [Fact]
    public void StoreFollowsTheDataFolderWhenItIsOverridden()
    {
        SettingsStore.SetString("where", "first");
        // Constructing it overrides the data folder and reloads the store, so "where" is looked up
        // in an empty directory.
        using var other = new TempDataFolder();

        Assert.False(SettingsStore.HasKey("where"));
        SettingsStore.SetString("where", "second");

        // Unlike the constructor above, this does not call Reload: the store itself has to notice
        // the changed folder before it answers.
        DataFolder.Override(_folder.Path);
        Assert.Equal("first", SettingsStore.GetString("where"));
    }
}
