using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace RoadCrew.Engine;

/// <summary>
/// Where the start-up's time goes: marks from the program's start to the first drawn frame, and for
/// the first <see cref="WatchSeconds"/> seconds each frame's parts and what the drawing backend
/// uploaded or compiled in it. Always kept (a few hundred numbers, then it stops); written to the
/// log only with the setting "startup-trace" (the start-up bench reads those lines).
/// </summary>
public static class StartupTrace
{
    public const double WatchSeconds = 3.0;

    /// <summary>The parts of a frame, in the order a frame runs them.</summary>
    public enum Part { Load, Logic, Render, Present, Build, Count }

    /// <summary>What the drawing backend did in a frame.</summary>
    public enum Work { Meshes, Vertices, Textures, TextureKB, Shaders, ShaderMs, Count }

    struct FrameRecord
    {
        public double Start, Interval;
        public string Scene;
        public PartTimes Parts;
        public WorkCounts Work;
        public Backend.RenderStats Drawn;
    }

    [System.Runtime.CompilerServices.InlineArray((int)Part.Count)]
    struct PartTimes { double _e; }

    [System.Runtime.CompilerServices.InlineArray((int)Work.Count)]
    struct WorkCounts { double _e; }

    const int MaxMarks = 64;
    static readonly object Gate = new();
    static readonly long Origin = FindOrigin();
    static readonly List<(string What, double At, double Jit)> Marks = new(32);
    static readonly List<FrameRecord> Frames = new(256);
    static FrameRecord _current;
    static long _partStart;
    static bool _inFrame, _reported;
    static double _firstFrameAt = -1;

    /// <summary>True during the first seconds: frames are being recorded.</summary>
    public static bool Watching { get; private set; } = true;

    /// <summary>Seconds since the process started (as the system counts it; 10 ms steps on Linux).</summary>
    public static double Now => Stopwatch.GetElapsedTime(Origin).TotalSeconds;

    static long FindOrigin()
    {
        long now = Stopwatch.GetTimestamp();
        try
        {
            using var self = Process.GetCurrentProcess();
            double since = (DateTime.Now - self.StartTime).TotalSeconds;
            if (since is > 0 and < 3600) return now - (long)(since * Stopwatch.Frequency);
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
        return now;
    }

    /// <summary>Notes that a step of the start-up is done.</summary>
    public static void Mark(string what)
    {
        // Headless hosts never end the watch: a test process starting hundreds keeps only the first steps.
        if (!Watching || Marks.Count >= MaxMarks) return;
        lock (Gate) Marks.Add((what, Now, System.Runtime.JitInfo.GetCompilationTime().TotalSeconds));
    }

    /// <summary>A frame begins (the window host's loop).</summary>
    public static void BeginFrame(string scene)
    {
        if (!Watching) return;
        double now = Now;
        if (_inFrame) EndFrame(now);
        if (now > WatchSeconds)
        {
            Watching = false;
            Report();
            return;
        }
        _current = new FrameRecord { Start = now, Scene = scene };
        _inFrame = true;
        _partStart = Stopwatch.GetTimestamp();
    }

    static void EndFrame(double now)
    {
        _current.Interval = now - _current.Start;
        lock (Gate) Frames.Add(_current);
        if (_firstFrameAt < 0) _firstFrameAt = now;
        _inFrame = false;
    }

    /// <summary>The frame's part that just ended (measured from the previous call in the frame).</summary>
    public static void EndPart(Part part)
    {
        if (!_inFrame) return;
        long now = Stopwatch.GetTimestamp();
        _current.Parts[(int)part] += Stopwatch.GetElapsedTime(_partStart, now).TotalMilliseconds;
        _partStart = now;
    }

    /// <summary>Restarts the part clock without counting what passed (time between frames).</summary>
    public static void SkipPart() => _partStart = Stopwatch.GetTimestamp();

    /// <summary>The drawing backend did some work this frame (main thread).</summary>
    public static void Count(Work what, double amount)
    {
        if (_inFrame) _current.Work[(int)what] += amount;
    }

    /// <summary>What the drawing of this frame cost, part by part.</summary>
    internal static void Drawn(in Backend.RenderStats stats)
    {
        if (_inFrame) _current.Drawn = stats;
    }

    /// <summary>With "startup-trace=sync" the drawing's parts wait for the driver, so their times are honest.</summary>
    public static bool SyncDrawing => Watching && Application.GetSetting("startup-trace") == "sync";

    /// <summary>The first frame was shown: the end of the start proper.</summary>
    public static void FirstFrameShown()
    {
        if (_firstFrameAt < 0) _firstFrameAt = Now;
        Mark("first frame shown");
    }

    /// <summary>Writes what was gathered, once (at <see cref="WatchSeconds"/>, or at exit if the run was shorter).</summary>
    public static void Report()
    {
        if (_reported) return;
        if (_inFrame) EndFrame(Now);
        Watching = false;
        _reported = true;
        if (Application.GetSetting("startup-trace") is not ("1" or "true" or "sync")) return;
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        lock (Gate)
        {
            sb.Append(inv, $"startup-trace: first frame shown {_firstFrameAt:0.000} s; unix-us {(DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10 - (long)((Now - _firstFrameAt) * 1e6)}; marks");
            double last = 0, lastJit = 0;
            foreach (var (what, at, jit) in Marks)
            {
                sb.Append(inv, $" | {what} {at:0.000} (+{(at - last) * 1000:0}, jit {(jit - lastJit) * 1000:0})");
                last = at;
                lastJit = jit;
            }
            Log.Report(sb.ToString());
            if (Frames.Count == 0) return;
            // The first frame is the start itself; the hitch a player sees is a later one.
            int longest = Frames.Count > 1 ? 1 : 0;
            for (int i = longest; i < Frames.Count; i++)
                if (Frames[i].Interval > Frames[longest].Interval) longest = i;
            var sorted = Frames.Skip(1).Select(f => f.Interval).OrderBy(x => x).ToArray();
            double median = sorted.Length > 0 ? sorted[sorted.Length / 2] : 0;
            Log.Report(string.Create(inv, $"startup-trace: frames {Frames.Count} in the first {WatchSeconds:0} s; median {median * 1000:0.0} ms; longest after the first {Describe(longest)}"));
            Log.Report(string.Create(inv, $"startup-trace: first {Describe(0)}"));
        }
    }

    static string Describe(int i)
    {
        var inv = CultureInfo.InvariantCulture;
        var f = Frames[i];
        return string.Create(inv, $"frame {i} at {f.Start:0.000} s: {f.Interval * 1000:0.0} ms in \"{f.Scene}\" (load {f.Parts[0]:0.0}, logic {f.Parts[1]:0.0}, render {f.Parts[2]:0.0}, present {f.Parts[3]:0.0}, build {f.Parts[4]:0.0} ms; " +
            $"uploaded {f.Work[0]:0} meshes / {f.Work[1]:0} vertices, {f.Work[2]:0} textures / {f.Work[3]:0} KB; compiled {f.Work[4]:0} shaders in {f.Work[5]:0.0} ms; " +
            $"drawing{(f.Drawn.Synced ? " (synced)" : "")}: collect {f.Drawn.CollectMs:0.0} shadows {f.Drawn.ShadowMs:0.0} batches {f.Drawn.BatchMs:0.0} single {f.Drawn.SingleMs:0.0} sky {f.Drawn.SkyMs:0.0} " +
            $"see-through {f.Drawn.TransparentMs:0.0} particles {f.Drawn.ParticleMs:0.0} post {f.Drawn.PostMs:0.0} scene {f.Drawn.SceneMs:0.0} overlay {f.Drawn.OverlayMs:0.0} present {f.Drawn.PresentMs:0.0})");
    }
}
