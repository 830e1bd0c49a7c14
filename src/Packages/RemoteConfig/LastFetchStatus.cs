namespace RoadCrew.Packages.RemoteConfig;

/// <summary>Outcome of the most recent fetch; <see cref="Pending"/> while one runs or before the first.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
