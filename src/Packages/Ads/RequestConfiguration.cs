/*
 * Holds mutable request settings and can duplicate them. Both tags start at Unspecified (-1),
 * which keeps an unset tag distinct from an explicit False (0).
 */
namespace RoadCrew.Packages.Ads;

public enum TagForChildDirectedTreatment { Unspecified = -1, False = 0, True = 1 }

public enum TagForUnderAgeOfConsent { Unspecified = -1, False = 0, True = 1 }

/// <summary>Settings that apply to every later ad request.</summary>
public sealed class RequestConfiguration
{
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; set; } = TagForChildDirectedTreatment.Unspecified;
    public TagForUnderAgeOfConsent TagForUnderAgeOfConsent { get; set; } = TagForUnderAgeOfConsent.Unspecified;
    public bool PublisherFirstPartyIdEnabled { get; set; } = true;
    public List<string> TestDeviceIds { get; set; } = new();

    /// <summary>
    /// The list is duplicated too, so adding an ID to the copy leaves this instance unchanged; a
    /// null TestDeviceIds makes the List constructor throw.
    /// </summary>
    public RequestConfiguration Copy() => new()
    {
        TagForChildDirectedTreatment = TagForChildDirectedTreatment,
        TagForUnderAgeOfConsent = TagForUnderAgeOfConsent,
        PublisherFirstPartyIdEnabled = PublisherFirstPartyIdEnabled,
        TestDeviceIds = new List<string>(TestDeviceIds),
    };
}
