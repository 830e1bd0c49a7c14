using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The driving camera. Third-person view: it looks at a point <see cref="thirdPersonHeight"/> above
/// the target from <see cref="thirdPersonDistance"/> behind it, tilted down by
/// <see cref="pitchAngle"/> degrees (negative looks up), turning after the target's heading; holding
/// the right mouse button orbits it round the target (it swings back behind after
/// <see cref="orbitReturnDelay"/> seconds), the mouse wheel zooms it. Work view: the third-person
/// view from higher and further back (<see cref="workPitch"/>, <see cref="workDistance"/>), to watch a
/// machine work; with a <see cref="tool"/> set it also keeps that part in the picture. Top view:
/// straight down from <see cref="topHeight"/>. Hood view: on the target's child "HoodView" if it has
/// one, else fixed at <see cref="hoodOffset"/>. <see cref="ChangeCamera"/> goes to the next of
/// <see cref="views"/>.
/// <para>
/// The chase, work and top views never go inside anything: they pull in, smoothly, before every
/// solid or view-only collider between the target and where they want to be (the room the near clip
/// plane needs included), and rise when something standing higher than the target's pivot (a raised
/// bed, a cloud of dust) hides the ground <see cref="lookAhead"/> metres ahead, or when there is no
/// room behind. The target's own body never pulls them in, but they keep out of it too.
/// </para>
/// </summary>
public sealed partial class FollowCamera : Behaviour
{
    public Transform? target;

    public CameraView cameraView = CameraView.ThirdPerson;

    /// <summary>The views <see cref="ChangeCamera"/> goes through, in order (a game may leave some out).</summary>
    public CameraView[] views = [CameraView.ThirdPerson, CameraView.Top, CameraView.Hood];

    public float thirdPersonDistance = 6f;
    public float thirdPersonHeight = 1.5f;

    /// <summary>Degrees the third-person view looks down at its target.</summary>
    public float pitchAngle = 8f;

    public float topHeight = 25f;

    /// <summary>The work view: higher and further back than the chase view, looking down on the machine's work.</summary>
    public float workPitch = 30f, workDistance = 13f;
    public Vector3 hoodOffset = new(0f, 1.4f, 0.6f);

    /// <summary>Seconds the third-person view takes to swing round behind a turning target.</summary>
    public float turnSmoothTime = 0.25f;

    /// <summary>Degrees of orbit per pixel of mouse movement with the right button held.</summary>
    public float orbitSensitivity = 0.3f;

    /// <summary>Seconds after the right button is let go before the view swings back behind the target.</summary>
    public float orbitReturnDelay = 1.5f;

    /// <summary>Share of <see cref="thirdPersonDistance"/> the wheel can zoom between.</summary>
    public float minZoom = 0.6f, maxZoom = 2.4f;

    /// <summary>Metres the corners of the near clip plane keep clear of any surface.</summary>
    public float obstacleMargin = 0.15f;

    /// <summary>Seconds the view takes to pull in before something coming into its way, and to go back out once the way is clear.</summary>
    public float pullInTime = 0.1f, releaseTime = 0.4f;

    /// <summary>Metres of ground ahead of the target the chase and work views keep in sight (0: never rise for it).</summary>
    public float lookAhead = 15f;

    /// <summary>Most degrees the chase and work views rise by to see over what hides the way, and the steepest they get.</summary>
    public float maxRise = 45f, maxPitch = 80f;

    /// <summary>
    /// A working part of the target to keep in the picture (a bucket, a hammer beam, a nozzle), or
    /// null: the view then looks between the target and the part, far enough back to show both.
    /// </summary>
    public Transform? tool;

    /// <summary>A target that moves or turns more than this in one frame was put there: the view cuts rather than follows.</summary>
    const float JumpDistance = 6f, JumpTurn = 60f;

    float _yaw, _yawVelocity;
    Vector3 _lastTargetPosition;
    float _lastHeading;
    float _orbitYaw, _orbitPitch, _sinceOrbit = float.MaxValue, _zoom = 1f;
    Vector2 _lastMouse;
    bool _dragging;
    bool _snap = true;

    /// <summary>The distance the view keeps now (after zoom and pulling in).</summary>
    public float currentDistance => _distance;

    /// <summary>Degrees the view has risen by now to see over what hides the way.</summary>
    public float currentRise => _rise;

    public void SetTarget(GameObject? vehicle)
    {
        target = vehicle is null || !vehicle ? null : vehicle.transform;
        _snap = true;
    }

    /// <summary>Next view of <see cref="views"/> (third person, top, hood), and round again.</summary>
    public void ChangeCamera()
    {
        if (views.Length == 0) return;
        cameraView = views[(Array.IndexOf(views, cameraView) + 1) % views.Length];
        _snap = true;
    }

    /// <summary>
    /// Turns the chase and work views round the target by <paramref name="yawDegrees"/> and up by
    /// <paramref name="pitchDegrees"/>, as a right-button drag does; they swing back behind the target
    /// <see cref="orbitReturnDelay"/> seconds after the last turn.
    /// </summary>
    public void Orbit(float yawDegrees, float pitchDegrees)
    {
        float pitch = cameraView == CameraView.Work ? workPitch : pitchAngle;
        _orbitYaw = MathEx.DeltaAngle(0f, _orbitYaw + yawDegrees);
        _orbitPitch = Math.Clamp(_orbitPitch + pitchDegrees, -pitch - 5f, 70f - pitch);
        _sinceOrbit = 0f;
    }

    /// <summary>How far the chase and work views stand off, as a share of their distance (<see cref="minZoom"/> to <see cref="maxZoom"/>; the wheel sets it).</summary>
    public float zoom
    {
        get => _zoom;
        set => _zoom = Math.Clamp(value, minZoom, maxZoom);
    }

    protected override void OnEnable()
    {
        _snap = true;
        if (CarSceneManager.Instance is { } m && !m.activePlayerCamera) m.activePlayerCamera = this;
    }

    protected override void LateUpdate()
    {
        if (target is null || !target) return;
        float heading = MathEx.ToEuler(target.rotation).Y;
        // Put somewhere else at once (a cut, a script placing it): the view cuts with it instead of swinging round.
        var at = target.position;
        if (Vector3.DistanceSquared(at, _lastTargetPosition) > JumpDistance * JumpDistance || MathF.Abs(MathEx.DeltaAngle(_lastHeading, heading)) > JumpTurn)
            _snap = true;
        _lastTargetPosition = at;
        _lastHeading = heading;
        bool snap = _snap;
        if (_snap)
        {
            _yaw = heading;
            _yawVelocity = 0f;
            _snap = false;
        }
        else _yaw = MathEx.SmoothDampAngle(_yaw, heading, ref _yawVelocity, turnSmoothTime, Time.deltaTime);

        switch (cameraView)
        {
            case CameraView.ThirdPerson:
                ReadMouse();
                Chase(pitchAngle, thirdPersonDistance, snap);
                break;
            case CameraView.Work:
                ReadMouse();
                Chase(workPitch, workDistance, snap);
                break;
            case CameraView.Top:
                Above(snap);
                break;
            default:
                if (target.Find("HoodView") is { } mount) transform.SetPositionAndRotation(mount.position, mount.rotation);
                else transform.SetPositionAndRotation(target.TransformPoint(hoodOffset), target.rotation);
                break;
        }
    }

    /// <summary>Right-button orbit and wheel zoom; the orbit eases back behind the target once let go.</summary>
    void ReadMouse()
    {
        var mouse = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        float dt = Time.unscaledDeltaTime;
        if (Input.GetMouseButton(1))
        {
            if (_dragging)
            {
                var d = mouse - _lastMouse;
                Orbit(d.X * orbitSensitivity, -d.Y * orbitSensitivity);
            }
            _dragging = true;
        }
        else
        {
            _dragging = false;
            _sinceOrbit += dt;
            if (_sinceOrbit > orbitReturnDelay)
            {
                float k = 1f - MathF.Exp(-4f * dt);
                _orbitYaw -= _orbitYaw * k;
                _orbitPitch -= _orbitPitch * k;
            }
        }
        _lastMouse = mouse;
        float scroll = Input.mouseScrollDelta.Y;
        if (scroll != 0f) zoom = _zoom * MathF.Pow(0.9f, scroll);
    }
}
