namespace RoadCrew.Game;

/// <summary>One rewarded-interstitial unit of the ad unit manager.</summary>
public sealed class _RewardedInterstitalAd
{
    public string ANDROID = "";
    public string IOS = "";
}
