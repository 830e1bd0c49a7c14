using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace RoadCrew.Bench;

/// <summary>
/// Start-up of the real program in a window (run under xvfb-run): starts the Release build of
/// src/App several times for the boot scene and for the gameplay scene opened directly, and prints
/// per run the time from starting the process to its first drawn frame (the bench's clock at the
/// start against the program's at its first swap), and the longest frame of the first 3 s after the
/// first one with what it was doing. The first run of each case starts on an empty data folder and an
/// empty shader cache of the driver's own (a first start on a new machine: the software driver keeps
/// the machine code of the shaders it made, and a user's cache fills over many runs); the later ones on
/// the same data folder, the user's shader cache and the file cache warm. Options:
/// <c>--runs N</c> (5), <c>--level N</c> (1), <c>--no-build</c> (use the build as it is),
/// <c>--app PATH</c> (another build's program, e.g. an older commit's, to compare; implies --no-build),
/// <c>--drop-caches</c> (empty the system's file cache before the first run: root only, and it
/// slows every program on the machine for a moment), <c>--sync</c> (the drawing's parts timed with
/// the driver finishing each).
/// </summary>
public static partial class StartupBench
{
    const double GoalSeconds = 1.0;

    public static int Run(string[] args)
    {
        int runs = 5, level = 1;
        bool build = true, drop = false, sync = false;
        string? other = null;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], out runs) && runs > 0: i++; break;
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], out level) && level is >= 1 and <= 8: i++; break;
                case "--no-build": build = false; break;
                case "--app" when i + 1 < args.Length: other = Path.GetFullPath(args[++i]); build = false; break;
                case "--drop-caches": drop = true; break;
                case "--sync": sync = true; break;
                default:
                    Console.Error.WriteLine($"startup bench: unknown option \"{args[i]}\" (--runs N, --level N, --no-build, --app PATH, --drop-caches, --sync).");
                    return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup bench: no display: run under xvfb-run.");
            return 3;
        }
        var root = RepositoryRoot();
        if (root is null)
        {
            Console.Error.WriteLine("startup bench: the repository (RoadCrew.slnx) was not found above the bench.");
            return 3;
        }
        if (build && !BuildApp(root)) return 1;
        var app = App = other ?? Path.Combine(root, "src", "App", "bin", "Release", "net10.0", OperatingSystem.IsWindows() ? "roadcrew.exe" : "roadcrew");
        if (!File.Exists(app))
        {
            Console.Error.WriteLine($"startup bench: {app} is missing: dotnet build -c Release src/App");
            return 3;
        }

        Console.WriteLine($"startup: {app}, {runs} runs a case (run 1 on an empty data folder and driver shader cache{(drop ? " and an emptied file cache" : "")}, the later ones warm); goal: first frame <= {GoalSeconds:0.0} s warm");
        bool met = true;
        met &= Case("boot", [], runs, drop, sync);
        met &= Case($"gameplay (level {level})", ["--scene", "GamePlay", "--set", $"level={level}"], runs, drop, sync);
        Console.WriteLine(met ? "startup: goal met" : "startup: goal NOT met");
        return 0;
    }

    static bool Case(string name, string[] extra, int runs, bool drop, bool sync)
    {
        var dir = Directory.CreateTempSubdirectory("roadcrew-startup-bench-");
        var shaders = Directory.CreateTempSubdirectory("roadcrew-startup-bench-shaders-");
        var warm = new List<double>();
        var longest = new List<double>();
        try
        {
            for (int run = 1; run <= runs; run++)
            {
                if (run == 1 && drop) DropCaches();
                var r = RunOnce(App!, dir.FullName, run == 1 ? shaders.FullName : null, extra, sync);
                if (r is null) return false;
                if (run > 1)
                {
                    warm.Add(r.FirstFrame);
                    longest.Add(r.LongestMs);
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  {name} run {run} ({(run == 1 ? "first, cold shaders" : "warm")}): first frame {r.FirstFrame:0.000} s (program's own count {r.OwnCount:0.000} s), " +
                    $"median frame {r.MedianMs:0.0} ms, longest after the first {r.LongestMs:0.0} ms"));
                Console.WriteLine($"      steps: {r.Marks}");
                Console.WriteLine($"      first frame: {r.First}");
                Console.WriteLine($"      longest: {r.Longest}");
            }
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
            try { shaders.Delete(true); } catch (IOException) { }
        }
        if (warm.Count == 0) return true;
        warm.Sort();
        longest.Sort();
        double median = warm[warm.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {name}: warm first frame median {median:0.000} s (min {warm[0]:0.000}, max {warm[^1]:0.000}), longest frame in the first 3 s median {longest[longest.Count / 2]:0.0} ms (max {longest[^1]:0.0}) -> {(median <= GoalSeconds ? "met" : "NOT met")}"));
        return median <= GoalSeconds;
    }

    static string? App;

    sealed record RunResult(double FirstFrame, double OwnCount, double MedianMs, double LongestMs, string Marks, string First, string Longest);

    [GeneratedRegex(@"startup-trace: first frame shown (?<own>[0-9.]+) s; unix-us (?<us>[0-9]+); marks (?<marks>.*)$")]
    private static partial Regex MarksLine();

    [GeneratedRegex(@"startup-trace: frames \d+ in the first \d+ s; median (?<median>[0-9.]+) ms; longest after the first (?<what>frame \d+ at [0-9.]+ s: (?<ms>[0-9.]+) ms.*)$")]
    private static partial Regex LongestLine();

    [GeneratedRegex(@"startup-trace: first (?<what>frame 0 .*)$")]
    private static partial Regex FirstLine();

    static RunResult? RunOnce(string app, string dataDir, string? shaderCache, string[] extra, bool sync)
    {
        var psi = new ProcessStartInfo(app)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(app)!,
        };
        if (shaderCache is not null) psi.Environment["MESA_SHADER_CACHE_DIR"] = shaderCache;
        foreach (var a in (string[])["--data-dir", dataDir, "--frames", "2000", "--set", sync ? "startup-trace=sync" : "startup-trace=1", .. extra]) psi.ArgumentList.Add(a);
        var inv = CultureInfo.InvariantCulture;
        Match? marks = null, longest = null, first = null;
        using var done = new ManualResetEventSlim();
        long startUs = UnixMicroseconds();
        using var p = Process.Start(psi);
        if (p is null)
        {
            Console.Error.WriteLine("startup bench: the program could not be started.");
            return null;
        }
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var reader = new Thread(() =>
        {
            while (p.StandardOutput.ReadLine() is { } line)
            {
                if (MarksLine().Match(line) is { Success: true } m) marks = m;
                else if (LongestLine().Match(line) is { Success: true } l) longest = l;
                else if (FirstLine().Match(line) is { Success: true } f) { first = f; done.Set(); }
            }
            done.Set();
        }) { IsBackground = true };
        reader.Start();
        bool reported = done.Wait(TimeSpan.FromSeconds(60));
        // A polite stop: the program saves and closes its window as on Ctrl+C.
        if (!p.HasExited) _ = Kill(p.Id, 15);
        if (!p.WaitForExit(15000)) p.Kill(entireProcessTree: true);
        reader.Join(5000);
        if (!reported || marks is null || longest is null || first is null)
        {
            Console.Error.WriteLine($"startup bench: the program (exit code {(p.HasExited ? p.ExitCode : -1)}) gave no start-up report; is it the build with the start-up trace?");
            return null;
        }
        double firstFrame = (long.Parse(marks.Groups["us"].Value, inv) - startUs) / 1e6;
        return new RunResult(firstFrame, double.Parse(marks.Groups["own"].Value, inv), double.Parse(longest.Groups["median"].Value, inv),
            double.Parse(longest.Groups["ms"].Value, inv), marks.Groups["marks"].Value, first.Groups["what"].Value, longest.Groups["what"].Value);
    }

    static long UnixMicroseconds() => (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10;

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);

    static void DropCaches()
    {
        try
        {
            Process.Start(new ProcessStartInfo("sync") { UseShellExecute = false })?.WaitForExit();
            File.WriteAllText("/proc/sys/vm/drop_caches", "3");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"startup bench: the file cache could not be emptied ({e.Message}); the first run is only a first start.");
        }
    }

    static bool BuildApp(string root)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, WorkingDirectory = root, RedirectStandardOutput = true };
        foreach (var a in (string[])["build", "-c", "Release", "-nologo", "-v", "q", Path.Combine("src", "App")]) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode == 0) return true;
        Console.Error.WriteLine($"startup bench: building src/App failed:\n{output}");
        return false;
    }

    static string? RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "RoadCrew.slnx"))) return d.FullName;
        return null;
    }
}
