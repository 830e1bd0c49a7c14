using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>Whatever stands on the site stops a machine, unless it says why a machine may pass through it.</summary>
public class PropSolidityTests
{
    /// <summary>Knee height: a machine rolls over anything lower.</summary>
    const float Knee = 0.5f;
    /// <summary>Above the tallest machine's roof nothing is hit.</summary>
    const float Roof = 3.5f;

    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)]
    [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)]
    public void EveryPropTallerThanKneeHeight_IsSolidOrMarkedPassable(int level)
    {
        using var g = GamePlayHost.Start(level);
        var others = g.Manager.levels.Where((_, i) => i != level).Select(l => l.transform).ToArray();
        var solids = g.Host.FindComponents<Collider>()
            .Where(c => !c.isTrigger && c.enabled && c is not WheelCollider && c.GetComponentInParent<Rigidbody>(includeInactive: true) is null && !Under(c.transform, others))
            .Select(c => (collider: c, box: WorldBox(c)))
            .ToList();
        var bare = new List<string>();
        int props = 0;
        foreach (var r in g.Host.FindComponents<MeshRenderer>())
        {
            // Bodies move and collide by their own shapes (the machines, loose stones).
            if (Under(r.transform, others) || r.GetComponentInParent<Rigidbody>(includeInactive: true) is not null) continue;
            var b = r.bounds;
            if (b.max.Y <= Knee || b.min.Y >= Roof) continue;
            props++;
            if (r.GetComponentInParent<Passable>(includeInactive: true) is { } mark)
            {
                Assert.False(string.IsNullOrWhiteSpace(mark.reason), $"{PathOf(mark.transform)} is marked passable without a reason");
                continue;
            }
            var shown = TopHidden(r.transform);
            if (solids.Any(s => (s.collider.gameObject.activeInHierarchy || shown is not null && Under(s.collider.transform, [shown]))
                    && (Under(r.transform, [s.collider.transform]) ? StandsOn(s.box, b) : Holds(s.box, b))))
                continue;
            bare.Add($"{PathOf(r.transform)} at ({b.center.X:0.0}, {b.min.Y:0.0}, {b.center.Z:0.0}), {b.size.Y:0.00} m tall");
        }
        Assert.True(props > 50, $"only {props} props found: the level was not built");
        Assert.True(bare.Count == 0, $"{bare.Count} of {props} props neither solid nor marked passable:\n" + string.Join("\n", bare));
    }

    const float Slack = 0.15f;

    /// <summary>The prop's own solid stands where the prop stands: under its middle, above knee height.</summary>
    static bool StandsOn(Bounds solid, Bounds prop)
    {
        var c = prop.center;
        return c.X >= solid.min.X - Slack && c.X <= solid.max.X + Slack && c.Z >= solid.min.Z - Slack && c.Z <= solid.max.Z + Slack
            && solid.max.Y > Knee && solid.min.Y < prop.max.Y;
    }

    /// <summary>Another object's solid takes in the whole prop (a sign on a hut's wall).</summary>
    static bool Holds(Bounds solid, Bounds prop)
        => prop.min.X >= solid.min.X - Slack && prop.max.X <= solid.max.X + Slack && prop.min.Z >= solid.min.Z - Slack && prop.max.Z <= solid.max.Z + Slack
            && solid.max.Y > Knee && solid.min.Y < prop.max.Y;

    /// <summary>The collider's world box from its own description (a hidden collider has no shape yet).</summary>
    static Bounds WorldBox(Collider c)
    {
        var m = c.transform.localToWorldMatrix;
        var (centre, half) = c switch
        {
            BoxCollider box => (box.center, box.size * 0.5f),
            SphereCollider sphere => (sphere.center, new Vector3(sphere.radius)),
            CapsuleCollider capsule => (capsule.center, capsule.direction switch
            {
                0 => new Vector3(capsule.height * 0.5f, capsule.radius, capsule.radius),
                1 => new Vector3(capsule.radius, capsule.height * 0.5f, capsule.radius),
                _ => new Vector3(capsule.radius, capsule.radius, capsule.height * 0.5f),
            }),
            _ => (Vector3.Zero, Vector3.Zero),
        };
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = Vector3.Transform(corner, m);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    /// <summary>The highest switched-off object over <paramref name="t"/>: what is shown with it comes on together.</summary>
    static Transform? TopHidden(Transform t)
    {
        Transform? top = null;
        for (var p = t; p is not null; p = p.parent)
            if (!p.gameObject.activeSelf) top = p;
        return top;
    }

    static bool Under(Transform t, Transform[] roots)
    {
        for (var p = t; p is not null; p = p.parent)
            if (Array.IndexOf(roots, p) >= 0) return true;
        return false;
    }

    static string PathOf(Transform t) => t.parent is null ? t.name : PathOf(t.parent) + "/" + t.name;
}
