using RubbleRoll.Engine.Raylib;

namespace RubbleRoll.Bench.Sound;

/// <summary>
/// "sound-probe [--ask-anyway]": opens the sound device as the window host does (or even where the
/// machine shows no sign of sound) and prints "may have sound: yes|no" and "device: ready|none".
/// </summary>
internal static class SoundBenches
{
    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        exitCode = 0;
        if (name != "sound-probe")
            return false;
        bool askAnyway = false;
        foreach (var arg in rest)
        {
            if (arg == "--ask-anyway")
            {
                askAnyway = true;
                continue;
            }
            Console.Error.WriteLine($"sound-probe: unknown option '{arg}'.");
            exitCode = 2;
            return true;
        }
        var device = new RaylibAudioDevice(askAnyway);
        Console.WriteLine("may have sound: " + (RaylibAudioDevice.MayHaveSound() ? "yes" : "no"));
        bool ready = device.Open(44100);
        Console.WriteLine("device: " + (ready ? "ready" : "none"));
        device.Close();
        return true;
    }
}
