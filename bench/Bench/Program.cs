/*
 * Turns the first command-line argument into one benchmark run and hands the result back as the
 * process exit code. Main passes the whole argument array on to benches that read options of their
 * own, while the suites that take a repeat count go through Count, which reads it from the second
 * argument. Exit code 2 marks a benchmark name or count that could not be understood.
 */
namespace RoadCrew.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "core";
        switch (which)
        {
            // CoreLoopBench.Run and PhysicsBench.Run give no code of their own, so finishing
            // without an exception counts as 0.
            case "core":
                CoreLoopBench.Run();
                return 0;
            case "render":
                return RenderBench.Run();
            case "physics":
                PhysicsBench.Run();
                return 0;
            case "ui":
                return UiBench.Run();
            case "gameplay":
                return GameplayBench.RunHeadless(args);
            case "levels":
                return LevelsBench.Run(args);
            case "offroad":
                return OffRoadBench.Run(args);
            case "startup":
                return StartupBench.Run(args);
            case "gameplay-window":
                return GameplayWindowBench.Run(args);
            case "soak":
                return SoakBench.Run(args, window: false);
            case "soak-window":
                return SoakBench.Run(args, window: true);
            case "crash-saves":
                return Count(args, 1000, SuiteBench.CrashSaves);
            case "fuzz":
                return Count(args, 20000, SuiteBench.Fuzz);
            case "monkey":
                return Count(args, 30000, SuiteBench.Monkey);
            default:
                Console.Error.WriteLine($"Unknown benchmark \"{which}\". Known: core, render, physics, ui, gameplay, levels, offroad, gameplay-window, startup, soak N, soak-window N, crash-saves N, fuzz N, monkey N.");
                return 2;
        }
    }

    /// <summary>Runs a suite with the count given after its name (or its default).</summary>
    static int Count(string[] args, int fallback, Func<int, int> run)
    {
        // "fuzz" alone runs 20000 and "fuzz 500" runs 500; "fuzz 0", "fuzz abc" or a number too
        // large for an int runs nothing and returns 2.
        if (args.Length < 2) return run(fallback);
        if (int.TryParse(args[1], out int n) && n > 0) return run(n);
        Console.Error.WriteLine($"\"{args[0]}\" needs a positive whole number, not \"{args[1]}\".");
        return 2;
    }
}
