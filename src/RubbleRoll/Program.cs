using System.CommandLine;
using RubbleRoll;

var command = CommandLine.BuildCommand();
var parsed = command.Parse(args);
if (parsed.Errors.Count > 0)
{
    foreach (var error in parsed.Errors)
        Console.Error.WriteLine($"RubbleRoll: {error.Message}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return CommandLine.BadUsageExitCode;
}
if (parsed.Action is not null && parsed.Action.GetType().Name.Contains("Help", StringComparison.Ordinal))
    return parsed.Invoke();

var options = CommandLine.ToOptions(parsed);
return Launcher.Run(options);
