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
/// With options after "levels" (<c>--newcomer ...</c>) it is <see cref="NewcomerLevelsBench"/>.
/// </summary>
public static class LevelsBench
{
    public const int Levels = 8;
    public const double MaxLevelSeconds = GamePlayButtonsA.LevelSeconds + 60;

    public static int Run(string[] args)
    {
        if (args.Skip(1).Any()) return NewcomerLevelsBench.Run(args);
        var dir = Directory.CreateTempSubdirectory("roadcrew-levels-bench-");
        try
        {
            var options = new HostOptions
            {
                DataDirectory = dir.FullName, Scenes = new GameScenes(), StartScene = GameScenes.GamePlay, Autoplay = true,
                SystemMemoryMB = 4096, Reachability = NetworkReachability.NotReachable, LogToConsole = false,
            };
            using var host = GameHost.StartHeadless(options);
            return RunAutoplay(host);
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

}
