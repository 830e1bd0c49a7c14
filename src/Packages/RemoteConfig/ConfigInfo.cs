namespace RoadCrew.Packages.RemoteConfig;

/// <summary>
/// The client's record of its fetches. <see cref="FetchTime"/> is the time of the last successful
/// fetch (<see cref="DateTime.MinValue"/> before one); <see cref="ThrottledEndTime"/> is when the
/// service accepts requests again after it asked the client to slow down.
/// </summary>
public sealed record ConfigInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime FetchTime,
    DateTime ThrottledEndTime,
    string LastFetchError);
