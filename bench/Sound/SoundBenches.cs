using System.Diagnostics;
using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Raylib;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Sound;

/// <summary>
/// "sound": the time to make every cue (as the game does once at start-up) and to mix a second of
/// sixteen voices over the music bed.
/// "sound-probe [--ask-anyway]": opens the sound device as the window host does (or even where the
/// machine shows no sign of sound) and prints "may have sound: yes|no" and "device: ready|none".
/// </summary>
static class SoundBenches
{
    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        exitCode = 0;
        if (name == "sound")
        {
            Measure();
            return true;
        }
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

    static void Measure()
    {
        var clock = Stopwatch.StartNew();
        var mixer = new AudioMixer(Audio.SampleRate);
        foreach (var recipe in SoundCues.All)
            mixer.Register(recipe.Name, SoundCues.Samples(recipe.Name), 0f);
        double makeMs = clock.Elapsed.TotalMilliseconds;

        mixer.PlayMusic(SoundCues.RUN_MUSIC);
        var block = new float[RaylibAudioDevice.SubBufferFrames];
        const int Seconds = 60;
        int blocks = Seconds * Audio.SampleRate / block.Length;
        clock.Restart();
        for (int i = 0; i < blocks; i++)
        {
            // Keep every voice busy: the mix's worst case.
            while (mixer.PlayingVoices < mixer.VoiceCount)
                mixer.Play(SoundCues.EXPLOSION, 1f, 1f, now: i);
            mixer.Mix(block);
        }
        double mixMs = clock.Elapsed.TotalMilliseconds / Seconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"make every cue: {makeMs:F0} ms; mix 1 s of {mixer.VoiceCount} voices and music: {mixMs:F2} ms ({mixMs / 10:F2} % of a core)"));
    }
}
