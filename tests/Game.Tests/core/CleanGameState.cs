using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;

namespace RubbleRoll.Game.Tests.core;

/// <summary>
/// A test's own world: the game's statics reset, a fresh data folder behind the settings store, and a
/// log sink to read. <see cref="Restart"/> stands for quitting and starting the game again.
/// </summary>
public sealed class CleanGameState : IDisposable
{
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    readonly bool _ownsFolder;

    public string Folder { get; }
    public MemoryLogSink Log { get; } = new();

    public CleanGameState() : this(Path.Combine(Path.GetTempPath(), "rubbleroll-tests", Guid.NewGuid().ToString("N")), ownsFolder: true)
    {
    }

    CleanGameState(string folder, bool ownsFolder)
    {
        Folder = folder;
        _ownsFolder = ownsFolder;
        GameStatics.ResetForTests();
        DataFolder.Override(Folder);
        SettingsStore.Reload();
        SettingsStore.ResetForTests();
        Engine.Log.AddSink(Log);
    }

    /// <summary>A clean state on an existing data folder, which is left in place afterwards.</summary>
    public static CleanGameState At(string folder) => new(folder, ownsFolder: false);

    /// <summary>The stored save text, or null when nothing was saved.</summary>
    public string? SaveText =>
        SettingsStore.HasKey(SaveManager.StoreKey) ? SettingsStore.GetString(SaveManager.StoreKey) : null;

    public void StoreSaveText(string text) => SettingsStore.SetString(SaveManager.StoreKey, text);

    /// <summary>Forgets everything in memory; only the data folder is left, as after a restart.</summary>
    public void Restart()
    {
        GameStatics.ResetForTests();
        SettingsStore.Reload();
    }

    public static void UseCulture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        Engine.Log.RemoveSink(Log);
        GameStatics.ResetForTests();
        DataFolder.ResetForTests();
        if (_ownsFolder && Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
