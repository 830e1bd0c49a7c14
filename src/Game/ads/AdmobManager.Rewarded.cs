/*
 * Runs the load, show and reload cycle for two reward formats, rewarded ads and rewarded
 * interstitials, each with its own slots, identifiers and loading flags. A request fills a slot
 * through the load callback, a show call presents the ad and passes the reward on to the caller,
 * and closing or failing to open leads to an After method that requests the next ad. The two
 * halves have the same structure, so a change to one cycle usually belongs in the other as well.
 * Both signal the start and end of a show through RaiseShown and RaiseClosed.
 */
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

public sealed partial class AdmobManager
{
    public void RequestAndLoadRewardedAd(int index)
    {
        if (lowRam)
        {
            PrintStatus(LowRamLine);
            return;
        }
        // Reward formats stop loading only on _adsRemovedAll; _adsRemoved, which stops banners and
        // interstitials, leaves them available.
        if (_adsRemovedAll)
        {
            PrintStatus("Ads Removed Through RemoveAds_All Function");
            return;
        }
        if (!InRange(index, _rewardedAd.Length, "Rewarded unit")) return;
        if (isLoadingRewardedAd[index])
        {
            PrintStatus("_RewardedAdUnit Already Loading");
            return;
        }
        // Set before Load, so that a second call made while the answer is pending is turned away.
        // A successful load leaves it set until the ad has been closed or has failed to open.
        isLoadingRewardedAd[index] = true;
        // Releases the ad that was shown last, which stays in the slot until this next request.
        if (_rewardedAd[index] is not null) DestroyRewardedAd(index);
        RewardedAd.Load(RewardedAdId[index], new AdRequest(), (ad, error) =>
        {
            if (error is null && ad is not null)
            {
                _rewardedAd[index] = ad;
                ListenToRewarded(ad, index);
                return;
            }
            // Reached only on failure. Clearing the flag lets the next request or show call try
            // again, as there is no timed retry here.
            isLoadingRewardedAd[index] = false;
            if (error is null)
            {
                PrintStatus("Unexpected error: Rewarded load event fired with null ad and null error.");
                return;
            }
            PrintStatus("Rewarded ad failed to load an ad with error : " + error.GetMessage());
            ExtraErrorLines(error);
        });
    }

    void ListenToRewarded(RewardedAd ad, int index)
    {
        ad.OnAdFullScreenContentOpened += () => PrintStatus("Rewarded ad full screen content Opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            AfterRewarded(index);
            PrintStatus("Rewarded ad full screen content Closed.");
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            AfterRewarded(index);
            PrintStatus("Rewarded ad failed to open full screen content with error : " + error.GetMessage());
        };
        ad.OnAdPaid += value => LogImpression(value, "Rewarded Ad", RewardedAdId[index]);
    }

    void AfterRewarded(int index)
    {
        // Cleared before the reload, which would otherwise be refused as already loading.
        // RaiseClosed comes last, so its listeners run when the next load has already been
        // requested.
        isLoadingRewardedAd[index] = false;
        CanShowAppOpen = true;
        RequestAndLoadRewardedAd(index);
        RaiseClosed();
    }

    public void ShowRewardedAd(int index, Action? _reward = null, Action? _failed = null)
    {
        if (lowRam)
        {
            PrintStatus(LowRamLine);
            return;
        }
        if (!InRange(index, _rewardedAd.Length, "Rewarded unit"))
        {
            _failed?.Invoke();
            return;
        }
        var ad = _rewardedAd[index];
        // An empty slot and an ad that can no longer be shown are treated alike: the caller hears
        // of the failure at once and does not wait for the new load.
        if (ad is null || !ad.CanShowAd())
        {
            _failed?.Invoke();
            RequestAndLoadRewardedAd(index);
            PrintStatus("Rewarded ad at index " + index + " is not ready yet so Loading it");
            return;
        }
        CanShowAppOpen = false;
        RaiseShown();
        // The reward callback runs only when the SDK reports a reward, so a player who closes the
        // ad early triggers AfterRewarded but not _reward.
        ad.Show(_ => _reward?.Invoke());
        AdsController.Instance?.OnShowRewardedAd.Invoke();
        PrintStatus("Showing Rewarded Ad index " + index);
    }

    public void DestroyRewardedAd(int index)
    {
        // An index outside the array or an empty slot is ignored, so the call can be repeated. The
        // loading flag is not touched, since a request in progress relies on it.
        if (index < 0 || index >= _rewardedAd.Length || _rewardedAd[index] is not { } ad) return;
        ad.Destroy();
        _rewardedAd[index] = null;
    }

    public void RequestAndLoadRewarded_InterstitalAd(int index)
    {
        if (lowRam)
        {
            PrintStatus(LowRamLine);
            return;
        }
        if (_adsRemovedAll)
        {
            PrintStatus("Ads Removed Through RemoveAds_All Function");
            return;
        }
        if (!InRange(index, _rewardedInterstitialAd.Length, "Rewarded interstitial unit")) return;
        // True from the request until the loaded ad is closed or fails, so it also turns away
        // requests while a finished ad waits in the slot.
        if (isLoadingRewardedInterstitialAd[index])
        {
            PrintStatus("_RewardedInterstitalAdUnit is loading");
            return;
        }
        isLoadingRewardedInterstitialAd[index] = true;
        // Has to come before Load: the callback writes to the same slot, and the old ad's
        // reference would be lost without Destroy having been called on it.
        if (_rewardedInterstitialAd[index] is not null) DestroyRewarded_InterstitalAd(index);
        RewardedInterstitialAd.Load(RewardedInterstitialAdId[index], new AdRequest(), (ad, error) =>
        {
            if (error is null && ad is not null)
            {
                _rewardedInterstitialAd[index] = ad;
                ListenToRewardedInterstitial(ad, index);
                return;
            }
            isLoadingRewardedInterstitialAd[index] = false;
            if (error is null)
            {
                PrintStatus("RewardedInterstital ad failed to load.");
                return;
            }
            PrintStatus("RewardedInterstital ad failed to load with error: " + error.GetMessage());
            ExtraErrorLines(error);
        });
    }

    void ListenToRewardedInterstitial(RewardedInterstitialAd ad, int index)
    {
        ad.OnAdFullScreenContentOpened += () => PrintStatus("Rewarded interstitial ad full screen content Opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            AfterRewardedInterstitial(index);
            PrintStatus("Rewarded interstitial ad full screen content closed.");
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            AfterRewardedInterstitial(index);
            PrintStatus("Rewarded interstitial ad failed to open full screen content with error : " + error.GetMessage());
        };
        ad.OnAdPaid += value => LogImpression(value, "RewardedInterstitial Ad", RewardedInterstitialAdId[index]);
    }

    void AfterRewardedInterstitial(int index)
    {
        // The same order as for rewarded ads: free the flag, request the next ad, then tell the
        // listeners.
        isLoadingRewardedInterstitialAd[index] = false;
        CanShowAppOpen = true;
        RequestAndLoadRewarded_InterstitalAd(index);
        RaiseClosed();
    }

    public void ShowRewardedInterstitalAd(int index, Action? _reward = null, Action? _failed = null)
    {
        if (lowRam)
        {
            PrintStatus(LowRamLine);
            return;
        }
        if (_RewardedInterstitalAdUnit.Length == 0)
        {
            PrintStatus("_RewardedInterstitalAdUnit is Null");
            return;
        }
        if (!InRange(index, _rewardedInterstitialAd.Length, "Rewarded interstitial unit"))
        {
            _failed?.Invoke();
            return;
        }
        var ad = _rewardedInterstitialAd[index];
        // The failure callback runs before the reload is requested, so the caller can carry on
        // with the game while the slot fills for a later attempt.
        if (ad is null || !ad.CanShowAd())
        {
            _failed?.Invoke();
            RequestAndLoadRewarded_InterstitalAd(index);
            PrintStatus("Rewarded Interstitial ad at index" + index + " is not ready yet so Loading it");
            return;
        }
        // Set back to true by AfterRewardedInterstitial, which runs both on closing and on a
        // failure to open.
        CanShowAppOpen = false;
        RaiseShown();
        // Invoked before Show here, whereas ShowRewardedAd invokes its event after it.
        AdsController.Instance?.OnShowRewardedInterstitialAd.Invoke();
        ad.Show(_ => _reward?.Invoke());
        PrintStatus("Showing Rewarded Interstitial Ad index " + index);
    }

    public void DestroyRewarded_InterstitalAd(int index)
    {
        if (index < 0 || index >= _rewardedInterstitialAd.Length || _rewardedInterstitialAd[index] is not { } ad) return;
        ad.Destroy();
        _rewardedInterstitialAd[index] = null;
    }
}
