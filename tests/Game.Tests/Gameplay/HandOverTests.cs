/*
 * Puts the worker into a boarding zone by moving him there, then follows the hand-over to the
 * machine: black screen at once, machine, camera and start button about 2 s later. BoardingZone
 * and WalkInto do the set-up, and the tests step the host's clock to just before and just after
 * the change. Further tests cover the countdown, a repeated entry, a machine in the zone instead
 * of the worker, the controller restart and a skip that comes after boarding. Throughout,
 * player[4] is the worker, while lower indices are machines.
 */
using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>The walking worker reaching a machine's boarding zone in levels 1 to 3 (indices 0 to 2).</summary>
public class HandOverTests
{
    static GameObject BoardingZone(int level) => level switch
    {
        0 => GameObject.Find("CarBoardingZone")!,
        1 => GameObject.Find("BreakerBoardingZone")!,
        _ => GameObject.Find("TruckBoardingZone")!,
    };

    /// <summary>
    /// Switches the worker on first, as not every caller has run the skip, then sets him at the
    /// zone's place just above the ground. The three frames give the zone time to notice him, so
    /// callers can check the first effects straight away.
    /// </summary>
    static void WalkInto(GamePlayHost g, GameObject zone)
    {
        var worker = g.Manager.player[4];
        worker.SetActive(true);
        worker.transform.position = zone.transform.position with { Y = 0.05f };
        g.Host.RunFrames(3);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void Boarding_StopsTheWorker_CutsToBlack_AndHandsOverTheMachine2sLater(int level, int machine)
    {
        using var g = GamePlayHost.Start(level);
        var m = g.Manager;
        ForSkipBtn.instance!.skip();
        // Kept from before the boarding, because the hand-over switches the zone off and the test
        // looks at it afterwards.
        var zone = BoardingZone(level);
        var walker = m.player[4].GetComponent<ThirdPersonCharacter>()!;
        WalkInto(g, zone);

        Assert.False(m.ThirdPersonCanvas.activeSelf);
        Assert.True(m.BlackImg.activeSelf);
        Assert.False(m.ParkingPoint[level].activeSelf);
        Assert.Equal(0f, walker.speed);
        Assert.True(g.Hud.timerRunning);   // level 0: boarding starts it; the others run from the start
        // 1.9 s and then 0.2 s more put the checks on either side of the 2 s mark: still black
        // with the worker present, then handed over.
        g.Host.RunFor(1.9);
        Assert.True(m.BlackImg.activeSelf);
        Assert.True(m.player[4].activeSelf);

        g.Host.RunFor(0.2);
        Assert.True(m.rccCamera.activeSelf);
        Assert.False(m.player[4].activeSelf);
        Assert.True(m.player[machine].activeSelf);
        Assert.True(m.startBtn.activeSelf);
        Assert.False(m.BlackImg.activeSelf);
        Assert.True(m.LstartArrows[level].activeSelf);
        Assert.False(zone.activeSelf);
        Assert.Equal(level == 0, m.DumyPerson.activeSelf);
        var follow = m.cameraa;
        // These two levels set their own camera distance, and level index 1 its pitch too; index 0
        // has no such check.
        if (level == 1) Assert.Equal((7f, -10f), (follow.thirdPersonDistance, follow.pitchAngle));
        if (level == 2) Assert.Equal(8f, follow.thirdPersonDistance);
    }

    [Fact]
    public void Boarding_AtLevelIndex0_StartsTheCountdownThere()
    {
        using var g = GamePlayHost.Start(0);
        ForSkipBtn.instance!.skip();
        // Three seconds without boarding must cost the countdown nothing beyond its first moments.
        g.Host.RunFor(3);
        Assert.False(g.Hud.timerRunning);
        Assert.InRange(g.Hud.timeRemaining, 349.9f, 350f);   // the set-up stopped it in its first frame
        WalkInto(g, BoardingZone(0));
        Assert.True(g.Hud.timerRunning);
    }

    [Fact]
    public void EnteringTwiceWithin2s_RunsTheHandOverTwice_AndBothRunsComplete()
    {
        using var g = GamePlayHost.Start(1);
        var m = g.Manager;
        var zone = BoardingZone(1);
        WalkInto(g, zone);
        // The second entry comes about half a second after the first, so the first run is still
        // waiting and the two overlap.
        g.Host.RunFor(0.5);
        m.player[4].transform.position += new Vector3(6f, 0, 0);   // out ...
        g.Host.RunFrames(3);
        WalkInto(g, zone);                                          // ... and in again
        int arrowsShown = 0;
        // Arrows and black screen are put back by hand around each run, so finding the arrows
        // shown again can only be the work of the run just finished. The second run ends about
        // half a second after the first, well inside its 1 s limit.
        m.LstartArrows[1].SetActive(false);
        g.Host.RunUntil(() => !m.BlackImg.activeSelf, 3);
        if (m.LstartArrows[1].activeSelf) arrowsShown++;
        m.LstartArrows[1].SetActive(false);
        m.BlackImg.SetActive(true);
        Assert.True(g.Host.RunUntil(() => !m.BlackImg.activeSelf, 1.0), "the second run did not do its steps");
        if (m.LstartArrows[1].activeSelf) arrowsShown++;
        Assert.Equal(2, arrowsShown);
        Assert.False(zone.activeSelf);
        Assert.DoesNotContain(g.Host.Logs, r => r.Level == LogLevel.Error);
    }

    [Fact]
    public void OtherTags_DoNotBoard()
    {
        using var g = GamePlayHost.Start(2);
        var zone = BoardingZone(2);
        // The truck takes the worker's place in the zone, with the same three frames to be
        // noticed.
        var truck = g.Manager.player[2];
        truck.transform.position = zone.transform.position;
        g.Host.RunFrames(3);
        Assert.False(g.Manager.BlackImg.activeSelf);
        Assert.True(zone.activeSelf);
    }

    [Fact]
    public void PlayerSwitch_RestartsTheMachinesController()
    {
        using var g = GamePlayHost.Start(3);
        var go = new GameObject("Switch");
        var sw = go.AddComponent<RCCPlayerSwitch>();
        sw.Player1 = g.Manager.player[2];
        sw.Player2 = g.Manager.player[1];
        var truck = g.Hud.rcc[2];
        // Engine running and automatic start off: if the controller's start-up runs again the
        // engine ends up stopped, which a mere enabling would not show.
        truck.StartEngine();
        truck.runEngineAtAwake = false;
        sw.Player();
        Assert.True(truck.enabled);
        Assert.False(truck.engineRunning);   // its start-up ran again
        sw.baldosar();                        // an inactive machine: nothing breaks
        Assert.True(g.Hud.rcc[1].enabled);
    }

    [Fact]
    public void TheOpeningsLateSkip_AfterTheWorkerBoarded_LeavesTheCarsView()
    {
        // Skipped at once and boarded within 10 s: the opening's own 10 s skip must not bring the
        // worker and his camera back over the drive.
        using var g = GamePlayHost.Start(0);
        var m = g.Manager;
        ForSkipBtn.instance!.skip();
        WalkInto(g, BoardingZone(0));
        Assert.True(g.Host.RunUntil(() => !m.player[4].activeSelf && m.rccCamera.activeSelf, 5), "boarded");
        g.Host.RunFor(10);
        Assert.False(m.player[4].activeSelf);
        Assert.Same(m.rccCamera.GetComponent<Camera>(), Camera.main);
        Assert.True(m.rccCamera.activeSelf);
        // The log line proves that the late skip did come and was turned down; the checks above
        // would also hold if it had never run.
        Assert.True(g.Host.Logged("Skip ignored: the worker is already in the car"));
    }
}
