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

    /// <summary>Pixels per inch the UI may assume (desktop monitors).</summary>
    public static float dpi => 96f;

    /// <summary>Set by the host (the window host every frame, before the frame runs).</summary>
    internal static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
