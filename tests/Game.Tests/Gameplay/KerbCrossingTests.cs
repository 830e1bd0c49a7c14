/*
 * Works out where each leg of a level's guide routes cuts one of the site road's two kerb lines,
 * and checks the stones there. The stones are collected once as bounding boxes, raised or dropped
 * by their object's name. A crossing is wrong if a raised stone reaches into the width of the way,
 * if no stone lies there, or if one stands too high. Faults are gathered so that a failure lists
 * them together.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>Where the guide arrows lead off the site road or back onto it, the kerb is dropped for the whole width of the way.</summary>
public class KerbCrossingTests
{
    /// <summary>Half a machine's width and a little, as for the routes' clearance.</summary>
    const float HalfWay = 1.6f;

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)]
    [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)]
    public void EveryWayOverTheKerb_RunsOverDroppedStones(int level)
    {
        using var g = GamePlayHost.Start(level);
        var stones = g.Host.FindComponents<MeshRenderer>()
            .Where(r => r.gameObject.name is "Kerb" or "DroppedKerb" && r.transform.parent?.name == "SiteRoad")
            .Select(r => (raised: r.gameObject.name == "Kerb", box: r.bounds))
            .ToList();
        Assert.NotEmpty(stones);
        var root = g.Manager.levels[level].transform;
        var wrong = new List<string>();
        int crossings = 0;
        foreach (var route in g.Host.FindComponents<GuideRoute>().Where(r => Under(r.transform, root)))
            for (int i = 0; i + 1 < route.points.Length; i++)
                foreach (float kerb in new[] { SiteRoad.WestKerbX, SiteRoad.EastKerbX })
                {
                    var a = route.points[i];
                    var b = route.points[i + 1];
                    // Both ends on one side give a positive product, and an end exactly on the
                    // line gives zero; neither counts as a crossing.
                    if ((a.X - kerb) * (b.X - kerb) >= 0f) continue;
                    crossings++;
                    float t = (kerb - a.X) / (b.X - a.X);
                    float z = a.Z + t * (b.Z - a.Z);
                    // The width of the way, measured along the kerb it crosses at a slant.
                    float slant = MathF.Abs(b.X - a.X) / Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
                    // Straight across, slant is 1 and the reach 1.6; at 45° it is 0.71 and the
                    // reach about 2.3. The floor of 0.2 keeps the reach to 8 at most.
                    float reach = HalfWay / MathF.Max(slant, 0.2f);
                    var here = stones.Where(s => MathF.Abs(s.box.center.X - kerb) < 0.3f && s.box.max.Z > z - reach && s.box.min.Z < z + reach).ToList();
                    if (here.Any(s => s.raised))
                        wrong.Add($"{route.name} leg {i} crosses a raised kerb at ({kerb:0.0}, {z:0.0})");
                    else if (here.Count == 0 || here.Any(s => s.box.max.Y > SiteRoad.DroppedTop + 0.01f))
                        wrong.Add($"{route.name} leg {i} crosses at ({kerb:0.0}, {z:0.0}) where no dropped kerb lies");
                }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
        if (level is 0 or 6) Assert.True(crossings >= 2, $"level {level + 1}'s routes cross the kerb only {crossings} times: the test lost them");
    }

    /// <summary>
    /// Climbs the parents from t itself, so the root counts as under itself.
    /// </summary>
    static bool Under(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.parent)
            if (p == root) return true;
        return false;
    }
}
