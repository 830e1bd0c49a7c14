using System.Runtime.InteropServices;

namespace RoadCrew.App;

/// <summary>
/// The Windows build is a windowed program, so it has no console of its own: started from a command
/// prompt it writes its answers (help, errors) to the prompt's console instead.
/// </summary>
internal static partial class WindowsConsole
{
    const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(ParentProcess); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
