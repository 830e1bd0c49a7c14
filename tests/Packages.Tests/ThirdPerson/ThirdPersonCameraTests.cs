/*
 * Builds a walker with an orbit camera in a simulated world, runs frames, and measures where the
 * camera ends up. Each test passes a callback to DrivingWorld that creates the walker and captures
 * its orbit camera, so the variable is set only once the world has been constructed. One test
 * tracks the worst values over a full turn beside a box; the other checks a single settled pose.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Tests;

/// <summary>The walking character's orbit camera comes in before things, smoothly, and never stands in them.</summary>
public class ThirdPersonCameraTests
{
    static (ThirdPersonCharacter walker, ThirdPersonCamera orbit) Walker()
    {
        var cam = new GameObject("PlayerCamera");
        cam.AddComponent<Camera>();
        var c = ThirdPersonFactory.Create("Walker", new Vector3(0f, 0.05f, 0f), Quaternion.Identity, cam.transform);
        var orbit = cam.GetComponent<ThirdPersonCamera>()!;
        orbit.distance = 5f;
        return (c, orbit);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurningRoundNextToAHut_TheViewNeverGoesIn_NorJumps(bool viewOnly)
    {
        ThirdPersonCamera? orbit = null;
        using var w = new DrivingWorld(() => orbit = Walker().orbit);
        var hut = new GameObject("Hut");
        hut.transform.position = new Vector3(0f, 1.5f, -3.5f);
        var box = hut.AddComponent<BoxCollider>();
        // Centred at z = -3.5 and 2.4 deep, the box spans z -4.7 to -2.3, so a 5 m orbit around
        // the walker near the origin has to shorten there.
        box.size = new Vector3(6f, 3f, 2.4f);
        box.viewOnly = viewOnly;
        w.Seconds(0.5);
        var near = orbit!.GetComponent<Camera>()!.nearClipRadius;
        // The last distance is read after the half-second settling run, so the initial approach
        // does not count as a jump.
        float worstGap = float.MaxValue, worstStep = 0f, last = orbit.currentDistance, nearest = float.MaxValue;
        for (int i = 0; i < 360; i++)
        {
            orbit.yaw += 1f;   // once round in 6 s
            w.Host.RunFrames(1);
            var eye = orbit.transform.position;
            worstGap = MathF.Min(worstGap, Vector3.Distance(box.ClosestPoint(eye), eye) - near);
            worstStep = MathF.Max(worstStep, MathF.Abs(orbit.currentDistance - last));
            nearest = MathF.Min(nearest, orbit.currentDistance);
            last = orbit.currentDistance;
        }
        // Without this check, a camera that never met the hut would pass the other two.
        Assert.True(nearest < 3f, $"it never came in ({nearest:0.00} m at the nearest)");
        Assert.True(worstGap > 0f, $"the near plane came {-worstGap:0.00} m into the hut");
        Assert.True(worstStep < 0.5f, $"the distance jumped by {worstStep:0.00} m in one frame");
    }

    [Fact]
    public void LookingUpFromLowDown_TheViewStaysAboveTheGround()
    {
        ThirdPersonCamera? orbit = null;
        using var w = new DrivingWorld(() => orbit = Walker().orbit);
        orbit!.pitch = orbit.minPitch;   // looking up: the view goes down behind the worker
        w.Seconds(1);
        float room = orbit.GetComponent<Camera>()!.nearClipRadius;
        // Ground is taken as height 0, so the eye must be higher than the near clip radius.
        Assert.True(orbit.transform.position.Y > room, $"the near plane is in the ground: eye at {orbit.transform.position.Y:0.00} m");
    }
}
