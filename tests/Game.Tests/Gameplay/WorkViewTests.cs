/*
 * Lets autoplay work through a level and, frame by frame, tests where a point of interest falls in
 * the picture of the camera that is drawing. Each test waits for its phase of the work, then
 * samples inside the RunUntil condition, which is called as the game runs, and collects a line of
 * text for each bad frame. The asserts come after the loop, so a failure reports how many frames
 * were bad and the first ten of them. A minimum frame count goes with each, since an empty list
 * would also pass if nothing had been sampled.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Gameplay;

/// <summary>What the driving view shows while a machine works: the tool at work, and the way ahead over a tipped bed.</summary>
public class WorkViewTests
{
    /// <summary>Whether <paramref name="point"/> is in the drawing camera's picture and what the eye meets first on the way to it is <paramref name="seen"/> (or nothing).</summary>
    static bool Shows(Vector3 point, Func<Collider, bool> seen, out string why)
    {
        // Asked for on each call, because the camera that draws can change while a level plays.
        var camera = ViewProbe.DrawingCamera()!;
        var eye = camera.transform.position;
        var view = camera.WorldToViewportPoint(point);
        // Z is the depth in front of the camera, so zero or less means behind it, where X and Y
        // say nothing useful. The 5% margin rejects a point that is only just at the edge.
        if (view.Z <= 0f || view.X is < 0.05f or > 0.95f || view.Y is < 0.05f or > 0.95f)
        {
            why = $"out of the picture of {camera.gameObject.name} at {view}";
            return false;
        }
        // The cast ends at the point itself, so things beyond it cannot hide it. No hit at all
        // counts as seen, and so does a first hit that the caller's test accepts.
        if (Physics.ViewCast(eye, 0f, point - eye, out var hit, Vector3.Distance(eye, point)) && !seen(hit.collider!))
        {
            why = $"hidden by {hit.collider!.name} ({hit.collider.transform.parent?.name})";
            return false;
        }
        why = "";
        return true;
    }

    [Fact]
    public void WhileScoopAndLiftArmAreHeld_TheLoadersBucketIsInSight()
    {
        using var g = GamePlayHost.Start(2, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 3));
        var holds = g.Host.FindComponents<SingleParamButton>().Where(b => b.parameterName is "buldoserHandUp" or "buldoserUp").ToArray();
        var bucket = g.Manager.player[3].GetComponentInChildren<ExcavatorHandPickup>(includeInactive: true)!.transform;
        // Counts held frames over the whole loading and is not reset between presses, so the 45
        // skipped frames come once, at the start. With more than 200 required below, at least 156
        // frames are really checked.
        int held = 0;
        var hidden = new List<string>();
        Assert.True(g.Host.RunUntil(() =>
        {
            // While there is no instance yet the pattern simply fails to match, and the wait goes
            // on.
            if (ExcavatorHandPickup.instance is { loadingEnded: true }) return true;
            if (!holds.Any(b => b.isHolding)) return false;
            // A moment after the press, for the view to get there.
            if (++held > 45 && !Shows(bucket.position, c => c.transform.IsChildOf(bucket) || c.isTrigger, out var why))
                hidden.Add($"{g.Host.ElapsedSeconds:0.0} s: {why}");
            return false;
        }, 200), "the loading did not end");
        Assert.True(held > 200, $"the buttons were held for {held} frames only");
        Assert.True(hidden.Count == 0, $"{hidden.Count} of {held} frames without the bucket in sight:\n" + string.Join("\n", hidden.Take(10)));
    }

    [Fact]
    public void TheLoadingCutScene_WatchesTheLoadersBucketOverTheBed()
    {
        using var g = GamePlayHost.Start(2, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 3));
        var m = g.Manager;
        var cutscene = m.endScene[1];
        var bucket = cutscene.GetComponentInChildren<DumperTruck>(includeInactive: true)!.transform;
        // The scene object can be active while the black cover still hides it; sampling starts
        // only once both conditions hold.
        Assert.True(g.Host.RunUntil(() => cutscene.activeInHierarchy && !m.BlackImg.activeSelf, 200), "the loading cut-scene never played");
        int frames = 0;
        var away = new List<string>();
        // The result is left unchecked: the loop may end with the scene, with the cover coming
        // back or after 20 s, and the frame count below shows whether enough was seen.
        g.Host.RunUntil(() =>
        {
            if (!cutscene.activeInHierarchy || m.BlackImg.activeSelf) return true;
            frames++;
            var camera = ViewProbe.DrawingCamera()!;
            var view = camera.WorldToViewportPoint(bucket.position);
            // Near the middle of the picture: the work is what the shot is about.
            if (view.Z <= 0f || view.X is < 0.3f or > 0.7f || view.Y is < 0.3f or > 0.7f)
                away.Add($"{g.Host.ElapsedSeconds:0.0} s: {camera.gameObject.name} has the bucket at {view}");
            return false;
        }, 20);
        Assert.True(frames > 600, $"only {frames} frames of the cut-scene");
        Assert.True(away.Count == 0, $"{away.Count} of {frames} frames without the bucket:\n" + string.Join("\n", away.Take(10)));
    }

    [Fact]
    public void WithTheBedTipped_TheRoad15mAheadIsInSight()
    {
        using var g = GamePlayHost.Start(3, autoplay: true, seed: s => s.SetInt("UnlockedLevel", 4));
        var truck = g.Manager.player[2].transform;
        Assert.True(g.Host.RunUntil(() => g.Host.Logs.Any(l => l.Text == "DumperUp reached target value!"), 120), "the bed was never tipped");
        var hidden = new List<string>();
        int frames = 0;
        g.Host.RunUntil(() =>
        {
            if (g.Manager.BlackImg.activeSelf || !g.Manager.rccCamera.activeInHierarchy) return true;
            // Dropping Y keeps the point on the ground when the truck is pitched, and normalizing
            // afterwards keeps it a full 15 m off. A truck at (30, 1, 50) facing along +Z gives
            // (30, 0.2, 65).
            var ahead = truck.forward with { Y = 0f };
            var road = truck.position with { Y = 0.2f } + Vector3.Normalize(ahead) * 15f;
            frames++;
            // Only the truck's own colliders count as hiding the road here; the ground or anything
            // else met first is accepted.
            if (!Shows(road, c => !c.transform.IsChildOf(truck), out var why)) hidden.Add($"{g.Host.ElapsedSeconds:0.0} s: {why}");
            return false;
        }, 4);
        Assert.True(frames > 60, $"only {frames} frames with the bed up");
        Assert.True(hidden.Count == 0, $"{hidden.Count} of {frames} frames without the road ahead in sight:\n" + string.Join("\n", hidden.Take(10)));
    }
}
