namespace RoadCrew.Packages.RemoteConfig;

/// <summary>Whether the client can work in this run; anything but <see cref="Available"/> means it cannot.</summary>
public enum DependencyStatus
{
    Available,
    /// <summary>The configured source is neither an http(s) address nor a file path.</summary>
    UnavailableInvalid,
    UnavailableOther,
}
