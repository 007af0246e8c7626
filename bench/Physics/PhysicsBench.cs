/*
 * Times single physics steps on two builds of the same street and prints how the engine's compares
 * with plain Jitter2. TryRun reads the options, runs one silent round of each street, then
 * measures both in every round, raw first. Run takes a street through a fixed script (settle,
 * first lap, restart, second lap, two explosions with their flights) and disposes it, so each run
 * needs a fresh one. The Measure overloads record every step's time and allocations in a
 * StepStats.
 */
using System.Diagnostics;
using System.Numerics;

namespace RubbleRoll.Bench.Physics;

/// <summary>
/// "physics": one physics step on a street of 1,000 sleeping kinematic parts, 50 ground boxes and a rolling ball,
/// through our adapter and in plain Jitter2 with the same bodies; then two explosions and the flight of their parts.
/// Options: --repeat N (measured rounds, default 3).
/// </summary>
static class PhysicsBench
{
    /// <summary>
    /// At 50 steps a second this is 3 s of settling. With the 20 s lap the ball covers at most
    /// about 276 m at 12 m/s, well inside the 1,000 m of road.
    /// </summary>
    const int SettleSteps = 150;
    const int RollSteps = 1000;
    const int FlightSteps = 150;

    /// <summary>
    /// Returns false only when the name is not its own. A bad option still counts as handled: true,
    /// with exit code 2.
    /// </summary>
    public static bool TryRun(string name, string[] rest, out int exitCode)
    {
        exitCode = 0;
        if (name != "physics") return false;
        int repeat = 3;
        for (int i = 0; i < rest.Length; i++)
        {
            // The extra i++ skips the number. "--repeat 0" or a missing number fails the condition
            // and is reported as an unknown option.
            if (rest[i] == "--repeat" && i + 1 < rest.Length && int.TryParse(rest[i + 1], out repeat) && repeat > 0) { i++; continue; }
            Console.Error.WriteLine($"physics: unknown option '{rest[i]}' (use --repeat N)");
            exitCode = 2;
            return true;
        }

        Console.WriteLine($"physics bench: {Environment.ProcessorCount} cores, single-threaded stepping, dt = 1/50 s");
        // One unmeasured round of each, so the JIT has compiled everything.
        Run(new RawStreet(), print: false);
        using (var warm = new EngineStreet()) Run(warm, print: false);
        for (int r = 0; r < repeat; r++)
        {
            Console.WriteLine($"-- round {r + 1}");
            var raw = Run(new RawStreet(), print: true, label: "raw Jitter2");
            var ours = Run(new EngineStreet(), print: true, label: "ours", hash: true);
            // Above 1.00x the engine's street is the slower: 0.30 ms against 0.25 ms prints 1.20x.
            // The first lap is left out of the ratios.
            Console.WriteLine($"   ratio ours/raw: rolling mean {ours.roll.Mean / raw.roll.Mean:0.00}x p99 {ours.roll.Percentile(0.99) / raw.roll.Percentile(0.99):0.00}x | " +
                              $"flight mean {ours.flight.Mean / raw.flight.Mean:0.00}x");
        }
        return true;
    }

    static (StepStats roll, StepStats flight) Run(IStreet street, bool print, string label = "", bool hash = false)
    {
        using (street)
        {
            for (int i = 0; i < SettleSteps; i++) street.Step();
            int activeBefore = street.ActiveBodies;

            var firstLap = Measure(street, $"{label}: rolling, first lap", RollSteps);
            // Jitter2 allocates once for each body the first time it touches anything; a second lap shows the steady state.
            street.RestartBall();
            for (int i = 0; i < SettleSteps; i++) street.Step();
            var roll = Measure(street, $"{label}: rolling, second lap", RollSteps);

            // Both flights go into one set of figures, so it needs room for twice the steps.
            var flight = new StepStats($"{label}: flight after explosions", 2 * FlightSteps);
            var explosions = new List<string>();
            for (int e = 0; e < 2; e++)
            {
                // Picked from where the ball is now: at z = 276, BuildingAhead gives 15, whose
                // centre is at z = 310. Adding e sends the second blast one building further on.
                int building = StreetLayout.BuildingAhead(street.BallZ) + e;
                // Lowers the blast from the building's middle at 2.5 m to 1 m above the road.
                Vector3 centre = StreetLayout.BuildingCentre(building) + new Vector3(0f, -1.5f, 0f);
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                int pushed = street.Explode(centre, StreetLayout.ExplosionRadius, StreetLayout.ExplosionStrength, StreetLayout.ExplosionUpwards);
                long t1 = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                // The text is built after both readings, so formatting adds nothing to the blast's
                // time or bytes.
                explosions.Add($"explosion {e + 1}: {pushed} parts, {(t1 - t0) * 1000.0 / Stopwatch.Frequency:0.000} ms, {bytes} B");
                Measure(street, flight, FlightSteps);
            }

            if (print)
            {
                Console.WriteLine($"   {firstLap}  (active bodies {activeBefore})");
                Console.WriteLine($"   {roll}  (ball z {street.BallZ:0})");
                Console.WriteLine($"   {flight}");
                Console.WriteLine($"   {label}: {string.Join("; ", explosions)}");
                if (hash && street is EngineStreet ours) Console.WriteLine($"   {label}: pose hash {ours.PoseHash():X16}");
            }
            return (roll, flight);
        }
    }

    static StepStats Measure(IStreet street, string label, int steps)
    {
        var stats = new StepStats(label, steps);
        Measure(street, stats, steps);
        return stats;
    }

    static void Measure(IStreet street, StepStats stats, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            // The counter covers this thread alone, which is enough only while the stepping stays
            // on it. It is read outside the two timestamps, so its own cost is not timed.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            street.Step();
            long t1 = Stopwatch.GetTimestamp();
            stats.Add(t0, t1, GC.GetAllocatedBytesForCurrentThread() - a0);
        }
    }
}
