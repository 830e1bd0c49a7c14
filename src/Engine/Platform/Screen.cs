namespace RoadCrew.Engine;

/// <summary>
/// Size of the drawing surface in pixels: the window's client area, or the headless host's
/// <see cref="HostOptions.ScreenWidth"/> × <see cref="HostOptions.ScreenHeight"/>.
/// UI and pointer positions use pixels with the origin at the bottom-left corner, y up.
/// </summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;

    /// <summary>
    /// Whether the window covers the whole monitor. Setting it asks the window host to switch at the
    /// start of the next frame (F11 does the same); headless it only records the wish.
    /// </summary>
    public static bool fullScreen { get; set; }

    static (int Width, int Height)? _requested;

    /// <summary>The monitor's size in pixels (the window host's monitor; headless, 1920 × 1080).</summary>
    public static int monitorWidth { get; private set; } = 1920;
    public static int monitorHeight { get; private set; } = 1080;

    /// <summary>
    /// Asks for a window of <paramref name="w"/> × <paramref name="h"/> pixels, or full screen. The
    /// window host resizes (and centres) the window at the start of the next frame; headless the
    /// size changes at once, so the UI lays itself out for it.
    /// </summary>
    public static void SetResolution(int w, int h, bool fullscreen)
    {
        w = Math.Clamp(w, 320, 16384);
        h = Math.Clamp(h, 180, 16384);
        fullScreen = fullscreen;
        if (Application.isHeadless) SetSize(w, h);
        else _requested = (w, h);
    }

    /// <summary>The window size asked for since the last call, if any (the window host takes it).</summary>
    internal static (int Width, int Height)? TakeRequest()
    {
        var r = _requested;
        _requested = null;
        return r;
    }

    internal static void SetMonitor(int w, int h)
    {
        if (w > 0 && h > 0) (monitorWidth, monitorHeight) = (w, h);
    }

    internal static void Reset(int w, int h)
    {
        SetSize(w, h);
        fullScreen = false;
        _requested = null;
        (monitorWidth, monitorHeight) = (1920, 1080);
    }

    /// <summary>Pixels per inch the UI may assume (desktop monitors).</summary>
    public static float dpi => 96f;

    /// <summary>Set by the host (the window host every frame, before the frame runs).</summary>
    internal static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
