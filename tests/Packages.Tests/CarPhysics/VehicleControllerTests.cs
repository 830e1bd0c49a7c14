/*
 * Drives vehicles made by VehicleFactory through keys, on-screen buttons and a gamepad, and checks
 * speed, heading and steering over simulated time; a steering wheel is tested at the input level.
 * The usual order is to create the car, let it settle, make it the player's vehicle through the
 * scene manager and then hold an input, since a car that isn't the active one ignores the player.
 * Inputs stay held until released, and several tests rely on that across steps. Speeds are in km/h
 * and negative in reverse; positive steer angles are to the right.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Tests;

public class VehicleControllerTests
{
    /// <summary>
    /// Puts the car's origin 0.6 above the ground; the tests that drive it run half a second first
    /// so that it can settle.
    /// </summary>
    static VehicleController Car(string name = "Car", float maxSpeed = 50f, float x = 0f)
        => VehicleFactory.Create(name, new Vector3(x, 0.6f, 0f), Quaternion.Identity, new VehicleSpec { MaxSpeed = maxSpeed });

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void Vehicle_ReachesAndHoldsMaxSpeed_OnFlatGround_ThenBrakeInputStopsIt(float maxSpeed)
    {
        using var w = new DrivingWorld();
        var car = Car(maxSpeed: maxSpeed);
        w.Seconds(0.5);
        DrivingWorld.Manager.RegisterPlayer(car);
        w.Host.HoldKey(KeyCode.W);
        // 20 seconds are for getting up to speed. The 20 samples after them cover 5 more seconds
        // and must stay within 5 %, so 57 to 63 at a top speed of 60.
        w.Seconds(20);
        var samples = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            w.Seconds(0.25);
            samples.Add(car.speed);
        }
        Assert.All(samples, s => Assert.InRange(s, maxSpeed * 0.95f, maxSpeed * 1.05f));
        Assert.True(MathF.Abs(car.transform.position.X) < 1f, "drives straight");

        w.Host.ReleaseKey(KeyCode.W);
        // brakeInput belongs to the car and works beside the player's input, so it can hold
        // against the gas key pressed further down.
        car.brakeInput = 1f;
        w.Seconds(4);
        Assert.True(MathF.Abs(car.speed) < 0.5f, $"still at {car.speed} km/h");
        float z = car.transform.position.Z;
        w.Host.HoldKey(KeyCode.W);
        w.Seconds(2);
        Assert.True(car.transform.position.Z - z < 0.5f, "brake input 1 holds against the gas");
        // W is still held, so letting go of the brake is enough for the car to move off.
        car.brakeInput = 0f;
        w.Seconds(2);
        Assert.True(car.speed > 5f, "released brake input lets it go");
    }

    [Fact]
    public void Reverse_BackwardsUpToReverseSpeed_WhenBrakeHeldAtStandstill()
    {
        using var w = new DrivingWorld();
        var car = Car();
        car.maxReverseSpeed = 15f;
        w.Seconds(0.5);
        DrivingWorld.Manager.RegisterPlayer(car);
        // At a standstill the brake key drives backwards. Speed is signed, so the accepted range
        // runs from -15.75 to -14.25.
        w.Host.HoldKey(KeyCode.DownArrow);
        w.Seconds(10);
        Assert.InRange(car.speed, -15f * 1.05f, -15f * 0.95f);
    }

    [Fact]
    public void OnlyActivePlayerVehicle_ListensToPlayer()
    {
        using var w = new DrivingWorld();
        var a = Car("A", x: -5f);
        var b = Car("B", x: 5f);
        w.Seconds(0.5);
        // Car A is not made active and must ignore the key. Its position is checked too, so slow
        // creeping also fails.
        DrivingWorld.Manager.SetActivePlayerVehicle(b);
        w.Host.HoldKey(KeyCode.W);
        w.Seconds(3);
        Assert.True(b.speed > 10f);
        Assert.True(MathF.Abs(a.speed) < 0.1f);
        Assert.True(MathF.Abs(a.transform.position.Z) < 0.05f);
    }

    [Fact]
    public void StoppedEngine_GivesNoDrive_UntilStartedAgain()
    {
        using var w = new DrivingWorld();
        var car = Car();
        w.Seconds(0.5);
        DrivingWorld.Manager.RegisterPlayer(car);
        w.Host.RunFrames(2);
        Assert.True(car.engineSound!.isPlaying, "the engine hums while it runs");
        car.StopEngine();
        // The key stays down to the end, so the later drive comes from StartEngine alone.
        w.Host.HoldKey(KeyCode.W);
        w.Seconds(2);
        Assert.False(car.engineRunning);
        Assert.False(car.engineSound.isPlaying);
        Assert.True(MathF.Abs(car.speed) < 0.1f);
        car.StartEngine();
        w.Seconds(2);
        Assert.True(car.speed > 5f);
    }

    [Fact]
    public void DisablingAndEnabling_ReRegistersAndRerunsStartUp()
    {
        using var w = new DrivingWorld();
        var car = Car();
        w.Seconds(0.2);
        Assert.Contains(car, DrivingWorld.Manager.allVehicles);
        // The engine is stopped first so that a running engine at the end proves that enabling ran
        // the start-up again. No frames run in between, so leaving and joining the list must
        // happen at once.
        car.StopEngine();
        car.enabled = false;
        Assert.DoesNotContain(car, DrivingWorld.Manager.allVehicles);
        car.enabled = true;
        Assert.Contains(car, DrivingWorld.Manager.allVehicles);
        Assert.True(car.engineRunning, "start-up ran again");
    }

    [Fact]
    public void Steering_NarrowsWithSpeed()
    {
        using var w = new DrivingWorld();
        var car = Car(maxSpeed: 60f);
        car.maxSteerAngle = 35f;
        car.highSpeedSteerAngle = 10f;
        w.Seconds(0.5);
        DrivingWorld.Manager.RegisterPlayer(car);
        w.Host.HoldKey(KeyCode.D);
        w.Seconds(1);
        Assert.Equal(35f, car.steerAngle, 1);
        Assert.Equal(35f, car.frontLeftWheel!.steerAngle, 1);
        w.Host.ReleaseKey(KeyCode.D);
        w.Host.HoldKey(KeyCode.W);
        w.Seconds(12);
        w.Host.HoldKey(KeyCode.RightArrow);
        w.Seconds(0.5);
        // The limit falls in a straight line from 35 at fullLockKmh to 10 at highSpeedKmh and is
        // flat outside that range; halfway between them it is 22.5.
        float limit = MathEx.Lerp(35f, 10f, Math.Clamp((car.speed - car.fullLockKmh) / (car.highSpeedKmh - car.fullLockKmh), 0f, 1f));
        Assert.InRange(car.steerAngle, limit - 1f, limit + 1f);
        // 25 degrees lies 40 % of the way from 35 to 10, so a car still too slow for the steering
        // to narrow that far fails here.
        Assert.True(car.steerAngle < 25f, $"steer {car.steerAngle} at {car.speed} km/h");
    }

    [Fact]
    public void ASlowMachine_FlatOut_StillTakesATightTurn()
    {
        // Steering narrows by road speed: a 25 km/h machine at its top speed turned no tighter than
        // a 14 m circle before, too wide for a turning loop on a yard.
        using var w = new DrivingWorld();
        var machine = VehicleFactory.Create("Machine", new Vector3(0f, 0.8f, 0f), Quaternion.Identity,
            new VehicleSpec { BodySize = new(2.6f, 1.2f, 5f), Mass = 3000f, WheelRadius = 0.6f, Track = 2.2f, Wheelbase = 3f, MaxSpeed = 25f, EngineTorque = 600f });
        w.Seconds(0.5);
        DrivingWorld.Manager.RegisterPlayer(machine);
        w.Host.HoldKey(KeyCode.W);
        Assert.True(w.Host.RunUntil(() => machine.speed > 22f, 20), $"speed {machine.speed}");
        w.Host.HoldKey(KeyCode.D);
        w.Seconds(2);
        float yaw0 = machine.transform.eulerAngles.Y;
        w.Seconds(1);
        // The change of heading over one second is the yaw rate in radians a second. DeltaAngle
        // takes the short way round, which is right for turns under 180 degrees.
        float turned = MathF.Abs(MathEx.DeltaAngle(yaw0, machine.transform.eulerAngles.Y)) * MathEx.Deg2Rad;
        // Radius is speed over yaw rate, with km/h turned into m/s by 3.6: 25 km/h is 6.94 m/s,
        // and at 0.8 radians a second the radius is 8.7 m.
        float radius = machine.speed / 3.6f / turned;
        Assert.True(radius < 9f, $"turning circle radius {radius:0.0} m at {machine.speed:0} km/h");
    }

    [Theory]
    [InlineData(40f, 0.6f)]
    [InlineData(70f, 0.4f)]
    public void ReleasedSteering_StopsTheTurn_WithinAQuarterSecond(float kmh, float held)
    {
        using var w = new DrivingWorld();
        var car = VehicleFactory.Create("Car", new Vector3(0f, 0.6f, 0f), Quaternion.Identity, new VehicleSpec { MaxSpeed = 90f, EngineTorque = 320f });
        w.Seconds(0.5);
        DrivingWorld.Manager.RegisterPlayer(car);
        w.Host.HoldKey(KeyCode.W);
        Assert.True(w.Host.RunUntil(() => car.speed > kmh, 30), $"speed {car.speed}");
        // The gas is let go before steering, so the car coasts through the turn.
        w.Host.ReleaseKey(KeyCode.W);
        float start = car.transform.eulerAngles.Y;
        w.Host.HoldKey(KeyCode.D);
        w.Seconds(held);
        w.Host.ReleaseKey(KeyCode.D);
        float turned = MathEx.DeltaAngle(start, car.transform.eulerAngles.Y);
        w.Seconds(0.25);
        float yawRate = MathF.Abs(car.rigid!.angularVelocity.Y) * MathEx.Rad2Deg;
        w.Seconds(1);
        // This is the further turn over the 1.25 seconds since the key was let go; after a 20
        // degree turn it must stay under 7.
        float after = MathEx.DeltaAngle(start, car.transform.eulerAngles.Y) - turned;
        Assert.True(turned > 5f, $"turned {turned} while held");
        Assert.True(yawRate < 3f, $"still turning {yawRate} degrees a second");
        Assert.True(after < turned * 0.35f, $"turned {after} more after letting go of a {turned} degree turn");
    }

    [Fact]
    public void OnScreenButtons_DriveTheActiveVehicle()
    {
        // The buttons are made while the scene is built; their names are what PointerDown and
        // PointerUp go by.
        using var w = new DrivingWorld(() =>
        {
            var canvas = UIFactory.Canvas("DriveCanvas");
            foreach (var (name, control, x) in new[] { ("GasButton", VehicleControl.Gas, 700f), ("BrakeButton", VehicleControl.Brake, 450f), ("LeftButton", VehicleControl.Left, -750f), ("RightButton", VehicleControl.Right, -500f) })
                UIFactory.Button(name, canvas.transform, Placement.At(Placement.Bottom, new Vector2(x, 60f), new Vector2(200f, 200f)), name, Color.gray)
                    .gameObject.AddComponent<VehicleTouchButton>().control = control;
        });
        var car = Car();
        w.Seconds(0.5);
        DrivingWorld.Manager.RegisterPlayer(car);
        w.Host.PointerDown("GasButton");
        Assert.True(VehicleInputs.IsHeld(VehicleControl.Gas));
        w.Seconds(3);
        Assert.True(car.speed > 10f, $"speed {car.speed}");
        w.Host.PointerUp("GasButton");
        w.Host.PointerDown("LeftButton");
        w.Seconds(0.5);
        Assert.True(car.steerAngle < -10f, $"steer {car.steerAngle}");
        w.Host.PointerUp("LeftButton");
        w.Host.PointerDown("BrakeButton");
        // The same button brakes while the car rolls and reverses once it stands, so the stop is
        // caught with RunUntil before the button is held for two seconds more.
        Assert.True(w.Host.RunUntil(() => MathF.Abs(car.speed) < 1f, 2.0), $"speed {car.speed}");
        w.Seconds(2);
        Assert.True(car.speed < -3f, $"held at a standstill, brake reverses: {car.speed}");
        w.Host.PointerUp("BrakeButton");
        Assert.False(VehicleInputs.IsHeld(VehicleControl.Brake));
    }

    sealed class FakeWheel : ISteeringWheel
    {
        public float Value;
        public float GetSteeringWheelInput() => Value;
    }

    [Fact]
    public void SteeringWheelMode_TakesSteerFromTheWheel_ButtonsModeIgnoresIt()
    {
        using var w = new DrivingWorld();
        var wheel = new FakeWheel { Value = 0.5f };
        VehicleInputs.RegisterSteeringWheel(wheel);
        // The wheel is already registered at 0.5, so the 0 below shows that the mode, not a
        // missing wheel, shuts it out. Two frames run after a change so that the inputs can follow
        // it.
        CarPhysicsSettings.Instance.mobileControlMode = MobileControlMode.TouchButtons;
        w.Host.RunFrames(2);
        Assert.Equal(0f, VehicleInputs.steer);
        CarPhysicsSettings.Instance.mobileControlMode = MobileControlMode.SteeringWheel;
        w.Host.RunFrames(2);
        Assert.Equal(0.5f, VehicleInputs.steer);
        VehicleInputs.UnregisterSteeringWheel(wheel);
        w.Host.RunFrames(2);
        Assert.Equal(0f, VehicleInputs.steer);
    }

    [Fact]
    public void Gamepad_DrivesWithTriggersAndStick_AnalogueAndStraightThrough()
    {
        using var w = new DrivingWorld();
        var car = Car();
        w.Seconds(0.5);
        DrivingWorld.Manager.RegisterPlayer(car);
        w.Host.HoldPad(GamepadControl.RightTrigger, 0.6f);
        w.Host.MoveStick(right: false, new Vector2(-0.5f, 0.2f));
        // The values come through unchanged and without a frame being run; the stick's vertical
        // 0.2 has no effect on throttle or brake.
        Assert.Equal((0.6f, -0.5f, 0f), (VehicleInputs.throttle, VehicleInputs.steer, VehicleInputs.brake));
        w.Seconds(3);
        Assert.True(car.speed > 8f, $"speed {car.speed}");
        Assert.True(car.steerAngle < -5f, $"steer {car.steerAngle}");

        // A key held beside the pad wins outright; the hand brake is on X.
        w.Host.HoldKey(KeyCode.W);
        // The key gives 1 and isn't added to the 0.6 of the trigger.
        Assert.Equal(1f, VehicleInputs.throttle);
        w.Host.ReleaseKey(KeyCode.W);
        w.Host.HoldPad(GamepadControl.X);
        Assert.Equal(1f, VehicleInputs.handbrake);
        w.Host.ReleasePad(GamepadControl.X);
        w.Host.ReleasePad(GamepadControl.RightTrigger);
        w.Host.HoldPad(GamepadControl.LeftTrigger);
        Assert.True(w.Host.RunUntil(() => MathF.Abs(car.speed) < 1f, 4.0), $"speed {car.speed}");

        // Switched off in the package's settings, the pad does nothing.
        CarPhysicsSettings.Instance.useGamepad = false;
        // The left trigger and the stick are still held here, so both zeros come from the setting.
        w.Host.RunFrames(1);
        Assert.Equal((0f, 0f), (VehicleInputs.brake, VehicleInputs.steer));
    }
}
