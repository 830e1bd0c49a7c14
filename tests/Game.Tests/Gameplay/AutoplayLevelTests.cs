using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>Levels played end to end by autoplay, through the same input a person uses.</summary>
public class AutoplayLevelTests
{
    [Fact]
    public void LevelZero_WritesCompletionRecord28sAfterTheFinishZone_AndShowsThePanel4sLater()
    {
        using var g = GamePlayHost.Start(0, autoplay: true);
        var host = g.Host;
        Assert.False(host.Prefs.HasKey("UnlockedLevel"));
        Assert.False(g.Hud.timerRunning);

        // Boarding the car starts the countdown.
        Assert.True(host.RunUntil(() => g.Hud.timerRunning, 60));
        Assert.True(g.Manager.BlackImg.activeSelf);   // the hand-over cut to black at the same moment

        var finish = host.Find("LevelCompleteParkingPoint1")!;
        Assert.True(host.RunUntil(() => !finish.activeSelf, 180), "the car never reached the finish zone");
        double entered = host.ElapsedSeconds;
        Assert.False(g.Hud.timerRunning);

        Assert.True(host.RunUntil(() => host.Prefs.HasKey("UnlockedLevel"), 40));
        Assert.Equal(28.0, host.ElapsedSeconds - entered, 1);
        Assert.Equal(2, host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.Equal((500, 500, 1000), (host.Prefs.GetInt("TaskScore", -1), host.Prefs.GetInt("TimeScore", -1), host.Prefs.GetInt("TotalScore", -1)));
        Assert.Equal(5000, host.Prefs.GetInt("Coins", -1));
        Assert.Equal(0f, AudioListener.volume);

        double recorded = host.ElapsedSeconds;
        Assert.True(host.RunUntil(() => g.Manager.LcompletePanel.activeSelf, 10));
        Assert.Equal(4.0, host.ElapsedSeconds - recorded, 1);
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
    }
}
