namespace RoadCrew.Packages.Ads;

/// <summary>A full-screen ad shown at a natural break that grants a reward when watched to the end.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    RewardedInterstitialAd(string id, ResponseInfo r) : base(AdFormat.RewardedInterstitial, id, r, TimeSpan.FromHours(1)) { }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, LoadAdError?> adLoadCallback)
    {
        _ = request;
        LoadCore(AdFormat.RewardedInterstitial, adUnitId, r => new RewardedInterstitialAd(adUnitId, r), adLoadCallback);
    }

    public Reward GetRewardItem() => new("coins", 1);

    public void Show(Action<Reward>? userRewardEarnedCallback) => ShowCore(GetRewardItem(), userRewardEarnedCallback);
}
