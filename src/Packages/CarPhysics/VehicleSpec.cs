using System.Numerics;

namespace RoadCrew.Packages;

/// <summary>Measurements and engine of a vehicle built by <see cref="VehicleFactory"/>; metres, kilograms, km/h.</summary>
public sealed record VehicleSpec
{
    public Vector3 BodySize { get; init; } = new(1.8f, 0.9f, 4f);
    public float Mass { get; init; } = 1200f;
    public float WheelRadius { get; init; } = 0.38f;
    /// <summary>Distance between the left and right wheels.</summary>
    public float Track { get; init; } = 1.6f;
    /// <summary>Distance between the front and rear axles.</summary>
    public float Wheelbase { get; init; } = 2.6f;
    public float SuspensionDistance { get; init; } = 0.3f;
    public float MaxSpeed { get; init; } = 80f;
    public float EngineTorque { get; init; } = 260f;
    public DriveWheels Drive { get; init; } = DriveWheels.All;
}
