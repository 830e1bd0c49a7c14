using System.Runtime.InteropServices;

namespace RoadCrew.Bench;

/// <summary>
/// CPU time of the whole process (every thread: the software renderer draws on its own threads),
/// in milliseconds. A busy machine stretches wall time but hardly the CPU a frame needs, so parts
/// are compared by it.
/// </summary>
internal static partial class CpuClock
{
    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long Seconds; public long Nanoseconds; }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    const int ProcessCpuTime = 2, ThreadCpuTime = 3;

    /// <summary>CPU time of the calling thread alone (the game and the driver's vertex work run on it).</summary>
    public static double ThreadMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(ThreadCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }

    public static double ProcessMs()
    {
        if (!OperatingSystem.IsLinux()) return System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds;
        return ClockGetTime(ProcessCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }
}
