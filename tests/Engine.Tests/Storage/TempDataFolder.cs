using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Engine.Tests.Storage;

/// <summary>A fresh data folder for one test, with the settings store pointed at it and a log sink.</summary>
sealed class TempDataFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rubbleroll-tests", Guid.NewGuid().ToString("N"));
    public MemoryLogSink Log { get; } = new();

    public TempDataFolder()
    {
        DataFolder.Override(Path);
        SettingsStore.Reload();
        Engine.Log.AddSink(Log);
    }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>What a new process would see: the store read again from the folder.</summary>
    public void Reopen() => SettingsStore.Reload();

    public void Dispose()
    {
        Engine.Log.RemoveSink(Log);
        DataFolder.ResetForTests();
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
