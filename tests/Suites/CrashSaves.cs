using System.Diagnostics;
using System.Text.Json;

namespace RoadCrew.Tests;

/// <summary>
/// Kills the real program with SIGKILL at random moments while it plays itself, and checks what
/// a crash leaves on disk: prefs.json always readable, no flushed progress gone backwards, never
/// coins without the unlock they came with, and no temporary file left once the game has started
/// again. Counted strictly: a save whose temporary file was complete when the kill came is the
/// player's progress, so it must survive the next start (a level finished then and lost is a
/// lost level). Seeded: the same seed kills at the same delays.
/// </summary>
public static class CrashSaves
{
    public const int StartCoins = 4000, CoinsPerLevel = 1000;

    public sealed record Report(int Kills, int AtSave, int MidSave, int CompleteTemp, int Unreadable, int SetAside, int WentBackwards, int CoinsWithoutUnlock,
        int LeftoverTemp, int Completions, int LostLevels, IReadOnlyList<string> Problems)
    {
        public int ValuesLost => WentBackwards + CoinsWithoutUnlock;

        public static Report Sum(IEnumerable<Report> parts)
        {
            var all = parts.ToList();
            return new Report(all.Sum(r => r.Kills), all.Sum(r => r.AtSave), all.Sum(r => r.MidSave), all.Sum(r => r.CompleteTemp), all.Sum(r => r.Unreadable),
                all.Sum(r => r.SetAside), all.Sum(r => r.WentBackwards), all.Sum(r => r.CoinsWithoutUnlock), all.Sum(r => r.LeftoverTemp),
                all.Sum(r => r.Completions), all.Sum(r => r.LostLevels), all.SelectMany(r => r.Problems).ToList());
        }

        public override string ToString() =>
            $"{Kills} kills ({AtSave} at or just after a save, {MidSave} leaving its temporary file, {CompleteTemp} of them complete and newer), " +
            $"{Completions} levels finished between them: {LostLevels} finished levels lost, {ValuesLost} values lost " +
            $"({WentBackwards} gone backwards, {CoinsWithoutUnlock} coins without their unlock), {Unreadable} unreadable files, " +
            $"{SetAside} set aside, {LeftoverTemp} temporary files left after a new start";
    }

    /// <summary>
    /// <paramref name="kills"/> kills of <paramref name="program"/> (roadcrew.dll) playing in
    /// <paramref name="dataDir"/>, each after a random <paramref name="minSeconds"/> to
    /// <paramref name="maxSeconds"/> of wall time, then one clean start.
    /// </summary>
    public static Report Run(string program, string dataDir, int kills, int seed, double minSeconds = 1.0, double maxSeconds = 6.0)
    {
        Directory.CreateDirectory(dataDir);
        var random = new Random(seed);
        var prefs = Path.Combine(dataDir, "prefs.json");
        var problems = new List<string>();
        int midSave = 0, completeTemp = 0, killedAtSave = 0, unreadable = 0, backwards = 0, withoutUnlock = 0, lostLevels = 0;
        // What the next start must begin from: the newest complete save on disk.
        var kept = new Progress(1, StartCoins);
        using var saves = new SaveWatch(dataDir);
        for (int k = 0; k < kills; k++)
        {
            // A third of the kills come at a random moment, a third as a save begins (its temporary
            // file appears), a third a little after a save, when the next write may still be due.
            int mode = random.Next(3);
            double delay = mode == 0 ? minSeconds + random.NextDouble() * (maxSeconds - minSeconds) : random.NextDouble() * minSeconds;
            double after = mode == 2 ? random.NextDouble() * 1.5 : 0;
            using (var game = Start(program, "--headless", "--frames", "50000000", "--autoplay", "--data-dir", dataDir))
            {
                Thread.Sleep(TimeSpan.FromSeconds(delay));
                bool caught = mode != 0 && saves.KillAtNextSave(game, TimeSpan.FromSeconds(maxSeconds), TimeSpan.FromSeconds(after));
                if (!game.HasExited) game.Kill(); // SIGKILL: no clean-up of any kind
                else if (!caught) problems.Add($"kill {k}: the game had already ended (exit code {game.ExitCode})");
                game.WaitForExit();
                if (caught) killedAtSave++;
            }
            if (File.Exists(prefs + ".tmp")) midSave++;
            if (!TryRead(prefs, out var onDisk, out var problem))
            {
                unreadable++;
                problems.Add($"kill {k}: prefs.json {problem}");
                continue;
            }
            var now = onDisk;
            // A temporary file written to its end holds the save the kill interrupted: the newest
            // progress. The very next start must keep it (a later level finished would hide a loss).
            if (File.Exists(prefs + ".tmp") && TryRead(prefs + ".tmp", out var interrupted, out _) && interrupted != onDisk)
            {
                completeTemp++;
                now = NextStart(program, dataDir, $"kill {k}", problems);
                if (now.Unlocked < interrupted.Unlocked || now.Coins < interrupted.Coins)
                {
                    lostLevels += Math.Max(interrupted.Unlocked - now.Unlocked, (interrupted.Coins - now.Coins) / CoinsPerLevel);
                    problems.Add($"kill {k}: the complete save (UnlockedLevel {interrupted.Unlocked}, Coins {interrupted.Coins}) did not survive the next start " +
                                 $"(UnlockedLevel {now.Unlocked}, Coins {now.Coins})");
                }
            }
            if (Check(now, kept, $"kill {k}", problems, ref backwards, ref withoutUnlock, ref lostLevels)) kept = now;
        }
        // The next start clears what a crash left half-written and keeps what was whole.
        using (var clean = Start(program, "--headless", "--frames", "30", "--data-dir", dataDir))
        {
            if (!clean.WaitForExit(60_000)) { clean.Kill(); problems.Add("the clean start did not end"); }
            else if (clean.ExitCode != 0) problems.Add($"the clean start ended with exit code {clean.ExitCode}");
        }
        int leftover = Directory.GetFiles(dataDir, "*.tmp").Length;
        int setAside = Directory.GetFiles(dataDir, "*.bad").Length;
        if (leftover > 0) problems.Add($"{leftover} temporary files after a clean start");
        if (setAside > 0) problems.Add($"{setAside} files set aside as damaged");
        if (!TryRead(prefs, out var final, out var last)) { unreadable++; problems.Add("after the clean start prefs.json " + last); }
        else Check(final, kept, "the clean start", problems, ref backwards, ref withoutUnlock, ref lostLevels);
        return new Report(kills, killedAtSave, midSave, completeTemp, unreadable, setAside, backwards, withoutUnlock, leftover,
            Math.Max(0, final.Unlocked - 1), lostLevels, problems);
    }

    readonly record struct Progress(int Unlocked, int Coins);

    /// <summary>A start that only loads and saves again (no play), and what it left in prefs.json.</summary>
    static Progress NextStart(string program, string dataDir, string when, List<string> problems)
    {
        using (var look = Start(program, "--headless", "--frames", "1", "--data-dir", dataDir))
        {
            if (!look.WaitForExit(60_000)) { look.Kill(); problems.Add($"{when}: the next start did not end"); }
            look.WaitForExit();
        }
        if (TryRead(Path.Combine(dataDir, "prefs.json"), out var after, out var problem)) return after;
        problems.Add($"{when}: after the next start prefs.json {problem}");
        return new Progress(1, StartCoins);
    }

    /// <summary>Compares what a start would now begin from with what the last one kept; true when it may be kept in turn.</summary>
    static bool Check(Progress now, Progress kept, string when, List<string> problems, ref int backwards, ref int withoutUnlock, ref int lostLevels)
    {
        bool ok = true;
        if (now.Unlocked < kept.Unlocked || now.Coins < kept.Coins)
        {
            backwards++;
            lostLevels += Math.Max(Math.Max(0, kept.Unlocked - now.Unlocked), (kept.Coins - now.Coins) / CoinsPerLevel);
            problems.Add($"{when}: UnlockedLevel {kept.Unlocked} → {now.Unlocked}, Coins {kept.Coins} → {now.Coins}");
            ok = false;
        }
        if ((now.Coins - StartCoins) / CoinsPerLevel > now.Unlocked - 1)
        {
            withoutUnlock++;
            problems.Add($"{when}: {now.Coins} coins but UnlockedLevel {now.Unlocked}");
        }
        // Progress that went backwards is not the new mark: later losses are counted from the best.
        return ok;
    }

    /// <summary>Several data folders at once (one game each), the kills shared out between them.</summary>
    public static Report RunParallel(string program, string root, int kills, int workers, int seed, double minSeconds = 1.0, double maxSeconds = 6.0)
    {
        workers = Math.Clamp(workers, 1, Math.Max(1, kills));
        var parts = new Report[workers];
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            int share = kills / workers + (w < kills % workers ? 1 : 0);
            parts[w] = Run(program, Path.Combine(root, "game" + w), share, seed * 31 + w, minSeconds, maxSeconds);
        });
        return Report.Sum(parts);
    }

    /// <summary>Kills the game when it starts writing prefs.json (its temporary file appears), at once or a little later.</summary>
    sealed class SaveWatch : IDisposable
    {
        readonly FileSystemWatcher _watcher;
        readonly object _gate = new();
        readonly ManualResetEventSlim _saved = new();
        Process? _killNow;

        public SaveWatch(string dir)
        {
            _watcher = new FileSystemWatcher(dir, "prefs.json.tmp") { NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size };
            _watcher.Created += OnWrite;
            _watcher.Changed += OnWrite;
            _watcher.EnableRaisingEvents = true;
        }

        void OnWrite(object? sender, FileSystemEventArgs e)
        {
            lock (_gate)
            {
                // Killing from here, on the watcher's thread, lands inside the save (before its rename).
                if (_killNow is { } game) try { game.Kill(); } catch (InvalidOperationException) { }
                _killNow = null;
            }
            _saved.Set();
        }

        /// <summary>Waits up to <paramref name="atMost"/> for a save, then kills <paramref name="after"/> later; false when no save came.</summary>
        public bool KillAtNextSave(Process game, TimeSpan atMost, TimeSpan after)
        {
            _saved.Reset();
            if (after == TimeSpan.Zero) lock (_gate) _killNow = game;
            bool saw = _saved.Wait(atMost);
            lock (_gate) _killNow = null;
            if (saw && after > TimeSpan.Zero) Thread.Sleep(after);
            if (!game.HasExited) try { game.Kill(); } catch (InvalidOperationException) { }
            return saw;
        }

        public void Dispose()
        {
            _watcher.Dispose();
            _saved.Dispose();
        }
    }

    static Process Start(string program, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(program);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment.Remove("DISPLAY");
        var p = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        p.OutputDataReceived += static (_, _) => { };
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Reads the file strictly, as a start would (absent: the start values).</summary>
    static bool TryRead(string path, out Progress progress, out string problem)
    {
        progress = new Progress(1, StartCoins);
        problem = "";
        if (!File.Exists(path)) return true;
        try
        {
            var bytes = File.ReadAllBytes(path);
            using var doc = JsonDocument.Parse(bytes);
            var entries = doc.RootElement.GetProperty("entries");
            int unlocked = 1, coins = StartCoins;
            if (entries.TryGetProperty("UnlockedLevel", out var u)) unlocked = u.GetProperty("int").GetInt32();
            if (entries.TryGetProperty("Coins", out var c)) coins = c.GetProperty("int").GetInt32();
            progress = new Progress(unlocked, coins);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException or FormatException or IOException)
        {
            problem = $"is unreadable ({e.Message})";
            return false;
        }
    }
}
