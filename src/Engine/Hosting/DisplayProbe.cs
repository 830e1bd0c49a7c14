using System.Runtime.InteropServices;

namespace RoadCrew.Engine;

/// <summary>
/// Whether the window can be opened, asked before the drawing library is touched: on Linux it ends
/// the process with a signal when the X display is missing or cannot be opened, and a missing native
/// library only shows at its first call. The answer is null when all is well, else one line saying why.
/// </summary>
internal static partial class DisplayProbe
{
    static readonly object Gate = new();
    static (string? Display, string? Problem)? _answer;

    /// <summary>
    /// Asked once a process for its display (a second connection opened while a window of this
    /// process is closing can be refused, which would be a false answer).
    /// </summary>
    public static string? Problem()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        lock (Gate)
        {
            if (_answer is { } known && known.Display == display) return known.Problem;
            var problem = Ask();
            _answer = (display, problem);
            return problem;
        }
    }

    static string? Ask()
    {
        if (!OperatingSystem.IsLinux()) return NativeLibraryProblem();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return WindowHost.NoDisplayMessage;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 library (libX11.so.6) is missing: install it (Debian and Ubuntu: apt-get install libx11-6)";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return "the X11 library (libX11.so.6) is unusable";
            if (!CanOpen(open, close, display))
                return $"the display \"{display}\" cannot be opened: check DISPLAY, or run under xvfb-run, or use --headless";
        }
        finally { NativeLibrary.Free(x11); }
        return NativeLibraryProblem();
    }

    static unsafe bool CanOpen(nint open, nint close, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var handle = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name);
            if (handle == 0) return false;
            ((delegate* unmanaged[Cdecl]<nint, int>)close)(handle);
            return true;
        }
        finally { Marshal.FreeCoTaskMem(name); }
    }

    /// <summary>The drawing library beside the program (or where the system keeps libraries) can be loaded.</summary>
    static string? NativeLibraryProblem()
    {
        string file = OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var lib))
        {
            NativeLibrary.Free(lib);
            return null;
        }
        return $"the drawing library ({file}) is missing or cannot be loaded: keep it beside the program";
    }
}
