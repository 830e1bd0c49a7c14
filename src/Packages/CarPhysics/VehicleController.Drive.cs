/*
 * Turns pedals, scripted brake and steering input into motor torque, brake torque and steering
 * angle for the four wheels. FixedUpdate reads the player and measures speed before it calls
 * Drive, so Drive works on fresh values and carries only steerAngle from one physics step to the
 * next. FindWheels runs earlier, from OnEnable, to fill empty wheel fields; a wheel still missing
 * is passed over by Set and Wheels.
 */
using RoadCrew.Engine;

namespace RoadCrew.Packages;

public sealed partial class VehicleController
{
    /// <summary>Share of the top speed from which the engine's pull fades out (so top speed holds steadily).</summary>
    const float TaperStart = 0.95f;

    void Drive(float dt)
    {
        float kmh = speed;
        float gas = throttleInput, pedal = PedalBrake;
        float drive = 0f, brake = 0f;
        // The brake pedal doubles as reverse, but only below 1 km/h with the gas released.
        // brakeInput has no part in this choice, so a script's brake holds the vehicle without
        // backing it up.
        if (pedal > 0f && kmh < 1f && gas <= 0f) drive = -pedal;            // stopped or rolling back: reverse
        else if (gas > 0f && kmh < -1f) brake = gas;                         // rolling back and pressing gas: brake first
        else
        {
            drive = gas;
            brake = pedal;
        }
        brake = Math.Clamp(MathF.Max(brake, brakeInput), 0f, 1f);
        if (!engineRunning) drive = 0f;

        float limit = drive >= 0f ? maxSpeed : maxReverseSpeed;
        float fraction = limit > 0f ? MathF.Abs(kmh) / limit : 1f;
        bool sameWay = drive >= 0f ? kmh >= -1f : kmh <= 1f;
        // With maxSpeed 80 the pull is full up to 76 km/h, half at 78 and zero at 80.
        float pull = sameWay ? Math.Clamp((1f - fraction) / (1f - TaperStart), 0f, 1f) : 1f;
        // Under power beyond the limit, light braking grows to 0.2 at 10% over: 84 km/h against 80
        // gives 0.1. Coasting adds none.
        float overspeed = sameWay && fraction > 1f && drive != 0f ? MathF.Min((fraction - 1f) * 10f, 1f) * 0.2f : 0f;

        int driven = driveWheels == DriveWheels.All ? 4 : 2;
        float wheelTorque = drive * pull * engineTorque * finalDriveRatio / driven;
        // With limits of 15 and 90 km/h, 52.5 gives 0.5, so 35 and 12 degrees blend to 23.5.
        float narrowing = Math.Clamp((MathF.Abs(kmh) - fullLockKmh) / MathF.Max(highSpeedKmh - fullLockKmh, 1f), 0f, 1f);
        float steerLimit = MathEx.Lerp(maxSteerAngle, highSpeedSteerAngle, narrowing);
        float steerTarget = steerInput * steerLimit;
        // The wheels come back to straight twice as fast as they turn in: no lingering turn once let go.
        bool centring = MathF.Abs(steerTarget) < MathF.Abs(steerAngle) || MathF.Sign(steerTarget) != MathF.Sign(steerAngle);
        steerAngle = MathEx.MoveTowards(steerAngle, steerTarget, steerSpeed * (centring ? 2f : 1f) * dt);

        float b = MathF.Max(brake, overspeed) * brakeTorque;
        float hand = handbrakeInput * handbrakeTorque;
        Set(frontLeftWheel, driveWheels != DriveWheels.Rear ? wheelTorque : 0f, b, steerAngle);
        Set(frontRightWheel, driveWheels != DriveWheels.Rear ? wheelTorque : 0f, b, steerAngle);
        // The hand brake takes drive off the rear wheels as it adds brake torque, so the engine
        // doesn't push against it.
        Set(rearLeftWheel, driveWheels != DriveWheels.Front ? wheelTorque * (1f - handbrakeInput) : 0f, b + hand, 0f);
        Set(rearRightWheel, driveWheels != DriveWheels.Front ? wheelTorque * (1f - handbrakeInput) : 0f, b + hand, 0f);
        if (wheelTorque != 0f && rigid!.IsSleeping()) rigid.WakeUp();
    }

    static void Set(WheelCollider? w, float motor, float brake, float steer)
    {
        if (w is null || !w) return;
        w.motorTorque = motor;
        w.brakeTorque = brake;
        w.steerAngle = steer;
    }

    IEnumerable<WheelCollider> Wheels()
    {
        if (frontLeftWheel) yield return frontLeftWheel!;
        if (frontRightWheel) yield return frontRightWheel!;
        if (rearLeftWheel) yield return rearLeftWheel!;
        if (rearRightWheel) yield return rearRightWheel!;
    }

    /// <summary>Wheels not set by the scene are taken from the children: front is +z, left is −x.</summary>
    void FindWheels()
    {
        if (frontLeftWheel && frontRightWheel && rearLeftWheel && rearRightWheel) return;
        var all = GetComponentsInChildren<WheelCollider>(includeInactive: true);
        foreach (var w in all)
        {
            var local = transform.InverseTransformPoint(w.transform.position);
            bool front = local.Z >= 0f, left = local.X < 0f;
            // ??= keeps wheels already assigned; otherwise the first child found in each quarter
            // wins.
            if (front && left) frontLeftWheel ??= w;
            else if (front) frontRightWheel ??= w;
            else if (left) rearLeftWheel ??= w;
            else rearRightWheel ??= w;
        }
    }
}
