using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>The hills round the site are scenery: a machine driven at them stops at the site's edge.</summary>
public class SiteBoundsTests
{
    [Theory]
    [InlineData(-90f, 0f)]    // west, across the yard
    [InlineData(180f, 20f)]   // south, past the road's start (beside the roadside trees)
    public void ACarDrivenFlatOut_StopsAtTheEdgeOfTheFlatGround(float yaw, float aside)
    {
        // Autoplay walks to the car and sets off; then the test takes the wheel.
        using var g = GamePlayHost.Start(0, autoplay: true);
        var m = g.Manager;
        Assert.True(g.Host.RunUntil(() => g.ActiveVehicle is { } v && v.gameObject == m.player[0] && v.speed > 5f, 120), "autoplay did not set off");
        g.Host.FindComponent<GamePlayAutoplay>()!.enabled = false;
        foreach (var key in new[] { KeyCode.A, KeyCode.S, KeyCode.D })
            g.Host.ReleaseKey(key);
        var car = g.ActiveVehicle!;
        var dir = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
        var half = new Vector3(GamePlaySite.FlatHalf.X, 0f, GamePlaySite.FlatHalf.Y);
        // 60 m inside the flat ground, facing its edge.
        var start = GamePlaySite.FlatCentre + dir * (Vector3.Dot(half, Vector3.Abs(dir)) - 60f) + new Vector3(-dir.Z, 0f, dir.X) * aside + new Vector3(0, 0.6f, 0);
        m.rb[0].position = start;
        m.rb[0].rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0);
        g.Hud.startEngine();
        g.Host.HoldKey(KeyCode.W);
        g.Host.RunFor(20);

        var p = car.transform.position;
        float reach = Vector3.Dot(p - GamePlaySite.FlatCentre, dir);
        Assert.True(Vector3.Distance(p, start) > 40f, $"the car did not drive (at {p})");
        Assert.InRange(reach, 0f, Vector3.Dot(half, Vector3.Abs(dir)) + GamePlaySite.BoundsMargin);
        Assert.InRange(p.Y, -0.5f, 3f);
    }
}
