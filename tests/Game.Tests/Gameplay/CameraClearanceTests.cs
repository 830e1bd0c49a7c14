using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>Over each level's autoplay the drawing camera never stands inside a solid or a visible thing.</summary>
public class CameraClearanceTests
{
    const int EveryFrames = 2;

    /// <summary>
    /// Half of every <see cref="LookCycle"/> seconds the player looks around as one may while driving
    /// or walking: the view circles the machine (or the worker) once every 6 s, nods up and down and
    /// zooms in and out over its whole range; the other half it stays behind.
    /// </summary>
    const double LookCycle = 24;

    [Theory]
    [MemberData(nameof(AutoplayLevelTests.Levels), MemberType = typeof(AutoplayLevelTests))]
    public void TheDrawingCamera_IsNeverInsideAThing_OverTheLevelsAutoplay(int level)
    {
        using var g = GamePlayHost.Start(level, autoplay: true, seed: s => s.SetInt("UnlockedLevel", level + 1));
        var m = g.Manager;
        var follow = m.cameraa;
        var walk = g.Host.FindComponent<ThirdPersonCamera>()!;
        var probe = new ViewProbe(g.Host.FindComponents<Collider>(), g.Host.FindComponents<MeshRenderer>());
        int frame = 0, samples = 0;
        var first = new Dictionary<string, string>();
        var count = new Dictionary<string, int>();
        bool done = g.Host.RunUntil(() =>
        {
            if (m.LcompletePanel.activeSelf || g.Hud.failCanvas.activeSelf) return true;
            LookAround(g.Host.ElapsedSeconds, follow, walk, g.Hud);
            if (++frame % EveryFrames != 0 || m.BlackImg.activeSelf) return false;
            if (ViewProbe.DrawingCamera() is not { } camera) return false;
            samples++;
            foreach (var what in probe.Inside(ViewProbe.ViewPoints(camera)))
            {
                string key = $"{camera.gameObject.name} in {what}";
                count[key] = count.GetValueOrDefault(key) + 1;
                first.TryAdd(key, $"{g.Host.ElapsedSeconds:0.0} s at {camera.transform.position}");
            }
            return false;
        }, GamePlayButtonsA.LevelSeconds + 60);
        Assert.True(done, $"level {level + 1} did not end");
        Assert.True(samples > 800, $"level {level + 1}: only {samples} samples");
        int bad = count.Values.Sum();
        Assert.True(bad == 0, $"level {level + 1}: {bad} of {samples} samples inside something:\n"
            + string.Join("\n", count.OrderByDescending(c => c.Value).Select(c => $"{c.Key}: {c.Value}x, first {first[c.Key]}")));
    }

    static void LookAround(double now, FollowCamera follow, ThirdPersonCamera walk, GamePlayButtonsA hud)
    {
        double phase = now % LookCycle;
        // Halfway through the looking, the other view (as the camera button gives it).
        bool toggle = Math.Abs(phase - LookCycle * 0.75) < Time.unscaledDeltaTime * 0.5 || Math.Abs(phase) < Time.unscaledDeltaTime * 0.5;
        if (toggle && hud.rccCamera.gameObject.activeInHierarchy) hud.toggleCamera();
        if (phase < LookCycle / 2) return;
        float dt = Time.unscaledDeltaTime;
        float nod = MathF.Cos((float)(now * Math.Tau / 5.0)) * 30f * (float)(Math.Tau / 5.0) * dt;   // ±30° over 5 s
        follow.Orbit(60f * dt, nod);
        follow.zoom = follow.minZoom + (follow.maxZoom - follow.minZoom) * (0.5f - 0.5f * MathF.Cos((float)(now * Math.Tau / 9.0)));
        walk.yaw += 60f * dt;
        walk.pitch = Math.Clamp(walk.pitch + nod, walk.minPitch, walk.maxPitch);
    }
}
