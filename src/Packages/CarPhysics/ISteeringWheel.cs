namespace RoadCrew.Packages;

/// <summary>
/// An on-screen steering wheel the driving inputs read in steering-wheel mode. Register it with
/// <see cref="VehicleInputs.RegisterSteeringWheel"/> when it is enabled.
/// </summary>
public interface ISteeringWheel
{
    /// <summary>Steering from −1 (full left) to 1 (full right).</summary>
    float GetSteeringWheelInput();
}
