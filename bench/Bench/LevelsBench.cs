using System.Diagnostics;
using System.Globalization;
using RoadCrew.Engine;
using RoadCrew.Game;

namespace RoadCrew.Bench;

/// <summary>
/// The eight levels one after another, headless, played by autoplay as a player would (each level's
/// complete panel's NEXT loads the next one): per level the simulated seconds from its start to its
/// completion record and the wall seconds that took, and the totals. Goal: all eight finished in
/// under 60 s of wall time.
/// <para>With <c>--newcomer [--seed N] [--reaction SECONDS]</c> the levels are played by
/// <see cref="NewcomerAutoplay"/> (only what the screen shows, a person's reaction time and taps):
/// each level gets two tries, as a person gets, and a level not finished in them is reported with
/// why (the last hint, the guide's distance, where the machine stood still, the time left) before
/// the next level is opened directly.</para>
/// </summary>
public static class LevelsBench
{
    const int Levels = 8;
    const double MaxLevelSeconds = GamePlayButtonsA.LevelSeconds + 60;
    const int NewcomerTries = 2;

    public static int Run(string[] args)
    {
        if (!ParseNewcomer(args, out bool newcomer, out int seed, out double reaction, out bool journal, out int[] only)) return 2;
        var dir = Directory.CreateTempSubdirectory("roadcrew-levels-bench-");
        try
        {
            var options = new HostOptions
            {
                DataDirectory = dir.FullName, Scenes = new GameScenes(), StartScene = GameScenes.GamePlay, Autoplay = true,
                SystemMemoryMB = 4096, Reachability = NetworkReachability.NotReachable, LogToConsole = false,
            };
            if (newcomer)
            {
                options.Settings[NewcomerAutoplay.Setting] = NewcomerAutoplay.Choice;
                options.Settings[NewcomerAutoplay.SeedSetting] = seed.ToString(CultureInfo.InvariantCulture);
                options.Settings[NewcomerAutoplay.ReactionSetting] = reaction.ToString(CultureInfo.InvariantCulture);
            }
            using var host = GameHost.StartHeadless(options);
            // The game's own dice too, so a run with a seed can be played again.
            if (newcomer) GameRandom.InitState(seed);
            return newcomer ? RunNewcomer(host, seed, reaction, journal, only) : RunAutoplay(host);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    static int RunAutoplay(GameHost host)
    {
        double levelStart = host.ElapsedSeconds;
        SceneManager.sceneLoaded += s => { if (s.name == GameScenes.GamePlay) levelStart = host.ElapsedSeconds; };
        var total = Stopwatch.StartNew();
        double simulatedTotal = 0;
        int finished = 0;
        Console.WriteLine("level  simulated s  wall s  simulated/wall");
        for (int level = 0; level < Levels; level++)
        {
            int unlocked = host.Prefs.GetInt("UnlockedLevel", 1);
            var wall = Stopwatch.StartNew();
            bool done = host.RunUntil(() => host.Prefs.GetInt("UnlockedLevel", 1) > unlocked, MaxLevelSeconds);
            double simulated = host.ElapsedSeconds - levelStart;
            double seconds = wall.Elapsed.TotalSeconds;
            if (!done)
            {
                Console.WriteLine($"{level + 1,5}  NOT finished within {MaxLevelSeconds:0} s of play ({seconds:0.0} s wall)");
                break;
            }
            finished++;
            simulatedTotal += simulated;
            Console.WriteLine($"{level + 1,5}  {simulated,11:0.0}  {seconds,6:0.0}  {simulated / seconds,14:0}");
        }
        bool ended = finished == Levels && ReachesTheEnding(host);
        double all = total.Elapsed.TotalSeconds;
        Console.WriteLine($"levels (headless): {finished} of {Levels} finished, {simulatedTotal:0} s of play in {all:0.0} s wall time " +
                          $"(goal: all {Levels} in under 60 s: {(finished == Levels && all < 60 ? "met" : "NOT met")})");
        return finished == Levels && ended ? 0 : 1;
    }

    /// <summary>After the last job autoplay presses NEXT: the ending's summary, then PLAY AGAIN opens the level selection.</summary>
    static bool ReachesTheEnding(GameHost host)
    {
        double from = host.ElapsedSeconds;
        bool summary = host.RunUntil(() => GamePlayManager.instance?.EndingPanel is { activeInHierarchy: true }, 30);
        double shown = host.ElapsedSeconds - from;
        bool levels = summary && host.RunUntil(() => host.ActiveSceneName == GameScenes.MainMenu && mainMenu.instance?.levelSelectionPanel is { activeInHierarchy: true }, 30);
        Console.WriteLine(summary
            ? $"ending: the eight jobs' summary {shown:0.0} s after level 8's record, then {(levels ? $"the level selection {host.ElapsedSeconds - from:0.0} s after it" : "NOT the level selection")}"
            : "ending: NOT shown after level 8");
        return summary && levels;
    }

    static int RunNewcomer(GameHost host, int seed, double reaction, bool journal, int[] only)
    {
        var player = NewcomerAutoplay.instance ?? throw new InvalidOperationException("The newcomer autoplay did not start.");
        var total = Stopwatch.StartNew();
        double simulatedTotal = 0;
        int finished = 0;
        var missed = new List<int>();
        Console.WriteLine($"newcomer autoplay: seed {seed}, reaction {reaction.ToString("0.00", CultureInfo.InvariantCulture)} s, {NewcomerTries} tries a level");
        Console.WriteLine("level  result             simulated s  wall s");
        for (int level = 0; level < Levels; level++)
        {
            if (only.Length > 0 && !only.Contains(level + 1)) continue;
            if (player.current is null || player.current.level != level + 1)
            {
                // The last level was not finished: open this one directly, as a tester would.
                LevelManager.levelNo = level;
                SceneManager.LoadScene(GameScenes.GamePlay);
                host.RunFrames(2);
            }
            int unlocked = host.Prefs.GetInt("UnlockedLevel", 1);
            int firstTry = player.tries.Count - 1;
            double start = host.ElapsedSeconds;
            var wall = Stopwatch.StartNew();
            bool done = host.RunUntil(() => host.Prefs.GetInt("UnlockedLevel", 1) > unlocked
                || player.tries.Count - firstTry > NewcomerTries, NewcomerTries * MaxLevelSeconds);
            done = host.Prefs.GetInt("UnlockedLevel", 1) > unlocked;
            double simulated = host.ElapsedSeconds - start;
            int tries = Math.Min(NewcomerTries, player.tries.Count - firstTry);
            if (done)
            {
                finished++;
                simulatedTotal += simulated;
                player.tries[^1].outcome = "finished";
                // On to the next level's scene, so its try starts where the player's NEXT takes it.
                host.RunUntil(() => player.current is null || player.current.level != level + 1, 60);
            }
            else missed.Add(level + 1);
            string result = done ? $"finished (try {tries})" : $"NOT finished in {tries}";
            Console.WriteLine($"{level + 1,5}  {result,-17}  {simulated,11:0.0}  {wall.Elapsed.TotalSeconds,6:0.0}");
            if (!done || journal)
                for (int t = Math.Max(0, firstTry); t < player.tries.Count && t < firstTry + NewcomerTries && player.tries[t].level == level + 1; t++)
                    Report(player.tries[t], t - firstTry + 1, journal);
        }
        double all = total.Elapsed.TotalSeconds;
        Console.WriteLine($"levels (headless): {finished} of {(only.Length > 0 ? only.Length : Levels)} finished, {simulatedTotal:0} s of play in {all:0.0} s wall time " +
                          $"(newcomer, seed {seed}, reaction {reaction.ToString("0.00", CultureInfo.InvariantCulture)} s" +
                          (missed.Count > 0 ? $"; not finished: {string.Join(", ", missed)})" : ")"));
        return finished == (only.Length > 0 ? only.Length : Levels) ? 0 : 1;
    }

    /// <summary>A try not finished: why, and what it noted that a person could have missed.</summary>
    static void Report(NewcomerTry t, int number, bool everything)
    {
        Console.WriteLine($"       try {number}: {t.Why()}");
        int shown = 0;
        foreach (var e in t.events)
        {
            if (!everything && !Notable(e)) continue;
            if (!everything && ++shown > 12) break;
            Console.WriteLine($"         - {e}");
        }
        if (t.hintsSeen.Count > 0) Console.WriteLine($"         hints: {string.Join(" | ", t.hintsSeen.Select(h => '"' + h + '"'))}");
    }

    static bool Notable(string e) => e.Contains("stuck", StringComparison.Ordinal) || e.Contains("hint went", StringComparison.Ordinal)
        || e.Contains("cannot be seen", StringComparison.Ordinal) || e.Contains("lets go", StringComparison.Ordinal) || e.Contains("presses", StringComparison.Ordinal);

    /// <summary>"--newcomer", "--seed N", "--reaction SECONDS", "--journal" after "levels"; false (and why) on anything else.</summary>
    static bool ParseNewcomer(string[] args, out bool newcomer, out int seed, out double reaction, out bool journal, out int[] only)
    {
        newcomer = false;
        only = [];
        journal = false;
        seed = 1;
        reaction = NewcomerAutoplay.DefaultReaction;
        bool tuned = false;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--newcomer":
                    newcomer = true;
                    break;
                case "--levels" when i + 1 < args.Length && ParseLevels(args[i + 1], out only):
                    i++;
                    tuned = true;
                    break;
                case "--journal":
                    journal = true;
                    tuned = true;
                    break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out seed):
                    i++;
                    tuned = true;
                    break;
                case "--reaction" when i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out reaction)
                                       && reaction is >= 0.1 and <= 5:
                    i++;
                    tuned = true;
                    break;
                default:
                    Console.Error.WriteLine($"levels: unknown or incomplete option \"{args[i]}\". Options: --newcomer [--seed N] [--reaction SECONDS (0.1 to 5)] [--journal] [--levels 2,7].");
                    return false;
            }
        }
        if (!newcomer && tuned)
        {
            Console.Error.WriteLine("levels: --seed, --reaction, --journal and --levels go with --newcomer.");
            return false;
        }
        return true;
    }

    static bool ParseLevels(string text, out int[] levels)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        levels = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out levels[i]) || levels[i] is < 1 or > Levels) return false;
        return levels.Length > 0;
    }
}
