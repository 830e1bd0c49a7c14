/*
 * Forwards banner calls for numbered slots to the ad unit manager, and answers the Max banner
 * calls with a status line alone. Show calls are refused once ads are removed, but hide and
 * destroy calls are not, since removing ads itself relies on hiding banners.
 */
namespace RoadCrew.Game;

public sealed partial class AdsController
{
    const string MaxMissingLine = "Max SDK is removed from project, Please Add";

    public void ShowBannerAd_Admob(int index)
    {
        if (Removed()) return;
        _admobManager?.Show_BannerAd(index);
    }

    public void HideBannerAd_Admob(int index) => _admobManager?.Hide_BannerAd(index);

    public void HideAllBanners_Admob()
    {
        if (!_admobManager) return;
        // Each entry of _BannerAdUnit has its slot hidden, whether or not its banner is showing.
        for (int i = 0; i < _admobManager!._BannerAdUnit.Length; i++) _admobManager.Hide_BannerAd(i);
    }

    public void DestroyBannerAd_Admob(int index) => _admobManager?.Destroy_BannerAd(index);

    public void HideAllBanners_ALL()
    {
        if (_admobManager) HideAllBanners_Admob();
    }

    public void ShowBannerAd_Max(int index)
    {
        _ = index;
        if (Removed()) return;
        PrintStatus(MaxMissingLine);
    }

    public void HideBannerAd_Max(int index)
    {
        _ = index;
        PrintStatus(MaxMissingLine);
    }

    public void HideAllBanners_Max() => PrintStatus(MaxMissingLine);
}
