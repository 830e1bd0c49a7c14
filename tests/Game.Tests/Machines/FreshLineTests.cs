using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Machines;

/// <summary>The level-8 centre line that stretches behind the marking machine.</summary>
public class FreshLineTests
{
    [Fact]
    public void TheLine_StretchesByWhatTheMachineGains_AndOnlyForwardAndOnlyWhileInside()
    {
        using var g = GamePlayHost.Start(7);
        var m = g.Manager;
        var machine = m.player[8];
        m.rb[7].isKinematic = true;
        var start = m.Startpositions[8].position;
        machine.transform.SetPositionAndRotation(start, Quaternion.Identity);
        var line = g.Host.Find("FreshCentreLine")!;
        m.MarkingBtn.SetActive(true);
        g.Host.Click("MarkingBtn");
        g.Host.RunFrames(3);
        Assert.True(line.activeSelf);
        var stretch = line.GetComponent<ForwardOnlyScale>()!;
        Assert.True(stretch.playerInside);
        var (scale, at) = (line.transform.localScale.Z, line.transform.position.Z);

        // As driving moves it: a little each frame.
        void Drive(Vector3 by)
        {
            for (int i = 0; i < 20; i++)
            {
                machine.transform.position += by / 20f;
                g.Host.RunFrames(1);
            }
            g.Host.RunFrames(2);
        }

        Drive(new Vector3(0, 0, 2f));
        Assert.Equal(scale + 2f, line.transform.localScale.Z, 3);
        Assert.Equal(at + 1f, line.transform.position.Z, 3);
        // Back and forth within what it already painted: nothing changes.
        Drive(new Vector3(0, 0, -1.5f));
        Drive(new Vector3(0, 0, 1f));
        Assert.Equal(scale + 2f, line.transform.localScale.Z, 3);
        // Off to the side, out of the line's zone, then on: the line stays as it was.
        Drive(new Vector3(8f, 0, 0));
        Assert.False(stretch.playerInside);
        Drive(new Vector3(0, 0, 3f));
        Assert.Equal(scale + 2f, line.transform.localScale.Z, 3);
        Assert.Equal(at + 1f, line.transform.position.Z, 3);
    }

    [Fact]
    public void TheLine_KeepsUpWithTheMachine_ThroughLongFrames()
    {
        // Four frames a second, the machine 2 m further each frame: the line still follows it.
        using var g = GamePlayHost.Start(7, fps: 4);
        var m = g.Manager;
        var machine = m.player[8];
        m.rb[7].isKinematic = true;
        var start = m.Startpositions[8].position;
        machine.transform.SetPositionAndRotation(start, Quaternion.Identity);
        var line = g.Host.Find("FreshCentreLine")!;
        m.MarkingBtn.SetActive(true);
        g.Host.Click("MarkingBtn");
        g.Host.RunFrames(2);
        float scale = line.transform.localScale.Z;
        for (int i = 0; i < 10; i++)
        {
            machine.transform.position += new Vector3(0, 0, 2f);
            g.Host.RunFrames(1);
        }
        g.Host.RunFrames(1);
        Assert.True(line.GetComponent<ForwardOnlyScale>()!.playerInside);
        Assert.Equal(scale + 20f, line.transform.localScale.Z, 2);
    }

    [Fact]
    public void TheMarkingMachine_OnceSettled_StillSteers()
    {
        // Its script steadies it 6 s after PAINT comes up; a player not yet lined up must still be
        // able to turn onto the line.
        using var g = GamePlayHost.Start(7, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 8));
        var m = g.Manager;
        var body = m.rb[7];
        Assert.True(g.Host.RunUntil(() => body.constraints != RigidbodyConstraints.None, 60), "the script steadied the machine");
        g.Host.FindComponent<GamePlayAutoplay>()!.enabled = false;
        g.Host.RunFrames(2);
        float yaw = m.player[8].transform.eulerAngles.Y;
        g.Host.HoldKey(KeyCode.W);
        g.Host.HoldKey(KeyCode.D);
        g.Host.RunFor(2);
        g.Host.ReleaseKey(KeyCode.D);
        g.Host.ReleaseKey(KeyCode.W);
        float turned = MathF.Abs(((m.player[8].transform.eulerAngles.Y - yaw) % 360f + 540f) % 360f - 180f);
        Assert.True(turned > 10f, $"turned {turned:0.0} degrees");
    }
}
