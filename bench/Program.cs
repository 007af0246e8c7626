using System.Reflection;

// Every bench area is a static class with TryRun(name, args, out exitCode); the first that knows the
// name runs it. Found by reflection, so a new area needs no line here.
var areas = typeof(Program).Assembly.GetTypes()
    .Where(t => t.IsAbstract && t.IsSealed)
    .Select(t => t.GetMethod("TryRun", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static,
        [typeof(string), typeof(string[]), typeof(int).MakeByRefType()]))
    .Where(m => m is not null)
    .OrderBy(m => m!.DeclaringType!.Name)
    .ToList();

if (args.Length > 0)
{
    foreach (var tryRun in areas)
    {
        object?[] call = [args[0], args[1..], 0];
        if ((bool)tryRun!.Invoke(null, call)!)
            return (int)call[2]!;
    }
    Console.Error.WriteLine($"unknown benchmark '{args[0]}'");
}
Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- <name> [options]   (names and numbers: bench/README.md)");
return 1;
