namespace RoadCrew.Packages.Ads;

/// <summary>Where the consent module should believe the device is, for testing.</summary>
public enum DebugGeography
{
    Disabled = 0,
    EEA = 1,
    NotEEA = 2,
}
