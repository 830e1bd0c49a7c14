using System.Numerics;

namespace RoadCrew.Engine;

public sealed partial class Rigidbody
{
    /// <summary>
    /// Adds a force (world space). <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>
    /// act over the next fixed step; <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/>
    /// change the velocity at once. Kinematic bodies ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        SleepRequested = false;
        switch (mode)
        {
            case ForceMode.Force: ForceAcc += force; break;
            case ForceMode.Acceleration: ForceAcc += force * _mass; break;
            case ForceMode.Impulse: ChangeVelocity(force / _mass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>Adds a torque (world space, newton-metres for <see cref="ForceMode.Force"/>); modes as for forces.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque)) return;
        SleepRequested = false;
        switch (mode)
        {
            case ForceMode.Force: TorqueAcc += torque; break;
            case ForceMode.Acceleration: AngularAccelAcc += torque; break;
            case ForceMode.Impulse: ChangeAngularVelocity(ApplyInverseInertia(torque)); break;
            case ForceMode.VelocityChange: ChangeAngularVelocity(torque); break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force at a world point: the linear part as <see cref="AddForce"/>, plus the torque about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        SleepRequested = false;
        var torque = Vector3.Cross(worldPoint - worldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force:
                ForceAcc += force;
                TorqueAcc += torque;
                break;
            case ForceMode.Acceleration:
                ForceAcc += force * _mass;
                TorqueAcc += torque * _mass;
                break;
            case ForceMode.Impulse:
                ChangeVelocity(force / _mass);
                ChangeAngularVelocity(ApplyInverseInertia(torque));
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                ChangeAngularVelocity(ApplyInverseInertia(torque * _mass));
                break;
        }
    }

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => linearVelocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>
    /// Moves the body to <paramref name="target"/> during the next fixed step: a kinematic body travels
    /// there by velocity (pushing what is in the way), a dynamic one is placed there.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target)) return;
        HasMovePosition = true;
        MoveTargetPosition = target;
    }

    /// <summary>Turns the body to <paramref name="target"/> during the next fixed step (see <see cref="MovePosition"/>).</summary>
    public void MoveRotation(Quaternion target)
    {
        HasMoveRotation = true;
        MoveTargetRotation = Quaternion.Normalize(target);
    }

    void ChangeVelocity(Vector3 dv)
    {
        var v = Project(linearVelocity + dv, linear: true);
        if (Body is null) { _velocity = v; return; }
        Body.Velocity = v.ToJ();
        WakeUp();
    }

    void ChangeAngularVelocity(Vector3 dw)
    {
        var w = Project(angularVelocity + dw, linear: false);
        if (Body is null) { _angularVelocity = w; return; }
        Body.AngularVelocity = w.ToJ();
        WakeUp();
    }

    /// <summary>World inverse inertia times a vector (angular velocity change of an angular impulse).</summary>
    internal Vector3 ApplyInverseInertia(Vector3 worldVector)
    {
        if (MassDirty && Body is not null) PhysicsModule.Of()?.RebuildMass(this);
        var rot = rotation;
        var local = Vector3.Transform(worldVector, Quaternion.Conjugate(rot));
        var scaled = Vector3.TransformNormal(local, InvInertiaLocal);
        return Vector3.Transform(scaled, rot);
    }

    /// <summary>Mass felt by a push along <paramref name="direction"/> at a world point (for wheels and contacts).</summary>
    internal float EffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        var r = worldPoint - worldCenterOfMass;
        var rn = Vector3.Cross(r, direction);
        float k = 1f / _mass + Vector3.Dot(rn, ApplyInverseInertia(rn));
        return k > 1e-12f ? 1f / k : _mass;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
