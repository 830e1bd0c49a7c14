/*
 * Runs the fixed step and keeps script transforms and Jitter2 bodies in agreement. A transform's
 * version is compared with the one recorded at the last sync: a difference means something else
 * moved it, and the pose goes into the body; otherwise the body leads and its pose is written out.
 * Jitter2 places a body at its centre of mass while the transform sits at the body's origin, so
 * each crossing adds or subtracts the turned Com. PrevPos and CurPos hold the last two step poses,
 * which Interpolate blends between steps.
 */
using System.Numerics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RoadCrew.Engine;

internal sealed partial class PhysicsModule
{
    /// <summary>A script moving a kinematic body by more than this in one step teleports it.</summary>
    const float KinematicTeleportDistance = 1f;
    const float KinematicTeleportAngle = 30f;

    /// <summary>
    /// The highest linear speed among the bodies after the last step, set by SyncBodiesOut; 0 when
    /// there are none.
    /// </summary>
    float _maxSpeed;

    /// <summary>
    /// Bytes Jitter2 allocated inside its steps so far (contacts forming: new pairs, islands): what
    /// allocation figures leave out as the solver's own.
    /// </summary>
    internal long SolverBytes { get; private set; }

    /// <summary>
    /// One fixed step. Order matters (tests pin it): transforms into bodies, wheels, solver,
    /// bodies into transforms, triggers.
    /// </summary>
    public override void FixedStep(float dt)
    {
        // KinematicIn divides by dt, so a step without length does nothing.
        if (dt <= 0f) return;
        using (AllocationProbe.Measure(typeof(PhysicsModule), "bodies in"))
        {
            // Statics go first, so a collider re-parented under a body is attached before the
            // bodies are gone through.
            SyncStaticsIn();
            SyncBodiesIn(dt);
        }
        using (AllocationProbe.Measure(typeof(PhysicsModule), "wheels")) SimulateWheels(dt);
        using (AllocationProbe.Measure(typeof(Jitter2.World), "Step"))
        {
            _world.Gravity = Physics.gravity.ToJ();
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The allocation counter covers the current thread only, so it sees the solver's share
            // because the step runs on this thread.
            _world.Step(dt, multiThread: false);
            SolverBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        using (AllocationProbe.Measure(typeof(PhysicsModule), "bodies out and triggers"))
        {
            SyncBodiesOut();
            UpdateTriggers(dt);
        }
    }

    public override void AfterFixedSteps() => Interpolate(Time.FixedStepFraction);

    void SyncStaticsIn()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var st = c.OwnStatic;
            if (st is null) continue;
            // Nothing to do while the shape, its placement and the transform's version are as last
            // synced.
            if (!c.ShapeDirty && !c.PlacementDirty && c.transform.version == c.SyncedVersion) continue;
            var rb = c.FindRigidbody(null);
            if (rb is { Body: not null }) Attach(c, rb); // re-parented under a body
            else PlaceStatic(c, st);
        }
    }

    void SyncBodiesIn(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            var t = rb.transform;
            bool moved = t.version != rb.WrittenVersion;
            // Shapes hold scaled sizes, so a new scale makes each collider's shape and the mass
            // out of date.
            if (moved && t.lossyScale != rb.SyncedScale)
            {
                rb.SyncedScale = t.lossyScale;
                for (int k = 0; k < rb.Colliders.Count; k++) rb.Colliders[k].ShapeDirty = true;
                rb.MassDirty = true;
            }
            // Colliders come first because they can set MassDirty, and the mass comes before the
            // motion because teleports and torques use the new Com and inertia.
            SyncChildColliders(rb, t);
            if (rb.MassDirty) RebuildMass(rb);
            if (rb.isKinematic) KinematicIn(rb, body, t, moved, dt);
            else DynamicIn(rb, body, t, moved, dt);
        }
    }

    void SyncChildColliders(Rigidbody rb, Transform t)
    {
        var list = rb.Colliders;
        // Attach can take colliders out of this list, so it is walked backwards and k is checked
        // again against the shrunken count.
        for (int k = list.Count - 1; k >= 0; k--)
        {
            if (k >= list.Count) continue;
            var c = list[k];
            var ct = c.transform;
            bool child = !ReferenceEquals(ct, t);
            // A collider on the body's own transform moves with it; only a child's transform
            // version can tell of a move relative to the body.
            if (!c.ShapeDirty && !c.PlacementDirty && (!child || ct.version == c.SyncedVersion)) continue;
            if (child)
            {
                var owner = c.FindRigidbody(null);
                // The child now belongs under another body or none, so it is handed over; null is
                // passed when the new owner has no live body.
                if (!ReferenceEquals(owner, rb))
                {
                    Attach(c, owner is { Body: not null } ? owner : null);
                    continue;
                }
            }
            if (c.ShapeDirty) rb.MassDirty = true;
            PlaceOnBody(c, rb);
            rb.Body!.SetActivationState(true);
        }
    }

    /// <summary>
    /// Poses are settled first, then sleep, damping and forces. Forces come after the sleep
    /// request, so a body told to sleep and pushed in the same step is awake for the solver.
    /// </summary>
    void DynamicIn(Rigidbody rb, JRigidBody body, Transform t, bool moved, float dt)
    {
        if (moved) Teleport(rb, body, t.position, t.rotation);
        if (rb.HasMovePosition || rb.HasMoveRotation)
        {
            // When only one of position and rotation was asked for, the other keeps its current
            // value.
            Teleport(rb, body, rb.HasMovePosition ? rb.MoveTargetPosition : rb.CurPos, rb.HasMoveRotation ? rb.MoveTargetRotation : rb.CurRot);
            rb.HasMovePosition = rb.HasMoveRotation = false;
        }
        // The request stays set until a later step finds the body inactive.
        if (rb.SleepRequested)
        {
            if (body.IsActive) body.SetActivationState(false);
            else rb.SleepRequested = false;
        }
        if (rb.AppliedDampingDt != dt)
        {
            float ld = rb.linearDamping * dt, ad = rb.angularDamping * dt;
            // Dividing by 1 + ld keeps the fraction below 1 however strong the damping: 2 per
            // second at 0.02 s gives 0.04 / 1.04 = 0.038, and 150 gives 3 / 4 = 0.75.
            body.Damping = (ld / (1f + ld), ad / (1f + ad));
            rb.AppliedDampingDt = dt;
        }
        if (rb.ForceAcc != Vector3.Zero)
        {
            // A force acts for one step and is then cleared: 10 N on 2 kg for 0.02 s adds 0.1 m/s.
            var v = body.Velocity.ToV() + rb.ForceAcc * (dt / rb.mass);
            body.Velocity = rb.Project(v, linear: true).ToJ();
            body.SetActivationState(true);
            rb.ForceAcc = Vector3.Zero;
        }
        if (rb.TorqueAcc != Vector3.Zero || rb.AngularAccelAcc != Vector3.Zero)
        {
            // Torque goes through the inverse inertia, while an angular acceleration is added as
            // it is, whatever the mass.
            var w = body.AngularVelocity.ToV() + rb.ApplyInverseInertia(rb.TorqueAcc * dt) + rb.AngularAccelAcc * dt;
            body.AngularVelocity = rb.Project(w, linear: false).ToJ();
            body.SetActivationState(true);
            rb.TorqueAcc = rb.AngularAccelAcc = Vector3.Zero;
        }
    }

    void KinematicIn(Rigidbody rb, JRigidBody body, Transform t, bool moved, float dt)
    {
        // Forces do not move a kinematic body. Left in place, they would pile up and act all at
        // once if it became dynamic.
        rb.ForceAcc = rb.TorqueAcc = rb.AngularAccelAcc = Vector3.Zero;
        Vector3 targetPos;
        Quaternion targetRot;
        rb.TransformDriven = false;
        // Move targets win over a moved transform; with neither, the body is stopped.
        if (rb.HasMovePosition || rb.HasMoveRotation)
        {
            targetPos = rb.HasMovePosition ? rb.MoveTargetPosition : rb.CurPos;
            targetRot = rb.HasMoveRotation ? rb.MoveTargetRotation : rb.CurRot;
            rb.HasMovePosition = rb.HasMoveRotation = false;
        }
        else if (moved)
        {
            targetPos = t.position;
            targetRot = t.rotation;
            // A large jump is placed without velocity; otherwise half a metre in 0.02 s already
            // means 25 m/s for whatever the body touches.
            if (Vector3.Distance(targetPos, rb.CurPos) > KinematicTeleportDistance || MathEx.Angle(targetRot, rb.CurRot) > KinematicTeleportAngle)
            {
                Teleport(rb, body, targetPos, targetRot);
                StopKinematic(body);
                return;
            }
            // Tells SyncBodiesOut to take the pose from the transform instead of writing over it,
            // and Interpolate to leave it alone.
            rb.TransformDriven = true;
            rb.WrittenVersion = t.version;
        }
        else
        {
            // Without this the velocity of the last move would carry the body on.
            StopKinematic(body);
            return;
        }

        var com = body.Position.ToV();
        var targetCom = targetPos + Vector3.Transform(rb.Com, targetRot);
        var dq = targetRot * Quaternion.Conjugate(body.Orientation.ToQ());
        // Takes the shorter way round: a turn of 350 degrees has a negative W, and negated it
        // becomes 10 degrees the other way.
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        Vector3 w = Vector3.Zero;
        float s = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (s > 1e-7f)
        {
            // Turns the quaternion into an axis and angle, then a speed: 10 degrees is 0.1745 rad,
            // which over 0.02 s gives 8.7 rad/s. Below the threshold there is no reliable axis, so
            // w stays zero.
            float angle = 2f * MathF.Atan2(s, dq.W);
            w = new Vector3(dq.X, dq.Y, dq.Z) * (angle / s / dt);
        }
        body.Velocity = ((targetCom - com) / dt).ToJ();
        body.AngularVelocity = w.ToJ();
        body.SetActivationState(true);
    }

    static void StopKinematic(JRigidBody body)
    {
        if (body.Velocity.LengthSquared() > 0f) body.Velocity = JVector.Zero;
        if (body.AngularVelocity.LengthSquared() > 0f) body.AngularVelocity = JVector.Zero;
    }

    /// <summary>
    /// Both step poses are set to the target, so Interpolate does not sweep across the jump.
    /// Velocities are left as they are.
    /// </summary>
    static void Teleport(Rigidbody rb, JRigidBody body, Vector3 pos, Quaternion rot)
    {
        rot = Quaternion.Normalize(rot);
        body.Position = (pos + Vector3.Transform(rb.Com, rot)).ToJ();
        body.Orientation = rot.ToJ();
        rb.CurPos = rb.PrevPos = pos;
        rb.CurRot = rb.PrevRot = rot;
        rb.ShowsCurrentPose = false; // the transform may still show the pose the script gave
        rb.WrittenVersion = rb.transform.version;
    }

    void SyncBodiesOut()
    {
        float maxSq = 0f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            float vSq = body.Velocity.LengthSquared();
            if (vSq > maxSq) maxSq = vSq;
            if (rb.TransformDriven)
            {
                // The script's transform leads; the body only follows it.
                rb.PrevPos = rb.CurPos = rb.transform.position;
                rb.PrevRot = rb.CurRot = rb.transform.rotation;
                rb.WrittenVersion = rb.transform.version;
                continue;
            }
            var w = body.AngularVelocity;
            float max = rb.maxAngularVelocity;
            // Scales the spin down to the limit and keeps its axis: 14 rad/s with a limit of 7 is
            // halved. Kinematic bodies are exempt, since their spin comes from their target.
            if (!rb.isKinematic && w.LengthSquared() > max * max) body.AngularVelocity = w * (max / w.Length());

            var rot = body.Orientation.ToQ();
            var pos = body.Position.ToV() - Vector3.Transform(rb.Com, rot);
            bool same = pos == rb.CurPos && rot == rb.CurRot;
            // Shifted even for a resting body, so the two poses become equal and Interpolate sees
            // that it has stopped.
            rb.PrevPos = rb.CurPos;
            rb.PrevRot = rb.CurRot;
            rb.CurPos = pos;
            rb.CurRot = rot;
            if (same && rb.ShowsCurrentPose) continue; // resting: nothing to write
            WriteTransform(rb, pos, rot);
            rb.ShowsCurrentPose = true;
        }
        _maxSpeed = MathF.Sqrt(maxSq);
    }

    void Interpolate(float alpha)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.interpolation != RigidbodyInterpolation.Interpolate || rb.TransformDriven) continue;
            if (rb.transform.version != rb.WrittenVersion) continue; // moved by a script: the next step teleports
            if (rb.PrevPos == rb.CurPos && rb.PrevRot == rb.CurRot)
            {
                // A body that has just come to rest may still show a blended pose; one write puts
                // it on the final one.
                if (!rb.ShowsCurrentPose) { WriteTransform(rb, rb.CurPos, rb.CurRot); rb.ShowsCurrentPose = true; }
                continue;
            }
            // Shows a pose between the last two steps: from x = 1 to x = 2 at alpha 0.25 it is
            // 1.25.
            WriteTransform(rb, Vector3.Lerp(rb.PrevPos, rb.CurPos, alpha), Quaternion.Slerp(rb.PrevRot, rb.CurRot, alpha));
            rb.ShowsCurrentPose = alpha >= 1f;
        }
    }

    static void WriteTransform(Rigidbody rb, Vector3 pos, Quaternion rot)
    {
        var t = rb.transform;
        var list = rb.Colliders;
        // Must run before the write: a child whose version already differs was moved on its own,
        // and the loop after the write records new versions that would hide it.
        for (int k = 0; k < list.Count; k++)
        {
            var ct = list[k].transform;
            if (!ReferenceEquals(ct, t) && ct.version != list[k].SyncedVersion) list[k].PlacementDirty = true;
        }
        t.SetPositionAndRotation(pos, rot);
        rb.WrittenVersion = t.version;
        // Records the versions after the move, so that this write is not taken for a child's own.
        for (int k = 0; k < list.Count; k++)
        {
            var ct = list[k].transform;
            if (!ReferenceEquals(ct, t)) list[k].SyncedVersion = ct.version;
        }
    }

    /// <summary>Centre of mass, inertia and shape placements from the attached colliders.</summary>
    internal void RebuildMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        rb.MassDirty = false;
        var list = rb.Colliders;
        for (int k = 0; k < list.Count; k++)
            if (list[k].ShapeDirty || list[k].PlacementDirty) PlaceOnBody(list[k], rb);

        // First pass: the centre of mass, weighted by volume and without triggers. Volume 1 at x =
        // 0 and volume 3 at x = 4 give x = 3.
        float volume = 0f;
        var weighted = Vector3.Zero;
        for (int k = 0; k < list.Count; k++)
        {
            var c = list[k];
            if (c.Shape!.IsTrigger) continue;
            c.Shape.UnitMass(out float v, out _);
            volume += v;
            weighted += c.BodyLocalCenter * v;
        }
        var oldCom = rb.Com;
        // An explicitly set centre is kept; without solid volume the body's origin is used.
        if (!rb.ComExplicit) rb.Com = volume > 0f ? weighted / volume : Vector3.Zero;

        var inertia = new Matrix4x4();
        for (int k = 0; k < list.Count; k++)
        {
            var c = list[k];
            if (c.Shape!.IsTrigger) continue;
            c.Shape.UnitMass(out float v, out var own);
            var d = c.BodyLocalCenter - rb.Com;
            float dd = d.LengthSquared();
            // Second pass, once Com is settled: each shape's inertia is moved to the common
            // centre. dd - d.X * d.X is the squared distance from the X axis.
            inertia.M11 += own.M11 + v * (dd - d.X * d.X);
            inertia.M22 += own.M22 + v * (dd - d.Y * d.Y);
            inertia.M33 += own.M33 + v * (dd - d.Z * d.Z);
            inertia.M12 += own.M12 - v * d.X * d.Y;
            inertia.M13 += own.M13 - v * d.X * d.Z;
            inertia.M23 += own.M23 - v * d.Y * d.Z;
        }
        float m = rb.mass;
        // The sums are at a density of 1 and are scaled to the real mass: 10 kg over a volume of 2
        // multiplies by 5. With no solid volume the diagonal is m / 6, that of a cube with sides
        // of 1.
        if (volume > 0f)
        {
            float k = m / volume;
            inertia.M11 *= k; inertia.M22 *= k; inertia.M33 *= k;
            inertia.M12 *= k; inertia.M13 *= k; inertia.M23 *= k;
        }
        else inertia.M11 = inertia.M22 = inertia.M33 = m / 6f;
        // Keeps very thin or tiny shapes from having almost no inertia, which would let small
        // torques spin them wildly.
        float floor = m * 1e-4f;
        inertia.M11 = MathF.Max(inertia.M11, floor);
        inertia.M22 = MathF.Max(inertia.M22, floor);
        inertia.M33 = MathF.Max(inertia.M33, floor);
        // Only the upper half was summed, so it is mirrored; M44 must be 1 or the 4x4 matrix could
        // not be inverted.
        inertia.M21 = inertia.M12; inertia.M31 = inertia.M13; inertia.M32 = inertia.M23;
        inertia.M44 = 1f;
        Matrix4x4.Invert(inertia, out var inv);
        rb.InvInertiaLocal = inv;

        // Offsets count from the centre of mass, so every shape is placed again, even those that
        // did not change.
        for (int k = 0; k < list.Count; k++)
            list[k].Shape!.SetPlacement(list[k].BodyLocalCenter - rb.Com, list[k].BodyLocalRotation);
        var j = new JSymmetricMatrix(inertia.M11, inertia.M12, inertia.M13, inertia.M22, inertia.M23, inertia.M33);
        body.SetMassInertia(j, m, false);
        // A new centre of mass moves the Jitter2 body, so that the transform's own position stays
        // where it was.
        if (rb.Com != oldCom || !rb.PlacedWithCom)
        {
            body.Position = (rb.CurPos + Vector3.Transform(rb.Com, rb.CurRot)).ToJ();
            rb.PlacedWithCom = true;
        }
        body.SetActivationState(true);
    }
}
