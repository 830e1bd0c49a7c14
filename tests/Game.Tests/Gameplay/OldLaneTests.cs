using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>The breaker driven straight up the old lane keeps its line wherever on the lane it runs.</summary>
public class OldLaneTests
{
    [Theory]
    [InlineData(37.5f)]   // the lane's middle
    [InlineData(35.6f)]   // its west wheels just inside the lane's (and the road's) west edge
    [InlineData(39.4f)]   // its east wheels over the lane's east edge
    public void TheBreakerDrivenStraight_KeepsItsLine(float x)
    {
        using var g = GamePlayHost.Start(1, autoplay: true);
        var m = g.Manager;
        Assert.True(g.Host.RunUntil(() => g.ActiveVehicle is { } v && v.gameObject == m.player[1] && v.speed > 3f, 120), "autoplay did not set off");
        g.Host.FindComponent<GamePlayAutoplay>()!.enabled = false;
        foreach (var key in new[] { KeyCode.A, KeyCode.S, KeyCode.D }) g.Host.ReleaseKey(key);
        m.player[1].GetComponent<Player>()!.enabled = false;
        var rb = m.rb[1];
        // On the old road's bed (0.1 m up), heading up the lane.
        rb.position = new Vector3(x, GamePlayMachines.RestHeight[1] + 0.1f, 62f);
        rb.rotation = Quaternion.Identity;
        rb.velocity = Vector3.Zero;
        g.Host.HoldKey(KeyCode.W);
        g.Host.RunFor(6);

        var p = rb.position;
        Assert.True(p.Z > 85f, $"the breaker did not drive up the lane (at {p})");
        float turned = MathF.Asin(Math.Clamp(rb.transform.forward.X, -1f, 1f)) * MathEx.Rad2Deg;
        Assert.True(MathF.Abs(turned) < 1.2f, $"it turned {turned:0.0}° off its line");
        Assert.True(MathF.Abs(p.X - x) < 0.5f, $"it drifted from x {x} to {p.X:0.00}");
    }

    [Fact]
    public void NothingFixedAndSolid_StandsOnTheRoadsideAlongTheLane()
    {
        // A breaker that strays over the kerb, or is turned round there, jammed on lamp posts standing by the lane.
        using var g = GamePlayHost.Start(1);
        var blocking = new List<string>();
        foreach (var c in g.Host.FindComponents<Collider>())
        {
            if (c.isTrigger || !c.gameObject.activeInHierarchy || c.attachedRigidbody is not null || c.GetComponentInParent<StepAside>() is not null) continue;
            var b = c.bounds;
            if (b.max.Y < 0.5f) continue;
            foreach (var (minX, maxX, minZ, maxZ) in GamePlayLevel2.LaneSide)
                if (b.max.X > minX && b.min.X < maxX && b.max.Z > minZ && b.min.Z < maxZ && b.size.X < 100f)
                    blocking.Add($"{c.gameObject.name} ({c.transform.parent?.name}) at {b.center}");
        }
        Assert.True(blocking.Count == 0, string.Join("\n", blocking));
    }
}
