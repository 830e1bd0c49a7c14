namespace RoadCrew.Packages.Ads;

/// <summary>A full-screen ad that grants a reward when it was watched to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    RewardedAd(string id, ResponseInfo r) : base(AdFormat.Rewarded, id, r, TimeSpan.FromHours(1)) { }

    public static void Load(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> adLoadCallback)
    {
        _ = request;
        LoadCore(AdFormat.Rewarded, adUnitId, r => new RewardedAd(adUnitId, r), adLoadCallback);
    }

    public Reward GetRewardItem() => new("coins", 1);

    /// <summary>Shows the ad; <paramref name="userRewardEarnedCallback"/> runs only when the user watched it to the end.</summary>
    public void Show(Action<Reward>? userRewardEarnedCallback) => ShowCore(GetRewardItem(), userRewardEarnedCallback);
}
