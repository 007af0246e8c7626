namespace RubbleRoll.Engine.Tests.Diagnostics;

/// <summary>The log held while the window opens: nothing reaches a sink until the hold ends, then all of it in order, or none.</summary>
public sealed class LogHoldTests : IDisposable
{
    readonly MemoryLogSink _memory = new();

    public LogHoldTests() => Log.AddSink(_memory);

    public void Dispose()
    {
        Log.Release(write: false);
        Log.RemoveSink(_memory);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HeldLinesFromAnyThreadWaitForTheReleaseAndComeOutInOrderOrNotAtAll(bool write)
    {
        Log.Hold();
        Log.Info("main before");
        var worker = new Thread(() =>
        {
            Log.Info("worker");
            Log.Warning("worker warning");
        });
        worker.Start();
        worker.Join();
        Log.Error("main after");

        Assert.Empty(_memory.Lines);
        Log.Release(write);
        Log.Info("released");

        string[] expected = write ? ["main before", "worker", "worker warning", "main after", "released"] : ["released"];
        Assert.Equal(expected, _memory.Lines.Select(l => l.Text));
        if (write)
            Assert.Equal(ELogLevel.Error, _memory.Lines[3].Level);
    }
}
