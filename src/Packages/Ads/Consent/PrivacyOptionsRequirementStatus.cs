namespace RoadCrew.Packages.Ads;

/// <summary>Whether the game must offer the privacy options form (inside the consent region it must).</summary>
public enum PrivacyOptionsRequirementStatus
{
    Unknown,
    NotRequired,
    Required,
}
