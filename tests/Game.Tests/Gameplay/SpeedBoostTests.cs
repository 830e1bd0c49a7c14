/*
 * Clicks the boost button in a running level and checks that the time scale, the button's badge
 * and the badge beside the countdown agree on the speed. One test climbs the steps and reloads the
 * scene; the other goes through the pause panel back to normal speed. Time.timeScale is global, so
 * each test works inside its own host and disposes of it at the end.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>The speed boost says how fast the game runs, and the pause panel has the way back to normal speed.</summary>
public class SpeedBoostTests
{
    static string Badge(GameHost host, string name) => host.Find(name)!.GetComponentInChildren<Text>(includeInactive: true)!.text;

    [Fact]
    public void TheBoost_ShowsOnItsButtonAndBesideTheCountdown_AndSurvivesTheNextLevel()
    {
        using var g = GamePlayHost.Start(4, seed: s => s.SetInt("UnlockedLevel", 8));
        var host = g.Host;
        host.RunFrames(2);
        Assert.Equal("×1", Badge(host, "SpeedBadge"));
        Assert.False(host.Find("TimerSpeedBadge")!.activeInHierarchy, "×1 is not worth a badge beside the countdown");

        // The third click shows that the top step holds: ×1 goes to ×3, then ×5, and stays at ×5
        // instead of wrapping round.
        foreach (var (shown, scale) in new[] { ("×3", 3f), ("×5", 5f), ("×5", 5f) })
        {
            host.Click("SpeedBtn");
            host.RunFrames(1);
            Assert.Equal(scale, Time.timeScale);
            Assert.Equal(shown, Badge(host, "SpeedBadge"));
            Assert.True(host.Find("TimerSpeedBadge")!.activeInHierarchy);
            Assert.Equal(shown, Badge(host, "TimerSpeedBadge"));
        }

        // The badges are looked up by name again after the load, so the text read is the new
        // scene's while the speed has to come through from before.
        SceneManager.LoadScene(GameScenes.GamePlay);       // as NEXT does
        host.RunFrames(3);
        Assert.Equal(5f, Time.timeScale);
        Assert.Equal("×5", Badge(host, "TimerSpeedBadge"));
        Assert.True(host.Find("TimerSpeedBadge")!.activeInHierarchy);
    }

    [Fact]
    public void NormalSpeed_IsOfferedOnlyWhileBoosted_AndTheGameResumesAtIt()
    {
        using var g = GamePlayHost.Start(5);
        var host = g.Host;
        host.RunFor(1);
        host.PressKey(KeyCode.P);
        host.RunFrames(1);
        Assert.False(host.Find("NormalSpeedBtn")!.activeInHierarchy);
        host.PressKey(KeyCode.Escape);

        // Two clicks, ×1 to ×3 to ×5, give NowSpeed a boosted value to show when P opens the panel
        // again.
        host.Click("SpeedBtn");
        host.Click("SpeedBtn");
        host.PressKey(KeyCode.P);
        host.RunFrames(1);
        Assert.True(host.Find("NormalSpeedBtn")!.activeInHierarchy);
        Assert.Equal("×5", host.Find("NowSpeed")!.GetComponentInChildren<Text>()!.text);
        host.PressKey(KeyCode.UpArrow);                   // from RESUME up to it, and press it
        Assert.Equal("NormalSpeedBtn", EventSystem.currentSelectedGameObject?.name);
        host.PressKey(KeyCode.Space);                      // Space presses the highlighted button (Enter is RESUME's)
        host.RunFrames(1);
        Assert.True(g.Manager.GamePausePanel.activeSelf, "the panel stays up: RESUME goes on");
        // The pause still holds the clock at 0; the chosen speed shows in the badge and the log,
        // and reaches Time.timeScale only when Return resumes.
        Assert.Equal(0f, Time.timeScale);
        Assert.False(host.Find("NormalSpeedBtn")!.activeInHierarchy);
        Assert.Equal("×1", Badge(host, "SpeedBadge"));
        // The button that had the highlight has just been hidden, so the selection must move on or
        // the keyboard would have nothing to press.
        Assert.Equal("ResumeBtn", EventSystem.currentSelectedGameObject?.name);
        Assert.True(host.Logged("TimeScale Now: 1"));

        host.PressKey(KeyCode.Return);
        Assert.False(g.Manager.GamePausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(host.Find("TimerSpeedBadge")!.activeInHierarchy);
        // The boost's own rule is untouched: it climbs again from normal speed.
        host.Click("SpeedBtn");
        Assert.Equal(3f, Time.timeScale);
    }
}
