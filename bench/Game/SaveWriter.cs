using System.Globalization;
using RubbleRoll.Engine;
using RubbleRoll.Engine.Storage;
using RubbleRoll.Game;

namespace RubbleRoll.Bench.Game;

/// <summary>
/// "save-writer --data-dir DIR": the game's save path under stress, for the crash test. Loads the save,
/// prints "loaded V" with the money it holds, then saves V+1, V+2... through a persistent variable as
/// fast as it can, printing "saved N" after each save has returned, until it is killed.
/// </summary>
static class SaveWriter
{
    public const string KEY = "money";

    public static int Run(string[] args)
    {
        if (args.Length != 2 || args[0] != "--data-dir")
        {
            Console.Error.WriteLine("usage: save-writer --data-dir DIR");
            return 1;
        }
        DataFolder.Override(Path.GetFullPath(args[1]));
        // As the game does: the folder is this process's, which lets it clear its killed predecessors' temporary files.
        if (!DataFolder.TryLock())
        {
            Console.Error.WriteLine("save-writer: another process holds the data folder");
            return 1;
        }
        using var log = new TextLogSink(Console.Error);
        Log.AddSink(log);
        var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };

        var money = new PersistentVariable<double>(KEY, -1);
        double value = money.Value;
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loaded {value}"));
        while (true)
        {
            value++;
            money.Value = value;
            stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {value}"));
        }
    }
}
