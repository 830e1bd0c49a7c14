using System.Diagnostics;
using Raylib_cs;

namespace RoadCrew.Engine.Backend;

/// <summary>
/// Times the parts of a frame. A software renderer draws the pixels long after the calls that
/// asked for them (at the next flush or at the swap), so a plain stopwatch puts nearly all the cost
/// in "present". With <see cref="Sync"/> on, each lap first waits for the driver to finish, which
/// makes the parts honest at the price of the overlap between the program and the driver: use it to
/// see where the time goes, not to measure the frame rate.
/// </summary>
internal sealed unsafe class FrameSections
{
    long _mark;

    public bool Sync { get; set; }

    /// <summary>Whether the driver's finish call was found (otherwise <see cref="Sync"/> does nothing).</summary>
    public static bool CanSync => GlNative.Finish != null;

    public void Start()
    {
        if (Sync) Finish();
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Milliseconds since the last lap (or start).</summary>
    public double Lap()
    {
        if (Sync) Finish();
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
        return ms;
    }

    static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlNative.Finish != null) GlNative.Finish();
    }
}
