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
// The root command has no action of its own: one here is --help or --version.
if (parsed.Action is not null)
    return parsed.Invoke();

var options = CommandLine.ToOptions(parsed);
return Launcher.Run(options);
