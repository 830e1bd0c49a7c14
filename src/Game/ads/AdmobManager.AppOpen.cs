/*
 * Loads, shows and retires app open ads, one per slot, and decides when the app's own state may
 * trigger them. Going to the background loads slot 0 and coming back tries to show it, while a
 * start-up routine makes one attempt of its own. A show takes the CanShowAppOpen gate and raises
 * the shown event. The ad's closed or failed callback then ends in AfterAppOpen, which reopens the
 * gate and raises the closed event. Loading also needs that gate open, so no app open ad is
 * requested while one is on screen.
 */
using System.Collections;
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

public sealed partial class AdmobManager
{
    public void LoadAppOpenAd(int index)
    {
        PrintStatus("LoadAppOpenAd Called");
        if (!InRange(index, _appOpenAd.Length, "App open unit")) return;
        if (string.IsNullOrEmpty(_AppOpenAdId[index]))
        {
            PrintStatus($"ADMOB _AppOpenAdId {index} is Empty, Returning");
            return;
        }
        if (lowRam)
        {
            PrintStatus(LowRamLine);
            return;
        }
        if (!CanShowAppOpen)
        {
            PrintStatus("CanShowAppOpen =false");
            return;
        }
        // The flag stays set after a successful load, so it means "loading or already held". This
        // keeps a second call from destroying a ready ad. It is cleared on failure, on show, on
        // close and on expiry.
        if (isLoadingAppopenAd[index])
        {
            PrintStatus("isLoadingAppopenAd = true");
            return;
        }
        isLoadingAppopenAd[index] = true;
        if (_appOpenAd[index] is { } old)
        {
            old.Destroy();
            _appOpenAd[index] = null;
            PrintStatus("_appOpenAd is Not Null and you are Loading again, Destroying");
        }
        AppOpenAd.Load(_AppOpenAdId[index], new AdRequest(), (ad, error) =>
        {
            if (error is null && ad is not null)
            {
                _appOpenAd[index] = ad;
                // One expiry time serves all slots and the latest load sets it. With the default
                // TIMEOUT of four hours, an ad loaded at 10:00 counts as stale after 14:00.
                _expireTime = Time.now + TIMEOUT;
                ListenToAppOpen(ad, index);
                PrintStatus("App open ad loaded ");
                return;
            }
            isLoadingAppopenAd[index] = false;
            if (error is null)
            {
                PrintStatus("Unexpected error: App open ad load event fired with  null ad and null error.");
                return;
            }
            PrintStatus("App open ad failed to load an ad with error : " + error.GetMessage());
            ExtraErrorLines(error);
        });
    }

    void ListenToAppOpen(AppOpenAd ad, int index)
    {
        ad.OnAdFullScreenContentOpened += () => PrintStatus("App open ad full screen content Opened.");
        ad.OnAdFullScreenContentClosed += () =>
        {
            AfterAppOpen(index);
            PrintStatus("App open ad full screen content Closed.");
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            AfterAppOpen(index);
            PrintStatus("App open ad failed to open full screen content with error : " + error.GetMessage());
        };
        ad.OnAdPaid += value => LogImpression(value, "Appopen Ad", _AppOpenAdId[index]);
    }

    /// <summary>
    /// Common ending for a closed ad and for one that failed to open. isShowingAppopen is cleared
    /// before RaiseClosed, so listeners already see the ad as gone. No load starts here; the next
    /// background switch or show attempt does that.
    /// </summary>
    void AfterAppOpen(int index)
    {
        isLoadingAppopenAd[index] = false;
        isShowingAppopen = false;
        CanShowAppOpen = true;
        RaiseClosed();
        _appOpenAd[index] = null;
    }

    public void ShowAppOpenAdIfAvailable(int index)
    {
        if (_AppOpenAdUnit.Length == 0)
        {
            PrintStatus("ADMOB _AppOpenAdUnit is Empty, Returning");
            return;
        }
        if (!InRange(index, _appOpenAd.Length, "App open unit")) return;
        if (string.IsNullOrEmpty(_AppOpenAdId[index]))
        {
            PrintStatus($"ADMOB _AppOpenAdId at index {index} is Empty, Returning");
            return;
        }
        var now = Time.now;
        if (now - _lastAppOpenAdShownTime < _appOpenDebounceTime)
        {
            PrintStatus("AppOpenAd call debounced");
            return;
        }
        // The stamp is set before the remaining checks, so a call they refuse also opens the
        // debounce window. With two seconds, a call at 0.0 s passes, one at 1.5 s is dropped
        // without moving the stamp, and one at 2.1 s passes.
        _lastAppOpenAdShownTime = now;
        if (AdsController.Instance is { _adsRemoved: true })
        {
            PrintStatus("Ads Removed Through RemoveAds Function");
            return;
        }
        if (lowRam)
        {
            PrintStatus(LowRamLine);
            return;
        }
        if (!CanShowAppOpen)
        {
            PrintStatus("CanShowAppOpen = false so returning");
            return;
        }
        // The loading flag must be cleared before the reload, since a loaded slot keeps it set and
        // LoadAppOpenAd would return at once. Until a first load succeeds _expireTime is the
        // default date, so that case comes here too.
        if (now > _expireTime)
        {
            DestroyAppOpenAd(index);
            isLoadingAppopenAd[index] = false;
            LoadAppOpenAd(index);
            PrintStatus("DateTime.Now > _expireTime ");
            return;
        }
        if (_appOpenAd[index] is { } ad && ad.CanShowAd())
        {
            isLoadingAppopenAd[index] = false;
            // Must be set before RaiseShown, because HideActiveBanners reads it to tell an app
            // open ad from the other full-screen ads.
            isShowingAppopen = true;
            CanShowAppOpen = false;
            RaiseShown();
            AdsController.Instance?.OnShowAppOpen.Invoke();
            ad.Show();
            PrintStatus("Showing AppOpen Ad.");
            return;
        }
        LoadAppOpenAd(index);
        PrintStatus("Cant Showing AppOpen Ad.");
    }

    void OnAppStateChanged(AppState state)
    {
        if (lowRam)
        {
            PrintStatus(LowRamLine);
            return;
        }
        // Loading on the way out gives the ad time to arrive before the player returns. The
        // isShowingAppopen test keeps the return from an app open ad from starting another.
        if (state == AppState.Background) LoadAppOpenAd(0);
        else if (!isShowingAppopen) ShowAppOpenAdIfAvailable(0);
        PrintStatus("App State changed to : " + state);
    }

    public void DestroyAppOpenAd(int index)
    {
        PrintStatus("DestroyAppOpenAd CAlled.");
        if (!InRange(index, _appOpenAd.Length, "App open unit")) return;
        if (string.IsNullOrEmpty(_AppOpenAdId[index]))
        {
            PrintStatus("ADMOB _AppOpenAdId is Empty, Returning");
            return;
        }
        if (_appOpenAd[index] is { } ad)
        {
            ad.Destroy();
            _appOpenAd[index] = null;
            PrintStatus("Destroying app open ad.");
        }
    }

    /// <summary>
    /// Checks slot 0 once a second until an ad arrives, then makes at most one attempt, and only in
    /// the scene with build index 0. The start-up flag is cleared either way, and the routine ends.
    /// </summary>
    IEnumerator ShowAppOpenAtStart()
    {
        if (_AppOpenAdUnit.Length == 0)
        {
            PrintStatus("ADMOB _AppOpenAdUnit is Empty, Returning");
            yield break;
        }
        while (true)
        {
            if (_appOpenAd.Length > 0 && _appOpenAd[0] is not null)
            {
                if (CanShowAppOpenAtStartup && SceneManager.GetActiveScene().buildIndex == 0) ShowAppOpenAdIfAvailable(0);
                CanShowAppOpenAtStartup = false;
                yield break;
            }
            yield return Waits.Seconds(1f);
        }
    }
}
