namespace RoadCrew.Game;

/// <summary>One app-open unit of the ad unit manager.</summary>
public sealed class _appOpen
{
    public string ANDROID = "";
    public string IOS = "";
}
