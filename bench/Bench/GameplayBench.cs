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
        public readonly long[] PhaseBytes = new long[3], PhaseFrames = new long[3], PhaseAllocating = new long[3];
    }

    public static int RunHeadless(string[] args)
    {
        Play(out _, quiet: true, sites: null);   // warm-up: the first run pays for compiling the code
        bool counting = args.Contains("--allocations");
        using var sampler = counting ? new AllocationSampler() : null;
        sampler?.Start();
        bool done = Play(out var stretches, quiet: false, sites: null);
        sampler?.Stop();
        sampler?.Print(25);
        if (counting)
        {
            // A third run with the probe on: its own bookkeeping stays out of the figures above.
            using var sites = new AllocationSites();
            Play(out _, quiet: true, sites);
            sites.Print(8);
        }
        return done ? 0 : 1;
    }

    static string PhaseFigure(Stretch s, Phase p)
    {
        long frames = s.PhaseFrames[(int)p];
        return frames == 0 ? "-" : $"{(double)s.PhaseBytes[(int)p] / frames:0.#} ({s.PhaseAllocating[(int)p]} of {frames})";
    }

    static bool Play(out List<Stretch> stretches, bool quiet, AllocationSites? sites)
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
                var phase = GameplayPhases.Now();
                long before = GC.GetAllocatedBytesForCurrentThread();
                double t0 = host.ElapsedSeconds;
                loadedThisFrame = false;
                frame.Restart();
                host.Frame(host.FrameSeconds);
                double ms = frame.Elapsed.TotalMilliseconds;
                if (loadedThisFrame) longestLoad = Math.Max(longestLoad, ms);
                stretch.Wall += ms / 1000.0;
                stretch.Simulated += host.ElapsedSeconds - t0;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                bool steady = !loadedThisFrame && GameplayPhases.Now() == phase;
                if (!loadedThisFrame)
                {
                    stretch.Bytes += bytes;
                    stretch.Frames++;
                    if (bytes > 0) stretch.Allocating++;
                }
                if (steady)
                {
                    stretch.PhaseBytes[(int)phase] += bytes;
                    stretch.PhaseFrames[(int)phase]++;
                    if (bytes > 0) stretch.PhaseAllocating[(int)phase]++;
                }
                sites?.Frame(stretch.Name, phase, steady);
                finished = host.Prefs.GetInt("UnlockedLevel", 1) > Levels;
            }
            SceneManager.sceneLoaded -= OnLoaded;
            double wall = total.Elapsed.TotalSeconds;
            if (quiet) return finished;
            Console.WriteLine("gameplay (headless, Release): the whole game by autoplay, from the boot scene to the end of level 8");
            // The next level's scene is built in the background over a few frames: those frames allocate
            // the whole scene, so the share of frames that allocate at all tells steady play apart.
            Console.WriteLine("  stretch                  simulated s  wall s  simulated/wall  bytes a frame  frames allocating   driving B/frame (allocating)  working B/frame (allocating)  other B/frame (allocating)");
            foreach (var s in stretches)
                Console.WriteLine($"  {s.Name,-24} {s.Simulated,11:0.0}  {s.Wall,6:0.00}  {s.Simulated / Math.Max(1e-9, s.Wall),14:0}  {(double)s.Bytes / Math.Max(1, s.Frames),13:0.#}  " +
                                  $"{s.Allocating,7} of {s.Frames,-5}  {PhaseFigure(s, Phase.Driving),28}  {PhaseFigure(s, Phase.Working),28}  {PhaseFigure(s, Phase.Other),26}");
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
