using System.Diagnostics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace RoadCrew.Engine.Backend;

/// <summary>The parts of a drawn frame, in the order they are drawn (the laps of <see cref="FrameSections"/>).</summary>
internal enum FramePass
{
    Layout, Collect, Shadows, Batches, Singles, Sky, Transparent, Particles, Post, Scene, Overlay, Stats, Present,
}

/// <summary>A count for each <see cref="FramePass"/>.</summary>
[InlineArray(13)]
internal struct PassCounts
{
    long _first;

    public readonly long Total
    {
        get
        {
            long sum = 0;
            foreach (long v in this) sum += v;
            return sum;
        }
    }

    public void Add(in PassCounts other)
    {
        for (int i = 0; i < 13; i++) this[i] += other[i];
    }
}

/// <summary>
/// Times the parts of a frame. A software renderer draws the pixels long after the calls that
/// asked for them (at the next flush or at the swap), so a plain stopwatch puts nearly all the cost
/// in "present". With <see cref="Sync"/> on, each lap first waits for the driver to finish, which
/// makes the parts honest at the price of the overlap between the program and the driver: use it to
/// see where the time goes, not to measure the frame rate. With <see cref="CountFragments"/> on, the
/// driver also counts the pixels each part shades (what a software renderer's time goes with).
/// </summary>
internal sealed unsafe class FrameSections : IDisposable
{
    long _mark;
    readonly uint[] _queries = new uint[16];
    readonly FramePass[] _lapPass = new FramePass[16];
    int _laps;
    bool _counting, _queriesMade;
    int _target;

    public bool Sync { get; set; }

    /// <summary>Count the pixels each part shades (needs the driver's queries; the frame waits for the counts at its end).</summary>
    public bool CountFragments { get; set; }

    /// <summary>What the driver counts: shaded pixels where it can, else pixels that passed the depth test; null when it cannot count.</summary>
    public string? Counted { get; private set; }

    /// <summary>Whether the driver's finish call was found (otherwise <see cref="Sync"/> does nothing).</summary>
    public static bool CanSync => GlNative.Finish != null;

    public void Start()
    {
        if (Sync) Finish();
        _laps = 0;
        _counting = CountFragments && BeginCounting();
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Milliseconds since the last lap (or start), which was <paramref name="pass"/>.</summary>
    public double Lap(FramePass pass)
    {
        if (Sync) Finish();
        if (_counting) NextQuery(pass);
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return ms;
    }

    /// <summary>After the frame is shown: the pixels each part shaded (waits for the driver).</summary>
    public void ReadCounts(ref PassCounts into)
    {
        if (!_counting) return;
        Rlgl.DrawRenderBatchActive();
        GlNative.EndQuery(_target);
        for (int i = 0; i < _laps; i++)
        {
            ulong n = 0;
            GlNative.GetQueryObjectui64v(_queries[i], GlNative.QueryResult, &n);
            into[(int)_lapPass[i]] += (long)n;
        }
        _counting = false;
    }

    bool BeginCounting()
    {
        if (GlNative.GenQueries == null || GlNative.BeginQuery == null || GlNative.GetError == null) return false;
        if (!_queriesMade)
        {
            fixed (uint* q = _queries) GlNative.GenQueries(_queries.Length, q);
            _queriesMade = true;
            while (GlNative.GetError() != 0) { }
            // Shaded pixels where the driver counts them, else pixels that passed the depth test.
            _target = GlNative.FragmentShaderInvocations;
            GlNative.BeginQuery(_target, _queries[0]);
            if (GlNative.GetError() != 0)
            {
                _target = GlNative.SamplesPassed;
                GlNative.BeginQuery(_target, _queries[0]);
                if (GlNative.GetError() != 0) { _target = 0; return false; }
                Counted = "pixels that passed the depth test";
            }
            else Counted = "pixels shaded";
            return true;
        }
        if (_target == 0) return false;
        GlNative.BeginQuery(_target, _queries[0]);
        return true;
    }

    void NextQuery(FramePass pass)
    {
        if (_laps + 1 >= _queries.Length) return;
        Rlgl.DrawRenderBatchActive();
        GlNative.EndQuery(_target);
        _lapPass[_laps++] = pass;
        GlNative.BeginQuery(_target, _queries[_laps]);
    }

    static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlNative.Finish != null) GlNative.Finish();
    }

    public void Dispose()
    {
        if (!_queriesMade || GlNative.DeleteQueries == null) return;
        fixed (uint* q = _queries) GlNative.DeleteQueries(_queries.Length, q);
        _queriesMade = false;
    }
}
