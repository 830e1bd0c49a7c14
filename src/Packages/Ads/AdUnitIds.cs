using System.Text.RegularExpressions;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// Ad unit identifiers: the published sample units (always answered with test ads) and the check
/// of an identifier's form ("ca-app-pub-" + 16 digits + "/" + 10 digits).
/// </summary>
public static partial class AdUnitIds
{
    public const string SampleBanner = "ca-app-pub-3940256099942544/6300978111";
    public const string SampleInterstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string SampleRewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string SampleRewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";
    public const string SampleAppOpen = "ca-app-pub-3940256099942544/9257395921";

    public static string Sample(AdFormat format) => format switch
    {
        AdFormat.Banner => SampleBanner,
        AdFormat.Interstitial => SampleInterstitial,
        AdFormat.Rewarded => SampleRewarded,
        AdFormat.RewardedInterstitial => SampleRewardedInterstitial,
        _ => SampleAppOpen,
    };

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$", RegexOptions.CultureInvariant)]
    private static partial Regex Form();

    /// <summary>Null when <paramref name="id"/> can be requested for <paramref name="format"/>; else the reason.</summary>
    public static string? Problem(string? id, AdFormat format)
    {
        if (string.IsNullOrWhiteSpace(id)) return "Invalid request: the ad unit ID is empty.";
        if (!Form().IsMatch(id)) return $"Invalid request: \"{id}\" is not an ad unit ID.";
        foreach (AdFormat f in Enum.GetValues<AdFormat>())
            if (f != format && id == Sample(f)) return $"Ad unit doesn't match format: \"{id}\" is the sample {f} unit, requested as {format}.";
        return null;
    }
}
