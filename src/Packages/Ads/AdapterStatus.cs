namespace RoadCrew.Packages.Ads;

/// <summary>State of one network adapter after start-up.</summary>
public sealed record AdapterStatus(AdapterStatus.State InitializationState, string Description, int Latency)
{
    public enum State { NotReady, Ready }
}
