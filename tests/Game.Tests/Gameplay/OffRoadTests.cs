using System.Numerics;
using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>
/// A machine that has left the road gets back onto it as a player drives: at the road, and when it
/// stands against something, backing up with the wheels the other way and trying a little further
/// along. (The bench's <c>offroad</c> runs this from a grid of places in every level.)
/// </summary>
public class OffRoadTests
{
    [Theory]
    // Level 4's truck in the loader's yard between the two heaps, facing the fence.
    [InlineData(3, 16f, 127f, -90f)]
    // Level 5's tanker on the yard's edge facing away: backing round, it runs over the roadside cones.
    [InlineData(4, 31f, 165f, -90f)]
    // Level 7's machine nosed into the depot shed's corner, and behind the parked roller facing away.
    [InlineData(6, 16f, 16f, 225f)]
    [InlineData(6, 53f, -60f, 90f)]
    public void AMachineOffTheRoad_DrivesBackOnto_It(int level, float x, float z, float yaw)
    {
        using var g = GamePlayHost.Start(level);
        g.Host.Click("StartBtn");
        g.Host.RunFor(1);
        g.Hud.StopTimer();
        var v = g.ActiveVehicle!;
        v.GetComponent<Player>()!.enabled = false;   // the layout alone: no zone scripts
        var rb = v.GetComponent<Rigidbody>()!;
        rb.position = new Vector3(x, v.transform.position.Y, z);
        rb.rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathEx.Deg2Rad, 0, 0);
        rb.velocity = Vector3.Zero;
        g.Host.RunFor(0.5);

        float still = 0f, switchUntil = -1f, time = 0f;
        int backOuts = 0;
        bool onRoad = false, tipped = false;
        while (time < 45f && !onRoad)
        {
            var p = rb.position;
            float aside = backOuts == 0 ? 0f : (backOuts + 1) / 2 * 20f * (backOuts % 2 == 1 ? 1f : -1f);
            var local = v.transform.InverseTransformDirection(new Vector3(GamePlaySite.RoadX, 0f, z + aside) - p);
            float angle = MathF.Atan2(local.X, local.Z) * MathEx.Rad2Deg;
            bool forward = MathF.Abs(angle) < 100f ^ time < switchUntil;
            bool left = forward ? angle < -5f : angle > 5f, right = forward ? angle > 5f : angle < -5f;
            if (time < switchUntil) (left, right) = (right, left);
            Set(g, KeyCode.W, forward);
            Set(g, KeyCode.S, !forward);
            Set(g, KeyCode.A, left);
            Set(g, KeyCode.D, right);
            g.Host.RunFrames(1);
            time += 1f / 60f;
            tipped |= Vector3.Transform(Vector3.UnitY, rb.rotation).Y < 0.8f;
            onRoad = MathF.Abs(rb.position.X - GamePlaySite.RoadX) < GamePlaySite.RoadWidth * 0.5f - 1f;
            if (MathF.Abs(v.speed) < 1f && time > 1f && time >= switchUntil)
            {
                still += 1f / 60f;
                if (still > 2f)
                {
                    backOuts++;
                    switchUntil = time + 2f;
                    still = 0f;
                }
            }
            else still = 0f;
        }
        Assert.False(tipped, $"the machine tipped over on the way (at {rb.position})");
        Assert.True(onRoad, $"still off the road after {time:0} s at {rb.position}, {backOuts} back-outs");
    }

    static void Set(GamePlayHost g, KeyCode key, bool down)
    {
        if (down) g.Host.HoldKey(key);
        else g.Host.ReleaseKey(key);
    }
}
