using System.Runtime.InteropServices;

namespace RoadCrew.Engine;

/// <summary>
/// What the window asks of a software GL driver before it opens. Mesa's software renderer starts a
/// drawing thread for every core; past a handful, more threads only add the cost of handing each
/// part of a frame to all of them (level 6 at 960x540: 32 ms of processor time a frame with 15
/// threads, 28 with 8, about the same wall time). A count set by the user stands.
/// </summary>
internal static partial class SoftwareDriver
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    /// <summary>The drawing threads the window asks for on a machine with <paramref name="cores"/> cores.</summary>
    public static int ThreadsFor(int cores) => Math.Clamp(cores / 2, 2, 8);

    /// <summary>Limits the software renderer's threads unless the environment already says how many.</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ThreadsVariable))) return;
        string n = ThreadsFor(Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The driver reads the C environment, which the runtime's own copy does not reach.
        if (SetEnv(ThreadsVariable, n, 0) == 0) Environment.SetEnvironmentVariable(ThreadsVariable, n);
    }
}
