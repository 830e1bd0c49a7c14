using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>A machine driven at what stands on the site stops at it; a worker in its way steps aside.</summary>
public class SolidPropDrivingTests
{
    const int Level = 3;       // starts in the loaded dumper truck
    const int Truck = 2;
    const float TruckFront = 3f;

    /// <summary>The level's machine (slot <paramref name="slot"/>), started and put at (<paramref name="x"/>, <paramref name="z"/>) facing north.</summary>
    static GamePlayHost Driving(float x, float z, int level = Level, int slot = Truck)
    {
        var g = GamePlayHost.Start(level);
        g.Host.Click("StartBtn");
        g.Host.RunFor(1);
        var rb = g.Manager.rb[slot];
        rb.position = new Vector3(x, GamePlayMachines.RestHeight[slot], z);
        rb.rotation = Quaternion.Identity;
        rb.velocity = Vector3.Zero;
        g.Host.RunFor(0.5);
        return g;
    }

    static float Front(GamePlayHost g) => g.Manager.rb[Truck].position.Z + TruckFront;

    [Theory]
    // The gravel heap (foot 4 m round (30, 186)): it stops bodies where it is 0.38 m high, 3.58 m from its middle.
    [InlineData("heap", 30f, 186f - 3.58f)]
    // The road sign's board (1.35 m wide, its face 0.14 m before the post).
    [InlineData("road sign", 47.3f, 138f - 0.14f)]
    // A roadside tree's trunk (0.4 m).
    [InlineData("tree", 70f, 136f - 0.2f)]
    public void ATruckDrivenAtAProp_StopsAtIt_AndBacksAway(string what, float x, float stopsAt)
    {
        using var g = Driving(x, stopsAt - 16f);
        g.Host.HoldKey(KeyCode.W);
        g.Host.RunFor(9);
        float front = Front(g);
        Assert.InRange(front, stopsAt - 1.2f, stopsAt + 0.25f);
        Assert.True(g.Manager.rb[Truck].position.Y < 1.2f, $"the truck climbed the {what} (at {g.Manager.rb[Truck].position})");

        g.Host.ReleaseKey(KeyCode.W);
        g.Host.HoldKey(KeyCode.S);
        g.Host.RunFor(5);
        Assert.True(Front(g) < front - 3f, $"the truck did not back away from the {what} (front {front:0.0} -> {Front(g):0.0})");
    }

    [Fact]
    public void TheLoadedTruck_NeverSinksIntoAHeap()
    {
        // Driven at the heap's side at full throttle: no corner of its body goes inside the heap's sphere.
        using var g = Driving(30f, 168f);
        var heap = g.Host.FindComponents<SphereCollider>().Single(s => s.gameObject.name == "Stockpile" && s.gameObject.activeInHierarchy);
        var centre = heap.transform.TransformPoint(heap.center);
        float radius = heap.radius * heap.transform.lossyScale.X;
        var body = g.Manager.rb[Truck].GetComponent<BoxCollider>()!;
        float deepest = 0f;
        g.Host.HoldKey(KeyCode.W);
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            g.Host.RunFrames(1);
            for (int i = 0; i < 8; i++)
            {
                var corner = body.center + body.size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                deepest = MathF.Max(deepest, radius - Vector3.Distance(body.transform.TransformPoint(corner), centre));
            }
        }
        Assert.True(Front(g) > 178f, $"the truck never reached the heap (front at {Front(g):0.0})");
        Assert.True(deepest < 0.15f, $"a corner of the truck went {deepest:0.00} m into the heap");
    }

    [Fact]
    public void AWorkerInAMachinesWay_StepsAside_AndGoesBackOnceItHasGone()
    {
        // Level 6's flagger beside the road at (32, 88); the mixer (2.4 m wide, its front 3.2 m ahead) comes up 1 m to his west.
        const int level = 5, mixer = 5;
        const float front = 3.2f, half = 1.2f;
        using var g = Driving(31f, 60f, level, mixer);
        var worker = g.Host.FindComponents<StepAside>().Single(w => w.gameObject.activeInHierarchy && Vector3.Distance(w.transform.position, new Vector3(32f, 0f, 88f)) < 0.1f);
        var home = worker.transform.position;
        var rb = g.Manager.rb[mixer];
        float closest = float.MaxValue, frontWhenHeMoved = float.NaN;
        g.Host.HoldKey(KeyCode.W);
        Assert.True(g.Host.RunUntil(() =>
        {
            var p = worker.transform.position;
            // His body's gap to the machine's side while they are level (it drives straight north).
            if (p.Z > rb.position.Z - front && p.Z < rb.position.Z + front)
                closest = MathF.Min(closest, MathF.Abs(p.X - rb.position.X) - half - 0.3f);
            if (float.IsNaN(frontWhenHeMoved) && Vector3.Distance(p, home) > 0.3f) frontWhenHeMoved = rb.position.Z + front;
            return rb.position.Z - front > home.Z + 1f;
        }, 15), $"the mixer did not get past the worker (it stands at {rb.position})");
        Assert.True(frontWhenHeMoved < home.Z - 5f, $"he moved only when the mixer's front was at {frontWhenHeMoved:0.0}");
        Assert.True(closest > 0.2f, $"the mixer passed {closest:0.00} m from him");
        Assert.True(Vector3.Distance(rb.position with { Y = 0 }, new Vector3(31f, 0f, rb.position.Z)) < 0.5f, $"the mixer was pushed off its line (at {rb.position})");

        g.Host.ReleaseKey(KeyCode.W);
        g.Host.HoldKey(KeyCode.Space);
        Assert.True(g.Host.RunUntil(() => !worker.Away, 20), $"he did not go back (at {worker.transform.position}, home {home})");
        Assert.True(Vector3.Distance(worker.transform.position, home) < 0.05f);
    }

    [Fact]
    public void TheWaitingLoader_IsNotShovedOffItsPile_ByATruckDrivenIntoIt()
    {
        // Autoplay walks to the dumper truck and sets off; then the test drives it into the loader's side.
        using var g = GamePlayHost.Start(2, autoplay: true);
        var m = g.Manager;
        Assert.True(g.Host.RunUntil(() => g.ActiveVehicle is { } v && v.gameObject == m.player[2] && v.speed > 3f, 120), "autoplay did not set off");
        g.Host.FindComponent<GamePlayAutoplay>()!.enabled = false;
        foreach (var key in new[] { KeyCode.A, KeyCode.S, KeyCode.D }) g.Host.ReleaseKey(key);
        m.player[2].GetComponent<Player>()!.enabled = false;
        var loader = m.player[3].transform;
        var (at, turned) = (loader.position, loader.rotation);
        var truck = m.rb[Truck];
        truck.position = new Vector3(loader.position.X, GamePlayMachines.RestHeight[Truck], 105f);
        truck.rotation = Quaternion.Identity;
        truck.velocity = Vector3.Zero;
        g.Host.HoldKey(KeyCode.W);
        g.Host.RunFor(6);

        // The loader faces east: its side is 1.15 m from its middle.
        Assert.InRange(Front(g), at.Z - 1.15f - 1f, at.Z - 1.15f + 0.25f);
        Assert.True(Vector3.Distance(loader.position, at) < 0.05f, $"the loader was pushed from {at} to {loader.position}");
        Assert.True(MathEx.Angle(turned, loader.rotation) < 0.5f, "the loader was turned");
    }
}
