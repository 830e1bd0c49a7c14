/*
 * Checks how a setting's text becomes a number: parsed, clamped to the caller's range, or replaced
 * by the caller's default when it does not parse. Each case starts a headless host holding at most
 * one setting, "t", reads it through the static Application class, and then searches that host's
 * log for warnings.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests.Platform;

/// <summary>Number settings kept to a sane range, with one warning that says what was used instead.</summary>
public class NumberSettingTests
{
    /// <summary>
    /// "Infinity" is accepted as a number and clamped to 600, while "inf" and "NaN" are refused and
    /// give the default 10. Null leaves the key out altogether, which gives the default without a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(null, 10.0, null)]
    [InlineData("2.5", 2.5, null)]
    [InlineData("1e7", 600.0, "Setting t=1e7 is outside 0.1 to 600; the client uses 600.")]
    [InlineData("Infinity", 600.0, "Setting t=Infinity is outside 0.1 to 600; the client uses 600.")]
    [InlineData("-3", 0.1, "Setting t=-3 is outside 0.1 to 600; the client uses 0.1.")]
    [InlineData("inf", 10.0, "Setting t=\"inf\" is not a number; the client keeps its default.")]
    [InlineData("NaN", 10.0, "Setting t=\"NaN\" is not a number; the client keeps its default.")]
    public void Number_IsKeptToItsRange_WithAWarning(string? text, double expected, string? warning)
    {
        using var dir = new TempDir();
        using var host = Start(dir, text);
        Assert.Equal(expected, Application.GetNumberSetting("t", 10, 0.1, 600, "the client"));
        Assert.Equal(expected, Application.GetNumberSetting("t", 10, 0.1, 600, "the client"));
        var warnings = host.Logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal(warning is null ? [] : [warning], warnings); // once a run, however often it is read
    }

    /// <summary>
    /// 1e12 is beyond int.MaxValue (2147483647) and is clamped to it. 2.5 lies within the range but
    /// is not whole, so the default 1 comes back, not a rounded 2 or 3.
    /// </summary>
    [Theory]
    [InlineData("7", 7, false)]
    [InlineData("1e12", int.MaxValue, true)]
    [InlineData("2.5", 1, true)]
    [InlineData("-Infinity", int.MinValue, true)]
    public void WholeNumber_IsKeptToItsRange(string text, int expected, bool warned)
    {
        using var dir = new TempDir();
        using var host = Start(dir, text);
        Assert.Equal(expected, Application.GetWholeNumberSetting("t", 1, int.MinValue, int.MaxValue));
        Assert.Equal(warned, host.Logs.Any(l => l.Level == LogLevel.Warning));
    }

    static GameHost Start(TempDir dir, string? value)
    {
        var options = new HostOptions { DataDirectory = dir.Path, Scenes = new SceneList(new LambdaScene("S", () => { })), LogToConsole = false };
        if (value is not null) options.Settings["t"] = value;
        return GameHost.StartHeadless(options);
    }
}
