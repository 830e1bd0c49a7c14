namespace RoadCrew.Packages.RemoteConfig;

/// <summary>Why the last fetch failed (<see cref="Invalid"/> when it did not fail).</summary>
public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
