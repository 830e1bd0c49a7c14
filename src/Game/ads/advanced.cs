/*
 * Carries two independent flags, both false until set; the class itself hides nothing.
 */
#pragma warning disable CS8981 // the game's own lower-case name
namespace RoadCrew.Game;

/// <summary>Banner-hiding options around full-screen ads.</summary>
public sealed class advanced
{
    public bool HideAllBannersWhenFullScreenAdShown;
    public bool OnlyHideTopBannersWhenAppOpenShown;
}
