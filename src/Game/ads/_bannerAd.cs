/*
 * Pairs a banner's per-platform unit ids and screen position with a size choice. Code that needs
 * the SDK size should read _AdSize, which works it out from adSize on each read and overwrites
 * _adsize; a value put in _adsize by hand is lost for every listed choice.
 */
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

/// <summary>One banner unit of the ad unit manager.</summary>
public sealed class _bannerAd
{
    public string ANDROID = "";
    public string IOS = "";
    public AdPosition _AdPosition = AdPosition.Bottom;
    public BannerAdSize adSize = BannerAdSize.Banner;
    public AdSize _adsize = AdSize.Banner;

    /// <summary>The SDK size for <see cref="adSize"/>, cached in <see cref="_adsize"/>.</summary>
    public AdSize _AdSize
    {
        get
        {
            switch (adSize)
            {
                case BannerAdSize.Banner:
                // A collapsible banner has the same size as a plain one, so the two share a case.
                case BannerAdSize.collapsible:
                    _adsize = AdSize.Banner;
                    break;
                case BannerAdSize.MediumRectangle:
                    _adsize = AdSize.MediumRectangle;
                    break;
                case BannerAdSize.IABBanner:
                    _adsize = AdSize.IABBanner;
                    break;
                case BannerAdSize.Leaderboard:
                    _adsize = AdSize.Leaderboard;
                    break;
                case BannerAdSize.adaptiveSize:
                    // Depends on the orientation at the time of the read, so a value kept from
                    // earlier can be out of date after a rotation.
                    _adsize = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
                    break;
                case BannerAdSize.adaptiveCustomSize_500:
                    _adsize = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(500);
                    break;
            }
            return _adsize;
        }
    }
}
