/*
 * Counts down before rewarded ads and before the _All calls. Each routine opens the panel,
 * requests whatever its slot lacks, counts in real seconds, closes the panel and hands over to a
 * show step that looks at the slots again. With ShowWhenLoaded set, a loaded ad cuts the count
 * short. The manager is read once at the start, and callbacks pass through untouched to the show
 * step.
 */
using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

public sealed partial class AdsController
{
    IEnumerator Countdown_Admob(int index, Action? reward, Action? failed)
    {
        float remembered = Time.timeScale;
        OpenPanel();
        var m = _admobManager;
        if (m)
        {
            // The kind requested depends on which id list covers the index. With two rewarded ids
            // and three rewarded interstitial ids, index 1 requests a rewarded ad, index 2 a
            // rewarded interstitial and index 3 nothing.
            if (index < m!._RewardedAdUnit.Length)
            {
                if (Slot(m._rewardedAd, index) is null) m.RequestAndLoadRewardedAd(index);
            }
            else if (index < m._RewardedInterstitalAdUnit.Length)
            {
                if (Slot(m._rewardedInterstitialAd, index) is null) m.RequestAndLoadRewarded_InterstitalAd(index);
            }
        }
        bool Ready() => m && (Slot(m!._rewardedAd, index) is not null || Slot(m._rewardedInterstitialAd, index) is not null);

        // A ready ad skips the count altogether when ShowWhenLoaded is set; otherwise the full
        // time applies.
        float t = _LoadingAdStuff.ShowWhenLoaded && Ready() ? 0 : _LoadingAdStuff._CountdownTime;
        while (t > 0)
        {
            ShowCount(t);
            yield return Waits.Realtime(1f);
            // Readiness is checked after the wait. From 5, an ad that loads while 3 is displayed
            // ends the count at the end of that second.
            t = _LoadingAdStuff.ShowWhenLoaded && Ready() ? 0 : t - 1;
        }
        ShowCount(0);
        _LoadingAdStuff._Timer_Panel?.SetActive(false);
        // The time scale is restored before the show step, unless the game was already at 0 when
        // the flow began.
        if (remembered != 0f) Time.timeScale = 1f;
        _LoadingAdStuff._FullScreenBackGround?.SetActive(false);
        ShowRewarded_Admob(index, reward, failed);
    }

    IEnumerator Countdown_Admob_RewardedInterstitial(int index, Action? reward, Action? failed)
    {
        float remembered = Time.timeScale;
        OpenPanel();
        var m = _admobManager;
        if (m && Slot(m!._rewardedInterstitialAd, index) is null) m.RequestAndLoadRewarded_InterstitalAd(index);
        bool Loaded() => m && Slot(m!._rewardedInterstitialAd, index) is not null;

        // Starts from the full time even if the ad is loaded, as readiness is first checked after
        // one second.
        float t = _LoadingAdStuff._CountdownTime;
        while (t > 0)
        {
            ShowCount(t);
            yield return Waits.Realtime(1f);
            t = _LoadingAdStuff.ShowWhenLoaded && Loaded() ? 0 : t - 1;
        }
        ShowCount(0);
        _LoadingAdStuff._Timer_Panel?.SetActive(false);
        if (remembered != 0f) Time.timeScale = 1f;
        _LoadingAdStuff._FullScreenBackGround?.SetActive(false);
        if (_LoadingAdStuff.ShowBackground) _LoadingAdStuff.BlackBackgroundImageForBanners?.SetActive(false);
        ShowRewarded_Admob(index, reward, failed);
    }

    IEnumerator CountdownInterstitial_All(int index)
    {
        OpenPanel();
        var m = _admobManager;
        if (m && Slot(m!._interstitialAd, index) is null) m.RequestAndLoadInterstitialAd(index);
        bool admobReady = m && Slot(m!._interstitialAd, index) is not null;

        float t = _LoadingAdStuff.ShowWhenLoaded && admobReady ? 0 : _LoadingAdStuff._CountdownTime;
        while (t > 0)
        {
            ShowCount(t);
            // Sampled before the wait, so an ad arriving during a second is noticed in the next.
            // From 5, one that loads in the first second ends the count after two.
            admobReady = m && Slot(m!._interstitialAd, index) is not null;
            yield return Waits.Realtime(1f);
            t = _LoadingAdStuff.ShowWhenLoaded && admobReady ? 0 : t - 1;
        }
        ShowCount(0);
        _LoadingAdStuff._Timer_Panel?.SetActive(false);
        Time.timeScale = 1f;
        _LoadingAdStuff._FullScreenBackGround?.SetActive(false);
        if (_LoadingAdStuff.ShowBackground) _LoadingAdStuff.BlackBackgroundImageForBanners?.SetActive(false);
        // Removal and readiness are tested again here, since both may have changed during the
        // countdown.
        ShowInterstitialAd_All(index);
    }

    IEnumerator CountdownRewarded_All(int index, Action? reward, Action? failed)
    {
        OpenPanel();
        var m = _admobManager;
        if (m)
        {
            // Both kinds are requested, and either one being loaded can shorten the count.
            if (Slot(m!._rewardedAd, index) is null) m.RequestAndLoadRewardedAd(index);
            if (Slot(m._rewardedInterstitialAd, index) is null) m.RequestAndLoadRewarded_InterstitalAd(index);
        }
        bool rewardedReady = m && Slot(m!._rewardedAd, index) is not null;
        bool rewardedInterstitialReady = m && Slot(m!._rewardedInterstitialAd, index) is not null;

        float t = _LoadingAdStuff.ShowWhenLoaded && (rewardedReady || rewardedInterstitialReady) ? 0 : _LoadingAdStuff._CountdownTime;
        while (t > 0)
        {
            ShowCount(t);
            rewardedReady = m && Slot(m!._rewardedAd, index) is not null;
            rewardedInterstitialReady = m && Slot(m!._rewardedInterstitialAd, index) is not null;
            yield return Waits.Realtime(1f);
            t = _LoadingAdStuff.ShowWhenLoaded && (rewardedReady || rewardedInterstitialReady) ? 0 : t - 1;
        }
        ShowCount(0);
        _LoadingAdStuff._Timer_Panel?.SetActive(false);
        _LoadingAdStuff._FullScreenBackGround?.SetActive(false);
        Time.timeScale = 1f;
        // The panel is closed and time runs again before this call, which may run failed
        // immediately.
        ShowRewardedAd_All(index, reward, failed);
    }
}
