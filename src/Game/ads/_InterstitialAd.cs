namespace RoadCrew.Game;

/// <summary>One interstitial unit of the ad unit manager.</summary>
public sealed class _InterstitialAd
{
    public string ANDROID = "";
    public string IOS = "";
}
