using RoadCrew.Engine.Backend;

namespace RoadCrew.Engine.Tests.Rendering;

/// <summary>How many pixels the 3D is drawn with: the quality level's budget, a fixed scale, and the automatic scale.</summary>
public class SceneScaleTests
{
    [Theory]
    [InlineData("Low", 1280, 720, 0.5f)]
    [InlineData("Medium", 1280, 720, 0.75f)]
    [InlineData("Medium", 1920, 1080, 0.5f)]
    [InlineData("High", 1280, 720, 0.75f)]
    [InlineData("High", 960, 540, 1f)]
    [InlineData("High", 640, 360, 1f)]
    [InlineData("Ultra", 3840, 2160, 1f)]
    public void QualityLevel_DrawsThe3DWithinItsPixelBudget(string level, int width, int height, float expected)
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        QualitySettings.SetQualityLevel(Array.IndexOf(QualitySettings.names, level));
        Assert.Equal(expected, QualitySettings.SceneScaleFor(width, height), 3);
    }

    [Theory]
    [InlineData("0.5", 0.5f, false)]
    [InlineData("0.1", 0.25f, false)]   // clamped
    [InlineData("auto", 0.75f, true)]    // the level's choice is the most it climbs to
    [InlineData("fast", 0.75f, false)]   // not understood: the level chooses, with a warning
    public void RenderScaleSetting_FixesTheScaleOrTurnsOnTheAutomaticOne(string value, float scale, bool auto)
    {
        using var dir = new TempDir();
        var options = new HostOptions { DataDirectory = dir.Path, Scenes = new SceneList(new LambdaScene("S", () => { })), LogToConsole = false };
        options.Settings["render-scale"] = value;
        using var host = GameHost.StartHeadless(options);
        Assert.Equal(scale, QualitySettings.SceneScaleFor(1280, 720), 3);
        Assert.Equal(auto, QualitySettings.autoRenderScale);
        Assert.Equal(value == "fast", host.Logs.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("render-scale")));
    }

    /// <summary>Feeds the automatic scale frames <paramref name="ms"/> apart for <paramref name="seconds"/>.</summary>
    static double Run(SceneScale scale, double now, double seconds, double ms)
    {
        for (double t = 0; t < seconds; t += ms / 1000.0)
        {
            now += ms / 1000.0;
            scale.Update(1280, 720, now);
        }
        return now;
    }

    [Fact]
    public void AutomaticScale_StepsDownWhileFramesMiss60_AndClimbsBackNoHigherThanTheLevel()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        QualitySettings.autoRenderScale = true;
        var scale = new SceneScale();
        double now = Run(scale, 0, 1, 16.0);
        QualitySettings.SetQualityLevel(3);   // the level allows the window's full resolution
        now = Run(scale, now, 1, 16.0);
        Assert.Equal(1f, scale.Scale);

        now = Run(scale, now, 3, 30.0);   // far too slow: big steps down
        Assert.True(scale.Scale <= 0.7f, $"scale {scale.Scale} after 3 s of 30 ms frames");
        float low = scale.Scale;
        Assert.Equal((int)MathF.Round(1280 * low), scale.Width);

        now = Run(scale, now, 60, 10.0);  // room to spare: back up, one step at a time
        Assert.Equal(1f, scale.Scale);
        QualitySettings.SetQualityLevel(0);
        Run(scale, now, 1, 10.0);
        Assert.Equal(0.5f, scale.Scale, 3); // never above what the level allows
    }

    [Fact]
    public void AutomaticScale_DoesNotSwing_WhenTheStepAboveKeepsFailing()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        QualitySettings.autoRenderScale = true;
        QualitySettings.SetQualityLevel(3);
        var scale = new SceneScale();
        double now = 0;
        int changes = 0;
        float last = 1f;
        // A machine that holds 60 a second up to 0.8 and misses it above.
        for (int f = 0; f < 60 * 120; f++)
        {
            double ms = scale.Scale > 0.8f + 1e-3f ? 20.0 : 15.0;
            now += ms / 1000.0;
            scale.Update(1280, 720, now);
            if (scale.Scale != last) { changes++; last = scale.Scale; }
        }
        Assert.Equal(0.8f, scale.Scale, 3);
        Assert.True(changes < 16, $"{changes} changes of scale in two minutes");
    }
}
