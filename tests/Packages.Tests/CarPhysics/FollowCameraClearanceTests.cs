using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Tests;

/// <summary>The driving camera keeps out of things: it pulls in smoothly, rises over what hides the way and keeps a tool in view.</summary>
public class FollowCameraClearanceTests
{
    /// <summary>
    /// Sets the distance, height and pitch before the target is given, so the camera starts with
    /// these values. The Camera component is needed by Gap and by the viewport checks.
    /// </summary>
    static FollowCamera Camera(Transform target, float distance = 8f, float pitch = 10f)
    {
        var go = new GameObject("Camera");
        go.AddComponent<Camera>();
        var cam = go.AddComponent<FollowCamera>();
        cam.thirdPersonDistance = distance;
        cam.thirdPersonHeight = 2f;
        cam.pitchAngle = pitch;
        cam.SetTarget(target.gameObject);
        return cam;
    }

    /// <summary>A machine: a body box on a kinematic body, facing +Z.</summary>
    static Rigidbody Machine(Vector3 at)
    {
        var go = new GameObject("Machine");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        // Half the height of 1.6 is 0.8, so the body stands on the object's origin and reaches
        // from 0 to 1.6 m up and 2.5 m to the front and rear.
        box.center = new Vector3(0f, 0.8f, 0f);
        box.size = new Vector3(2.4f, 1.6f, 5f);
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic, so gravity and contacts leave the machine where the test put it.
        rb.isKinematic = true;
        return rb;
    }

    /// <summary>
    /// Adds a box centred on the given point, with no rigid body. With viewOnly set, the box is
    /// meant to matter to the view and not as a solid obstacle.
    /// </summary>
    static GameObject Thing(string name, Vector3 at, Vector3 size, bool viewOnly)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.viewOnly = viewOnly;
        return go;
    }

    /// <summary>How far the camera's eye is from the nearest point of <paramref name="c"/>, less the room its near plane needs.</summary>
    static float Gap(FollowCamera cam, Collider c)
    {
        var eye = cam.transform.position;
        // Positive means clear. An eye 0.5 m from the surface with a near-plane radius of 0.2
        // leaves 0.3; an eye 0.1 m away gives -0.1, so the near plane would cut into the thing.
        return Vector3.Distance(c.ClosestPoint(eye), eye) - cam.GetComponent<Camera>()!.nearClipRadius;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChaseView_StopsBeforeWhatIsBehindTheTarget_SolidOrOnlySeen(bool viewOnly)
    {
        using var w = new DrivingWorld();
        var machine = Machine(Vector3.Zero);
        // The box is 1 m thick around z = -5, so its near face is 4.5 m behind the machine, well
        // inside the wanted 8 m. That face is where the limit of 4.5 below comes from.
        var crown = Thing("Crown", new Vector3(0f, 3f, -5f), new Vector3(6f, 3f, 1f), viewOnly).GetComponent<Collider>()!;
        var cam = Camera(machine.transform);
        w.Host.RunFrames(3);
        Assert.True(cam.currentDistance < 4.5f, $"pulled in to {cam.currentDistance}");
        Assert.True(Gap(cam, crown) > 0f, $"the near plane reaches {-Gap(cam, crown):0.00} m into the crown");
    }

    [Fact]
    public void SwingingPastAPost_TheNearPlaneNeverCutsIt_AndTheDistanceNeverJumps()
    {
        using var w = new DrivingWorld();
        var machine = Machine(Vector3.Zero);
        // The post stands about 6.7 m from the machine (3 across, 6 back), inside the 8 m circle
        // of the eye, so a full turn has to carry the view past it.
        var post = Thing("Post", new Vector3(3f, 3.5f, -6f), new Vector3(0.25f, 7f, 0.25f), viewOnly: false).GetComponent<Collider>()!;
        var cam = Camera(machine.transform);
        w.Host.RunFrames(3);
        // Starts from the settled distance, so the pull-in of the first frames does not count as a
        // jump.
        float last = cam.currentDistance, worstStep = 0f, worstGap = float.MaxValue;
        for (int i = 0; i < 360; i++)
        {
            cam.Orbit(1f, 0f);   // once round in 6 s
            w.Host.RunFrames(1);
            // The worst values over the whole turn are kept and judged after the loop, so one bad
            // frame is enough to fail. Steps count in both directions, pulling in and letting out.
            worstGap = MathF.Min(worstGap, Gap(cam, post));
            worstStep = MathF.Max(worstStep, MathF.Abs(cam.currentDistance - last));
            last = cam.currentDistance;
        }
        Assert.True(worstGap > 0f, $"the near plane came {-worstGap:0.00} m into the post");
        Assert.True(worstStep < 0.5f, $"the distance jumped by {worstStep:0.00} m in one frame");
    }

    [Fact]
    public void ARaisedPartOfTheTarget_LiftsTheView_SoTheGroundAheadShows()
    {
        using var w = new DrivingWorld();
        var machine = Machine(new Vector3(0f, 0f, 0f));
        // A bed behind the cab that tips up about its rear edge, higher than the view's pivot.
        var hinge = new GameObject("Hinge", machine.transform);
        // The hinge sits at the top rear edge of the body box.
        hinge.transform.localPosition = new Vector3(0f, 1.6f, -2.5f);
        var bed = new GameObject("Bed", hinge.transform);
        // Half of the box's 4.4 m length is 2.2, so the bed reaches from the hinge forward and
        // turning the hinge lifts its front end.
        bed.transform.localPosition = new Vector3(0f, 0f, 2.2f);
        var box = bed.AddComponent<BoxCollider>();
        box.size = new Vector3(2.4f, 0.3f, 4.4f);
        var cam = Camera(machine.transform);
        cam.lookAhead = 15f;
        w.Host.RunFrames(3);
        for (int i = 1; i <= 60; i++)
        {
            // Tips 0.8 degrees a frame, -24 at the halfway step and -48 at the last. The front end
            // then stands about 3.3 m above the hinge, near 4.9 m over the ground.
            hinge.transform.localEulerAngles = new Vector3(-48f * i / 60f, 0f, 0f);
            w.Host.RunFrames(1);
        }
        w.Seconds(2);

        var eye = cam.transform.position;
        var ground = new Vector3(0f, 0.1f, 15f);
        // A radius of 0 makes this a plain line of sight. It stops half a metre short, so whatever
        // lies at the point itself does not count as hiding it.
        Assert.False(Physics.ViewCast(eye, 0f, ground - eye, out var hit, Vector3.Distance(eye, ground) - 0.5f),
            $"the way ahead is hidden by {hit.collider?.name} from {eye}");
        var view = cam.GetComponent<Camera>()!.WorldToViewportPoint(ground);
        // Z above 0 means in front of the camera, and Y between 0 and 1 means between the bottom
        // and top of the picture.
        Assert.True(view.Z > 0f && view.Y is > 0f and < 1f, $"the ground 15 m ahead is out of the picture ({view})");
        Assert.True(Gap(cam, box) > 0f, "the view stands in the bed");
    }

    [Fact]
    public void WithNothingInTheWay_TheViewNeitherRisesNorPullsIn()
    {
        using var w = new DrivingWorld();
        var machine = Machine(Vector3.Zero);
        var cam = Camera(machine.transform);
        w.Host.RunFrames(3);
        w.Seconds(1);
        // The baseline for the other tests: with a free view the camera keeps the distance and
        // pitch it was given and adds no rise.
        Assert.Equal(8f, cam.currentDistance, 2);
        Assert.Equal(0f, cam.currentRise, 2);
        Assert.Equal(10f, cam.transform.eulerAngles.X, 1);
    }

    [Fact]
    public void ATallPartOfTheTargetAtRest_TheViewLooksOverAsItIs_WithoutRising()
    {
        using var w = new DrivingWorld();
        var machine = Machine(Vector3.Zero);
        // A mixer's drum: higher than the pivot from the start.
        var drum = new GameObject("Drum", machine.transform);
        // The drum reaches from 0.9 to 3.5 m up. It is in place before the camera is made and
        // never moves, unlike the bed that tips up.
        drum.transform.localPosition = new Vector3(0f, 2.2f, -0.9f);
        var box = drum.AddComponent<BoxCollider>();
        box.size = new Vector3(2.4f, 2.6f, 4f);
        box.viewOnly = true;
        var cam = Camera(machine.transform);
        w.Host.RunFrames(3);
        w.Seconds(2);
        Assert.Equal(0f, cam.currentRise, 2);
        Assert.Equal(8f, cam.currentDistance, 2);
    }

    [Fact]
    public void AToolTheMachineHides_IsBroughtIntoView_WhileItIsSet()
    {
        using var w = new DrivingWorld();
        var machine = Machine(Vector3.Zero);
        // A tall cab in front of the pivot and the bucket low in front of it: from straight behind the cab hides it.
        var cab = new GameObject("Cab", machine.transform);
        // The cab fills 1.6 to 3.6 m in height, and the bucket ahead of it stays below 0.8 m, so a
        // low view from the rear meets the cab first.
        cab.transform.localPosition = new Vector3(0f, 2.6f, 1.2f);
        cab.AddComponent<BoxCollider>().size = new Vector3(2.2f, 2f, 1.6f);
        var bucket = new GameObject("Bucket", machine.transform);
        bucket.transform.localPosition = new Vector3(0f, 0.4f, 3.6f);
        bucket.AddComponent<BoxCollider>().size = new Vector3(2.4f, 0.8f, 0.9f);
        var cam = Camera(machine.transform);
        cam.cameraView = CameraView.Work;
        // Runs without a tool first, so the view starts behind the machine and has to move once
        // the tool is set.
        w.Host.RunFrames(3);
        cam.tool = bucket.transform;
        w.Seconds(2);

        var eye = cam.transform.position;
        var at = bucket.transform.position;
        // Goes 1 m past the bucket's centre to be sure of a hit. The first thing struck must be
        // the bucket; a view still blocked would name the cab or the machine.
        Assert.True(Physics.ViewCast(eye, 0f, at - eye, out var hit, Vector3.Distance(eye, at) + 1f));
        Assert.Equal("Bucket", hit.collider!.name);
        var view = cam.GetComponent<Camera>()!.WorldToViewportPoint(at);
        Assert.True(view.Z > 0f && view.X is > 0.1f and < 0.9f && view.Y is > 0.1f and < 0.9f, $"the bucket is out of the picture ({view})");

        // Let go, and the view comes back behind.
        cam.tool = null;
        w.Seconds(4);
        // The machine faces +Z, so a heading of 0 is straight behind it. DeltaAngle makes 359.9
        // count as 0.1 off and not as nearly a full turn.
        Assert.Equal(0f, MathEx.DeltaAngle(0f, cam.transform.eulerAngles.Y), 1);
    }
}
