namespace RoadCrew.Engine;

/// <summary>
/// The drawing surface: its size in pixels and whether it fills the monitor. The headless host keeps
/// the size given in <see cref="HostOptions.ScreenWidth"/>/<see cref="HostOptions.ScreenHeight"/>;
/// the window host updates it every frame as the window is resized.
/// </summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int width { get; private set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public static int height { get; private set; } = 720;

    /// <summary>
    /// Whether the window covers the whole monitor. Setting it asks the window host to switch at
    /// the start of the next frame (F11 does the same); headless it only records the wish.
    /// </summary>
    public static bool fullScreen { get; set; }

    /// <summary>Pixels per inch the UI may assume (desktop monitors).</summary>
    public static float dpi => 96f;

    internal static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    internal static void Reset(int w, int h)
    {
        SetSize(w, h);
        fullScreen = false;
    }
}
