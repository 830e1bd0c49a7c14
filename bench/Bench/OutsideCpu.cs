using System.Diagnostics;
using System.Globalization;

namespace RoadCrew.Bench;

/// <summary>
/// <c>gameplay-window --outside</c>: each level is played by a child process of the bench (the same
/// benchmark, one level, no menus), and its processor time (all threads: the software renderer draws
/// on its own) is read from outside, from /proc/PID/stat, when the child says its measured stretch
/// begins and ends (it waits for the reading each time). The child's own lines are printed as well.
/// </summary>
internal static class OutsideCpu
{
    public const string MarkPrefix = "#mark ";
    const double GoalMs = 20;

    public static int Run(string[] args, int[] levels, double seconds)
    {
        if (!OperatingSystem.IsLinux())
        {
            Console.Error.WriteLine("gameplay-window --outside reads /proc: Linux only.");
            return 2;
        }
        var passOn = new List<string>();
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] is "--outside" or "--no-menus") continue;
            if (args[i] == "--levels") { i++; continue; }
            passOn.Add(args[i]);
        }
        double ticks = 100.0;   // clock ticks a second in /proc (USER_HZ)
        Console.WriteLine($"gameplay-window --outside: each level in a child process, its processor time (all threads) read from /proc/PID/stat over the stretch; goal <= {GoalMs} ms a frame");
        bool met = true;
        foreach (int level in levels)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            var entry = Environment.GetCommandLineArgs()[0];
            if (entry.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)) psi.ArgumentList.Add(entry);
            foreach (var a in (string[])["gameplay-window", "--levels", level.ToString(CultureInfo.InvariantCulture), "--marks", .. passOn]) psi.ArgumentList.Add(a);
            using var child = Process.Start(psi)!;
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            long begin = -1;
            string load = GameplayWindowBench.Load();
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (!line.StartsWith(MarkPrefix, StringComparison.Ordinal))
                {
                    if (!line.StartsWith("gameplay (", StringComparison.Ordinal)) Console.WriteLine(line);
                    continue;
                }
                long now = Ticks(child.Id);
                var what = line[MarkPrefix.Length..];
                if (what == "begin") begin = now;
                else if (what.StartsWith("end ", StringComparison.Ordinal) && begin >= 0 && int.TryParse(what[4..], out int frames) && frames > 0)
                {
                    double ms = (now - begin) * 1000.0 / ticks / frames;
                    bool ok = ms <= GoalMs;
                    met &= ok;
                    Console.WriteLine($"  level {level}: CPU of all threads {ms:0.0} ms a frame over {frames} frames, read from outside (load {load} at the start) -> {(ok ? "met" : "NOT met")}");
                }
                child.StandardInput.WriteLine();
                child.StandardInput.Flush();
            }
            child.WaitForExit();
        }
        Console.WriteLine($"gameplay-window --outside: {(met ? "every level met" : "NOT every level met")} the {GoalMs} ms goal");
        return 0;
    }

    /// <summary>User and system clock ticks the process has used, all its threads.</summary>
    static long Ticks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name in parentheses may hold spaces: count fields after its closing one.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }
}
