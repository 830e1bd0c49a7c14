/*
 * Keeps one banner view per slot and tracks what should be visible through three parallel flag
 * arrays. _bannerLoaded tells that the view has content, _bannerShowing that the slot is meant to
 * be visible, and _bannerShowingForAllADs that it was hidden only for a full-screen ad.
 * Show_BannerAd reuses a view or loads a new one, and the load callback hides the result if the
 * slot is no longer wanted. The full-screen events move slots between the last two flags, so only
 * banners that were visible come back.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

public sealed partial class AdmobManager
{
    /// <summary>
    /// One check covers all the banner arrays because StartStuff gives them the same length. Before
    /// it runs they are empty and every index is refused.
    /// </summary>
    bool BannerSlot(int index) => InRange(index, _bannerShowing.Length, "Banner slot");

    public void Show_BannerAd(int index)
    {
        PrintStatus(SlotLine("Show_BannerAd [{0}] Called", index));
        if (lowRam || !BannerSlot(index)) return;
        if (_bannerShowing[index])
        {
            PrintStatus(SlotLine("Already bannerShowing [{0}] because _bannerShowing[{0}]==true", index));
            return;
        }
        // Set before the load starts, because OnBannerLoaded reads it when the answer comes and
        // hides the view if it is false.
        _bannerShowing[index] = true;
        PrintStatus(SlotLine("_bannerLoaded[index] at index {0} is {1}", index, _bannerLoaded[index]));
        if (_bannerViews[index] is { } view)
        {
            view.Show();
            PrintStatus(SlotLine("Banner showb at index {0}", index));
        }
        else if (_bannerLoaded[index])
        {
            return;
        }
        else
        {
            LoadAndShow_BannerAd(index);
            PrintStatus(SlotLine("Banner Not Loaded at index {0} so loading to Show", index));
        }
    }

    public void LoadAndShow_BannerAd(int index)
    {
        PrintStatus("_Banner LoadAndShow called ");
        if (lowRam)
        {
            PrintStatus("LowRAM");
            return;
        }
        if (_adsRemoved)
        {
            PrintStatus("Ads Removed Through RemoveAds Function");
            return;
        }
        if (!BannerSlot(index)) return;
        if (_bannerViews[index] is not null) Destroy_BannerAd(index);
        var unit = _BannerAdUnit[index];
        var view = new BannerView(_BannerAdId[index], unit._AdSize, unit._AdPosition);
        view.OnBannerAdLoaded += () => OnBannerLoaded(index, view);
        view.OnBannerAdLoadFailed += error => OnBannerLoadFailed(index, error);
        view.OnAdPaid += value => LogImpression(value, "Banner", _BannerAdId[index]);
        // The view goes into its slot before LoadAd, since OnBannerLoaded ignores an answer from a
        // view that is not the slot's current one.
        _bannerViews[index] = view;
        view.LoadAd(new AdRequest());
    }

    void OnBannerLoaded(int index, BannerView view)
    {
        if (_bannerViews[index] != view) return; // a destroyed view's late answer
        _bannerLoaded[index] = true;
        if (!_bannerShowing[index])
        {
            view.Hide();
            PrintStatus("OnBannerAdLoaded Called Hide Because _bannerShowing[index] == false");
        }
        PrintStatus("OnBannerAdLoaded");
    }

    void OnBannerLoadFailed(int index, LoadAdError error)
    {
        _bannerLoaded[index] = false;
        PrintStatus("_bannerViews " + index + " Banner ad failed to load with error: " + error.GetMessage());
        ExtraErrorLines(error);
    }

    /// <summary>
    /// Keeps the view, so a later Show_BannerAd can show it again without a new request. If the
    /// load is still running, the cleared flag makes OnBannerLoaded hide the banner on arrival.
    /// </summary>
    public void Hide_BannerAd(int index)
    {
        PrintStatus(SlotLine("Hide_BannerAd [{0}] Called", index));
        if (!BannerSlot(index)) return;
        _bannerShowing[index] = false;
        if (_bannerViews[index] is { } view)
        {
            view.Hide();
            PrintStatus(SlotLine("Banner Hidden at index {0}", index));
        }
    }

    public void Destroy_BannerAd(int index)
    {
        PrintStatus($"Destroy_BannerAd [{index}] Called");
        if (!BannerSlot(index)) return;
        if (_bannerViews[index] is { } view)
        {
            view.Destroy();
            _bannerViews[index] = null;
            PrintStatus($"Destroying Banner at {index}");
        }
        // Resetting all three flags returns the slot to its first state, so ShowActiveBanners will
        // not try to restore it and Show_BannerAd can load it afresh.
        _bannerLoaded[index] = false;
        _bannerShowing[index] = false;
        _bannerShowingForAllADs[index] = false;
    }

    /// <summary>
    /// Hides every visible banner, or only the top ones during an app open ad, or none, depending
    /// on the two Advanced settings. The first setting wins when both are on.
    /// </summary>
    public void HideActiveBanners()
    {
        PrintStatus("HideActiveBanners Called");
        if (Advanced.HideAllBannersWhenFullScreenAdShown)
        {
            for (int i = 0; i < _bannerViews.Length; i++)
                if (_bannerViews[i] is not null && _bannerShowing[i]) HideForFullScreen(i);
        }
        else if (Advanced.OnlyHideTopBannersWhenAppOpenShown && isShowingAppopen)
        {
            HideActiveBannersForAppOpen();
        }
    }

    public void HideActiveBannersForAppOpen()
    {
        if (Advanced.HideAllBannersWhenFullScreenAdShown || !Advanced.OnlyHideTopBannersWhenAppOpenShown) return;
        for (int i = 0; i < _bannerViews.Length; i++)
        {
            if (_bannerViews[i] is null || !_bannerShowing[i]) continue;
            // With one banner at TopLeft and one at Bottom, only the TopLeft one is hidden and
            // marked for return.
            if (_BannerAdUnit[i]._AdPosition is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight) HideForFullScreen(i);
        }
    }

    /// <summary>
    /// Needs a view in the slot, which both callers check. Moving the mark from one flag to the
    /// other makes a repeated hide harmless, as the slot no longer counts as showing.
    /// </summary>
    void HideForFullScreen(int i)
    {
        _bannerViews[i]!.Hide();
        _bannerShowing[i] = false;
        _bannerShowingForAllADs[i] = true;
    }

    public void ShowActiveBanners()
    {
        PrintStatus("ShowActiveBanners Called");
        for (int i = 0; i < _bannerViews.Length; i++)
        {
            if (_bannerViews[i] is not { } view || !_bannerShowingForAllADs[i]) continue;
            view.Show();
            _bannerShowing[i] = true;
            _bannerShowingForAllADs[i] = false;
        }
    }
}
