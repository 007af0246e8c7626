using RubbleRoll.Bench.Physics;
using RubbleRoll.Bench.Presentation;

// dotnet run -c Release --project bench -- <name> [options]; each benchmark answers to its own name.
string name = args.Length > 0 ? args[0] : "";
string[] rest = args.Length > 1 ? args[1..] : [];

if (PhysicsBench.TryRun(name, rest, out int exitCode)
    || PresentationBench.TryRun(name, rest, out exitCode))
    return exitCode;

Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- <physics|presentation> [options]");
return 2;
