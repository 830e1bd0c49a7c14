namespace RoadCrew.Packages.Ads;

/// <summary>A full-screen ad shown when the app starts or comes back to the foreground; it keeps four hours.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(string id, ResponseInfo r) : base(AdFormat.AppOpen, id, r, TimeSpan.FromHours(4)) { }

    public static void Load(string adUnitId, AdRequest request, Action<AppOpenAd?, LoadAdError?> adLoadCallback)
    {
        _ = request;
        LoadCore(AdFormat.AppOpen, adUnitId, r => new AppOpenAd(adUnitId, r), adLoadCallback);
    }

    public void Show() => ShowCore(null, null);
}
