namespace RoadCrew.Packages.Ads;

/// <summary>The user's consent situation: unknown until updated, not required outside the consent region.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
