/*
 * Lets autoplay drive whole levels and measures the script's waits in simulated seconds. A zone
 * object switching off marks the machine's arrival, and later events are timed from that moment.
 * Completion is read from stored preferences and from the panel that follows the record by 4 s.
 * The last two tests drop the exact timing: one plays from boot through the menu, the other
 * requires every level to finish before the countdown runs out.
 */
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

        // The zone is fetched while still active, because its switching off is the only sign of
        // arrival used here.
        var finish = host.Find("LevelCompleteParkingPoint1")!;
        Assert.True(host.RunUntil(() => !finish.activeSelf, 180), "the car never reached the finish zone");
        double entered = host.ElapsedSeconds;
        // The countdown stops on entering the zone, so the 28 s that follow cost the player no
        // time.
        Assert.False(g.Hud.timerRunning);

        Assert.True(host.RunUntil(() => host.Prefs.HasKey("UnlockedLevel"), 40));
        // The last argument is a number of decimals, so the wait has to match to a tenth of a
        // second.
        Assert.Equal(28.0, host.ElapsedSeconds - entered, 1);
        // The stored value is the level index plus 2: finishing index 0 stores 2.
        Assert.Equal(2, host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.Equal((500, 500, 1000), (host.Prefs.GetInt("TaskScore", -1), host.Prefs.GetInt("TimeScore", -1), host.Prefs.GetInt("TotalScore", -1)));
        // A first run starts with 4000 coins, and the total score of 1000 is added to them.
        Assert.Equal(5000, host.Prefs.GetInt("Coins", -1));
        Assert.Equal(0f, AudioListener.volume);

        double recorded = host.ElapsedSeconds;
        Assert.True(host.RunUntil(() => g.Manager.LcompletePanel.activeSelf, 10));
        Assert.Equal(4.0, host.ElapsedSeconds - recorded, 1);
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
    }

    /// <summary>Runs until <paramref name="zoneName"/>'s object is switched off by the machine entering it; the time then.</summary>
    static double Entered(GamePlayHost g, string zoneName, double maxSeconds)
    {
        // The zone must still be active at the call; if it were already off, the returned time
        // would be too late.
        var zone = g.Host.Find(zoneName)!;
        Assert.True(g.Host.RunUntil(() => !zone.activeSelf, maxSeconds), $"autoplay never reached \"{zoneName}\"");
        return g.Host.ElapsedSeconds;
    }

    /// <summary>
    /// Returns the time at which the condition was first seen to hold, for the caller to subtract a
    /// start time. Calls have to follow the order of the script, because a condition that became
    /// true earlier would be timed too late.
    /// </summary>
    static double Until(GamePlayHost g, Func<bool> condition, double maxSeconds, string what)
    {
        Assert.True(g.Host.RunUntil(condition, maxSeconds), what);
        return g.Host.ElapsedSeconds;
    }

    [Fact]
    public void LevelIndex4_WatersTheBaseAndFinishes_WithTheScriptsWaits()
    {
        using var g = GamePlayHost.Start(4, autoplay: true);
        var m = g.Manager;
        double area = Entered(g, "L5Area", 60);
        Assert.Equal(3.5, Until(g, () => m.textLines[12].activeSelf, 6, "instruction line 12") - area, 1);
        // Autoplay may press the button as soon as it appears, so running water counts as proof
        // that the button was there.
        Assert.Equal(4.0, Until(g, () => m.WaterTankerBtn.activeSelf || m.L5Water.activeSelf, 3, "water button") - area, 1);
        Until(g, () => m.L5Water.activeSelf, 3, "autoplay pressed WATER");

        double finish = Entered(g, "L5CompleteTrigger", 90);
        Assert.True(m.VictoryPanel.activeSelf);
        Assert.Equal(7.0, Until(g, () => g.Host.Prefs.HasKey("UnlockedLevel"), 10, "completion record") - finish, 1);
        Assert.Equal(6, g.Host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.Equal(1000, g.Host.Prefs.GetInt("TotalScore", 0));
        Assert.False(m.L5Water.activeSelf);
        // The record comes 7 s after the finish and the panel 4 s after that, hence 11.
        Assert.Equal(11.0, Until(g, () => m.LcompletePanel.activeSelf, 6, "complete panel") - finish, 1);
        Assert.DoesNotContain(g.Host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void LevelIndex7_PaintsTheLineAndFinishes_WithTheScriptsWaits()
    {
        // The key exists from the start here, so the test below waits for its value to become 9
        // instead of for the key to appear.
        using var g = GamePlayHost.Start(7, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 8));
        var m = g.Manager;
        Until(g, () => m.DummyMarkingMachine.activeSelf, 30, "the marking crew (L8PreTriger)");
        double area = Entered(g, "L8Area", 30);
        Assert.Equal(2.0, Until(g, () => m.DumyMarkingPlayerCamera.activeSelf, 4, "the crew's camera") - area, 1);
        // The crew's camera came on at 2 s, so it holds the view for 15 s.
        Assert.Equal(17.0, Until(g, () => !m.DumyMarkingPlayerCamera.activeSelf, 17, "camera back") - area, 1);
        Assert.Equal(18.5, Until(g, () => m.MarkingBtn.activeSelf || m.MarkingMachineWaterFAll.activeSelf, 3, "paint button") - area, 1);
        Until(g, () => m.MarkingMachineWaterFAll.activeSelf, 3, "autoplay pressed PAINT");

        double finish = Entered(g, "L8CompleteTrigger", 120);
        Assert.Equal(4.0, Until(g, () => m.endScene[5].activeSelf, 6, "ending cut-scene") - finish, 1);
        Assert.False(m.MarkingMachineWaterFAll.activeSelf);
        // The ending cut-scene starts at 4 s and runs 37 s; the record follows 3 s after victory
        // and the panel 4 s after the record.
        Assert.Equal(41.0, Until(g, () => m.VictoryPanel.activeSelf, 40, "victory") - finish, 1);
        Assert.Equal(44.0, Until(g, () => g.Host.Prefs.GetInt("UnlockedLevel", 0) == 9, 5, "completion record") - finish, 1);
        Assert.Equal(48.0, Until(g, () => m.LcompletePanel.activeSelf, 6, "complete panel") - finish, 1);
        Assert.DoesNotContain(g.Host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void Autoplay_PlaysFromBootThroughTheMenu_IntoLevel1_AndFinishesIt()
    {
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        options.Autoplay = true;
        using var host = GameHost.StartHeadless(options);
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.GamePlay, 120), $"still in {host.ActiveSceneName}");
        Assert.Equal(0, LevelManager.levelNo);
        // The pattern copes with a manager that is still null, and reads the panel only once there
        // is one.
        Assert.True(host.RunUntil(() => GamePlayManager.instance is { } m && m.LcompletePanel.activeSelf, 240), "level 1 was not finished");
        Assert.Equal(2, host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.Equal(1, host.Prefs.GetInt("PrivacyAccepted", 0));
    }

    /// <summary>Every level, by its index.</summary>
    public static TheoryData<int> Levels => new() { 0, 1, 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autoplay_FinishesTheLevel_FromItsStartToTheCompletePanel_WithinTheCountdown(int level)
    {
        // Storing level + 1 marks this level as the newest unlocked one, so the level + 2 expected
        // below can only come from finishing it.
        using var g = GamePlayHost.Start(level, autoplay: true, seed: s => s.SetInt("UnlockedLevel", level + 1));
        var m = g.Manager;
        // Waiting for either outcome ends the run as soon as the level fails. The extra 60 s cover
        // the waits after the finish zone, when the countdown has stopped; at index 7 they take 48
        // s.
        Assert.True(g.Host.RunUntil(() => m.LcompletePanel.activeSelf || g.Hud.failCanvas.activeSelf, GamePlayButtonsA.LevelSeconds + 60),
            $"level {level + 1} was not finished (timer {g.Hud.timeRemaining:0} s left)");
        Assert.True(m.LcompletePanel.activeSelf, $"level {level + 1} ran out of time");
        Assert.Equal(level + 2, g.Host.Prefs.GetInt("UnlockedLevel", 0));
        Assert.Equal(1000, g.Host.Prefs.GetInt("TotalScore", 0));
        Assert.DoesNotContain(g.Host.Logs, r => r.Level == LogLevel.Error);
    }
}
