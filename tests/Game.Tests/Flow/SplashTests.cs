/*
 * Runs the splash scene headless in a temporary data directory and moves it along by simulated
 * seconds or frames. The tests find scene objects by name, then read their active state or text.
 * The last test starts from the boot scene instead and follows the plugin canvas into the splash
 * scene.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>The splash scene: picture, loading panel and its counter.</summary>
public class SplashTests
{
    [Fact]
    public void Splash_SwapsPictureForLoadingPanel_AtFourSeconds()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, GameScenes.Splash, NetworkReachability.ViaLocalAreaNetwork);
        var picture = host.Find("SplashPanel")!;
        var loading = host.Find("LoadingPanel")!;
        // 3.9 s and then 0.2 s more bracket the swap at 4 s, leaving 0.1 s on each side for frame
        // rounding.
        host.RunFor(3.9);
        Assert.True(picture.activeSelf);
        Assert.False(loading.activeSelf);
        host.RunFor(0.2);
        Assert.False(picture.activeSelf);
        Assert.True(loading.activeSelf);
    }

    /// <summary>
    /// The text is 1 plus the rounded share of 99 steps over 5 s: 0.5 s gives 9.9, then 10, then
    /// 11. Past 5 s it stays at 100.
    /// </summary>
    [Theory]
    [InlineData(0.5, "11")]   // 9.9 rounds to 10
    [InlineData(2.5, "51")]   // 49.5 rounds to the even 50
    [InlineData(4.99, "100")]
    [InlineData(6.0, "100")]
    public void LoadingCounter_ShowsOneToHundredOverFiveSeconds(double seconds, string expected)
    {
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path, GameScenes.Splash, NetworkReachability.ViaLocalAreaNetwork);
        options.FramesPerSecond = 64; // frame times exact in binary, so the count lands on the half steps
        using var host = GameHost.StartHeadless(options);
        var counter = host.Find("LoadingCounter")!;
        var text = counter.GetComponent<Text>()!;
        host.RunFrames(1);
        host.Find("LoadingPanel")!.SetActive(true);
        // One frame of 1/64 s is about 0.3 of a step, which rounds to 0 and leaves the text at 1.
        Assert.Equal("1", text.text);
        // Enabling counts the current frame at once; every further frame adds 1/64 s.
        host.RunFrames((int)Math.Round(seconds * 64) - 1);
        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void LoadingCounter_RunsWhileTimeStandsStill_AndLogsCompletionOnce()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, GameScenes.Splash, NetworkReachability.ViaLocalAreaNetwork);
        // With scaled time stopped, reaching 100 proves that the counter runs on unscaled time.
        Time.timeScale = 0f;
        host.Find("LoadingPanel")!.SetActive(true);
        // Half a second beyond the 5 s count gives a repeated completion message the chance to
        // show up.
        host.RunFor(5.5);
        Assert.Equal("100", host.Find("LoadingCounter")!.GetComponent<Text>()!.text);
        Assert.Equal(1, host.CountLogged("Loading Complete!"));
    }

    [Fact]
    public void PluginCanvas_StaysLastAmongSiblings_AndSurvivesSceneLoads()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        var plugins = host.FindComponent<PluginManager>()!;
        // The new child takes the last place, so OnValidate has to move the plugin canvas behind
        // it again.
        new GameObject("LateChild", plugins.transform);
        plugins.OnValidate();
        Assert.Equal(PluginManager.PluginCanvasName, plugins.transform.GetChild(plugins.transform.childCount - 1).name);
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.Splash, 20));
        Assert.True(plugins);
    }
}
