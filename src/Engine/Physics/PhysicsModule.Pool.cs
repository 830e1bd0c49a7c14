using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RoadCrew.Engine;

internal sealed partial class PhysicsModule
{
    // A Jitter2 body costs about 500 B to create, and the work makes and drops them by the dozen
    // (a slab breaking loose drops its static body and takes a moving one; a stone picked up the
    // same). Bodies let go are parked here, shapeless and static, and handed out again.
    readonly Stack<JRigidBody> _parked = new(256);
    BodyDefaults _defaults;

    /// <summary>What a freshly created body starts with, read once from a real one.</summary>
    readonly record struct BodyDefaults(
        float Friction, float Restitution, TimeSpan DeactivationTime, (float, float) DeactivationThreshold,
        (float, float) Damping, bool Gyroscopic, MotionAxes AllowedMotion, bool Gravity, bool Ccd, float Mass, JSymmetricMatrix InverseInertia);

    /// <summary>
    /// Spare bodies kept at the end of a frame that loaded a scene (the level set up in it has taken
    /// its own), so the first bodies taken in play (a truck's load getting bodies) are not made then.
    /// </summary>
    const int SpareBodies = 64;

    bool _topUpDue;

    const int SpareShapeRoom = 512;

    void InitPool()
    {
        var made = new JRigidBody[SpareBodies];
        for (int i = 0; i < made.Length; i++) made[i] = _world.CreateRigidBody();
        var fresh = made[0];
        _defaults = new BodyDefaults(fresh.Friction, fresh.Restitution, fresh.DeactivationTime, fresh.DeactivationThreshold,
            fresh.Damping, fresh.EnableGyroscopicForces, fresh.AllowedMotion, fresh.AffectedByGravity, fresh.EnableCcd,
            fresh.Mass, fresh.InverseInertia);
        // The world keeps a set of the bodies with continuous collision, grown as they come: grown here
        // once for as many (the set keeps its room), it does not grow when stones get theirs.
        foreach (var b in made) b.EnableCcd = true;
        foreach (var b in made) b.EnableCcd = false;
        // Likewise the broad phase's room for shapes taken out: it grew as the loader's bucket hid
        // the stones it scooped (88 B to 1 KB at a time).
        for (int i = 0; i < SpareShapeRoom; i++) made[0].AddShape(new Jitter2.Collision.Shapes.SphereShape(0.5f), MassInertiaUpdateMode.Preserve);
        made[0].ClearShapes(MassInertiaUpdateMode.Preserve);
        // Handed out in creation order.
        for (int i = made.Length - 1; i >= 0; i--) Park(made[i]);
        if (_owner is not null) _owner.SceneLoaded += OnSceneLoaded;
    }

    void OnSceneLoaded(Scene scene) => _topUpDue = true;

    public override void EndFrame()
    {
        if (!_topUpDue) return;
        _topUpDue = false;
        // The world's sets keep the room the last level's piles and islands needed, and a run of
        // levels ratcheted them up (about 8 KB a round of the eight): each level starts from a trim.
        _world.Trim();
        while (_parked.Count < SpareBodies) Park(_world.CreateRigidBody());
    }

    internal int ParkedBodies => _parked.Count;

    /// <summary>A body as <c>CreateRigidBody</c> makes it: dynamic, awake, at rest, with the default settings.</summary>
    JRigidBody TakeBody()
    {
        if (!_parked.TryPop(out var body)) return _world.CreateRigidBody();
        var d = _defaults;
        body.MotionType = MotionType.Dynamic;
        // Settings this engine never changes are only checked, so a reused body keeps them bit for bit.
        if (body.Friction != d.Friction) body.Friction = d.Friction;
        if (body.Restitution != d.Restitution) body.Restitution = d.Restitution;
        if (body.DeactivationTime != d.DeactivationTime) body.DeactivationTime = d.DeactivationTime;
        if (body.DeactivationThreshold != d.DeactivationThreshold) body.DeactivationThreshold = d.DeactivationThreshold;
        if (body.EnableGyroscopicForces != d.Gyroscopic) body.EnableGyroscopicForces = d.Gyroscopic;
        if (body.Damping != d.Damping) body.Damping = d.Damping;
        body.AllowedMotion = d.AllowedMotion;
        body.AffectedByGravity = d.Gravity;
        body.EnableCcd = d.Ccd;
        if (body.Mass != d.Mass || !body.InverseInertia.Equals(d.InverseInertia))
            body.SetMassInertia(d.InverseInertia, 1f / d.Mass, setAsInverse: true);
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Position = JVector.Zero;
        body.Orientation = JQuaternion.Identity;
        body.SetActivationState(true);
        return body;
    }

    /// <summary>Takes a body out of the simulation for later reuse; its shapes must be removed first.</summary>
    void Park(JRigidBody body)
    {
        if (body.Shapes.Count > 0) body.ClearShapes(MassInertiaUpdateMode.Preserve);
        body.Tag = null;
        if (body.MotionType != MotionType.Static)
        {
            // Jitter2 refuses velocities on a static body.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        _parked.Push(body);
    }
}
