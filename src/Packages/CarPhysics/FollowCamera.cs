using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The driving camera. Third-person view: it looks at a point <see cref="thirdPersonHeight"/> above
/// the target from <see cref="thirdPersonDistance"/> behind it, tilted down by
/// <see cref="pitchAngle"/> degrees (negative looks up), turning after the target's heading; holding
/// the right mouse button orbits it round the target (it swings back behind after
/// <see cref="orbitReturnDelay"/> seconds), the mouse wheel zooms it, and it pulls in in front of
/// anything solid between the target and itself instead of passing through. Top view: straight
/// down from <see cref="topHeight"/>. Hood view: on the target's child "HoodView" if it has one,
/// else fixed at <see cref="hoodOffset"/>. Work view: the third-person view from higher and
/// further back (<see cref="workPitch"/>, <see cref="workDistance"/>), to watch a machine work.
/// <see cref="ChangeCamera"/> goes to the next of <see cref="views"/>.
/// </summary>
public sealed class FollowCamera : Behaviour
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

    /// <summary>Metres the view keeps in front of whatever it pulls in for.</summary>
    public float obstacleMargin = 0.4f;

    float _yaw, _yawVelocity;
    float _orbitYaw, _orbitPitch, _sinceOrbit = float.MaxValue, _zoom = 1f, _distance;
    Vector2 _lastMouse;
    bool _dragging;
    bool _snap = true;

    /// <summary>The distance the third-person view keeps now (after zoom and pulling in).</summary>
    public float currentDistance => _distance;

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

    protected override void OnEnable()
    {
        _snap = true;
        if (CarSceneManager.Instance is { } m && !m.activePlayerCamera) m.activePlayerCamera = this;
    }

    protected override void LateUpdate()
    {
        if (target is null || !target) return;
        float heading = MathEx.ToEuler(target.rotation).Y;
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
                Chase(pitchAngle, thirdPersonDistance, snap);
                break;
            case CameraView.Work:
                Chase(workPitch, workDistance, snap);
                break;
            case CameraView.Top:
                transform.SetPositionAndRotation(target.position + Vector3.UnitY * topHeight, MathEx.Euler(90f, _yaw, 0f));
                break;
            default:
                if (target.Find("HoodView") is { } mount) transform.SetPositionAndRotation(mount.position, mount.rotation);
                else transform.SetPositionAndRotation(target.TransformPoint(hoodOffset), target.rotation);
                break;
        }
    }

    /// <summary>Behind the target at <paramref name="pitch"/> and <paramref name="distance"/>, with orbit, zoom and pulling in before obstacles.</summary>
    void Chase(float pitch, float distance, bool snap)
    {
        ReadMouse(pitch);
        var rot = MathEx.Euler(pitch + _orbitPitch, _yaw + _orbitYaw, 0f);
        var pivot = target!.position + Vector3.UnitY * thirdPersonHeight;
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        float wanted = distance * _zoom;
        float clear = ClearDistance(pivot, back, wanted);
        // Pull in at once; ease back out when the way is clear again.
        _distance = snap || clear < _distance ? clear : MathEx.MoveTowards(_distance, clear, 8f * Time.unscaledDeltaTime);
        transform.SetPositionAndRotation(pivot + back * _distance, rot);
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

    /// <summary>Right-button orbit and wheel zoom; the orbit eases back behind the target once let go.</summary>
    void ReadMouse(float pitch)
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
            _sinceOrbit = 0f;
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

    /// <summary>How far back from <paramref name="pivot"/> the view can sit before something solid (not the target) is in the way.</summary>
    float ClearDistance(Vector3 pivot, Vector3 back, float wanted)
    {
        var from = pivot;
        float travelled = 0f;
        for (int i = 0; i < 4; i++)
        {
            float left = wanted + obstacleMargin - travelled;
            if (left <= 0f || !Physics.Raycast(from, back, out var hit, left, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return wanted;
            if (hit.transform is { } t && t.IsChildOf(target!))
            {
                // The machine itself: look on past it.
                travelled += hit.distance + 0.05f;
                from = pivot + back * travelled;
                continue;
            }
            return Math.Clamp(travelled + hit.distance - obstacleMargin, MathF.Min(1.5f, wanted), wanted);
        }
        return wanted;
    }
}
