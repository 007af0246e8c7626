using RubbleRoll.Bench.Window;

if (args.Length > 0 && WindowBenches.TryRun(args[0], args[1..], out int windowExit))
    return windowExit;
Console.Error.WriteLine("usage: Bench <window-baseline|window> [options]");
return 1;
