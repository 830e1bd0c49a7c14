using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>
/// Off the autoplay's line, where a person may stop: the level's machine parked beside the props
/// near its way (trees, lamps, huts, parked plant, whatever stands there), the view turned once
/// round it with the right mouse button, in the chase view and in the work view. The drawing
/// camera never stands inside anything.
/// </summary>
public class CameraAroundPropsTests
{
    const int PropsPerLevel = 20;
    const float NearTheWay = 25f;

    [Theory]
    [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)]
    public void TurningTheViewRound_BesideEachPropNearTheWay_NeverPutsItInsideAThing(int level)
    {
        using var g = GamePlayHost.Start(level, seed: s => s.SetInt("UnlockedLevel", level + 1));
        var m = g.Manager;
        var host = g.Host;
        Assert.True(host.RunUntil(() => g.ActiveVehicle is not null && m.rccCamera.activeInHierarchy && !m.BlackImg.activeSelf, 10), "no machine to drive");
        var machine = g.ActiveVehicle!.GetComponent<Rigidbody>()!;
        machine.isKinematic = true;
        var probe = new ViewProbe(host.FindComponents<Collider>(), host.FindComponents<MeshRenderer>());
        var spots = Spots(host, m.levels[level].transform, machine.transform);
        Assert.True(spots.Count >= 3, $"only {spots.Count} props near the way");

        int samples = 0;
        var inside = new Dictionary<string, int>();
        foreach (var (prop, at, yaw) in spots)
        foreach (bool work in new[] { false, true })
        {
            machine.transform.SetPositionAndRotation(at, MathEx.Euler(0f, yaw, 0f));
            if (work) g.Hud.toggleCamera();   // the camera button: the higher work view
            host.RunFor(0.5);
            var input = host.Input;
            input.PointerMove(new Vector2(640f, 360f));
            input.HoldKey(KeyCode.Mouse1);
            for (int i = 1; i <= 240; i++)
                input.PointerMove(new Vector2(640f + i * 5f, 360f + 90f * MathF.Sin(i * MathF.Tau / 120f)));   // once round, nodding
            input.ReleaseKey(KeyCode.Mouse1);
            while (!input.idle)
            {
                host.RunFrames(1);
                if (ViewProbe.DrawingCamera() is not { } camera || m.BlackImg.activeSelf) continue;
                samples++;
                foreach (var what in probe.Inside(ViewProbe.ViewPoints(camera)))
                {
                    string key = $"beside {prop}: {what}";
                    inside[key] = inside.GetValueOrDefault(key) + 1;
                }
            }
            host.RunFor(2.5);   // the view swings back behind
            if (work) g.Hud.toggleCamera();
        }
        Assert.True(samples > 400 * spots.Count, $"only {samples} samples");
        Assert.True(inside.Count == 0, $"level {level + 1}: {inside.Values.Sum()} of {samples} samples inside something:\n"
            + string.Join("\n", inside.OrderByDescending(p => p.Value).Select(p => $"{p.Key}: {p.Value}x")));
    }

    /// <summary>
    /// Up to <see cref="PropsPerLevel"/> props that stand taller than a person near the level's ways,
    /// each some metres from the others, and a place beside each for the machine (on the way's side of
    /// it, side on, so the view turning round passes over it).
    /// </summary>
    static List<(string prop, Vector3 at, float yaw)> Spots(GameHost host, Transform level, Transform machine)
    {
        var way = host.FindComponents<GuideRoute>().Where(r => r.transform.IsChildOf(level)).SelectMany(r => r.points).ToList();
        var props = host.FindComponents<Collider>()
            .Where(c => c.gameObject.activeInHierarchy && c.enabled && (!c.isTrigger || c.viewOnly) && !c.transform.IsChildOf(machine))
            .Select(c => (c, b: c.bounds))
            .Where(p => p.b.max.Y > 1.8f && p.b.size.X < 30f && p.b.size.Z < 30f)
            .Select(p => (p.c, p.b, gap: way.Min(w => Flat(p.b.center - w).Length())))
            .Where(p => p.gap < NearTheWay)
            .OrderBy(p => p.gap)
            .ToList();
        var spots = new List<(string, Vector3, float)>();
        foreach (var (c, b, _) in props)
        {
            var centre = b.center with { Y = 0f };
            if (spots.Any(s => Flat(s.Item2 - centre).Length() < 8f)) continue;
            var toWay = Flat(way.MinBy(w => Flat(w - centre).LengthSquared()) - centre);
            var side = toWay.LengthSquared() < 0.01f ? Vector3.UnitX : Vector3.Normalize(toWay);
            float reach = MathF.Max(b.extents.X, b.extents.Z) + 2.6f;
            var at = centre + side * reach + new Vector3(0f, machine.position.Y, 0f);
            float yaw = MathF.Atan2(side.Z, -side.X) * MathEx.Rad2Deg;   // side on: the prop to one side
            spots.Add((Name(c.transform), at, yaw));
            if (spots.Count == PropsPerLevel) break;
        }
        return spots;
    }

    static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    static string Name(Transform t) => t.parent is { } p && (t.gameObject.name is "ViewBlock" or "Crown" || p.GetComponent<Collider>() is not null) ? p.gameObject.name : t.gameObject.name;
}
