/*
 * Pauses a running level through the same keys and buttons a player has, and checks that countdown
 * and machines hold still and then carry on. GetMoving comes first, because a standstill under the
 * panel proves nothing unless something was moving before. While paused, Time.timeScale is 0 and
 * PausedTime.GameSpeed holds the speed that resume brings back. The later tests cover a machine
 * that was parked before the pause, a time scale set from elsewhere under the panel, and leaving
 * for the main menu.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>The pause panel stops the level: the countdown and every machine stand still until resume.</summary>
public class PauseTests
{
    /// <summary>Starts the level's machine (or walks the worker) and gets it moving with W held.</summary>
    static Transform GetMoving(GamePlayHost g, int level)
    {
        var host = g.Host;
        Transform moving;
        // Up to index 2 the level begins on foot, so the worker is what moves; later levels wait
        // for START, pressed here with E.
        if (level <= 2)
        {
            moving = g.Manager.player[4].transform;
            host.RunFor(1);
        }
        else
        {
            Assert.True(host.RunUntil(() => g.Manager.startBtn.activeInHierarchy, 20), "no START button");
            host.PressKey(KeyCode.E);
            Assert.True(g.Manager.rccCanvas.activeSelf, "START did not hand over the driving controls");
            moving = g.ActiveVehicle!.transform;
        }
        // W stays held on return, and the callers count on it: the machine must stand still under
        // the panel despite the key, and move again after resume without a new press.
        host.HoldKey(KeyCode.W);
        var from = moving.position;
        host.RunFor(2.5);
        Assert.True(Vector3.Distance(from, moving.position) > 1f, $"level {level + 1}: W did not move anything");
        return moving;
    }

    /// <summary>
    /// Empty slots give zero rather than being dropped, so an index in the snapshot is still the
    /// machine's slot number.
    /// </summary>
    static Vector3[] Bodies(GamePlayHost g) => g.Manager.rb.Select(b => b ? b.position : Vector3.Zero).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void PausePanel_HoldsTheCountdownAndEveryMachine_AndResumeGoesOnFromTheSameSecond(int level)
    {
        using var g = GamePlayHost.Start(level, seed: s => s.SetInt("UnlockedLevel", 8));
        var host = g.Host;
        var hud = g.Hud;
        var moving = GetMoving(g, level);
        Assert.True(hud.timerRunning);
        // An on-foot level already has an active vehicle though nobody drives it, hence the check
        // on the level as well.
        var speed = g.ActiveVehicle is { } v && level > 2 ? v.speed : 0f;

        host.PressKey(KeyCode.P);                       // W is still held under the panel
        Assert.True(g.Manager.GamePausePanel.activeSelf);
        // Read after the key press, so time that passes while the press is handled does not count
        // against the pause.
        float left = hud.timeRemaining;
        var at = moving.position;
        var bodies = Bodies(g);
        host.RunFor(10);
        Assert.Equal(left, hud.timeRemaining);
        Assert.Equal(hud.timerText.text, GamePlayButtonsA.FormatTime(left));
        Assert.True(Vector3.Distance(at, moving.position) < 1e-3f, $"level {level + 1}: moved {Vector3.Distance(at, moving.position):0.000} m while paused");
        var still = Bodies(g);
        for (int i = 0; i < bodies.Length; i++)
            Assert.True(Vector3.Distance(bodies[i], still[i]) < 1e-3f, $"level {level + 1}: machine slot {i} moved while paused");

        host.PressKey(KeyCode.Escape);
        Assert.False(g.Manager.GamePausePanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // Handling the key may let a few frames run: 0.05 s is three frames at 60 a second.
        Assert.InRange(hud.timeRemaining, left - 0.05f, left);
        // The machine must come back with its speed, not from a standstill: paused at 10, it has
        // to show more than 8 right after resume.
        if (level > 2) Assert.True(g.ActiveVehicle!.speed > speed * 0.8f, $"resumed at {g.ActiveVehicle.speed:0.0} from {speed:0.0}: the machine lost its speed");
        host.RunFor(3);
        Assert.Equal(left - 3f, hud.timeRemaining, 0.1f);
        Assert.True(Vector3.Distance(at, moving.position) > 0.5f, "nothing moves again after resume");
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void APause_KeepsAParkedMachineParked_AndTheSpeedBoost()
    {
        using var g = GamePlayHost.Start(2);
        var host = g.Host;
        host.RunFor(1);
        var loader = g.Manager.rb[3];
        loader.isKinematic = true;                       // parked, as the level script parks it while the truck is loaded
        host.Click("SpeedBtn");
        host.Click("SpeedBtn");
        Assert.Equal(5f, Time.timeScale);

        host.Click("PauseBtn");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(5f, PausedTime.GameSpeed);
        host.Click("ResumeBtn");
        Assert.Equal(5f, Time.timeScale);
        // Resume may release only the bodies that the pause itself stopped. The loader in slot 3
        // was kinematic beforehand and stays so, while the truck in slot 2 has to be free again.
        Assert.True(loader.isKinematic, "resume woke the parked loader");
        Assert.False(g.Manager.rb[2].isKinematic, "the dumper truck was not given back");
    }

    [Fact]
    public void TimeSetRunningUnderThePanel_IsTakenBack_AndTheCountdownStaysPut()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(2);
        host.PressKey(KeyCode.P);
        float left = g.Hud.timeRemaining;
        // As a closing ad does: it sets normal speed while the panel is still up.
        Time.timeScale = 1f;
        // The countdown is compared over these whole 5 s, so time must not slip through even
        // briefly before the scale is back at 0.
        host.RunFor(5);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(left, g.Hud.timeRemaining);
        host.PressKey(KeyCode.Escape);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void HomeFromThePausePanel_ReachesTheMainMenu_AtNormalSpeed()
    {
        using var g = GamePlayHost.Start(5);
        var host = g.Host;
        host.RunFor(1);
        host.Click("PauseBtn");
        // Home is clicked without resuming first, so the way out has to lift the pause itself;
        // otherwise the menu would open with time at 0.
        host.Click("PauseHomeBtn");
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.MainMenu, 10), $"still in {host.ActiveSceneName}");
        Assert.Equal(1f, Time.timeScale);
    }
}
