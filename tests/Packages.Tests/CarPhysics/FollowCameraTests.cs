/*
 * Tests FollowCamera by placing a target in a DrivingWorld, running frames and comparing the
 * camera's transform with separately calculated geometry. The camera gets its target through
 * SetTarget or, for a vehicle, when the scene manager registers the player. A few frames are run
 * where the view must be right at once, and seconds where it eases. Angles are compared through
 * DeltaAngle, because a pitch of -10 may read back as 350.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Tests;

public class FollowCameraTests
{
    [Theory]
    [InlineData(7f, -10f, 0f)]
    [InlineData(8f, 12f, 90f)]
    [InlineData(9f, 0f, 200f)]
    public void ThirdPersonView_AppliesDistanceAndPitch_BehindTarget(float distance, float pitch, float heading)
    {
        using var w = new DrivingWorld();
        var target = new GameObject("Target");
        target.transform.SetPositionAndRotation(new Vector3(3f, 1f, -2f), MathEx.Euler(0f, heading, 0f));
        var cam = new GameObject("Camera").AddComponent<FollowCamera>();
        cam.SetTarget(target);
        cam.thirdPersonDistance = distance;
        cam.pitchAngle = pitch;
        w.Host.RunFrames(3);

        // Distance is measured from a point thirdPersonHeight above the target's origin, not from
        // the origin.
        var pivot = target.transform.position + Vector3.UnitY * cam.thirdPersonHeight;
        Assert.Equal(distance, Vector3.Distance(cam.transform.position, pivot), 3);
        Assert.Equal(0f, MathEx.DeltaAngle(cam.transform.eulerAngles.X, pitch), 2);
        Assert.Equal(0f, MathEx.DeltaAngle(cam.transform.eulerAngles.Y, heading), 2);
        // Behind: the target lies ahead of the camera.
        Assert.True(Vector3.Dot(cam.transform.forward, pivot - cam.transform.position) > distance * 0.99f);
        // A positive pitch lifts the camera above the pivot: 8 m at 12 degrees is 8 * sin 12 =
        // 1.66 m up. A pitch of -10 at 7 m puts it 1.22 m below.
        float expectedHeight = pivot.Y + distance * MathF.Sin(pitch * MathEx.Deg2Rad);
        Assert.Equal(expectedHeight, cam.transform.position.Y, 3);
    }

    [Fact]
    public void ChangeCamera_CyclesThirdPersonTopHood_AndFollowsTarget()
    {
        using var w = new DrivingWorld();
        var car = VehicleFactory.Create("Car", new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        var cam = new GameObject("Camera").AddComponent<FollowCamera>();
        w.Host.RunFrames(2);
        // The test sets no target itself; registering the car must hand it to the camera in the
        // scene.
        DrivingWorld.Manager.RegisterPlayer(car);
        Assert.Same(cam, DrivingWorld.Manager.activePlayerCamera);
        Assert.Same(car.transform, cam.target);

        cam.ChangeCamera();
        w.Host.RunFrames(2);
        Assert.Equal(CameraView.Top, cam.cameraView);
        Assert.Equal(car.transform.position.Y + cam.topHeight, cam.transform.position.Y, 3);
        Assert.True(cam.transform.forward.Y < -0.99f, "looks straight down");

        cam.ChangeCamera();
        w.Host.RunFrames(2);
        Assert.Equal(CameraView.Hood, cam.cameraView);
        Assert.Equal(car.transform.TransformPoint(cam.hoodOffset).Z, cam.transform.position.Z, 3);

        // The third change wraps round to the first view, and cameraView changes without a frame
        // being run.
        cam.ChangeCamera();
        Assert.Equal(CameraView.ThirdPerson, cam.cameraView);
    }

    [Fact]
    public void ThirdPersonView_PullsInFrontOfAWall_AndEasesBackOutOnceItIsGone()
    {
        using var w = new DrivingWorld();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(0f, 1f, 0f);
        var wall = new GameObject("Wall");
        // The wall is 0.5 m thick and centred at z -4, so its near face is at -3.75. Without it
        // the camera would sit about 8 * cos 10 = 7.9 m behind the target, beyond the wall.
        wall.transform.position = new Vector3(0f, 3f, -4f);
        wall.AddComponent<BoxCollider>().size = new Vector3(10f, 6f, 0.5f);
        var cam = new GameObject("Camera").AddComponent<FollowCamera>();
        cam.thirdPersonDistance = 8f;
        cam.pitchAngle = 10f;
        cam.SetTarget(target);
        w.Host.RunFrames(3);
        Assert.True(cam.transform.position.Z > -3.75f, $"in front of the wall: {cam.transform.position}");
        Assert.InRange(cam.currentDistance, 1.5f, 4f);

        wall.SetActive(false);
        w.Host.RunFrames(2);
        // Two frames must be too few to cover the way back to 8 m, so a larger value here would
        // mean a jump.
        Assert.True(cam.currentDistance < 7.9f, "eases out rather than jumping");
        w.Seconds(2);
        Assert.Equal(8f, cam.currentDistance, 2);
    }

    [Fact]
    public void RightMouseButton_OrbitsTheView_WhichSwingsBackBehindAfterLettingGo()
    {
        using var w = new DrivingWorld();
        var target = new GameObject("Target");
        target.transform.position = new Vector3(0f, 1f, 0f);
        var cam = new GameObject("Camera").AddComponent<FollowCamera>();
        cam.SetTarget(target);
        w.Host.RunFrames(3);
        Assert.Equal(0f, MathEx.DeltaAngle(0f, cam.transform.eulerAngles.Y), 1);

        var input = w.Host.Input;
        input.PointerMove(new Vector2(600f, 360f));
        input.HoldKey(KeyCode.Mouse1);
        input.Wait();
        for (int i = 1; i <= 10; i++) input.PointerMove(new Vector2(600f + i * 30f, 360f));   // 300 px to the right
        // The moves are played while frames run, so the test waits until the input is idle. The
        // 300 px must turn the view by 60 to 120 degrees, or 0.2 to 0.4 degrees a pixel.
        w.Host.RunUntil(() => input.idle, 2);
        float orbited = MathEx.DeltaAngle(0f, cam.transform.eulerAngles.Y);
        Assert.InRange(orbited, 60f, 120f);

        w.Host.ReleaseKey(KeyCode.Mouse1);
        w.Seconds(cam.orbitReturnDelay * 0.5f);
        Assert.Equal(orbited, MathEx.DeltaAngle(0f, cam.transform.eulerAngles.Y), 1);
        // By the end of this, one and a half delays and 2 more seconds have passed since the
        // release, which covers the wait and the swing back.
        w.Seconds(cam.orbitReturnDelay + 2f);
        Assert.Equal(0f, MathEx.DeltaAngle(0f, cam.transform.eulerAngles.Y), 1);
    }

    [Fact]
    public void PausedFrames_KeepTheView_AndItFollowsOnAfterwards()
    {
        // A paused frame passes no time; the smoothing once divided by it, and the view was lost
        // for good (nothing but the clear colour) after a pause with the view settled behind.
        using var w = new DrivingWorld();
        var target = new GameObject("Target");
        target.transform.SetPositionAndRotation(new Vector3(0f, 1f, 0f), MathEx.Euler(0f, 30f, 0f));
        var cam = new GameObject("Camera").AddComponent<FollowCamera>();
        cam.SetTarget(target);
        w.Host.RunFrames(3);
        var before = cam.transform.position;

        w.Host.SetPaused(true);
        w.Host.RunFrames(3);
        // No tolerance: paused frames must not move the camera at all.
        Assert.Equal(before, cam.transform.position);
        w.Host.SetPaused(false);
        // The heading changes by 30 degrees, so a camera that stayed where it was would fail the
        // last check.
        target.transform.rotation = MathEx.Euler(0f, 60f, 0f);
        w.Seconds(2);
        Assert.True(float.IsFinite(cam.transform.position.X), $"view lost: {cam.transform.position}");
        Assert.Equal(0f, MathEx.DeltaAngle(cam.transform.eulerAngles.Y, 60f), 1);
    }
}
