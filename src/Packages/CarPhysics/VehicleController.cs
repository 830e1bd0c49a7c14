using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages;

/// <summary>
/// Drives a rigid body on four wheel colliders. The engine's torque (newton-metres, through
/// <see cref="finalDriveRatio"/>) pushes the driven wheels up to <see cref="maxSpeed"/> (km/h);
/// braking comes from the player's brake pedal and from <see cref="brakeInput"/>, which scripts set
/// (0..1) and which holds until they change it; steering keeps <see cref="maxSteerAngle"/> up to
/// <see cref="fullLockKmh"/> and narrows to <see cref="highSpeedSteerAngle"/> at <see cref="highSpeedKmh"/>. Only the scene manager's
/// active player vehicle listens to the player; the others stand with their hand brake on.
/// Enabling the controller runs its start-up again and registers it with the scene manager.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    public WheelCollider? frontLeftWheel, frontRightWheel, rearLeftWheel, rearRightWheel;

    /// <summary>Optional wheel meshes, posed from their colliders every frame.</summary>
    public Transform? frontLeftModel, frontRightModel, rearLeftModel, rearRightModel;

    public DriveWheels driveWheels = DriveWheels.All;

    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed = 80f;

    /// <summary>Top speed backwards in km/h.</summary>
    public float maxReverseSpeed = 20f;

    /// <summary>Engine torque in newton-metres.</summary>
    public float engineTorque = 260f;

    /// <summary>Gearing between engine and wheels.</summary>
    public float finalDriveRatio = 6f;

    /// <summary>Brake torque per wheel at full brake, newton-metres.</summary>
    public float brakeTorque = 2500f;

    /// <summary>Extra brake torque on the rear wheels at full hand brake.</summary>
    public float handbrakeTorque = 5000f;

    public float maxSteerAngle = 35f;
    public float highSpeedSteerAngle = 12f;
    /// <summary>Speeds between which steering narrows: by road speed, not by the share of top speed, so a slow machine can still take a tight turn flat out.</summary>
    public float fullLockKmh = 15f, highSpeedKmh = 90f;

    /// <summary>How fast the front wheels turn, degrees per second.</summary>
    public float steerSpeed = 150f;

    /// <summary>Added to the centre of mass the colliders give (lower keeps the vehicle on its wheels).</summary>
    public Vector3 centerOfMassOffset = new(0f, -0.3f, 0f);

    /// <summary>Whether the player's inputs reach this vehicle when it is the active player vehicle.</summary>
    public bool canControl = true;

    public bool runEngineAtAwake = true;

    /// <summary>Brake set by scripts, 0..1; it holds until changed (the player's brake pedal adds to it).</summary>
    public float brakeInput;

    /// <summary>The player's inputs as last read (0..1, steer −1..1).</summary>
    public float throttleInput { get; private set; }
    public float steerInput { get; private set; }
    public float handbrakeInput { get; private set; }

    public bool engineRunning { get; private set; }

    /// <summary>Speed along the vehicle's forward direction, km/h (negative backwards).</summary>
    public float speed { get; private set; }

    /// <summary>Current steering angle of the front wheels, degrees.</summary>
    public float steerAngle { get; private set; }

    public Rigidbody? rigid { get; private set; }

    public void StartEngine() => engineRunning = true;

    public void StopEngine() => engineRunning = false;

    public bool isActivePlayerVehicle => CarSceneManager.Instance is { } m && m.activePlayerVehicle == this;

    protected override void OnEnable()
    {
        rigid = GetComponent<Rigidbody>();
        FindWheels();
        _balancePending = true; // once every collider below has joined the body
        engineRunning = runEngineAtAwake;
        steerAngle = 0f;
        CarSceneManager.Instance?.RegisterVehicle(this);
    }

    protected override void OnDisable()
    {
        CarSceneManager.Instance?.DeregisterVehicle(this);
        if (engineSound is not null && engineSound) engineSound.Stop();
        throttleInput = steerInput = handbrakeInput = 0f;
        foreach (var w in Wheels())
        {
            w.motorTorque = 0f;
            w.brakeTorque = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        if (rigid is null || rigid.isKinematic) return;
        if (_balancePending)
        {
            _balancePending = false;
            rigid.ResetCenterOfMass();
            rigid.centerOfMass += centerOfMassOffset;
        }
        ReadPlayer();
        var forward = transform.forward;
        speed = Vector3.Dot(rigid.linearVelocity, forward) * 3.6f;
        Drive(Time.fixedDeltaTime);
    }

    protected override void LateUpdate()
    {
        UpdateEngineSound();
        Pose(frontLeftWheel, frontLeftModel);
        Pose(frontRightWheel, frontRightModel);
        Pose(rearLeftWheel, rearLeftModel);
        Pose(rearRightWheel, rearRightModel);
    }

    void ReadPlayer()
    {
        if (canControl && isActivePlayerVehicle)
        {
            VehicleInputs.Refresh();
            throttleInput = VehicleInputs.throttle;
            steerInput = VehicleInputs.steer;
            handbrakeInput = VehicleInputs.handbrake;
            PedalBrake = VehicleInputs.brake;
        }
        else
        {
            throttleInput = steerInput = 0f;
            PedalBrake = 0f;
            // A parked vehicle nobody drives keeps still.
            handbrakeInput = isActivePlayerVehicle ? 0f : 1f;
        }
    }

    float PedalBrake { get; set; }
    bool _balancePending;

    static void Pose(WheelCollider? wheel, Transform? model)
    {
        if (wheel is null || model is null || !wheel) return;
        wheel.GetWorldPose(out var pos, out var rot);
        model.SetPositionAndRotation(pos, rot);
    }
}
