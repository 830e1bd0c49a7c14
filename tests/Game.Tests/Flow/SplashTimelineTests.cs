/*
 * Checks when the splash scene acts, by running a headless host to just before and just after each
 * moment. Memory size is passed in at start and decides the quality level. The menu load is
 * checked at normal speed and with the time scale at zero.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>The splash scene's timeline: quality at 3 s, main menu at 7 s.</summary>
public class SplashTimelineTests
{
    /// <summary>
    /// Values sit on both sides of each limit: up to 2100 MB gives level 0, up to 4100 gives 1,
    /// anything above gives 2.
    /// </summary>
    [Theory]
    [InlineData(1024, 0)]
    [InlineData(2100, 0)]
    [InlineData(2101, 1)]
    [InlineData(4100, 1)]
    [InlineData(4101, 2)]
    [InlineData(32000, 2)]
    public void SetQuality_AtThreeSeconds_PicksLevelByMemory(int memoryMB, int level)
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, GameScenes.Splash, NetworkReachability.ViaLocalAreaNetwork, memoryMB);
        host.RunFor(2.9);
        Assert.False(host.Logged("Quality settingis " + level));
        host.RunFor(0.2);
        Assert.True(host.Logged("Quality settingis " + level));
        Assert.Equal(level, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void Splash_LoadsMainMenuAtSevenSeconds_AndTimeScaleZeroHoldsIt()
    {
        using var dir = new TempDir();
        using (var host = GameHosts.Start(dir.Path, GameScenes.Splash, NetworkReachability.ViaLocalAreaNetwork))
        {
            host.RunToScene(GameScenes.MainMenu, 10);
            Assert.InRange(host.ElapsedSeconds, 7.0, 7.1);
        }
        using (var host = GameHosts.Start(dir.Path, GameScenes.Splash, NetworkReachability.ViaLocalAreaNetwork))
        {
            host.RunFor(1);
            Time.timeScale = 0f;
            // Ten frozen seconds exceed the 7 s the load needs, so an unscaled wait would already
            // have left the splash scene.
            host.RunFor(10);
            Assert.Equal(GameScenes.Splash, host.ActiveSceneName);
            Time.timeScale = 1f;
            host.RunToScene(GameScenes.MainMenu, 10);
        }
    }
}
