using RoadCrew.Engine.Backend;

namespace RoadCrew.Engine.Tests.Rendering;

/// <summary>
/// How many pixels the 3D is drawn with: the window's full size while frames leave room, less
/// (never below half) while they run late, or a fixed scale; and "Auto" quality by the frame time.
/// </summary>
public class SceneScaleTests
{
    [Theory]
    [InlineData("Low", 1280, 720)]
    [InlineData("Medium", 1920, 1080)]
    [InlineData("High", 2560, 1440)]
    [InlineData("Ultra", 3840, 2160)]
    public void EveryLevel_AllowsTheWindowsFullSize(string level, int width, int height)
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        QualitySettings.SetQualityLevel(Array.IndexOf(QualitySettings.names, level));
        Assert.Equal(1f, QualitySettings.SceneScaleFor(width, height), 3);
    }

    [Theory]
    [InlineData("0.5", 0.5f, false)]
    [InlineData("0.1", 0.5f, false)]    // clamped: never below half
    [InlineData("1.5", 1f, false)]      // clamped: never above the window
    [InlineData("auto", 1f, false)]     // the frame time decides, from the full size
    [InlineData("fast", 1f, true)]      // not understood: the frame time decides, with a warning
    public void RenderScaleSetting_FixesTheScaleOrLeavesItToTheFrameTime(string value, float ceiling, bool warned)
    {
        using var dir = new TempDir();
        var options = new HostOptions { DataDirectory = dir.Path, Scenes = new SceneList(new LambdaScene("S", () => { })), LogToConsole = false };
        options.Settings["render-scale"] = value;
        using var host = GameHost.StartHeadless(options);
        Assert.Equal(ceiling, QualitySettings.SceneScaleFor(1280, 720), 3);
        Assert.Equal(value is "auto" or "fast", QualitySettings.renderScale is null);
        Assert.Equal(warned, host.Logs.Any(l => l.Level == LogLevel.Warning && l.Text.Contains("render-scale")));
    }

    /// <summary>Feeds the scale frames that take <paramref name="ms"/> to make, for <paramref name="seconds"/> (60 a second).</summary>
    static double Run(SceneScale scale, double now, double seconds, Func<float, double> ms)
    {
        for (double t = 0; t < seconds; t += 1 / 60.0)
        {
            now += 1 / 60.0;
            scale.Update(1280, 720, now, ms(scale.Scale));
        }
        return now;
    }

    /// <summary>Work that is mostly pixels: <paramref name="fullMs"/> at the full size, less with the square of the scale.</summary>
    static Func<float, double> Pixels(double fullMs, double fixedMs = 1.0) => s => fixedMs + (fullMs - fixedMs) * s * s;

    [Fact]
    public void FramesWithRoom_KeepTheFullSize_AndLateFramesBringItDownNoLowerThanHalf()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        var scale = new SceneScale();
        double now = Run(scale, 0, 10, Pixels(6));
        Assert.Equal(1f, scale.Scale);
        Assert.Equal(1280, scale.Width);

        now = Run(scale, now, 10, Pixels(60));   // far too slow: down to the lowest scale, and no lower
        Assert.Equal(QualitySettings.LowestRenderScale, scale.Scale, 3);
        Assert.Equal(640, scale.Width);

        Run(scale, now, 30, Pixels(6));          // room again: back to the full size
        Assert.Equal(1f, scale.Scale);
    }

    [Fact]
    public void LateFrames_FindTheScaleThatFits_Smoothly()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        var scale = new SceneScale();
        var work = Pixels(16);   // the aim (10 ms at 60 a second) fits at about 0.78
        double now = 0;
        float last = 1f, biggestDrop = 0f;
        for (int f = 0; f < 60 * 20; f++)
        {
            now += 1 / 60.0;
            scale.Update(1280, 720, now, work(scale.Scale));
            biggestDrop = Math.Max(biggestDrop, last - scale.Scale);
            last = scale.Scale;
        }
        Assert.InRange(scale.Scale, 0.65f, 0.8f);
        Assert.True(work(scale.Scale) <= SceneScale.AimMs(60), $"{work(scale.Scale):0.0} ms at {scale.Scale}");
        Assert.True(biggestDrop <= 2 * SceneScale.Step + 1e-4f, $"a drop of {biggestDrop} at once");
    }

    [Fact]
    public void AFixedScale_StandsWhateverTheFrameTime()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        QualitySettings.renderScale = 0.7f;
        var scale = new SceneScale();
        Run(scale, 0, 10, _ => 40.0);
        Assert.Equal(0.7f, scale.Scale, 3);
        QualitySettings.renderScale = 0.9f;
        Run(scale, 10, 1, _ => 1.0);
        Assert.Equal(0.9f, scale.Scale, 3);
    }

    [Fact]
    public void TheScale_DoesNotSwing_WhenTheStepAboveKeepsFailing()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        var scale = new SceneScale();
        double now = 0;
        int changes = 0;
        float last = 1f;
        // A machine whose frames fit up to 0.8 and run late above (the cost is not what the pixels predict).
        for (int f = 0; f < 60 * 120; f++)
        {
            double ms = scale.Scale > 0.8f + 1e-3f ? 14.0 : 4.0;
            now += 1 / 60.0;
            scale.Update(1280, 720, now, ms);
            if (scale.Scale != last) { changes++; last = scale.Scale; }
        }
        Assert.True(scale.Scale is >= 0.7f and <= 0.8f + 1e-3f, $"scale {scale.Scale} after two minutes ({changes} changes)");
        Assert.True(changes < 16, $"{changes} changes of scale in two minutes");
    }

    [Fact]
    public void AutoQuality_ClimbsToUltraWithRoom_AndStepsDownWhenLateAtTheLowestScale()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        QualitySettings.autoQuality = true;
        QualitySettings.SetQualityLevel(1);
        var scale = new SceneScale();
        double now = Run(scale, 0, 30, _ => 2.0);
        Assert.Equal(3, QualitySettings.GetQualityLevel());
        Assert.Contains(host.Logs, l => l.Text == "Graphics quality by frame time: \"Ultra\".");

        // Late even at half size: a level down at a time.
        now = Run(scale, now, 8, _ => 30.0);
        Assert.True(QualitySettings.GetQualityLevel() < 3, $"level {QualitySettings.GetQualityLevel()}");

        QualitySettings.autoQuality = false;   // a chosen level stands
        QualitySettings.SetQualityLevel(2);
        Run(scale, now, 30, _ => 2.0);
        Assert.Equal(2, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void AutoQuality_LeavesALevelAboveThatCannotKeepTheFullSize()
    {
        using var dir = new TempDir();
        using var host = TestHost.Start(dir, new LambdaScene("S", () => { }));
        QualitySettings.autoQuality = true;
        QualitySettings.SetQualityLevel(2);
        var scale = new SceneScale();
        // "High" has plenty of room; "Ultra" runs late at the full size.
        Func<float, double> work = s => QualitySettings.GetQualityLevel() == 3 ? 4 + 20 * s * s : 3.0;
        double now = 0;
        int ultraStarts = 0, lastLevel = 2;
        for (int f = 0; f < 60 * 90; f++)
        {
            now += 1 / 60.0;
            scale.Update(1280, 720, now, work(scale.Scale));
            int level = QualitySettings.GetQualityLevel();
            if (level == 3 && lastLevel != 3) ultraStarts++;
            lastLevel = level;
        }
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.InRange(ultraStarts, 1, 3);
    }
}
