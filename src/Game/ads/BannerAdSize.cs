/*
 * Lists the size choices that _bannerAd._AdSize maps to SDK sizes.
 */
namespace RoadCrew.Game;

public enum BannerAdSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    adaptiveSize = 4,
    adaptiveCustomSize_500 = 5,
    collapsible = 6,
}
