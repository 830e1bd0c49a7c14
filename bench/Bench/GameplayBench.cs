using System.Diagnostics;
using RoadCrew.Engine;
using RoadCrew.Engine.Backend;
using RoadCrew.Game;
using RoadCrew.Packages;

namespace RoadCrew.Bench;

/// <summary>
/// The gameplay scene played by autoplay. Headless: level 1 (index 0) from the start of the level to
/// its completion record, simulated seconds per wall second (goal at least 50). In the window
/// (<c>gameplay-window</c>, under xvfb-run -a): for each level, the frame times of its busiest stretch
/// (driving at the level's start, with its weather and HUD), median and 99th percentile, and the bytes
/// allocated per frame while a machine drives (goal 0).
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

    const int Warmup = 90, Measured = 360;

    public static int RunWindow()
    {
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine($"gameplay bench: {WindowHost.NoDisplayMessage}");
            return 3;
        }
        if (!WindowHost.OpenWindow(new WindowOptions { TargetFps = 0, Title = "RoadCrew gameplay bench" }))
        {
            Console.Error.WriteLine("gameplay bench: the window could not be opened.");
            return 3;
        }
        try
        {
            Console.WriteLine($"gameplay (window {Raylib_cs.Raylib.GetRenderWidth()}x{Raylib_cs.Raylib.GetRenderHeight()}): autoplay drives each level's start, {Measured} frames measured after {Warmup}");
            for (int level = 1; level <= 8; level++) Level(level);
        }
        finally
        {
            WindowHost.CloseWindow();
        }
        return 0;
    }

    static void Level(int number)
    {
        var dir = Directory.CreateTempSubdirectory("roadcrew-gameplay-bench-");
        try
        {
            var options = new HostOptions
            {
                DataDirectory = dir.FullName, Scenes = new GameScenes(), StartScene = GameScenes.GamePlay, Autoplay = true,
                SystemMemoryMB = 4096, Reachability = NetworkReachability.NotReachable, LogToConsole = false,
            };
            options.Settings["level"] = number.ToString();
            using var host = GameHost.StartRealtime(options, headless: false);
            var render = host.GetModule<RenderModule>()!;
            // On foot levels first walk to the machine; measure once a machine drives (or after the walk's time).
            for (int f = 0; f < Warmup || (f < 1800 && !Driving()); f++) host.Frame(1.0 / 60.0);

            var times = new double[Measured];
            var sw = new Stopwatch();
            long drivingBytes = 0;
            int drivingFrames = 0;
            for (int f = 0; f < Measured; f++)
            {
                bool driving = Driving();
                long before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                host.Frame(1.0 / 60.0);
                times[f] = sw.Elapsed.TotalMilliseconds;
                if (driving && Driving())
                {
                    drivingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    drivingFrames++;
                }
            }
            Array.Sort(times);
            double median = times[Measured / 2], p99 = times[(int)(Measured * 0.99)];
            double perFrame = drivingFrames > 0 ? (double)drivingBytes / drivingFrames : double.NaN;
            var st = render.Stats;
            Console.WriteLine($"  level {number}: median {median:0.0} ms, 99th percentile {p99:0.0} ms a frame ({1000 / median:0} fps); " +
                              $"draw calls {st.DrawCalls}, {st.Particles} particles; driving {drivingFrames} frames, " +
                              $"bytes allocated per driving frame {perFrame:0.#} (goal 0: {(perFrame < 1 ? "met" : "NOT met")})");
        }
        finally
        {
            try { dir.Delete(true); } catch (IOException) { }
        }
    }

    static bool Driving() => CarSceneManager.Instance?.activePlayerVehicle is { } v && v && v.isActiveAndEnabled && MathF.Abs(v.speed) > 3f;
}
