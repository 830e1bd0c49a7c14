/*
 * Simulates one ray-cast wheel for a fixed step in two phases. Cast finds the ground from the
 * body's simulated pose and must run first, since Solve reads the body, axes and ray hit it leaves
 * behind. Solve turns these into suspension, drive, brake and grip, storing one impulse and its
 * point in fields instead of applying them. Both paths of Solve update the spin and finish in
 * Advance, which turns the drawn wheel angle.
 */
using System.Numerics;

namespace RoadCrew.Engine;

public sealed partial class WheelCollider
{
    internal Rigidbody? SimBody;
    internal Vector3 SimTop, SimDown, SimForward;
    internal Vector3 Impulse, ImpulsePoint;
    internal bool HasImpulse;
    RaycastHit _ray;
    float _lastCompression;
    bool _wasGrounded;

    /// <summary>Casts the suspension ray from the body's simulated pose (not the drawn, interpolated one).</summary>
    internal bool Cast(PhysicsModule physics, Rigidbody rb)
    {
        SimBody = rb;
        HasImpulse = false;
        var t = transform;
        var rt = rb.transform;
        var inv = Quaternion.Conjugate(rt.rotation);
        // Taking the wheel's pose relative to the body's transform cancels any interpolation in
        // that transform; the result is then reapplied to CurPos and CurRot.
        var relTop = Vector3.Transform(t.TransformPoint(_center) - rt.position, inv);
        var relRot = inv * t.rotation;
        var rot = rb.CurRot * relRot;
        SimTop = rb.CurPos + Vector3.Transform(relTop, rb.CurRot);
        SimDown = -Vector3.Transform(Vector3.UnitY, rot);
        SimForward = Vector3.Transform(Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * MathEx.Deg2Rad)), rot);
        float reach = _suspensionDistance + _radius;
        // Saved before the new ray overwrites it, so Solve can tell a landing from continued
        // contact.
        _wasGrounded = isGrounded;
        isGrounded = physics.Raycast(SimTop, SimDown, reach, groundLayers, hitTriggers: false, rb, out _ray);
        return isGrounded;
    }

    /// <summary>Suspension, drive, brake and grip as one impulse on the body for this step.</summary>
    internal void Solve(float dt, int groundedWheels)
    {
        var rb = SimBody!;
        if (!isGrounded)
        {
            _compression = 0f;
            _drop = _suspensionDistance;
            _hit = default;
            float inertia = 0.5f * _mass * _radius * _radius;
            _spin += motorTorque / inertia * dt;
            float brake = brakeTorque / inertia * dt;
            // Braking stops the spin at zero instead of reversing it.
            _spin = MathF.Abs(_spin) <= brake ? 0f : _spin - MathF.Sign(_spin) * brake;
            _spin /= 1f + wheelDampingRate * dt;
            Advance(dt);
            return;
        }

        float reach = _suspensionDistance + _radius;
        // With radius 0.5, travel 0.3 and a ray distance of 0.6, compression is 0.2 and drop 0.1.
        _compression = reach - _ray.distance;
        _drop = MathF.Max(_ray.distance - _radius, 0f);
        // On landing the last compression dates from an earlier contact, so the damper gets a rate
        // of 0 for that step.
        float rate = _wasGrounded ? (_compression - _lastCompression) / dt : 0f;
        _lastCompression = _compression;
        var spring = suspensionSpring;
        float target = Math.Clamp(spring.targetPosition, 0f, 1f) * _suspensionDistance;
        float load = spring.spring * (_compression - target) + spring.damper * rate;
        if (_compression > _suspensionDistance)
            load += spring.spring * 4f * (_compression - _suspensionDistance); // bump stop
        // The ground can only push, so a fast rebound gives no load rather than a downward pull.
        load = MathF.Max(load, 0f);

        var n = _ray.normal;
        var up = -SimDown;
        var fwd = SimForward - n * Vector3.Dot(SimForward, n);
        fwd = fwd.LengthSquared() > 1e-8f ? Vector3.Normalize(fwd) : Vector3.Normalize(Vector3.Cross(n, Vector3.UnitX));
        var side = Vector3.Normalize(Vector3.Cross(n, fwd));
        var point = _ray.point;
        var v = rb.GetPointVelocity(point);
        float vLong = Vector3.Dot(v, fwd);
        float vLat = Vector3.Dot(v, side);
        int share = Math.Max(groundedWheels, 1);

        // Grounded wheels split the effective mass, so that together they don't cancel the same
        // velocity several times over.
        float mLong = rb.EffectiveMass(point, fwd) / share;
        float mLat = rb.EffectiveMass(point, side) / share;
        float jLong = motorTorque / _radius * dt;
        float stopLong = MathF.Abs(vLong) * mLong;
        // Capped at the impulse that stops this wheel's share of the motion, so brakes and rolling
        // resistance can't drive the body backwards.
        float brakeJ = MathF.Min(brakeTorque / _radius * dt + 0.015f * load * dt, stopLong);
        jLong -= MathF.Sign(vLong) * brakeJ;
        float jLat = -vLat * mLat;

        float grip = MathF.Max(forwardFriction.Evaluate(vLong - _spin * _radius) , 0f);
        float sideGrip = MathF.Max(sidewaysFriction.Evaluate(vLat), 0f);
        float maxLong = grip * load * dt, maxLat = sideGrip * load * dt;
        if (maxLong > 0f && maxLat > 0f)
        {
            float e = (jLong / maxLong) * (jLong / maxLong) + (jLat / maxLat) * (jLat / maxLat);
            if (e > 1f)
            {
                // Scales both parts back onto the grip ellipse, keeping their ratio: 1.2 and 1.6
                // times the limits give e = 4, k = 0.5, hence 0.6 and 0.8.
                float k = 1f / MathF.Sqrt(e);
                jLong *= k;
                jLat *= k;
            }
        }
        else jLong = jLat = 0f;

        Impulse = up * (load * dt) + fwd * jLong + side * jLat;
        ImpulsePoint = point + n * forceAppPointDistance;
        HasImpulse = true;
        // On the ground the wheel rolls at ground speed; the next step's forward grip is measured
        // against this spin.
        _spin = vLong / _radius;
        Advance(dt);
        _hit = new WheelHit
        {
            point = point,
            normal = n,
            forwardDir = fwd,
            sidewaysDir = side,
            force = load,
            forwardSlip = vLong - _spin * _radius,
            sidewaysSlip = vLat,
            collider = _ray.collider,
        };
    }

    void Advance(float dt)
    {
        _spinAngle = (_spinAngle + _spin * dt * MathEx.Rad2Deg) % 360f;
    }
}
