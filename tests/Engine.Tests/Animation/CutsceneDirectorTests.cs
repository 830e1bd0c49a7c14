/*
 * Checks that a cutscene director starts when its object is activated, moves the camera through
 * timed keys and finishes once. Both tests get the same inactive scene from Scene, attach their
 * handlers, activate it, then advance time with RunFor and read state, camera position and fired
 * events. Handlers go on before activation because playing begins inside SetActive.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.Animation;

public class CutsceneDirectorTests
{
    static LiveScene Scene(float duration) => LiveScene.Start(() =>
    {
        var scene = new GameObject("EndScene");
        var cam = new GameObject("CutCamera", scene.transform);
        var d = scene.AddComponent<CutsceneDirector>();
        d.cameraTransform = cam.transform;
        d.duration = duration;
        d.AddKey(0f, new Vector3(0, 5, -10), Vector3.Zero)
         .AddKey(duration / 2, new Vector3(10, 5, 0), Vector3.Zero)
         .AddKey(duration, new Vector3(0, 8, 10), Vector3.Zero);
        // Leaves the director Idle after the host starts, so a test can attach handlers before
        // time zero of the cutscene.
        scene.SetActive(false);
    });

    [Fact]
    public void Director_PlaysWhenActivated_AndFinishesAfterItsDuration()
    {
        using var s = Scene(25f);
        var scene = s.Host.Find("EndScene")!;
        var d = scene.GetComponent<CutsceneDirector>()!;
        var cam = s.Host.Find("CutCamera")!.transform;
        int finished = 0;
        d.finished += _ => finished++;
        Assert.Equal(CutsceneDirector.PlayState.Idle, d.state);

        scene.SetActive(true);
        Assert.Equal(CutsceneDirector.PlayState.Playing, d.state);
        Assert.Equal(new Vector3(0, 5, -10), cam.position);

        s.Host.RunFor(12.5);
        Assert.True(Vector3.Distance(new Vector3(10, 5, 0), cam.position) < 0.2f, $"{cam.position}");
        // The keys aim at the origin, so the wanted direction is the negated camera position.
        Assert.True(Vector3.Dot(cam.forward, Vector3.Normalize(-cam.position)) > 0.99f, "the camera looks at its point");
        Assert.False(d.isFinished);

        // Thirty seconds at time scale 0 must add nothing; the 12.6 s after it bring the total to
        // 25.1, just past the 25 s duration.
        Time.timeScale = 0f;
        s.Host.RunFor(30);
        Assert.False(d.isFinished);
        Time.timeScale = 1f;
        s.Host.RunFor(12.6);
        Assert.True(d.isFinished);
        Assert.Equal(1, finished);
        Assert.Equal(new Vector3(0, 8, 10), cam.position);
        s.Host.RunFor(1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Director_SkipJumpsToTheEnd_AndDeactivationStopsIt()
    {
        using var s = Scene(13f);
        var scene = s.Host.Find("EndScene")!;
        var d = scene.GetComponent<CutsceneDirector>()!;
        var signals = new List<float>();
        d.AddEvent(6f, () => signals.Add(6f)).AddEvent(12f, () => signals.Add(12f));

        scene.SetActive(true);
        s.Host.RunFor(7);
        Assert.Equal([6f], signals);
        scene.SetActive(false);
        Assert.Equal(CutsceneDirector.PlayState.Idle, d.state);

        scene.SetActive(true);
        s.Host.RunFor(1);
        d.Skip();
        Assert.True(d.isFinished);
        // The first run fired only 6. Reactivating starts again from 0, and Skip at about 1 s
        // fires the events it jumps over, 6 and then 12.
        Assert.Equal([6f, 6f, 12f], signals);
        Assert.Equal(new Vector3(0, 8, 10), s.Host.Find("CutCamera")!.transform.position);
    }
}
