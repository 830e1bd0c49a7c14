namespace RoadCrew.Packages.Ads;

/// <summary>A full-screen ad the user can close at once.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    InterstitialAd(string id, ResponseInfo r) : base(AdFormat.Interstitial, id, r, TimeSpan.FromHours(1)) { }

    /// <summary>Loads an ad for the unit; the callback gets the ad or the error (never both).</summary>
    public static void Load(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> adLoadCallback)
    {
        _ = request;
        LoadCore(AdFormat.Interstitial, adUnitId, r => new InterstitialAd(adUnitId, r), adLoadCallback);
    }

    public void Show() => ShowCore(null, null);
}
