namespace RoadCrew.Packages;

/// <summary>The driving controls an on-screen button can hold.</summary>
public enum VehicleControl
{
    Gas,
    Brake,
    Left,
    Right,
    Handbrake,
}
