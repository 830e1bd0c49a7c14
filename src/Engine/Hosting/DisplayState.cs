using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// Brings the window in line with what the game asked for, once a frame before it runs: the size
/// (<see cref="Screen.SetResolution"/>, the window centred on its monitor) and vertical sync
/// (<see cref="QualitySettings.vSyncCount"/>). The frame cap is kept by <see cref="FramePacer"/>.
/// </summary>
internal sealed class DisplayState
{
    int _vsync;

    public void Apply()
    {
        int monitor = Raylib.GetCurrentMonitor();
        Screen.SetMonitor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (Screen.TakeRequest() is { } size && !Screen.fullScreen)
        {
            int w = Math.Min(size.Width, Screen.monitorWidth), h = Math.Min(size.Height, Screen.monitorHeight);
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(Math.Max(0, (Screen.monitorWidth - w) / 2), Math.Max(0, (Screen.monitorHeight - h) / 2));
        }
        int vsync = QualitySettings.vSyncCount > 0 ? 1 : 0;
        if (vsync != _vsync)
        {
            if (vsync == 1) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
    }
}
