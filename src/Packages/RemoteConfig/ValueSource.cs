namespace RoadCrew.Packages.RemoteConfig;

/// <summary>Where a value came from: nowhere (empty), the defaults handed in by the game, or the service.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
