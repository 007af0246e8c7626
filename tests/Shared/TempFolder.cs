namespace RubbleRoll.Tests.Shared;

/// <summary>A folder of one test's own (a data folder, screenshots), removed afterwards.</summary>
sealed class TempFolder(string prefix = "rr-e2e-") : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory(prefix).FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        if (Directory.Exists(Path))
            Directory.Delete(Path, recursive: true);
    }
}
