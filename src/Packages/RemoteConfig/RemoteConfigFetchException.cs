namespace RoadCrew.Packages.RemoteConfig;

/// <summary>A fetch that did not deliver a document; the message says why in words a developer can act on.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public FetchFailureReason Reason { get; }

    public RemoteConfigFetchException(string message, FetchFailureReason reason = FetchFailureReason.Error) : base(message)
    {
        Reason = reason;
    }
}
