using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// The walking character's movement: walks (or runs) where the inputs point, relative to
/// <see cref="cameraTransform"/>, turns to face its way, jumps, plays footsteps and keeps the
/// animator's <see cref="speedParameter"/> (float, m/s) and <see cref="jumpParameter"/> (bool)
/// up to date. Needs a <see cref="Rigidbody"/> and a collider on its object (the factory tags that
/// object "ThirdPerson").
/// </summary>
public sealed partial class ThirdPersonCharacter : Behaviour
{
    public float walkSpeed = 2.2f;
    public float runSpeed = 5f;

    /// <summary>Metres per second gained or lost per second.</summary>
    public float acceleration = 12f;

    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 600f;

    public float jumpHeight = 1.1f;

    /// <summary>Movement is relative to this camera's heading; null: world axes.</summary>
    public Transform? cameraTransform;

    public Animator? animator;
    public string speedParameter = "Speed";
    public string jumpParameter = "Jump";

    /// <summary>Whether the inputs move the character.</summary>
    public bool canMove = true;

    public float speed { get; private set; }
    public float speedTarget { get; private set; }
    public bool jumpPending { get; private set; }
    public bool isJumping { get; private set; }
    public bool isGrounded { get; private set; }

    /// <summary>The direction the character last moved in (zero when stopped for good).</summary>
    public Vector3 lastDirection { get; private set; }

    Rigidbody? _rb;
    Vector3 _wanted;
    float _airTime;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>();
        if (_rb is not null) _rb.freezeRotation = true;
        if (animator is not null)
        {
            if (!animator.HasParameter(speedParameter)) animator.AddParameter(speedParameter, AnimatorParameterType.Float);
            if (!animator.HasParameter(jumpParameter)) animator.AddParameter(jumpParameter, AnimatorParameterType.Bool);
        }
    }

    /// <summary>
    /// Stops the character at once; it stays still until moved again: speed and its target 0, no
    /// pending jump, animator speed 0 and jump false, body velocities 0, no last direction,
    /// footsteps silent.
    /// </summary>
    public void StopMovementImmediately()
    {
        speed = speedTarget = 0f;
        jumpPending = isJumping = false;
        _wanted = Vector3.Zero;
        lastDirection = Vector3.Zero;
        if (animator is not null)
        {
            animator.SetFloat(speedParameter, 0f);
            animator.SetBool(jumpParameter, false);
        }
        if (_rb is not null)
        {
            _rb.linearVelocity = Vector3.Zero;
            _rb.angularVelocity = Vector3.Zero;
        }
        StopFootsteps();
    }

    protected override void OnDisable()
    {
        StopFootsteps();
        if (animator is not null) animator.SetFloat(speedParameter, 0f);
    }

    protected override void Update()
    {
        if (!canMove) { _wanted = Vector3.Zero; return; }
        ThirdPersonInputs.Refresh();
        var m = ThirdPersonInputs.move;
        var fwd = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (cameraTransform is not null && cameraTransform)
        {
            fwd = cameraTransform.forward;
            fwd.Y = 0f;
            fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Vector3.UnitZ;
            right = new Vector3(fwd.Z, 0f, -fwd.X);
        }
        _wanted = right * m.X + fwd * m.Y;
        if (_wanted.LengthSquared() > 1f) _wanted = Vector3.Normalize(_wanted);
        speedTarget = _wanted.Length() * (ThirdPersonInputs.run ? runSpeed : walkSpeed);
        if (ThirdPersonInputs.TakeJump() && isGrounded) jumpPending = true;
    }

    protected override void FixedUpdate()
    {
        if (_rb is null || _rb.isKinematic) return;
        float dt = Time.fixedDeltaTime;
        isGrounded = CheckGround();
        speed = MathEx.MoveTowards(speed, speedTarget, acceleration * dt);
        if (_wanted.LengthSquared() > 1e-4f) lastDirection = Vector3.Normalize(_wanted);
        if (lastDirection != Vector3.Zero && speed > 0.01f)
        {
            var face = MathEx.LookRotation(lastDirection);
            _rb.MoveRotation(MathEx.RotateTowards(_rb.rotation, face, turnSpeed * dt));
        }
        var v = _rb.linearVelocity;
        var horizontal = lastDirection * speed;
        v.X = horizontal.X;
        v.Z = horizontal.Z;
        if (jumpPending)
        {
            jumpPending = false;
            if (isGrounded)
            {
                v.Y = MathF.Sqrt(2f * MathF.Abs(Physics.gravity.Y) * jumpHeight);
                isJumping = true;
                _airTime = 0f;
            }
        }
        if (isJumping)
        {
            _airTime += dt;
            if (isGrounded && _airTime > 0.15f && v.Y <= 0.01f) isJumping = false;
        }
        _rb.linearVelocity = v;
        if (animator is not null)
        {
            animator.SetFloat(speedParameter, speed);
            animator.SetBool(jumpParameter, isJumping);
        }
        StepFootsteps(dt);
    }

    bool CheckGround()
    {
        var p = transform.position + Vector3.UnitY * 0.3f;
        return Physics.Raycast(p, -Vector3.UnitY, out var hit, 0.45f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && hit.collider!.attachedRigidbody != _rb;
    }
}
