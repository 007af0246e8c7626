/*
 * Drives SettingsStore against a real temporary directory and checks both what the files hold and
 * what the store reports. Failures come either from PlainFile.FailureForTests, a static hook that
 * takes a path and returns an exception or null, or from real links, folders and an oversized
 * file. Values asserted after Reopen have been read from disk, not from memory. The store, the
 * hook and the chosen folder are shared by the process, so the setup resets the store and Dispose
 * clears all three.
 */
using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Engine.Tests.Storage;

/// <summary>
/// The store's writes under what a player's machine can throw at them: frames that change several
/// values, a failing disk, files planted at its names, an unreadable file that cannot be moved aside.
/// </summary>
public sealed class SettingsStoreSafetyTests : IDisposable
{
    readonly TempDataFolder _folder = new();
    /// <summary>
    /// Lies beside the data folder, not in it, so deleting that folder leaves this file behind and
    /// Dispose has to remove it separately.
    /// </summary>
    readonly string _outside = Path.Combine(Path.GetTempPath(), "rubbleroll-tests", "outside-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Field initializers run first, so the store already points at the temporary folder here. The
    /// exact FailedWrites counts asserted below rely on starting from zero.
    /// </summary>
    public SettingsStoreSafetyTests() => SettingsStore.ResetForTests();

    public void Dispose()
    {
        // The hook is static: left set, it would go on failing file work in later tests.
        PlainFile.FailureForTests = null;
        SettingsStore.ResetForTests();
        _folder.Dispose();
        if (File.Exists(_outside))
            File.Delete(_outside);
    }

    string Prefs => _folder.File(SettingsStore.FILE_NAME);

    /// <summary>
    /// The number is stored as the exception's HResult next to the message; the store is expected
    /// to report this failure as "disk full".
    /// </summary>
    static IOException DiskFull() => new("No space left on device", 28);

    /// <summary>Runs <see cref="Work"/> in its Update and <see cref="Later"/> in its LateUpdate, in one frame.</summary>
    sealed class FrameWork : Component
    {
        public Action? Work;
        public Action? Later;

        protected override void Update() => Work?.Invoke();
        protected override void LateUpdate() => Later?.Invoke();
    }

    [Fact]
    public void ChangesMadeInOneFrameReachTheFileTogetherWhenTheFrameEnds()
    {
        // Written before the host exists, so the file is already on disk when the LateUpdate below
        // reads it.
        SettingsStore.SetString("money", "100");
        using var host = new HeadlessHost();
        string? seenInFrame = null;
        var work = new SceneObject("work").AddComponent<FrameWork>();
        work.Work = () =>
        {
            SettingsStore.SetString("money", "40");
            SettingsStore.SetString("level", "1");
        };
        // LateUpdate follows Update within the frame, so this reads the file after both changes
        // were made but before the frame has ended.
        work.Later = () => seenInFrame = File.ReadAllText(Prefs);

        host.StepFrame();
        work.Work = null;
        work.Later = null;

        Assert.DoesNotContain("\"40\"", seenInFrame);
        Assert.DoesNotContain("level", seenInFrame);
        _folder.Reopen();
        Assert.Equal("40", SettingsStore.GetString("money"));
        Assert.Equal("1", SettingsStore.GetString("level"));
    }

    [Fact]
    public void AFullDiskIsCountedAndToldOnceAndTheNextWriteThatWorksStoresEverything()
    {
        SettingsStore.SetString("money", "1");
        PlainFile.FailureForTests = _ => DiskFull();

        // No frame is running, so each call tries to write at once: two failures are counted, but
        // only one line is logged.
        SettingsStore.SetString("money", "2");
        SettingsStore.SetString("money", "3");

        Assert.Equal(2, SettingsStore.FailedWrites);
        Assert.Equal("disk full", SettingsStore.WriteProblem);
        Assert.Equal(1, _folder.Log.Count("cannot write"));
        // A failed write must also leave no temporary file next to the store.
        Assert.Equal(new[] { SettingsStore.FILE_NAME }, Directory.GetFiles(_folder.Path).Select(Path.GetFileName));

        PlainFile.FailureForTests = null;
        // Only "level" is set here, yet money must come back as 3: the value whose write failed
        // stayed in memory and goes out with the next write.
        SettingsStore.SetString("level", "4");

        Assert.Null(SettingsStore.WriteProblem);
        Assert.True(_folder.Log.Contains("written again"));
        _folder.Reopen();
        Assert.Equal("3", SettingsStore.GetString("money"));
        Assert.Equal("4", SettingsStore.GetString("level"));
    }

    // What stands at the store's name or at its temporary file's: the file outside keeps its text, and
    // prefs.json ends as a regular file holding the new value.
    [Theory]
    [InlineData("prefs link")]
    [InlineData("temporary link")]
    public void AFilePlantedAtTheStoresNamesIsNeverWrittenThrough(string planted)
    {
        SettingsStore.SetString("money", "1");
        File.WriteAllText(_outside, "someone else's file");
        string at = planted == "prefs link" ? Prefs : SettingsStore.TemporaryPath;
        // Frees the name for the link. File.Delete does nothing when the file is absent, so the
        // same line serves both cases.
        File.Delete(at);
        File.CreateSymbolicLink(at, _outside);
        _folder.Reopen();

        SettingsStore.SetString("money", "2");

        Assert.Equal("someone else's file", File.ReadAllText(_outside));
        // A null LinkTarget means the name now holds a regular file, so the link was replaced and
        // not followed.
        Assert.Null(new FileInfo(Prefs).LinkTarget);
        _folder.Reopen();
        Assert.Equal("2", SettingsStore.GetString("money"));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("too large")]
    public void AStoreThatIsNotAFileOfOursIsSetAsideAndTheStoreStartsEmpty(string kind)
    {
        if (kind == "folder")
        {
            Directory.CreateDirectory(Prefs);
        }
        else
        {
            // The using ends with this block, so the file is closed before Reopen reads it. One
            // byte over the limit is enough to have it refused.
            using var big = File.Create(Prefs);
            big.SetLength(PlainFile.MAX_BYTES + 1);
        }
        _folder.Reopen();

        Assert.True(_folder.Log.Contains("prefs.json.corrupt", ELogLevel.Error));
        Assert.True(PlainFile.IsTaken(_folder.File("prefs.json.corrupt")));
        SettingsStore.SetString("money", "5");
        _folder.Reopen();
        Assert.Equal("5", SettingsStore.GetString("money"));
        Assert.Equal(0, SettingsStore.FailedWrites);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("dangling link")]
    public void AKeptAsideNameTakenByAnythingIsSkipped(string taken)
    {
        // In the link case nothing in this test creates the target, so the name is occupied
        // although it leads nowhere. The store must go on to the ".2" name in both cases.
        Directory.CreateDirectory(_folder.Path);
        if (taken == "folder")
            Directory.CreateDirectory(_folder.File("prefs.json.corrupt"));
        else
            File.CreateSymbolicLink(_folder.File("prefs.json.corrupt"), _outside);
        File.WriteAllText(Prefs, "{broken");

        _folder.Reopen();

        Assert.Equal("{broken", File.ReadAllText(_folder.File("prefs.json.corrupt.2")));
        Assert.False(File.Exists(Prefs));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedAsideIsNeverWrittenOver()
    {
        // The closing brace is missing, so the file cannot be parsed, and the hook then fails the
        // work on this path, which includes moving it aside. The store is left with a file it can
        // neither read nor rename.
        File.WriteAllText(Prefs, "{\"money\":\"900\"");
        PlainFile.FailureForTests = path => path == Prefs ? new IOException("Read-only file system", 30) : null;
        _folder.Reopen();

        SettingsStore.SetString("money", "0");

        Assert.Equal("{\"money\":\"900\"", File.ReadAllText(Prefs));
        Assert.Equal(1, SettingsStore.FailedWrites);
        Assert.NotNull(SettingsStore.WriteProblem);
        // Counts directories as well as files, so neither a set-aside copy nor a temporary file
        // may remain.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void TemporaryFilesLeftByKilledProcessesAreClearedOnlyByTheFoldersHolder()
    {
        string stale = Prefs + ".12345.0badc0de.tmp";
        File.WriteAllText(stale, "half");

        // Without the folder's lock the leftover might belong to a process that is still writing,
        // so it stays. Once TryLock has succeeded, the same Reopen removes it.
        _folder.Reopen();
        Assert.True(File.Exists(stale));

        Assert.True(DataFolder.TryLock());
        _folder.Reopen();
        Assert.False(File.Exists(stale));
    }
}
