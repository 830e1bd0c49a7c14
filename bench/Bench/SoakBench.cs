using System.Diagnostics;
using System.Globalization;
using RoadCrew.Engine;
using RoadCrew.Game;
using RoadCrew.Packages;

namespace RoadCrew.Bench;

/// <summary>
/// <c>soak N</c>: one headless game autoplays all eight levels, N times over, each level until its
/// complete or fail panel (or 400 s of play); <c>soak-window N</c> does the same in a window (run it
/// under xvfb-run -a), each level for <c>--seconds S</c> of play (10; <c>--whole</c> to its end), every
/// frame drawn. After each loop both print the managed heap (after full collections) and the
/// process's resident memory. Goal: flat, within 2 % of the first loops' level (the warm-up, a tenth
/// of the loops and at least two) for every later loop. <c>--log-lines all</c> keeps every log line
/// in memory, as the game did before it kept only the latest ones, to show what that cost.
/// </summary>
public static class SoakBench
{
    public const double GoalGrowth = 0.02;

    const string FullyCompiled = "DOTNET_TieredCompilation";

    sealed record Settings(int Loops, bool Window, double Seconds, bool Whole, bool AllLogLines, int Width, int Height);

    public static int Run(string[] args, bool window)
    {
        if (Parse(args, window) is not { } settings) return 2;
        if (settings.Loops < 3) { Console.Error.WriteLine("soak needs at least 3 loops (the first ones are the warm-up)."); return 2; }
        // Measured in a child that compiles every method fully on its first call: with tiered
        // compilation, methods run once a loop are recompiled many loops later, and that code
        // would pass for a leak (about 8 MB over 10 loops, seen here).
        if (Environment.GetEnvironmentVariable(FullyCompiled) != "0") return RunFullyCompiled(args);
        if (window && !WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine($"soak-window: {WindowHost.NoDisplayMessage}");
            return 3;
        }
        if (window && !WindowHost.OpenWindow(new WindowOptions { Width = settings.Width, Height = settings.Height, Title = "RoadCrew soak" }))
        {
            Console.Error.WriteLine("soak-window: the window could not be opened.");
            return 3;
        }
        var dir = Directory.CreateTempSubdirectory("roadcrew-soak-");
        try
        {
            return Soak(settings, dir.FullName);
        }
        finally
        {
            if (window) WindowHost.CloseWindow();
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    static Settings? Parse(string[] args, bool window)
    {
        int loops = window ? 10 : 100, w = 1280, h = 720;
        double seconds = 10;
        bool whole = !window, all = false;
        for (int i = 1; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case var n when i == 1 && int.TryParse(n, out int count) && count > 0: loops = count; break;
                case "--seconds" when double.TryParse(next, CultureInfo.InvariantCulture, out seconds) && seconds > 0: i++; break;
                case "--whole": whole = true; break;
                case "--log-lines" when next == "all": all = true; i++; break;
                case "--size" when next?.Split('x') is [var a, var b] && int.TryParse(a, out w) && int.TryParse(b, out h): i++; break;
                default:
                    Console.Error.WriteLine($"{args[0]}: unknown or incomplete option \"{args[i]}\". Usage: {args[0]} N [--seconds S] [--whole] [--log-lines all] [--size WxH]");
                    return null;
            }
        }
        return new Settings(loops, window, seconds, whole, all, w, h);
    }

    static int Soak(Settings settings, string dir)
    {
        var options = new HostOptions
        {
            DataDirectory = dir, Scenes = new GameScenes(), StartScene = GameScenes.GamePlay, Autoplay = true,
            SystemMemoryMB = 4096, Reachability = NetworkReachability.ViaLocalAreaNetwork, LogToConsole = false,
            KeptLogRecords = settings.AllLogLines ? HostOptions.TestLogRecords : HostOptions.GameLogRecords,
        };
        using var host = settings.Window ? GameHost.StartRealtime(options, headless: false) : GameHost.StartHeadless(options);
        string name = settings.Window ? "soak-window" : "soak";
        Console.WriteLine($"{name}: {settings.Loops} loops of the eight levels, each " + (settings.Whole ? "to its end" : $"for {settings.Seconds:0.#} s of play") +
                          $", {(settings.AllLogLines ? "every log line" : $"the latest {HostOptions.GameLogRecords} log lines")} kept in memory");
        int warmup = Math.Max(2, settings.Loops / 10);
        var wall = Stopwatch.StartNew();
        long baseManaged = 0, baseProcess = 0, firstManaged = 0;
        double worstManaged = 0, worstProcess = 0;
        for (int loop = 1; loop <= settings.Loops; loop++)
        {
            int finished = 0;
            for (int level = 0; level < LevelManager.LevelCount; level++)
                if (PlayLevel(host, level, settings)) finished++;
            var (managed, process) = Measure();
            if (loop == 1) firstManaged = managed;
            if (loop == warmup) (baseManaged, baseProcess) = (managed, process);
            string growth = "";
            if (loop > warmup)
            {
                double m = (double)(managed - baseManaged) / baseManaged, p = (double)(process - baseProcess) / baseProcess;
                worstManaged = Math.Max(worstManaged, m);
                worstProcess = Math.Max(worstProcess, p);
                growth = $" ({Percent(m)} managed, {Percent(p)} resident since the warm-up)";
            }
            else if (loop == warmup) growth = " (the mark the later loops are measured from)";
            Console.WriteLine($"{name} loop {loop}: {finished}/8 levels finished, managed {Mb(managed)} MB, resident {Mb(process)} MB{growth}, " +
                              $"{host.ElapsedSeconds:0} s of play in {wall.Elapsed.TotalSeconds:0} s");
        }
        var (lastManaged, _) = Measure();
        double perLoop = (lastManaged - firstManaged) / 1024.0 / (settings.Loops - 1);
        double worst = Math.Max(worstManaged, worstProcess);
        bool met = worst < GoalGrowth;
        Console.WriteLine($"{name}: managed heap {perLoop:+0.0;-0.0} KB a loop after the first; largest growth after the warm-up of {warmup} loops: " +
                          $"managed {Percent(worstManaged)}, resident {Percent(worstProcess)} (goal < {GoalGrowth * 100:0} %: {(met ? "met" : "NOT met")})");
        return met ? 0 : 1;
    }

    static int RunFullyCompiled(string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        psi.ArgumentList.Add(typeof(SoakBench).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment[FullyCompiled] = "0";
        using var child = Process.Start(psi) ?? throw new InvalidOperationException("the soak could not start");
        child.WaitForExit();
        return child.ExitCode;
    }

    /// <summary>Loads the level and lets autoplay play it (to its complete or fail panel, or for the set time); true when completed.</summary>
    static bool PlayLevel(GameHost host, int level, Settings settings)
    {
        LevelManager.levelNo = level;
        SceneManager.LoadScene(GameScenes.GamePlay);
        host.RunFrames(2);
        var manager = GamePlayManager.instance;
        if (manager is null) return false;
        double limit = settings.Whole ? 400 : settings.Seconds;
        int frames = (int)(limit * 60);
        for (int f = 0; f < frames && !manager.LcompletePanel.activeSelf && !manager.LFail.activeSelf; f++) host.Frame(1.0 / 60.0);
        return manager.LcompletePanel.activeSelf;
    }

    static (long managed, long process) Measure()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        // Aggressive: the collector also gives back the memory it holds in reserve, which would
        // otherwise come and go in the resident figure from loop to loop.
        for (int i = 0; i < 3; i++) { GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true); GC.WaitForPendingFinalizers(); }
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        return (GC.GetTotalMemory(forceFullCollection: true), self.WorkingSet64);
    }

    static string Mb(long bytes) => (bytes / (1024.0 * 1024)).ToString("0.0", CultureInfo.InvariantCulture);

    static string Percent(double fraction) => (fraction >= 0 ? "+" : "") + (fraction * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %";
}
