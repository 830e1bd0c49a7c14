using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// A ray-cast wheel on a rigid body (on its object or below it). Each fixed step it casts a ray down
/// its transform's −Y axis from <see cref="center"/>, over <see cref="suspensionDistance"/> +
/// <see cref="radius"/>; touching ground it pushes the body up with the spring and damper of
/// <see cref="suspensionSpring"/>, drives with <see cref="motorTorque"/>, brakes with
/// <see cref="brakeTorque"/> and holds the tyre against sliding sideways within its grip.
/// Torques in newton-metres, <see cref="steerAngle"/> in degrees about the wheel's up axis.
/// </summary>
public sealed partial class WheelCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _suspensionDistance = 0.3f;
    float _mass = 20f;

    /// <summary>Top of the suspension travel, in the wheel object's local space: the wheel's centre when fully compressed.</summary>
    public Vector3 center { get => _center; set => _center = value; }

    public float radius
    {
        get => _radius;
        set => _radius = MathF.Max(value, 0.01f);
    }

    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance
    {
        get => _suspensionDistance;
        set => _suspensionDistance = MathF.Max(value, 0f);
    }

    /// <summary>Spring (N/m), damper (N·s/m) and the rest position (0 fully extended .. 1 fully compressed) the spring pulls to.</summary>
    public JointSpring suspensionSpring { get; set; } = new(35000f, 4500f, 0.5f);

    /// <summary>Wheel mass in kilograms (only its spin when off the ground uses it).</summary>
    public float mass
    {
        get => _mass;
        set => _mass = MathF.Max(value, 0.01f);
    }

    public float motorTorque { get; set; }
    public float brakeTorque { get; set; }
    public float steerAngle { get; set; }

    /// <summary>How far above the contact point the tyre forces act (metres); lower values lean the body more.</summary>
    public float forceAppPointDistance { get; set; }

    /// <summary>How quickly a wheel off the ground stops spinning (per second).</summary>
    public float wheelDampingRate { get; set; } = 0.25f;

    /// <summary>Layers the wheel's ray stands on (a bit per layer; all by default): it passes through colliders on the others.</summary>
    public int groundLayers { get; set; } = Physics.AllLayers;

    public WheelFrictionCurve forwardFriction { get; set; } = WheelFrictionCurve.Default;
    public WheelFrictionCurve sidewaysFriction { get; set; } = WheelFrictionCurve.Default;

    /// <summary>Touched the ground in the last fixed step.</summary>
    public bool isGrounded { get; private set; }

    /// <summary>Wheel spin in revolutions per minute.</summary>
    public float rpm => _spin * 60f / (2f * MathF.PI);

    // Simulation state, kept by the physics module.
    internal bool WheelRegistered;
    float _spin;           // rad/s
    float _spinAngle;      // degrees
    float _compression;    // metres from full extension
    float _drop;           // distance from the top of travel to the wheel centre
    WheelHit _hit;

    internal override bool HasShape => false;
    internal override Vector3 LocalCenter => _center;
    internal override void DescribeShape(ColliderShape shape, Vector3 scale) { }

    /// <summary>Where to draw the wheel: its centre (following the suspension) and rotation (steer and spin).</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = transform;
        var up = t.up;
        pos = t.TransformPoint(_center) - up * _drop;
        quat = t.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathEx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spinAngle * MathEx.Deg2Rad);
    }

    /// <summary>The ground contact of the last fixed step; false in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return isGrounded;
    }

    internal override void EngineAwake() => _drop = _suspensionDistance;

    internal override void EngineLiveChanged(bool live)
    {
        var m = PhysicsModule.Of();
        if (m is null) return;
        if (live) m.AddWheel(this);
        else
        {
            m.RemoveWheel(this);
            isGrounded = false;
        }
    }

    internal override void EngineDestroyed() => PhysicsModule.Of()?.RemoveWheel(this);

    internal override void EngineParentChanged() { }
}
