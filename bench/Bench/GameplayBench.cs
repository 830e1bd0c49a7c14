using System.Diagnostics;
using RoadCrew.Engine;
using RoadCrew.Engine.Backend;
using RoadCrew.Game;
using RoadCrew.Packages;

namespace RoadCrew.Bench;

/// <summary>
/// The gameplay scene played by autoplay, headless: level 1 (index 0) from the start of the level to
/// its completion record, simulated seconds per wall second (goal at least 50). The window figures are
/// <see cref="GameplayWindowBench"/>'s.
/// </summary>
public static class GameplayBench
{
    public static int RunHeadless()
    {
        PlayLevelOne(out _, out _);   // warm-up: the first run pays for compiling the code
        bool done = PlayLevelOne(out double simulated, out double seconds);
        double ratio = simulated / seconds;
        Console.WriteLine($"gameplay (headless): level 1 by autoplay {(done ? "finished" : "NOT finished")} after {simulated:0.0} s of play in {seconds:0.00} s wall time: " +
                          $"{ratio:0} simulated seconds per wall second (goal >= 50: {(ratio >= 50 ? "met" : "NOT met")})");
        return done ? 0 : 1;
    }

    static bool PlayLevelOne(out double simulated, out double seconds)
    {
        var dir = Directory.CreateTempSubdirectory("roadcrew-gameplay-bench-");
        try
        {
            using var host = GameHost.StartHeadless(new HostOptions
            {
                DataDirectory = dir.FullName, Scenes = new GameScenes(), StartScene = GameScenes.GamePlay, Autoplay = true,
                SystemMemoryMB = 4096, Reachability = NetworkReachability.NotReachable, LogToConsole = false,
            });
            var wall = Stopwatch.StartNew();
            double start = host.ElapsedSeconds;
            bool done = host.RunUntil(() => host.Prefs.HasKey("UnlockedLevel"), 400);
            simulated = host.ElapsedSeconds - start;
            seconds = wall.Elapsed.TotalSeconds;
            return done;
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }
}
