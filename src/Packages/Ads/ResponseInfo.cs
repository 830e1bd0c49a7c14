namespace RoadCrew.Packages.Ads;

/// <summary>Where an ad (or a failed request) came from.</summary>
public sealed class ResponseInfo
{
    public ResponseInfo(string responseId, string adapter, bool personalised)
    {
        ResponseId = responseId;
        MediationAdapterClassName = adapter;
        Personalised = personalised;
    }

    public string ResponseId { get; }
    public string MediationAdapterClassName { get; }

    /// <summary>False when the user has not consented: the network serves limited, non-personalised ads.</summary>
    public bool Personalised { get; }

    public string GetResponseId() => ResponseId;
    public string GetMediationAdapterClassName() => MediationAdapterClassName;

    public override string ToString() =>
        $"{{ \"Response ID\": \"{ResponseId}\", \"Mediation Adapter Class Name\": \"{MediationAdapterClassName}\", \"Personalised\": {(Personalised ? "true" : "false")} }}";
}
