using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;

namespace RubbleRoll;

/// <summary>Sets up the data folder and the log, then runs the game in the host the options ask for.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options)
    {
        if (options.DataDir is not null)
            DataFolder.Override(Path.GetFullPath(options.DataDir));

        using var console = new TextLogSink(Console.Error);
        Log.AddSink(console);
        TextLogSink? file = null;
        try
        {
            file = TextLogSink.ToFile(DataFolder.GetFile("player.log"));
            Log.AddSink(file);
        }
        catch (IOException e)
        {
            Log.Warning($"The log file could not be opened, logging to the console only: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"The log file could not be opened, logging to the console only: {e.Message}");
        }

        try
        {
            Console.Error.WriteLine("RubbleRoll: the game scenes are not built yet; nothing to run.");
            return 1;
        }
        finally
        {
            if (file is not null)
            {
                Log.RemoveSink(file);
                file.Dispose();
            }
            Log.RemoveSink(console);
        }
    }
}
