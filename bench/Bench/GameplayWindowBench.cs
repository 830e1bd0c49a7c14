using System.Diagnostics;
using Raylib_cs;
using RoadCrew.Engine;
using RoadCrew.Engine.Backend;
using RoadCrew.Game;
using RoadCrew.Packages;

namespace RoadCrew.Bench;

/// <summary>
/// The game in a window (run under xvfb-run -a), played by autoplay: each level from its start for a
/// stretch of play (or to its end with <c>--whole</c>), every frame drawn and timed. Prints, per level,
/// the median and 99th percentile frame time over all frames and over the frames where a machine
/// drives and where it works, the bytes allocated per frame, the bare drawing library's floor (clear
/// and swap of the same window, measured in blocks between the game's frames) and where the time of a
/// frame goes (a short stretch timed with the driver finishing each part). Then the menu scenes and the
/// no-internet panel. Options: <c>--size WxH</c> (1280x720), <c>--quality NAME</c> (High),
/// <c>--levels 1,5</c> (all), <c>--seconds S</c> of play per level (60), <c>--whole</c>,
/// <c>--sites</c> (where the frames allocate, by script, routine and module phase; its own bookkeeping adds a little),
/// <c>--parts</c> (what each part of the frame costs, while driving; <c>--parts working</c>: two and a
/// half seconds into the first working stretch, with the game's clock stopped), <c>--synced</c> (every played frame timed part by part with the driver finishing each, and the parts
/// printed for each stretch: slower frames, honest parts), <c>--shots DIR</c> (a picture every half
/// second of each working stretch, at most eight a level).
/// </summary>
public static class GameplayWindowBench
{
    /// <summary>
    /// Counts of frames: 90 warm-up frames are 1.5 s of game time, and each 120 game frames make
    /// room for 12 bare ones.
    /// </summary>
    const int Warmup = 90, FloorEvery = 120, FloorFrames = 12, SyncedFrames = 90;
    const double FrameGoalMs = 10, P99GoalMs = 16.7, MenuGoalMs = 8;

    sealed record Settings(int Width, int Height, int Quality, int[] Levels, double Seconds, bool Whole, bool Parts, bool PartsWorking, bool Sites, bool Synced, string? Shots,
        Dictionary<string, string> Game, bool Outside, bool Marks, bool NoMenus, string[] Args);

    public static int Run(string[] args)
    {
        if (Parse(args) is not { } settings) return 2;
        if (settings.Outside) return OutsideCpu.Run(settings.Args, settings.Levels, settings.Seconds);
        if (!WindowHost.DisplayAvailable())
        {
            Console.Error.WriteLine($"gameplay bench: {WindowHost.NoDisplayMessage}");
            return 3;
        }
        if (!WindowHost.OpenWindow(new WindowOptions { Width = settings.Width, Height = settings.Height, Title = "RoadCrew gameplay bench" }))
        {
            Console.Error.WriteLine("gameplay bench: the window could not be opened.");
            return 3;
        }
        try
        {
            Console.WriteLine($"gameplay (window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, quality \"{QualitySettings.names[settings.Quality]}\"): autoplay plays each level " +
                              (settings.Whole ? "to its end" : $"for {settings.Seconds:0} s from its start") + $"; goals: median <= {FrameGoalMs} ms, 99th percentile <= {P99GoalMs} ms, 0 bytes a frame");
            foreach (int level in settings.Levels) Level(level, settings);
            if (!settings.NoMenus) Menus(settings);
        }
        finally
        {
            WindowHost.CloseWindow();
        }
        return 0;
    }

    static Settings? Parse(string[] args)
    {
        int w = 1280, h = 720, quality = Array.IndexOf(QualitySettings.names, "High");
        int[] levels = [1, 2, 3, 4, 5, 6, 7, 8];
        double seconds = 60;
        bool whole = false, parts = false, partsWorking = false, sites = false, synced = false, outside = false, marks = false, noMenus = false;
        string? shots = null;
        var game = new Dictionary<string, string>();
        for (int i = 1; i < args.Length; i++)
        {
            string? next = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--size" when next?.Split('x') is [var a, var b] && int.TryParse(a, out w) && int.TryParse(b, out h): i++; break;
                case "--quality" when next is not null && Array.IndexOf(QualitySettings.names, next) is >= 0 and var q: quality = q; i++; break;
                case "--levels" when next is not null:
                    levels = next.Split(',').Select(s => int.TryParse(s, out int n) ? n : 0).Where(n => n is >= 1 and <= 8).ToArray();
                    i++;
                    break;
                case "--seconds" when double.TryParse(next, System.Globalization.CultureInfo.InvariantCulture, out seconds): i++; break;
                case "--whole": whole = true; break;
                case "--parts" when next == "working": parts = partsWorking = true; i++; break;
                case "--parts": parts = true; break;
                case "--sites": sites = true; break;
                case "--synced": synced = true; break;
                case "--outside": outside = true; break;
                case "--marks": marks = noMenus = true; break;
                case "--no-menus": noMenus = true; break;
                case "--shots" when next is not null: shots = Path.GetFullPath(next); i++; break;
                case "--set" when next?.Split('=', 2) is [var key, var value]: game[key] = value; i++; break;
                default:
                    Console.Error.WriteLine($"gameplay-window: unknown or incomplete option \"{args[i]}\". Options: --size WxH, --quality {string.Join('|', QualitySettings.names)}, --levels 1,2,.., --seconds S, --whole, --parts [working], --sites, --synced, --shots DIR, --set KEY=VALUE, --outside, --no-menus");
                    return null;
            }
        }
        return new Settings(w, h, quality, levels, seconds, whole, parts, partsWorking, sites, synced, shots, game, outside, marks, noMenus, args);
    }

    static HostOptions Options(Settings settings, string dir, string scene, bool autoplay, NetworkReachability reach = NetworkReachability.NotReachable)
    {
        var options = new HostOptions
        {
            DataDirectory = dir, Scenes = new GameScenes(), StartScene = scene, Autoplay = autoplay,
            SystemMemoryMB = 4096, Reachability = reach, LogToConsole = false,
        };
        // Copied last, so a --set pair replaces a default already held under the same key.
        foreach (var (k, v) in settings.Game) options.Settings[k] = v;
        return options;
    }

    static void Level(int number, Settings settings)
    {
        using var dir = new BenchDir();
        var options = Options(settings, dir.Path, GameScenes.GamePlay, autoplay: true);
        options.Settings["level"] = number.ToString();
        using var host = GameHost.StartRealtime(options, headless: false);
        QualitySettings.SetQualityLevel(settings.Quality);
        var render = host.GetModule<RenderModule>()!;
        for (int f = 0; f < Warmup; f++) host.Frame(1.0 / 60.0);
        if (settings.PartsWorking)
        {
            // Two and a half seconds into the work (level 4's bed is up and its dust out), the game's
            // clock stopped: the same picture every frame.
            int f = 0;
            for (; f < 400 * 60 && GameplayPhases.Now() != Phase.Working; f++) host.Frame(1.0 / 60.0);
            for (int k = 0; k < 150; k++) host.Frame(1.0 / 60.0);
            if (GameplayPhases.Now() != Phase.Working)
            {
                Console.WriteLine($"  level {number} parts: no working stretch found");
                return;
            }
            Time.timeScale = 0f;
            render.KeepStillFrames = false;   // the stopped frame is drawn each time, not copied
            if (settings.Shots is not null) render.RequestScreenshot(Path.Combine(settings.Shots, $"level{number}-working-stopped.png"));
            GameplayBreakdownBench.Level(host, number);
            render.KeepStillFrames = true;
            Time.timeScale = 1f;
            return;
        }
        if (settings.Parts)
        {
            for (int f = 0; f < 1800 && GameplayPhases.Now() != Phase.Driving; f++) host.Frame(1.0 / 60.0);
            GameplayBreakdownBench.Level(host, number);
            return;
        }

        var all = new List<double>();
        var byPhase = new[] { new List<double>(), new List<double>(), new List<double>() };
        var bytes = new long[3];
        var allocating = new int[3];
        var solverBytes = new long[3];
        var physics = host.GetModule<PhysicsModule>()!;
        var phaseParts = new RenderStats[3];
        int shotsTaken = 0, workingFrames = 0;
        render.SyncedTimings = settings.Synced;
        var floor = new List<double>();
        var bare = new BareFloor();
        var fairWall = new List<double>();
        double fairCpu = 0, engineCpu = 0;
        int fairFrames = 0, engineFrames = 0;
        var recording = new FrameRecording();
        using var fair = settings.Marks ? null : new FairFloor();
        string load = Load();
        render.ResetMeanScale();
        int max = settings.Whole ? 400 * 60 : (int)(settings.Seconds * 60);
        var sw = new Stopwatch();
        bool finished = false;
        var process = Process.GetCurrentProcess();
        using var sites = settings.Sites ? new AllocationSites() : null;
        var cpuBefore = process.TotalProcessorTime;
        if (settings.Marks) Mark("begin");
        long vertexSum = 0, drawSum = 0;
        int shadowRedrawsBefore = render.Stats.RestingShadowRedraws;
        for (int f = 0; f < max && !finished; f++)
        {
            if (fair is not null && f % FloorEvery == FloorEvery - 1) bare.Measure(FloorFrames, floor);
            if (fair is not null && f % FloorEvery == FloorEvery / 2) render.RecordNextFrame(recording);
            bool waiting = fair is not null && !recording.Done;
            var phase = GameplayPhases.Now();
            if (settings.Shots is not null && phase == Phase.Working && workingFrames++ % 30 == 15 && shotsTaken < 8)
                render.RequestScreenshot(Path.Combine(settings.Shots, $"level{number}-working-{shotsTaken++}.png"));
            long solverBefore = physics.SolverBytes;
            long before = GC.GetAllocatedBytesForCurrentThread();
            double cpu0 = CpuClock.ProcessMs();
            sw.Restart();
            host.Frame(1.0 / 60.0);
            double ms = sw.Elapsed.TotalMilliseconds;
            engineCpu += CpuClock.ProcessMs() - cpu0;
            engineFrames++;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            long solver = physics.SolverBytes - solverBefore;
            // The frame that was recorded allocated its record: left out of the steady figures.
            bool record = waiting && recording.Done;
            bool steady = GameplayPhases.Now() == phase && !record;
            if (record) fairCpu += FairBlock(fair!, recording, fairWall, ref fairFrames);
            if (steady)
            {
                byPhase[(int)phase].Add(ms);
                bytes[(int)phase] += allocated;
                solverBytes[(int)phase] += solver;
                if (allocated > solver) allocating[(int)phase]++;
                phaseParts[(int)phase].AddTimes(render.Stats);
            }
            sites?.Frame($"level {number}", phase, steady);
            all.Add(ms);
            vertexSum += render.Stats.Vertices;
            drawSum += render.Stats.DrawCalls;
            finished = GamePlayManager.instance is { } m && m.LcompletePanel.activeInHierarchy;
        }
        if (settings.Marks) Mark($"end {all.Count}");
        render.SyncedTimings = false;
        process.Refresh();
        double cpu = engineCpu / Math.Max(1, engineFrames);
        double meanScale = render.MeanScale;
        var parts = Synced(host, render);
        var st = render.Stats;
        var ui = host.GetModule<UIModule>()!.LastDraw;
        Console.WriteLine($"  level {number} (load {load}): {Figures(all)} over {all.Count} frames{(finished ? " (level finished)" : "")}, CPU of all threads {cpu:0.0} ms a frame; " +
                          $"3D at {meanScale * 100:0}% of the window on average (last {st.SceneWidth}x{st.SceneHeight}); " +
                          $"{(double)drawSum / all.Count:0} draw calls, {(double)vertexSum / all.Count:0} vertices (means), {st.Particles} particles, UI {ui.Vertices} vertices over {ui.Coverage:0.00} of the window in {ui.Draws} draws; " +
                          $"kept shadow map of resting casters drawn {render.Stats.RestingShadowRedraws - shadowRedrawsBefore} times");
        if (fairFrames > 0)
        {
            double floorCpu = fairCpu / fairFrames;
            Console.WriteLine($"    fair floor (a bare loop drawing {fairFrames / FairFrames} recorded frames again: their meshes, lit programs, sun shadow and last pass, no engine): " +
                              $"CPU {floorCpu:0.0} ms a frame, median {Median(fairWall):0.0} ms; engine over it {cpu / floorCpu:0.00}x CPU (goal <= {OverheadGoal}: {(cpu / floorCpu <= OverheadGoal ? "met" : "NOT met")}), " +
                              $"{Median(all) / Median(fairWall):0.00}x wall; window's bare clear and swap {Median(floor):0.0} ms");
        }
        for (int p = 0; p < 3; p++)
        {
            var list = byPhase[p];
            if (list.Count == 0) continue;
            // Jitter2's own contact work is the goal's one exception: shown, and left out of the verdict.
            double perFrame = (double)bytes[p] / list.Count, solverPerFrame = (double)solverBytes[p] / list.Count, ours = perFrame - solverPerFrame;
            Console.WriteLine($"    {(Phase)p,-8} {Figures(list)} over {list.Count} frames; {perFrame:0.#} bytes allocated a frame, {solverPerFrame:0.#} of them in Jitter2's step, " +
                              $"{ours:0.#} besides (goal 0: {(ours < 1 ? "met" : "NOT met")}; {allocating[p]} of the frames allocated besides it)");
            if (settings.Synced) Console.WriteLine($"             synced: {Breakdown(phaseParts[p], list.Count)}");
        }
        Console.WriteLine($"    where a frame goes (synced): {Breakdown(parts)}");
        sites?.Print(10);
    }

    const int FairFrames = 8;
    const double OverheadGoal = 1.2;

    /// <summary>Draws the recorded frame again in the bare loop, <see cref="FairFrames"/> times; returns their CPU time.</summary>
    static double FairBlock(FairFloor fair, FrameRecording recording, List<double> wall, ref int frames)
    {
        var sw = new Stopwatch();
        fair.Frame(recording);   // the first draw sets up its programs and textures: not counted
        double c0 = CpuClock.ProcessMs();
        for (int k = 0; k < FairFrames; k++)
        {
            sw.Restart();
            fair.Frame(recording);
            wall.Add(sw.Elapsed.TotalMilliseconds);
        }
        frames += FairFrames;
        return CpuClock.ProcessMs() - c0;
    }

    /// <summary>The machine's load (1, 5 and 15 minute averages): what the timings were taken under.</summary>
    internal static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    /// <summary>Tells the parent (<c>--outside</c>) where the measured stretch begins or ends, and waits for it to read the clock.</summary>
    static void Mark(string what)
    {
        Console.WriteLine($"{OutsideCpu.MarkPrefix}{what}");
        Console.Out.Flush();
        Console.In.ReadLine();
    }

    /// <summary>The menu scenes and the no-internet panel (before and after Retry), reached from the boot scene.</summary>
    static void Menus(Settings settings)
    {
        Scene("main menu", settings, NetworkReachability.ViaLocalAreaNetwork, click: null);
        Scene("no-internet panel at start", settings, NetworkReachability.NotReachable, click: null);
        Scene("no-internet panel after Retry", settings, NetworkReachability.NotReachable, click: "RetryButton");
        Scene("no-internet panel over the menu, after Retry", settings, NetworkReachability.ViaLocalAreaNetwork, click: "RetryButton", loseNetwork: true);
        Scene("no-internet panel over level 1 (the game paused under it)", settings, NetworkReachability.ViaLocalAreaNetwork, click: null, loseNetwork: true, level: 1);
    }

    /// <summary>From the boot scene to the main menu, or on (by autoplay) into <paramref name="level"/>.</summary>
    static void Scene(string what, Settings settings, NetworkReachability reach, string? click, bool loseNetwork = false, int level = 0)
    {
        using var dir = new BenchDir();
        var options = Options(settings, dir.Path, GameScenes.Boot, autoplay: level > 0, reach);
        if (level > 0) options.Settings["level"] = level.ToString();
        using var host = GameHost.StartRealtime(options, headless: false);
        QualitySettings.SetQualityLevel(settings.Quality);
        var render = host.GetModule<RenderModule>()!;
        string waitFor = level > 0 ? GameScenes.GamePlay : GameScenes.MainMenu;
        for (int f = 0; f < 60 * 60 && host.ActiveSceneName != waitFor; f++) host.Frame(1.0 / 60.0);
        if (loseNetwork) Device.OverrideReachability(NetworkReachability.NotReachable);   // as F9 does
        for (int f = 0; f < 240; f++) host.Frame(1.0 / 60.0);
        if (click is not null) host.Click(click);
        var times = new List<double>(300);   // grown in the loop, it would count as the scene's allocation
        var sw = new Stopwatch();
        int kept = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        double cpu0 = CpuClock.ProcessMs();
        for (int f = 0; f < 300; f++)
        {
            sw.Restart();
            host.Frame(1.0 / 60.0);
            times.Add(sw.Elapsed.TotalMilliseconds);
            if (render.Stats.Kept != KeptPicture.None) kept++;
        }
        double cpu = (CpuClock.ProcessMs() - cpu0) / times.Count;
        double perFrame = (double)(GC.GetAllocatedBytesForCurrentThread() - before) / times.Count;
        var parts = Synced(host, render);
        double median = Median(times);
        var ui = host.GetModule<UIModule>()!.LastDraw;
        Console.WriteLine($"  {what} ({host.ActiveSceneName}, UI over {ui.Coverage:0.00} of the window in {ui.Draws} draws): median {median:0.0} ms (goal <= {MenuGoalMs}: {(median <= MenuGoalMs ? "met" : "NOT met")}), 99th percentile {Percentile(times, 0.99):0.0} ms, CPU of all threads {cpu:0.0} ms a frame; " +
                          $"{perFrame:0.#} bytes allocated a frame; {kept} of {times.Count} frames from a kept picture; {Breakdown(parts)}");
    }

    /// <summary>A short stretch timed part by part with the driver finishing each (averages).</summary>
    static RenderStats Synced(GameHost host, RenderModule render)
    {
        var sum = default(RenderStats);
        render.SyncedTimings = true;
        render.CountFragments = true;
        try
        {
            for (int f = 0; f < SyncedFrames; f++)
            {
                host.Frame(1.0 / 60.0);
                sum.AddTimes(render.Stats);
            }
        }
        finally
        {
            render.SyncedTimings = false;
            render.CountFragments = false;
        }
        _counted = render.FragmentsCounted;
        return sum;
    }

    static string? _counted;

    static string Breakdown(in RenderStats s, double n = SyncedFrames)
    {
        var f = s.Fragments;
        string pixels = f.Total == 0 || _counted is null ? "" :
            $"; thousands of {_counted} a frame: shadows {K(f, FramePass.Shadows, n)}, batches {K(f, FramePass.Batches, n)}, single {K(f, FramePass.Singles, n)}, sky {K(f, FramePass.Sky, n)}, " +
            $"see-through {K(f, FramePass.Transparent, n)}, particles {K(f, FramePass.Particles, n)}, smoothing and scaling {K(f, FramePass.Post, n)}, overlay {K(f, FramePass.Overlay, n) + K(f, FramePass.Layout, n)}, " +
            $"other {K(f, FramePass.Collect, n) + K(f, FramePass.Scene, n) + K(f, FramePass.Stats, n) + K(f, FramePass.Present, n)}, all {f.Total / n / 1000:0}";
        return Times(s, n) + pixels;
    }

    static double K(in PassCounts f, FramePass p, double n) => Math.Round(f[(int)p] / n / 1000);

    static string Times(in RenderStats s, double n)
    {
        return $"scene {s.SceneMs / n:0.0} ms (collect {s.CollectMs / n:0.0}, shadows {s.ShadowMs / n:0.0}, batches {s.BatchMs / n:0.0}, single {s.SingleMs / n:0.0}, " +
               $"sky {s.SkyMs / n:0.0}, see-through {s.TransparentMs / n:0.0}, particles {s.ParticleMs / n:0.0}, smoothing and scaling {s.PostMs / n:0.0}), " +
               $"overlay {s.OverlayMs / n:0.0}, present {s.PresentMs / n:0.0}";
    }

    /// <summary>
    /// Both goals must hold. An empty list gives NaN, which fails the comparisons and prints as not
    /// met.
    /// </summary>
    static string Figures(List<double> times)
    {
        double median = Median(times), p99 = Percentile(times, 0.99);
        bool met = median <= FrameGoalMs && p99 <= P99GoalMs;
        return $"median {median:0.0} ms, 99th percentile {p99:0.0} ms ({(met ? "met" : "NOT met")})";
    }

    static double Median(List<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Sorts a copy, so the caller's order is kept, and takes the element at count times q, rounded
    /// down. Four values with q 0.5 give the third, without averaging the middle two; 50 values
    /// with 0.99 give index 49, the largest.
    /// </summary>
    static double Percentile(List<double> values, double q)
    {
        if (values.Count == 0) return double.NaN;
        var copy = values.ToArray();
        Array.Sort(copy);
        return copy[Math.Min(copy.Length - 1, (int)(copy.Length * q))];
    }

    /// <summary>
    /// A new directory for each host keeps saved progress from carrying over from one measurement
    /// to the next.
    /// </summary>
    sealed class BenchDir : IDisposable
    {
        readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("roadcrew-gameplay-bench-");
        public string Path => _dir.FullName;

        public void Dispose()
        {
            // Only I/O errors are ignored, so a leftover file does not stop the remaining
            // measurements.
            try { _dir.Delete(true); } catch (IOException) { }
        }
    }
}
