namespace RoadCrew.Engine;

/// <summary>How the window host opens its window and when it stops.</summary>
public sealed class WindowOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "RoadCrew";

    /// <summary>PNG files of the window's icon, one per size (the desktop picks the nearest); none: the platform's default.</summary>
    public IReadOnlyList<byte[]> IconPngs { get; set; } = [];

    /// <summary>Stop after this many frames; null: run until the window is closed or the game quits.</summary>
    public int? Frames { get; set; }

    /// <summary>Write a PNG of the last frame here (full path).</summary>
    public string? ScreenshotPath { get; set; }

}
