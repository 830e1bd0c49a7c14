using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>The ways the guide arrows show are drivable: no fixed solid prop stands on one.</summary>
public class RouteClearanceTests
{
    // Half a machine's width and a little: a solid nearer than this to a route's centre line is hit by
    // whoever drives it as shown.
    const float Clearance = 1.6f;

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)]
    [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)]
    public void NoFixedSolid_StandsOnAGuideRoute(int level)
    {
        using var g = GamePlayHost.Start(level);
        var solids = g.Host.FindComponents<Collider>()
            .Where(c => !c.isTrigger && !c.viewOnly && c.attachedRigidbody is null && c.gameObject.activeInHierarchy && c.bounds.size.Y > 0.5f && c.bounds.max.Y > 0.3f)
            .ToList();
        var blocked = new List<string>();
        foreach (var route in g.Host.FindComponents<GuideRoute>())
            for (int i = 0; i + 1 < route.points.Length; i++)
                foreach (var c in solids)
                {
                    var b = c.bounds;
                    var gap = GapToSegment(b.min, b.max, route.points[i], route.points[i + 1]);
                    if (gap < Clearance)
                        blocked.Add($"{route.gameObject.name} leg {i}: {c.gameObject.name} ({c.transform.parent?.name}) at {b.center}, {gap:0.0} m");
                }
        Assert.True(blocked.Count == 0, string.Join("\n", blocked));
    }

    [Theory]
    [InlineData(1, "L2StartArrows")]
    [InlineData(2, "L3StartArrows")]
    public void NoFixedSolid_StandsBetweenTheParkedMachine_AndTheZoneInSight(int level, string route)
    {
        // The zone's beam is in sight from the machine's seat: a newcomer drives straight at it.
        using var g = GamePlayHost.Start(level);
        var from = g.Manager.player[level].transform.position;
        var to = g.Host.Find(route)!.GetComponent<GuideRoute>()!.points[^1];
        var blocked = g.Host.FindComponents<Collider>()
            .Where(c => !c.isTrigger && !c.viewOnly && c.attachedRigidbody is null && c.gameObject.activeInHierarchy && c.bounds.size.Y > 0.5f && c.bounds.max.Y > 0.3f)
            .Where(c => GapToSegment(c.bounds.min, c.bounds.max, from, to) < Clearance)
            .Select(c => $"{c.gameObject.name} ({c.transform.parent?.name}) at {c.bounds.center}")
            .ToList();
        Assert.True(blocked.Count == 0, string.Join("\n", blocked));
    }

    // Distance in the ground plane from the segment a-b to the box min-max (sampled along the segment).
    static float GapToSegment(Vector3 min, Vector3 max, Vector3 a, Vector3 b)
    {
        float best = float.MaxValue;
        int steps = Math.Max(1, (int)(Vector3.Distance(a, b) / 0.25f));
        for (int s = 0; s <= steps; s++)
        {
            var p = Vector3.Lerp(a, b, s / (float)steps);
            float dx = MathF.Max(0, MathF.Max(min.X - p.X, p.X - max.X));
            float dz = MathF.Max(0, MathF.Max(min.Z - p.Z, p.Z - max.Z));
            best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
        }
        return best;
    }
}
