/*
 * Checks how a TrafficSystem drives cars round a closed square of waypoints, keeps the count asked
 * for and stops for an obstacle. Each test passes DrivingWorld a callback that builds the scene
 * through Loop and stores the TrafficSystem in a local, then advances time with Seconds and reads
 * car positions. OffLoop gives the distance to the nearest side line, so a car on the path scores
 * near zero.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Tests;

public class TrafficSystemTests
{
    static TrafficSystem Loop(int count)
    {
        var root = new GameObject("Traffic");
        // Listed in driving order: four 60 m sides make the 240 m lap, and the last corner leads
        // back to the first.
        var corners = new[] { new Vector3(-30, 0, -30), new Vector3(30, 0, -30), new Vector3(30, 0, 30), new Vector3(-30, 0, 30) };
        var points = new Transform[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var p = new GameObject($"Waypoint{i}", root.transform);
            p.transform.position = corners[i];
            points[i] = p.transform;
        }
        var t = root.AddComponent<TrafficSystem>();
        t.waypoints = points;
        t.vehicleCount = count;
        return t;
    }

    /// <summary>Distance of a point from the square loop's edge.</summary>
    static float OffLoop(Vector3 p) => MathF.Min(MathF.Abs(MathF.Abs(p.X) - 30f), MathF.Abs(MathF.Abs(p.Z) - 30f));

    [Fact]
    public void Cars_FollowTheClosedLoop_EvenlySpaced()
    {
        TrafficSystem? traffic = null;
        using var w = new DrivingWorld(() => traffic = Loop(4));
        w.Seconds(0.2);
        Assert.Equal(4, traffic!.vehicles.Length);
        var start = traffic.vehicles.Select(v => v.transform.position).ToArray();
        w.Seconds(40); // 320 m: more than one lap of 240 m
        var before = traffic.vehicles.Select(v => v.transform.position).ToArray();
        w.Seconds(0.5);
        for (int i = 0; i < 4; i++)
        {
            var p = traffic.vehicles[i].transform.position;
            Assert.True(OffLoop(p) < 1.5f, $"car {i} left the loop at {p}");
            Assert.InRange(Vector3.Distance(before[i], p), 3.2f, 4.1f); // 8 m/s, a little less across a corner
            var heading = traffic.vehicles[i].transform.forward;
            // A dot product above 0.8 allows about 37 degrees between heading and travel, which
            // leaves room for turning at a corner.
            Assert.True(Vector3.Dot(heading, Vector3.Normalize(p - before[i])) > 0.8f, "faces where it drives");
        }
        var now = traffic.vehicles.Select(v => v.transform.position).ToArray();
        // Even spacing is 60 m along the path; cutting across a corner, that is still at least 42
        // m in a straight line, so 20 m is a loose bound.
        for (int i = 0; i < 4; i++)
            Assert.True(Vector3.Distance(now[i], now[(i + 1) % 4]) > 20f, "keeps its spacing");
        Assert.True(Vector3.Distance(start[0], now[0]) > 1f);
    }

    [Fact]
    public void VehicleCount_ChangedAtRunTime_IsHonouredAtOnce()
    {
        TrafficSystem? traffic = null;
        using var w = new DrivingWorld(() => traffic = Loop(5));
        w.Seconds(1);
        traffic!.SetVehicleCount(2);
        Assert.Equal(2, traffic.vehicles.Length);
        Assert.Equal(2, traffic.GetComponentsInChildren<Rigidbody>().Length);
        w.Seconds(1);
        // Searches the whole world by tag, so a removed car that was only detached from its parent
        // would still be counted.
        Assert.Equal(2, w.Host.FindComponents<Rigidbody>().Count(r => r.CompareTag("Traffic")));
        traffic.vehicleCount = 6;
        Assert.Equal(6, traffic.vehicles.Length);
        w.Seconds(1);
        Assert.All(traffic.vehicles, v => Assert.True(OffLoop(v.transform.position) < 1.5f));
    }

    [Fact]
    public void Car_WaitsForObstacleAhead_ThenDrivesOn()
    {
        TrafficSystem? traffic = null;
        GameObject? block = null;
        using var w = new DrivingWorld(() =>
        {
            traffic = Loop(1);
            block = new GameObject("Block");
            block.transform.position = new Vector3(0f, 1f, -30f);
            block.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
        });
        // At 8 m/s this is time for 96 m, so a car that ignored the block would be well past it.
        w.Seconds(12);
        var car = traffic!.vehicles[0];
        // The block spans X -1 to 1, so -1 is its near face.
        Assert.InRange(car.transform.position.X, -8f, -1f); // waiting before the block on the first side
        block!.SetActive(false);
        w.Seconds(3);
        Assert.True(car.transform.position.X > 5f);
    }
}
