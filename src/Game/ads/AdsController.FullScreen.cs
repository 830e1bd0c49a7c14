/*
 * Shows interstitial, rewarded and rewarded interstitial ads, at once or after the loading panel.
 * A direct call checks a removal switch and goes to the ad unit manager, while a loading call
 * writes the panel options into the shared _LoadingAdStuff and starts a countdown routine that
 * leads to the ad. The _All calls ask FirstReady whether the slot holds a loaded ad. Options have
 * to be written before the routine starts, because the panel reads them as it opens.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

public sealed partial class AdsController
{
    public void ShowInterstitialAd_Admob(int index)
    {
        if (Removed()) return;
        // The options are shared between calls, so a direct show also resets them; otherwise
        // values from an earlier _Custom call would stay in force.
        SetDefaultLoadingValues();
        _admobManager?.ShowInterstitialAd(index);
    }

    public void ShowInterstitialAd_Loading_Admob(int index)
    {
        if (Removed()) return;
        SetDefaultLoadingValues();
        StartFlow(Countdown_Admob(index));
    }

    public void ShowInterstitialAd_Loading_Admob_Custom(int index, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale)
    {
        if (Removed()) return;
        SetLoadingValues(showloadingbar, showwhenloaded, showbackground, pausetimescale);
        StartFlow(Countdown_Admob(index));
    }

    public void ShowRewardedAd_Admob(int index, Action? reward, Action? failed = null)
    {
        // Tests the full removal switch, so rewarded ads stay on offer after
        // RemoveAds_ExceptRewarded, which sets the other switch alone.
        if (RemovedAll()) return;
        ShowRewarded_Admob(index, reward, failed);
    }

    public void ShowRewardedAd_Loading_Admob(int index, Action? reward, Action? failed = null)
    {
        if (RemovedAll()) return;
        SetDefaultLoadingValues();
        StartFlow(Countdown_Admob(index, reward, failed));
    }

    public void ShowRewardedAd_Loading_Admob_Custom(int index, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale, Action? reward, Action? failed = null)
    {
        if (RemovedAll()) return;
        // These values last for the countdown only: the routine ends in ShowRewarded_Admob, which
        // puts the defaults back before it shows anything.
        SetLoadingValues(showloadingbar, showwhenloaded, showbackground, pausetimescale);
        StartFlow(Countdown_Admob(index, reward, failed));
    }

    public void ShowRewardedInterstitialAd_Admob(int index, Action? reward, Action? failed = null)
    {
        if (RemovedAll()) return;
        ShowRewardedInterstitial_Admob(index, reward, failed);
    }

    public void ShowRewardedInterstitialAd_Loading_Admob(int index, Action? reward, Action? failed = null)
    {
        if (RemovedAll()) return;
        SetDefaultLoadingValues();
        StartFlow(Countdown_Admob_RewardedInterstitial(index, reward, failed));
    }

    public void ShowRewardedInterstitialAd_Loading_Admob_Custom(int index, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale, Action? reward, Action? failed = null)
    {
        if (RemovedAll()) return;
        SetLoadingValues(showloadingbar, showwhenloaded, showbackground, pausetimescale);
        StartFlow(Countdown_Admob_RewardedInterstitial(index, reward, failed));
    }

    public void ShowInterstitialAd_All(int index)
    {
        // Runs ahead of the removal test, so the options return to their defaults even when the
        // call is refused.
        SetDefaultLoadingValues();
        if (Removed()) return;
        if (FirstReady(m => Slot(m._interstitialAd, index) is not null)) ShowInterstitialAd_Admob(index);
        else PrintStatus("No Ad Network is available");
    }

    public void ShowInterstitialAd_Loading_All(int index)
    {
        SetDefaultLoadingValues();
        if (Removed()) return;
        StartFlow(CountdownInterstitial_All(index));
    }

    public void ShowInterstitialAd_Loading_All_Custom(int index, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale)
    {
        // The custom values govern the panel and its countdown. The routine then calls
        // ShowInterstitialAd_All, which restores the defaults.
        SetLoadingValues(showloadingbar, showwhenloaded, showbackground, pausetimescale);
        if (Removed()) return;
        StartFlow(CountdownInterstitial_All(index));
    }

    /// <summary>Shows the first loaded rewarded ad along <see cref="adPriority"/>; a refusal or no ad calls <paramref name="failed"/>.</summary>
    public void ShowRewardedAd_All(int index, Action? reward, Action? failed = null)
    {
        SetDefaultLoadingValues();
        if (Removed())
        {
            failed?.Invoke();
            return;
        }
        // A rewarded ad in the slot is what counts here; a loaded rewarded interstitial does not
        // satisfy this test.
        if (FirstReady(m => Slot(m._rewardedAd, index) is not null))
        {
            ShowRewardedAd_Admob(index, reward, failed);
            return;
        }
        PrintStatus("No Rewarded Ad Available");
        failed?.Invoke();
    }

    public void ShowRewardedAd_Loading_All(int index, Action? reward, Action? failed = null)
    {
        SetDefaultLoadingValues();
        StartFlow(CountdownRewarded_All(index, reward, failed));
    }

    public void ShowRewardedAd_Loading_All_Custom(int index, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale, Action? reward, Action? failed = null)
    {
        SetLoadingValues(showloadingbar, showwhenloaded, showbackground, pausetimescale);
        StartFlow(CountdownRewarded_All(index, reward, failed));
    }

    /// <summary>The network priority walk: the first AdMob entry whose ad is loaded wins.</summary>
    bool FirstReady(Func<AdmobManager, bool> loaded)
    {
        // Without a manager there are no slots to look at, so the answer is no before the
        // predicate runs.
        if (!_admobManager) return false;
        // Entries for other networks are passed over. An empty adPriority, or one with no AdMob
        // entry, gives false even when the ad is loaded.
        foreach (var network in adPriority)
            if (network == AdNetwork.AdMob && loaded(_admobManager!)) return true;
        return false;
    }

    /// <summary>The rewarded show step: a rewarded ad, else a rewarded interstitial, else unavailable.</summary>
    void ShowRewarded_Admob(int index, Action? reward, Action? failed)
    {
        // Resets the options after a custom countdown, so the ShowBackground test at the end of
        // this method sees the default value.
        SetDefaultLoadingValues();
        var m = _admobManager;
        // No manager means no ad can come: the caller hears it through failed, and the player
        // through the AdNotAvailable object.
        if (!m)
        {
            Log.Warning("AdsController has no ad unit manager; rewarded ads are unavailable.");
            failed?.Invoke();
            AdNotAvailable?.SetActive(true);
            return;
        }
        if (m!._RewardedAdUnit.Length == 0)
        {
            PrintStatus("_RewardedAdUnit is Null");
            m.RequestAndLoadRewardedAd(index);
            return;
        }
        // From here the manager receives both callbacks and decides when to run them; this method
        // does not call reward itself.
        if (Slot(m._rewardedAd, index) is not null)
        {
            m.ShowRewardedAd(index, reward, failed);
        }
        else if (m._RewardedInterstitalAdUnit.Length > 0 && Slot(m._rewardedInterstitialAd, index) is not null)
        {
            // The rewarded slot was empty, so it is requested again for a later call while the
            // rewarded interstitial takes its place now.
            m.RequestAndLoadRewardedAd(index);
            m.ShowRewardedInterstitalAd(index, reward, failed);
        }
        else
        {
            // Nothing is loaded in either slot. The caller is told at once, and both kinds are
            // requested so that a later call may find one.
            failed?.Invoke();
            AdNotAvailable?.SetActive(true);
            m.RequestAndLoadRewardedAd(index);
            m.RequestAndLoadRewarded_InterstitalAd(index);
            return;
        }
        // Reached after a show request, not after the early returns. The backdrop goes off again
        // in ShowActiveBanners_All, when the manager raises FullScreenAd_Closed.
        if (_LoadingAdStuff.ShowBackground) _LoadingAdStuff.BlackBackgroundImageForBanners?.SetActive(true);
    }

    /// <summary>
    /// Shows a rewarded interstitial and nothing else, with no fallback to a rewarded ad. An empty
    /// slot leads to a load request for a later call. The options are not reset here, so
    /// ShowBackground has whatever value the last call wrote.
    /// </summary>
    void ShowRewardedInterstitial_Admob(int index, Action? reward, Action? failed)
    {
        var m = _admobManager;
        if (!m) return;
        if (Slot(m!._rewardedInterstitialAd, index) is not null)
        {
            m.ShowRewardedInterstitalAd(index, reward, failed);
            if (_LoadingAdStuff.ShowBackground) _LoadingAdStuff.BlackBackgroundImageForBanners?.SetActive(true);
            return;
        }
        PrintStatus(string.Format("_rewardedInterstitialAd[{0}] is Null ", index));
        m.RequestAndLoadRewarded_InterstitalAd(index);
    }
}
