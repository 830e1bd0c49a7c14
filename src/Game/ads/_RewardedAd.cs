namespace RoadCrew.Game;

/// <summary>One rewarded unit of the ad unit manager.</summary>
public sealed class _RewardedAd
{
    public string ANDROID = "";
    public string IOS = "";
}
