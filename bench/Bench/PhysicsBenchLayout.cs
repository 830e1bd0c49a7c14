/*
 * Holds the counts, constants and placement formulas of the physics benchmark. The placement
 * methods depend on nothing but an index, so both worlds get the same start position for the same
 * body.
 */
using System.Numerics;

namespace RoadCrew.Bench;

/// <summary>The one layout both sides of the physics benchmark build: the same bodies, wheels and triggers.</summary>
internal static class PhysicsBenchLayout
{
    public const int Boxes = 300, Vehicles = 4, Triggers = 50;
    public const int KickEvery = 100;
    public const float Dt = 0.02f;
    public const float VehicleMass = 1200f, WheelRadius = 0.38f, Suspension = 0.3f;
    public const float Spring = 32700f, Damper = 4000f, Target = 0.3f;
    public const float MotorTorque = 300f, SteerDegrees = 15f;
    public static readonly Vector3 ChassisSize = new(1.8f, 0.9f, 4f);
    public static readonly Vector3 ChassisCenter = new(0f, 0.68f, 0f);
    public static readonly Vector3 CenterOfMass = new(0f, 0.27f, 0f);
    public static readonly Vector3 TriggerSize = new(3f, 2f, 3f);

    /// <summary>
    /// Three layers of 10 by 10: box 0 starts at (-8, 0.6, -8) and box 299 at (6.4, 3, 6.4).
    /// </summary>
    public static Vector3 BoxStart(int i) => new((i % 10) * 1.6f - 8f, 0.6f + (i / 100) * 1.2f, ((i / 10) % 10) * 1.6f - 8f);

    /// <summary>The kick every <see cref="KickEvery"/> steps keeps the pile awake.</summary>
    public static Vector3 Kick(int i) => new(((i * 7) % 5 - 2) * 0.4f, 4f, ((i * 3) % 5 - 2) * 0.4f);

    public static Vector3 VehicleStart(int v) => new(v % 2 == 0 ? -30f : 30f, 0.6f, v < 2 ? -30f : 30f);

    /// <summary>
    /// Indexes 0 and 1 are the front axle; the steering test in Driver relies on that order.
    /// </summary>
    public static Vector3 WheelLocal(int w) => new(w % 2 == 0 ? -0.8f : 0.8f, 0f, w < 2 ? 1.3f : -1.3f);

    /// <summary>
    /// Ten columns by five rows, 8 apart, from (-36, 1, -16) to (36, 1, 16).
    /// </summary>
    public static Vector3 TriggerAt(int t) => new((t % 10) * 8f - 36f, 1f, (t / 10) * 8f - 16f);
}
