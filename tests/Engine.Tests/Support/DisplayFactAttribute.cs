namespace RoadCrew.Engine.Tests;

/// <summary>A test that opens a window: skipped without a display (CI runs it under xvfb-run -a).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!WindowHost.DisplayAvailable()) Skip = "no display: run under xvfb-run -a";
    }
}
