using System.CommandLine;
using RubbleRoll;

var command = CommandLine.BuildCommand();
var parsed = command.Parse(args);
if (parsed.Errors.Count > 0)
{
    // One line per problem, each complete on its own.
    foreach (var error in parsed.Errors)
        Console.Error.WriteLine($"RubbleRoll: {error.Message} (--help lists the options)");
    return CommandLine.BadUsageExitCode;
}
if (parsed.Action is not null && parsed.Action.GetType().Name.Contains("Help", StringComparison.Ordinal))
    return parsed.Invoke();

var options = CommandLine.ToOptions(parsed);
return Launcher.Run(options);
