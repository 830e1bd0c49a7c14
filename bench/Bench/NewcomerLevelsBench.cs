using System.Diagnostics;
using System.Globalization;
using RoadCrew.Engine;
using RoadCrew.Game;

namespace RoadCrew.Bench;

/// <summary>
/// <c>levels --newcomer [--seed N] [--reaction SECONDS] [--journal] [--levels 2,7] [--shots DIR] [--curious]</c>:
/// the eight levels played by <see cref="NewcomerAutoplay"/> (only what the screen shows, a person's
/// reaction time and taps), from the gameplay scene with a fresh data folder. Each level gets two
/// tries, as a person gets; one not finished in them is reported with why (the last hint, the
/// guide's distance, where the machine stood still, the time left) and the next level is opened
/// directly. <c>--journal</c> lists everything each try did. <c>--shots DIR</c> plays in a window
/// (under xvfb-run) and writes a picture of the screen at every moment the player noted and every
/// ten seconds of play, with an index, so a failure can be looked at. <c>--curious</c>: the player
/// also tries each unlabelled icon once and must undo what it changed.
/// </summary>
public static class NewcomerLevelsBench
{
    const int Tries = 2;
    const double Frame = 1.0 / 60.0;
    const int MaxShotsPerTry = 80;

    sealed record Settings(int Seed, double Reaction, bool Journal, int[] Only, string? Shots, bool Curious);

    public static int Run(string[] args)
    {
        if (Parse(args) is not { } settings) return 2;
        if (settings.Shots is not null)
        {
            if (!WindowHost.DisplayAvailable())
            {
                Console.Error.WriteLine($"levels --shots: {WindowHost.NoDisplayMessage}");
                return 3;
            }
            if (!WindowHost.OpenWindow(new WindowOptions { Width = 1280, Height = 720, Title = "RoadCrew newcomer bench" }))
            {
                Console.Error.WriteLine("levels --shots: the window could not be opened.");
                return 3;
            }
        }
        try
        {
            return Run(settings);
        }
        finally
        {
            if (settings.Shots is not null) WindowHost.CloseWindow();
        }
    }

    static int Run(Settings settings)
    {
        var dir = Directory.CreateTempSubdirectory("roadcrew-newcomer-bench-");
        try
        {
            var options = new HostOptions
            {
                DataDirectory = dir.FullName, Scenes = new GameScenes(), StartScene = GameScenes.GamePlay, Autoplay = true,
                SystemMemoryMB = 4096, Reachability = NetworkReachability.NotReachable, LogToConsole = false,
            };
            options.Settings[NewcomerAutoplay.Setting] = NewcomerAutoplay.Choice;
            options.Settings[NewcomerAutoplay.SeedSetting] = settings.Seed.ToString(CultureInfo.InvariantCulture);
            options.Settings[NewcomerAutoplay.ReactionSetting] = settings.Reaction.ToString(CultureInfo.InvariantCulture);
            if (settings.Curious) options.Settings[NewcomerAutoplay.CuriousSetting] = "1";
            if (settings.Shots is not null) Directory.CreateDirectory(settings.Shots);
            using var host = settings.Shots is null ? GameHost.StartHeadless(options) : GameHost.StartRealtime(options, headless: false);
            // The game's own dice too, so a run with a seed can be played again.
            GameRandom.InitState(settings.Seed);
            return Play(host, settings);
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    static int Play(GameHost host, Settings settings)
    {
        var player = NewcomerAutoplay.instance ?? throw new InvalidOperationException("The newcomer autoplay did not start.");
        var shots = settings.Shots is null ? null : new Shots(host, settings.Shots);
        var total = Stopwatch.StartNew();
        double playedTotal = 0;
        int finished = 0, played = 0;
        var missed = new List<int>();
        string reaction = settings.Reaction.ToString("0.00", CultureInfo.InvariantCulture);
        Console.WriteLine($"newcomer autoplay: seed {settings.Seed}, reaction {reaction} s, {Tries} tries a level{(settings.Curious ? ", curious" : "")}{(shots is null ? "" : ", in a window")}");
        Console.WriteLine("level  result             simulated s  wall s");
        for (int level = 0; level < LevelsBench.Levels; level++)
        {
            if (settings.Only.Length > 0 && !settings.Only.Contains(level + 1)) continue;
            played++;
            if (player.current is null || player.current.level != level + 1)
            {
                // The last level was not finished (or not played): open this one directly, as a tester would.
                LevelManager.levelNo = level;
                SceneManager.LoadScene(GameScenes.GamePlay);
                Step(host, shots, () => player.current?.level == level + 1, 5);
            }
            int unlocked = host.Prefs.GetInt("UnlockedLevel", 1);
            int firstTry = player.tries.Count - 1;
            var wall = Stopwatch.StartNew();
            double simulated = Step(host, shots, () => host.Prefs.GetInt("UnlockedLevel", 1) > unlocked || player.tries.Count - firstTry > Tries,
                Tries * LevelsBench.MaxLevelSeconds);
            bool done = host.Prefs.GetInt("UnlockedLevel", 1) > unlocked;
            int tries = Math.Min(Tries, player.tries.Count - firstTry);
            if (done)
            {
                finished++;
                playedTotal += simulated;
                player.tries[^1].outcome = "finished";
                // On to the next level's scene, so its try starts where the player's NEXT takes it.
                Step(host, shots, () => player.current is null || player.current.level != level + 1, 60);
            }
            else missed.Add(level + 1);
            string result = done ? $"finished (try {tries})" : $"NOT finished in {tries}";
            Console.WriteLine($"{level + 1,5}  {result,-17}  {simulated,11:0.0}  {wall.Elapsed.TotalSeconds,6:0.0}");
            if (!done || settings.Journal)
                for (int t = Math.Max(0, firstTry); t < player.tries.Count && t < firstTry + Tries && player.tries[t].level == level + 1; t++)
                    Report(player.tries[t], t - firstTry + 1, settings.Journal);
        }
        shots?.WriteIndex();
        Console.WriteLine($"levels ({(shots is null ? "headless" : "window")}): {finished} of {played} finished, {playedTotal:0} s of play in {total.Elapsed.TotalSeconds:0.0} s wall time " +
                          $"(newcomer, seed {settings.Seed}, reaction {reaction} s" +
                          (missed.Count > 0 ? $"; not finished: {string.Join(", ", missed)})" : ")"));
        return finished == played ? 0 : 1;
    }

    /// <summary>Frames of 1/60 s until <paramref name="done"/> or <paramref name="maxSeconds"/> of play; the seconds played.</summary>
    static double Step(GameHost host, Shots? shots, Func<bool> done, double maxSeconds)
    {
        int frames = 0, max = (int)(maxSeconds / Frame);
        while (frames < max && !done() && !Application.QuitRequested)
        {
            shots?.BeforeFrame();
            host.Frame(Frame);
            frames++;
        }
        return frames * Frame;
    }

    /// <summary>A try: why it ended as it did, and what it noted that a person could have missed (or all it did).</summary>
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
        || e.Contains("tips over", StringComparison.Ordinal) || e.Contains("icon", StringComparison.Ordinal) || e.Contains("speed", StringComparison.Ordinal) || e.Contains("countdown", StringComparison.Ordinal)
        || e.Contains("cannot be seen", StringComparison.Ordinal) || e.Contains("lets go", StringComparison.Ordinal) || e.Contains("presses", StringComparison.Ordinal);

    /// <summary>Pictures of the window at each moment the player noted, and now and then.</summary>
    sealed class Shots(GameHost host, string dir)
    {
        readonly RenderModule? _render = host.GetModule<RenderModule>();
        readonly List<string> _index = new();
        NewcomerTry? _try;
        int _seen, _taken, _count;
        double _played, _nextRegular;

        public void BeforeFrame()
        {
            double played = _played += Frame;
            var player = NewcomerAutoplay.instance;
            if (_render is null || player?.current is not { } t) return;
            if (!ReferenceEquals(t, _try))
            {
                _try = t;
                _seen = 0;
                _taken = 0;
                _nextRegular = played;
            }
            string? why = null;
            if (t.events.Count > _seen)
            {
                why = t.events[^1];
                _seen = t.events.Count;
            }
            else if (played >= _nextRegular) why = "every 10 s";
            if (why is null || _taken >= MaxShotsPerTry) return;
            if (played >= _nextRegular) _nextRegular = played + 10;
            string name = $"level{t.level}-try{player.tries.Count(x => x.level == t.level)}-{++_count:0000}.png";
            _render.RequestScreenshot(Path.Combine(dir, name));
            _index.Add($"{name}\t{why}");
            _taken++;
        }

        public void WriteIndex() => File.WriteAllLines(Path.Combine(dir, "index.txt"), _index);
    }

    static Settings? Parse(string[] args)
    {
        bool newcomer = false, journal = false, curious = false;
        int seed = 1;
        double reaction = NewcomerAutoplay.DefaultReaction;
        int[] only = [];
        string? shots = null;
        for (int i = 1; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--newcomer": newcomer = true; break;
                case "--journal": journal = true; break;
                case "--curious": curious = true; break;
                case "--seed" when int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed): i++; break;
                case "--reaction" when double.TryParse(next, NumberStyles.Float, CultureInfo.InvariantCulture, out reaction) && reaction is >= 0.1 and <= 5: i++; break;
                case "--levels" when next is not null && ParseLevels(next, out only): i++; break;
                case "--shots" when next is not null: shots = Path.GetFullPath(next); i++; break;
                default:
                    Console.Error.WriteLine($"levels: unknown or incomplete option \"{args[i]}\". Options: --newcomer [--seed N] [--reaction SECONDS (0.1 to 5)] [--journal] [--levels 2,7] [--shots DIR] [--curious].");
                    return null;
            }
        }
        if (!newcomer)
        {
            Console.Error.WriteLine("levels: --seed, --reaction, --journal, --levels, --shots and --curious go with --newcomer.");
            return null;
        }
        return new Settings(seed, reaction, journal, only, shots, curious);
    }

    static bool ParseLevels(string text, out int[] levels)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        levels = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out levels[i]) || levels[i] is < 1 or > LevelsBench.Levels) return false;
        return levels.Length > 0;
    }
}
