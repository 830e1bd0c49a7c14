namespace RoadCrew.Game.Tests.Window;

/// <summary>A test that needs a display; skipped without one (CI runs everything under xvfb-run -a).</summary>
public sealed class SkippableWindowFactAttribute : FactAttribute
{
    public SkippableWindowFactAttribute()
    {
        if (!AppProcess.HasDisplay) Skip = "needs a display: run under xvfb-run -a";
    }
}
