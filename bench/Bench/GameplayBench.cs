using System.Diagnostics;
using RoadCrew.Engine;
using RoadCrew.Game;

namespace RoadCrew.Bench;

/// <summary>
/// The whole game headless in Release, played by autoplay as a person would: from the boot scene
/// through the splash, the menus and level selection, then the eight levels one after another, to
/// the completion record of level 8. Prints, per stretch, the simulated seconds, the wall seconds
/// and their ratio, the bytes allocated per frame and the longest scene change; the goal is the
/// whole game in under 60 s of wall time. <c>--allocations</c> also counts what allocates, by type.
/// The window figures are <see cref="GameplayWindowBench"/>'s.
/// </summary>
public static class GameplayBench
{
    const int Levels = 8;
    const double MaxSeconds = 8 * (GamePlayButtonsA.LevelSeconds + 60) + 300;

    sealed class Stretch(string name)
    {
        public string Name = name;
        public double Simulated, Wall;
        public long Bytes, Frames, Allocating;
    }

    public static int RunHeadless(string[] args)
    {
        Play(out _, quiet: true);   // warm-up: the first run pays for compiling the code
        using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
        sampler?.Start();
        bool done = Play(out var stretches, quiet: false);
        sampler?.Stop();
        sampler?.Print(25);
        return done ? 0 : 1;
    }

    static bool Play(out List<Stretch> stretches, bool quiet)
    {
        stretches = new List<Stretch>();
        var dir = Directory.CreateTempSubdirectory("roadcrew-gameplay-bench-");
        try
        {
            var options = new HostOptions
            {
                DataDirectory = dir.FullName, Scenes = new GameScenes(), StartScene = GameScenes.Boot, Autoplay = true,
                SystemMemoryMB = 4096, Reachability = NetworkReachability.ViaLocalAreaNetwork, LogToConsole = false,
            };
            // The network is there but the public page is not: the check is refused at once instead of waiting out its time-out.
            options.Settings["internet-check-url"] = "http://127.0.0.1:9/";
            using var host = GameHost.StartHeadless(options);
            var current = new Stretch("boot to the first level");
            stretches.Add(current);
            var list = stretches;
            double longestLoad = 0;
            int levelsStarted = 0;
            var total = Stopwatch.StartNew();
            var frame = new Stopwatch();
            bool loadedThisFrame = false;
            SceneManager.sceneLoaded += OnLoaded;
            void OnLoaded(Scene s)
            {
                loadedThisFrame = true;
                if (s.name != GameScenes.GamePlay) return;
                levelsStarted++;
                current = new Stretch($"level {levelsStarted}");
                list.Add(current);
            }
            bool finished = false;
            double end = host.ElapsedSeconds + MaxSeconds;
            while (!finished && host.ElapsedSeconds < end && !Application.QuitRequested)
            {
                var stretch = current;
                long before = GC.GetAllocatedBytesForCurrentThread();
                double t0 = host.ElapsedSeconds;
                loadedThisFrame = false;
                frame.Restart();
                host.Frame(host.FrameSeconds);
                double ms = frame.Elapsed.TotalMilliseconds;
                if (loadedThisFrame) longestLoad = Math.Max(longestLoad, ms);
                stretch.Wall += ms / 1000.0;
                stretch.Simulated += host.ElapsedSeconds - t0;
                if (!loadedThisFrame)
                {
                    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    stretch.Bytes += bytes;
                    stretch.Frames++;
                    if (bytes > 0) stretch.Allocating++;
                }
                finished = host.Prefs.GetInt("UnlockedLevel", 1) > Levels;
            }
            SceneManager.sceneLoaded -= OnLoaded;
            double wall = total.Elapsed.TotalSeconds;
            if (quiet) return finished;
            Console.WriteLine("gameplay (headless, Release): the whole game by autoplay, from the boot scene to the end of level 8");
            // The next level's scene is built in the background over a few frames: those frames allocate
            // the whole scene, so the share of frames that allocate at all tells steady play apart.
            Console.WriteLine("  stretch                  simulated s  wall s  simulated/wall  bytes a frame  frames allocating");
            foreach (var s in stretches)
                Console.WriteLine($"  {s.Name,-24} {s.Simulated,11:0.0}  {s.Wall,6:0.00}  {s.Simulated / Math.Max(1e-9, s.Wall),14:0}  {(double)s.Bytes / Math.Max(1, s.Frames),13:0.#}  " +
                                  $"{s.Allocating,7} of {s.Frames}");
            double simulated = stretches.Sum(s => s.Simulated);
            Console.WriteLine($"  whole game {(finished ? "finished" : "NOT finished")}: {simulated:0} s of play in {wall:0.0} s wall time " +
                              $"(goal < 60 s: {(finished && wall < 60 ? "met" : "NOT met")}); longest frame with a scene change {longestLoad:0} ms");
            return finished;
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }
}
