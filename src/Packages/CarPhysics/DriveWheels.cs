namespace RoadCrew.Packages;

/// <summary>Which wheels the engine drives.</summary>
public enum DriveWheels
{
    Front,
    Rear,
    All,
}
