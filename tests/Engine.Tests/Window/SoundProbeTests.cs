/*
 * Runs the bench's sound probe as a separate process and judges it by exit code and printed lines,
 * so the tests can run with or without sound hardware.
 */
namespace RubbleRoll.Engine.Tests.Window;

public sealed class SoundProbeTests
{
    static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    // Asked on a machine without sound, raylib's device reports that it is not ready; with sound, it plays.
    [WindowFact]
    public void TheSoundDeviceOpensOnlyWhereThereIsSoundAndClosesCleanlyEitherWay()
    {
        var result = WindowApp.RunScript("$BENCH sound-probe --ask-anyway");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        var lines = Lines(result.Output);
        Assert.Contains(lines, l => l is "device: ready" or "device: none");
        // The reverse is not asserted: a machine that may have sound can still end up without a
        // device.
        if (lines.Contains("may have sound: no"))
            Assert.Contains("device: none", lines);
    }

    [WindowFact]
    public void WithoutASignOfSoundTheSoundLibraryIsNotAskedAndPrintsNothing()
    {
        var result = WindowApp.RunScript("$BENCH sound-probe");

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.Errors}");
        // Where sound is possible the library may be asked, so the checks below do not apply.
        if (!Lines(result.Output).Contains("may have sound: no"))
            return;
        Assert.Contains("device: none", Lines(result.Output));
        // "device: none" alone would not prove the library was left alone, since a failed opening
        // reports it too.
        Assert.DoesNotContain("ALSA", result.Errors, StringComparison.Ordinal);
        Assert.DoesNotContain("AUDIO", result.Errors, StringComparison.Ordinal);
    }
}
