namespace RoadCrew.Game;

/// <summary>The ad networks the facade can try; only one is present.</summary>
public enum AdNetwork
{
    AdMob = 0,
}
