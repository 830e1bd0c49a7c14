using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The orbit camera of the walking character: it circles a point <see cref="height"/> above the
/// target at <see cref="distance"/>, turned by look drags (screen pixels times
/// <see cref="lookSensitivity"/> degrees). It never goes inside anything: before every solid or
/// view-only collider between the character and itself it comes closer, smoothly, keeping the room
/// its near clip plane needs; the character's own body never pulls it in.
/// </summary>
public sealed class ThirdPersonCamera : Behaviour
{
    /// <summary>Metres before the near plane's room is reached that coming closer starts.</summary>
    const float SoftZone = 0.5f;

    public Transform? target;
    public float distance = 4.5f;
    public float height = 1.6f;
    public float yaw;
    public float pitch = 15f;
    public float minPitch = -20f;
    public float maxPitch = 65f;
    public float lookSensitivity = 0.25f;

    /// <summary>Metres the corners of the near clip plane keep clear of any surface.</summary>
    public float obstacleMargin = 0.1f;

    /// <summary>Seconds it takes to come in before something in the way, and to go back out once clear.</summary>
    public float pullInTime = 0.08f, releaseTime = 0.4f;

    float _current = -1f, _velocity;
    Camera? _camera;

    /// <summary>The distance kept now (after coming in before things).</summary>
    public float currentDistance => _current;

    protected override void OnEnable() => _current = -1f;

    protected override void LateUpdate()
    {
        if (target is null || !target) return;
        var look = ThirdPersonInputs.TakeLook();
        yaw = MathEx.Repeat(yaw + look.X * lookSensitivity, 360f);
        pitch = Math.Clamp(pitch - look.Y * lookSensitivity, minPitch, maxPitch);
        var rot = MathEx.Euler(pitch, yaw, 0f);
        var pivot = target.position + Vector3.UnitY * height;
        var back = -Vector3.Transform(Vector3.UnitZ, rot);
        var own = target.GetComponentInParent<Rigidbody>();
        if (_camera is null || !_camera) _camera = GetComponent<Camera>();
        float radius = (_camera is { } c ? c.nearClipRadius : 0.5f) + obstacleMargin;
        float room = Room(pivot, back, radius, own);
        // A wider sphere finds what is coming into the way a little before it is there.
        float soft = MathF.Min(room, Room(pivot, back, radius + SoftZone, own) + SoftZone);
        if (_current < 0f || MathF.Abs(soft - _current) < 0.005f)
        {
            _current = soft;
            _velocity = 0f;
        }
        else _current = MathEx.SmoothDamp(_current, soft, ref _velocity, soft < _current ? pullInTime : releaseTime, Time.deltaTime);
        if (_current > room)
        {
            _current = room;
            _velocity = 0f;
        }
        transform.SetPositionAndRotation(pivot + back * _current, rot);
    }

    float Room(Vector3 pivot, Vector3 back, float radius, Rigidbody? own)
        => Physics.ViewCast(pivot, radius, back, out var hit, distance, own) ? MathF.Max(hit.distance - 0.02f, 0f) : distance;
}
