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
        return X11Problem(display) ?? NativeLibraryProblem();
    }

    const string InstallGl = "install Mesa's OpenGL (Debian and Ubuntu: apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri)";

    // GLX names the checks below use.
    const int GlxRenderType = 0x8011, GlxRgbaBit = 1, GlxDrawableType = 0x8010, GlxWindowBit = 1, GlxDoubleBuffer = 5;
    const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;

    [ThreadStatic] static bool _xError;

    /// <summary>
    /// Opens the display and makes (then drops) the OpenGL 3.3 context the window will ask for. The
    /// drawing library takes a failed context for a window and ends the process on it; here it is one line.
    /// The libraries stay loaded: the window loads them again straight after.
    /// </summary>
    static unsafe string? X11Problem(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
            return "the X11 library (libX11.so.6) is missing: install it (Debian and Ubuntu: apt-get install libx11-6)";
        if (!TryExports(x11, out var open, out var close, out var defaultScreen, out var setErrorHandler, out var sync, out var free))
            return "the X11 library (libX11.so.6) is unusable";
        var name = Marshal.StringToCoTaskMemUTF8(display);
        nint dpy;
        try { dpy = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(name); }
        finally { Marshal.FreeCoTaskMem(name); }
        if (dpy == 0) return $"the display \"{display}\" cannot be opened: check DISPLAY, or run under xvfb-run, or use --headless";
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return "OpenGL (libGL.so.1) is missing: " + InstallGl;
            if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose) || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)
                || !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroy))
                return "OpenGL (libGL.so.1) has no GLX: " + InstallGl;
            int screen = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(dpy);
            int* want = stackalloc int[] { GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0 };
            int count = 0;
            var configs = ((delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint*>)choose)(dpy, screen, want, &count);
            if (configs == null || count == 0) return $"the display \"{display}\" offers no OpenGL window format: " + InstallGl;
            nint create;
            fixed (byte* createName = "glXCreateContextAttribsARB\0"u8) create = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProc)(createName);
            string? problem = null;
            if (create == 0) problem = "OpenGL 3.3 is not available on this display (no glXCreateContextAttribsARB)";
            else
            {
                int* context = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
                _xError = false;
                // A refused context is an X error, which by default ends the process.
                var previous = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, nint, int>, nint>)setErrorHandler)(&OnXError);
                var ctx = ((delegate* unmanaged[Cdecl]<nint, nint, nint, int, int*, nint>)create)(dpy, configs[0], 0, 1, context);
                ((delegate* unmanaged[Cdecl]<nint, int, int>)sync)(dpy, 0);
                ((delegate* unmanaged[Cdecl]<nint, nint>)setErrorHandler)(previous);
                if (ctx == 0 || _xError) problem = $"OpenGL 3.3 cannot be started on the display \"{display}\" (the driver refused the context): update the graphics driver, or " + InstallGl;
                else ((delegate* unmanaged[Cdecl]<nint, nint, void>)destroy)(dpy, ctx);
            }
            ((delegate* unmanaged[Cdecl]<void*, int>)free)(configs);
            return problem;
        }
        finally { ((delegate* unmanaged[Cdecl]<nint, int>)close)(dpy); }
    }

    static bool TryExports(nint x11, out nint open, out nint close, out nint defaultScreen, out nint setErrorHandler, out nint sync, out nint free)
    {
        close = defaultScreen = setErrorHandler = sync = free = 0;
        return NativeLibrary.TryGetExport(x11, "XOpenDisplay", out open) && NativeLibrary.TryGetExport(x11, "XCloseDisplay", out close)
            && NativeLibrary.TryGetExport(x11, "XDefaultScreen", out defaultScreen) && NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out setErrorHandler)
            && NativeLibrary.TryGetExport(x11, "XSync", out sync) && NativeLibrary.TryGetExport(x11, "XFree", out free);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    static int OnXError(nint display, nint error)
    {
        _xError = true;
        return 0;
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
