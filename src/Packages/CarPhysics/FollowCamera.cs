using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The driving camera. Third-person view: it looks at a point <see cref="thirdPersonHeight"/> above
/// the target from <see cref="thirdPersonDistance"/> behind it, tilted down by
/// <see cref="pitchAngle"/> degrees (negative looks up), turning after the target's heading. Top
/// view: straight down from <see cref="topHeight"/>. Hood view: fixed on the vehicle at
/// <see cref="hoodOffset"/>. <see cref="ChangeCamera"/> goes to the next view.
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
    public Vector3 hoodOffset = new(0f, 1.4f, 0.6f);

    /// <summary>Seconds the third-person view takes to swing round behind a turning target.</summary>
    public float turnSmoothTime = 0.25f;

    float _yaw, _yawVelocity;
    bool _snap = true;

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
                {
                    var rot = MathEx.Euler(pitchAngle, _yaw, 0f);
                    var pivot = target.position + Vector3.UnitY * thirdPersonHeight;
                    transform.SetPositionAndRotation(pivot - Vector3.Transform(Vector3.UnitZ, rot) * thirdPersonDistance, rot);
                    break;
                }
            case CameraView.Top:
                transform.SetPositionAndRotation(target.position + Vector3.UnitY * topHeight, MathEx.Euler(90f, _yaw, 0f));
                break;
            default:
                transform.SetPositionAndRotation(target.TransformPoint(hoodOffset), target.rotation);
                break;
        }
    }
}
