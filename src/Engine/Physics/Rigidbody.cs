using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace RoadCrew.Engine;

/// <summary>
/// A simulated body. Colliders on its object and below it move with it. Simulated in fixed steps of
/// <see cref="Time.fixedDeltaTime"/> (scaled time, so nothing moves at time scale 0); after each step
/// the transform takes the body's pose. Setting the transform directly teleports the body; a
/// kinematic body follows <see cref="MovePosition"/>/<see cref="MoveRotation"/> (or its transform)
/// by velocity, so it pushes dynamic bodies instead of jumping through them.
/// Units: kilograms, metres, seconds; angular values in radians per second.
/// </summary>
public sealed partial class Rigidbody : Component
{
    internal JRigidBody? Body;
    internal readonly List<Collider> Colliders = new(2);

    /// <summary>Transform version right after the physics last wrote (or read) it.</summary>
    internal int WrittenVersion = int.MinValue;
    internal bool MassDirty = true;

    /// <summary>Centre of mass in the body frame (transform position and rotation, no scale).</summary>
    internal Vector3 Com;
    bool _comExplicit;
    internal Matrix4x4 InvInertiaLocal = Matrix4x4.Identity;

    /// <summary>Last two simulated transform poses (for interpolation).</summary>
    internal Vector3 PrevPos, CurPos;
    internal Quaternion PrevRot = Quaternion.Identity, CurRot = Quaternion.Identity;
    internal bool ShowsCurrentPose = true;

    internal Vector3 ForceAcc, TorqueAcc, AngularAccelAcc;
    internal bool HasMovePosition, HasMoveRotation;
    internal Vector3 MoveTargetPosition;
    internal Quaternion MoveTargetRotation = Quaternion.Identity;

    /// <summary>Kinematic body whose transform was moved by a script this step (the transform leads).</summary>
    internal bool TransformDriven;
    internal float AppliedDampingDt = -1f;

    /// <summary>Registration number (bodies are stepped in this order).</summary>
    internal int BodyOrder;

    internal Vector3 SyncedScale = new(float.NaN);
    internal bool PlacedWithCom;
    internal int GroundedWheels;

    float _mass = 1f;
    float _linearDamping;
    float _angularDamping = 0.05f;
    bool _useGravity = true;
    bool _isKinematic;
    RigidbodyConstraints _constraints;
    CollisionDetectionMode _collisionMode;
    Vector3 _velocity, _angularVelocity;

    /// <summary>Kilograms (more than 0).</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "Mass must be a positive number.");
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Per-second rate: each fixed step multiplies the velocity by 1 / (1 + damping × dt).</summary>
    public float linearDamping
    {
        get => _linearDamping;
        set { _linearDamping = MathF.Max(0f, value); AppliedDampingDt = -1f; }
    }

    /// <summary>Per-second rate for the angular velocity, as <see cref="linearDamping"/>.</summary>
    public float angularDamping
    {
        get => _angularDamping;
        set { _angularDamping = MathF.Max(0f, value); AppliedDampingDt = -1f; }
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body ignores forces and gravity and moves only where it is put.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            HasMovePosition = HasMoveRotation = false;
            if (Body is null) { _velocity = _angularVelocity = Vector3.Zero; return; }
            Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            Body.Velocity = Jitter2.LinearMath.JVector.Zero;
            Body.AngularVelocity = Jitter2.LinearMath.JVector.Zero;
            Body.SetActivationState(true);
            AppliedDampingDt = -1f;
        }
    }

    /// <summary>World axes the body may not move along or turn about; <see cref="RigidbodyConstraints.None"/> clears them.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is not null) Body.AllowedMotion = ToMotionAxes(value);
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public RigidbodyInterpolation interpolation { get; set; }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => _collisionMode;
        set
        {
            _collisionMode = value;
            if (Body is not null) Body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>Angular speed limit in radians per second.</summary>
    public float maxAngularVelocity { get; set; } = 7f;

    /// <summary>Metres per second, world space.</summary>
    public Vector3 linearVelocity
    {
        get => Body is null ? _velocity : Body.Velocity.ToV();
        set
        {
            if (Body is null) { _velocity = value; return; }
            if (_isKinematic) return;
            Body.Velocity = Project(value, linear: true).ToJ();
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Same as <see cref="linearVelocity"/>.</summary>
    public Vector3 velocity
    {
        get => linearVelocity;
        set => linearVelocity = value;
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 angularVelocity
    {
        get => Body is null ? _angularVelocity : Body.AngularVelocity.ToV();
        set
        {
            if (Body is null) { _angularVelocity = value; return; }
            if (_isKinematic) return;
            Body.AngularVelocity = Project(value, linear: false).ToJ();
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>Simulated position of the transform (not the drawn, interpolated one).</summary>
    public Vector3 position
    {
        get => Body is not null && transform.version == WrittenVersion ? CurPos : transform.position;
        set => transform.position = value;
    }

    /// <summary>Simulated rotation of the transform.</summary>
    public Quaternion rotation
    {
        get => Body is not null && transform.version == WrittenVersion ? CurRot : transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Centre of mass in the object's frame (position and rotation, no scale); computed from the colliders unless set.</summary>
    public Vector3 centerOfMass
    {
        get
        {
            if (MassDirty && Body is not null) PhysicsModule.Of()?.RebuildMass(this);
            return Com;
        }
        set
        {
            Com = value;
            _comExplicit = true;
            MassDirty = true;
        }
    }

    internal bool ComExplicit => _comExplicit;

    public void ResetCenterOfMass()
    {
        _comExplicit = false;
        MassDirty = true;
    }

    public Vector3 worldCenterOfMass => position + Vector3.Transform(centerOfMass, rotation);

    public bool IsSleeping() => Body is not null && !Body.IsActive;

    /// <summary>Puts the body to rest from the next step on (until something wakes it).</summary>
    public void Sleep()
    {
        if (Body is null) return;
        Body.SetActivationState(false);
        SleepRequested = true; // asked again each step until it takes (a fresh body wakes on its first step)
    }

    public void WakeUp()
    {
        SleepRequested = false;
        Body?.SetActivationState(true);
    }

    internal bool SleepRequested;

    internal override void EngineLiveChanged(bool live)
    {
        var m = PhysicsModule.Of();
        if (m is null) return;
        if (live) m.AddBody(this);
        else m.RemoveBody(this);
    }

    internal override void EngineDestroyed()
    {
        if (Body is not null) PhysicsModule.Of()?.RemoveBody(this);
    }

    /// <summary>Copies every setting to a freshly created Jitter2 body.</summary>
    internal void Configure(JRigidBody body)
    {
        body.Tag = this;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.AllowedMotion = ToMotionAxes(_constraints);
        body.EnableCcd = _collisionMode != CollisionDetectionMode.Discrete;
        AppliedDampingDt = -1f;
    }

    /// <summary>Keeps what the body knew when it leaves the simulation (deactivation).</summary>
    internal void KeepVelocities()
    {
        if (Body is null) return;
        _velocity = Body.Velocity.ToV();
        _angularVelocity = Body.AngularVelocity.ToV();
    }

    internal void RestoreVelocities()
    {
        if (Body is null || _isKinematic) return;
        Body.Velocity = _velocity.ToJ();
        Body.AngularVelocity = _angularVelocity.ToJ();
    }

    internal static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    /// <summary>Zeroes the components of a velocity that the constraints forbid.</summary>
    internal Vector3 Project(Vector3 v, bool linear)
    {
        if (_constraints == RigidbodyConstraints.None) return v;
        int shift = linear ? 1 : 4;
        if (((int)_constraints & (1 << shift)) != 0) v.X = 0f;
        if (((int)_constraints & (1 << (shift + 1))) != 0) v.Y = 0f;
        if (((int)_constraints & (1 << (shift + 2))) != 0) v.Z = 0f;
        return v;
    }
}
