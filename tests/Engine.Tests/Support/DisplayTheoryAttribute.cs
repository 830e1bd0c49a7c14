namespace RoadCrew.Engine.Tests;

/// <summary>A table of window tests: skipped without a display (CI runs them under xvfb-run -a).</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!WindowHost.DisplayAvailable()) Skip = "no display: run under xvfb-run -a";
    }
}
