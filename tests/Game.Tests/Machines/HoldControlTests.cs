/*
 * Presses the on-screen hold buttons of two machines with simulated pointer events and reads back
 * animator values, active objects and physics state. Each test starts its own game, switches on by
 * hand the machine and button group it needs, and runs a frame before the first press. Time then
 * passes under RunFor or RunUntil while the pointer is down.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Machines;

/// <summary>The machines' press-and-hold buttons, pressed with the pointer as a player does.</summary>
public class HoldControlTests
{
    [Fact]
    public void HoldingMovesTheArmAtItsRate_LettingGoStopsIt_AndTheTargetShowsTheNextButton()
    {
        using var g = GamePlayHost.Start(1);
        var m = g.Manager;
        var arm = m.player[1].GetComponent<Animator>()!;
        var group = m.MainCanvas.transform.GetChild(2).gameObject;
        var button = group.transform.GetChild(0).GetComponent<SingleParamButton>()!;
        m.player[1].SetActive(true);
        group.SetActive(true);
        m.PresAndHold.SetActive(true);
        m.Hand1.SetActive(true);
        g.Host.RunFrames(1);

        g.Host.PointerDown("UpDownBtn");
        g.Host.RunFor(1);
        // A full travel from 0 to 1 takes smoothTime seconds, so one second of holding gives 1 /
        // smoothTime: 0.25 if smoothTime were 4.
        float rate = 1f / button.smoothTime;
        Assert.Equal(rate, arm.GetFloat("UpDown"), 0.03f);

        // Let go before the target: the arm stays where it is and the next step has not come.
        g.Host.PointerUp("UpDownBtn");
        float held = arm.GetFloat("UpDown");
        g.Host.RunFor(2);
        Assert.Equal(held, arm.GetFloat("UpDown"));
        Assert.True(group.activeSelf);
        Assert.False(button.reached);

        g.Host.PointerDown("UpDownBtn");
        // The arm goes on from the held value, one second of travel already done, so the target
        // comes before a whole smoothTime has passed.
        Assert.True(g.Host.RunUntil(() => !group.activeSelf, button.smoothTime));
        g.Host.PointerUp();
        Assert.Equal(1f, arm.GetFloat("UpDown"), 0.01f);
        Assert.True(button.reached);
        Assert.Contains(g.Host.Logs, r => r.Text == "UpDown reached target value!");
        Assert.True(m.MainCanvas.transform.GetChild(3).gameObject.activeSelf);
        Assert.False(m.PresAndHold.activeSelf);
        Assert.False(m.Hand1.activeSelf);
        Assert.True(m.Hand2.activeSelf);
    }

    [Fact]
    public void TheLoadersLastHold_FreesItToDrive()
    {
        using var g = GamePlayHost.Start(2);
        var m = g.Manager;
        m.player[3].SetActive(true);
        g.Hud.Player4();
        var loader = g.ActiveVehicle!;
        // Brake and kinematic body start as the opposite of what is asserted at the end, so the
        // finished hold must have changed them.
        loader.brakeInput = 1f;
        m.rb[3].isKinematic = true;
        var group = m.MainCanvas.transform.GetChild(5).gameObject;
        group.SetActive(true);
        g.Host.RunFrames(1);

        g.Host.PointerDown("ArmUpBtn");
        Assert.True(g.Host.RunUntil(() => !group.activeSelf, 5));
        g.Host.PointerUp();
        Assert.True(m.rccCanvas.activeSelf);
        Assert.False(m.rb[3].isKinematic);
        Assert.Equal(0f, loader.brakeInput);
    }
}
