using System.Diagnostics;
using RoadCrew.Engine;
using RoadCrew.Game;
using RoadCrew.Packages;

namespace RoadCrew.Bench;

/// <summary>
/// <c>soak N</c>: one headless game autoplays all eight levels, N times over, each level until its
/// complete or fail panel (or 400 s of play), and prints the managed heap (after a full collection)
/// and the process's memory after each loop. Goal: flat, under 5 % growth after the first loop.
/// </summary>
public static class SoakBench
{
    public const double GoalGrowth = 0.05;

    const string FullyCompiled = "DOTNET_TieredCompilation";

    public static int Run(int loops)
    {
        if (loops < 2) { Console.Error.WriteLine("soak needs at least 2 loops (the first one is the baseline)."); return 2; }
        // Measured in a child that compiles every method fully on its first call: with tiered
        // compilation, methods run once a loop are recompiled many loops later, and that code
        // would pass for a leak (about 8 MB over 10 loops, seen here).
        if (Environment.GetEnvironmentVariable(FullyCompiled) != "0") return RunFullyCompiled(loops);
        var dir = Directory.CreateTempSubdirectory("roadcrew-soak-");
        try
        {
            using var host = GameHost.StartHeadless(new HostOptions
            {
                DataDirectory = dir.FullName, Scenes = new GameScenes(), StartScene = GameScenes.GamePlay, Autoplay = true,
                SystemMemoryMB = 4096, Reachability = NetworkReachability.ViaLocalAreaNetwork, LogToConsole = false,
            });
            var wall = Stopwatch.StartNew();
            long firstManaged = 0, firstProcess = 0, managed = 0, process = 0;
            for (int loop = 1; loop <= loops; loop++)
            {
                int finished = 0;
                for (int level = 0; level < LevelManager.LevelCount; level++)
                    if (PlayLevel(host, level)) finished++;
                (managed, process) = Measure();
                if (loop == 1) (firstManaged, firstProcess) = (managed, process);
                Console.WriteLine($"soak loop {loop}: {finished}/8 levels finished, managed {Mb(managed)} MB ({Growth(managed, firstManaged)}), " +
                                  $"process {Mb(process)} MB ({Growth(process, firstProcess)}), {host.ElapsedSeconds:0} s of play in {wall.Elapsed.TotalSeconds:0} s");
            }
            double worst = Math.Max((double)(managed - firstManaged) / firstManaged, (double)(process - firstProcess) / firstProcess);
            bool met = worst < GoalGrowth;
            Console.WriteLine($"soak: growth after the first loop {worst * 100:0.0} % (goal < {GoalGrowth * 100:0} %: {(met ? "met" : "NOT met")})");
            return met ? 0 : 1;
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    static int RunFullyCompiled(int loops)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        psi.ArgumentList.Add(typeof(SoakBench).Assembly.Location);
        psi.ArgumentList.Add("soak");
        psi.ArgumentList.Add(loops.ToString(System.Globalization.CultureInfo.InvariantCulture));
        psi.Environment[FullyCompiled] = "0";
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("the soak could not start");
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>Loads the level and lets autoplay play it to its complete or fail panel; true when completed.</summary>
    static bool PlayLevel(GameHost host, int level)
    {
        LevelManager.levelNo = level;
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.RunFrames(2);
        var manager = GamePlayManager.instance;
        if (manager is null) return false;
        host.RunUntil(() => manager.LcompletePanel.activeSelf || manager.LFail.activeSelf, 400);
        return manager.LcompletePanel.activeSelf;
    }

    static (long managed, long process) Measure()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        for (int i = 0; i < 3; i++) { GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true); GC.WaitForPendingFinalizers(); }
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return (GC.GetTotalMemory(forceFullCollection: true), self.WorkingSet64);
    }

    static string Mb(long bytes) => (bytes / (1024.0 * 1024)).ToString("0.0");

    static string Growth(long now, long first)
    {
        double percent = (now - first) * 100.0 / first;
        return (percent >= 0 ? "+" : "") + percent.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " %";
    }
}
