/*
 * Runs the loading panel and the whole AdMob interstitial flow. A caller sets the options, then
 * StartFlow runs a routine that opens the panel, counts down and shows the ad. For interstitials,
 * Countdown_Admob requests the ad, counts half the time, shows it, waits for its end through
 * ShownInterstitial, counts the other half and closes the panel. The options in _LoadingAdStuff,
 * the _isInterstitialPlaying flag and Time.timeScale are shared state, so each exit after the flag
 * is set has to pass through CloseInterstitialPanel.
 */
using System.Collections;
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game;

// The loading panel: a real-time countdown before a full-screen ad, during which the ad is requested.
public sealed partial class AdsController
{
    /// <summary>How long the interstitial flow waits for a shown ad to open before it gives up on it.</summary>
    public const float ShowOpenTimeout = 10f;

    /// <summary>
    /// Restores the values Awake copied from the panel settings, undoing what a _Custom call wrote.
    /// </summary>
    void SetDefaultLoadingValues() =>
        SetLoadingValues(ShowLoadingBar_Defualt, ShowWhenLoaded_Defualt, ShowBackground_Defualt, PauseTimeScale_Defualt);

    void SetLoadingValues(bool showLoadingBar, bool showWhenLoaded, bool showBackground, bool pauseTimeScale)
    {
        _LoadingAdStuff.ShowLoadingBar = showLoadingBar;
        _LoadingAdStuff.ShowWhenLoaded = showWhenLoaded;
        _LoadingAdStuff.ShowBackground = showBackground;
        _LoadingAdStuff.PauseTimeScale = pauseTimeScale;
    }

    void StartFlow(IEnumerator flow)
    {
        // An iterator runs none of its body until it is first advanced, so a flow dropped here has
        // opened no panel and set no flag that would need undoing.
        if (!gameObject.activeInHierarchy)
        {
            Log.Warning("AdsController is inactive; the loading panel cannot run.");
            return;
        }
        StartRoutine(flow);
    }

    void ShowCount(float t)
    {
        if (_LoadingAdStuff._CountdownDisplay is { } label) label.text = t.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }

    void LoadingType()
    {
        var s = _LoadingAdStuff;
        if (s.ShowLoadingBar)
        {
            s.LoadingType_Integer?.SetActive(false);
            s.LoadingType_Bar?.SetActive(true);
            // The bar goes back to 0 whether the tween completes or is killed, so the next
            // countdown starts from an empty bar.
            if (s.Loading_Bar is { } bar && bar)
                Tweens.Value(bar, 1f, s._CountdownTime).SetUpdate(true).OnComplete(() => bar.value = 0f).OnKill(() => bar.value = 0f);
        }
        else
        {
            s.LoadingType_Integer?.SetActive(true);
            s.LoadingType_Bar?.SetActive(false);
        }
    }

    void OpenPanel()
    {
        var s = _LoadingAdStuff;
        LoadingType();
        s._Timer_Panel?.SetActive(true);
        s._FullScreenBackGround?.SetActive(s.ShowBackground);
        // Overwrites the time scale in both cases, so a flow that needs the earlier value has to
        // read it before calling OpenPanel.
        Time.timeScale = s.PauseTimeScale ? 0f : 1f;
    }

    IEnumerator Countdown(float from)
    {
        // Each pass lasts one real second, so a fraction rounds the duration up: from 2.5 the
        // passes are 2.5, 1.5 and 0.5, three seconds in all. Zero or less waits for nothing.
        for (float t = from; t > 0; t -= 1f)
        {
            ShowCount(t);
            yield return Waits.Realtime(1f);
        }
    }

    IEnumerator Countdown_Admob(int index)
    {
        // This test stands outside the try. Inside it, a duplicate call would run the finally
        // block, close the running flow's panel and clear its flag.
        if (_isInterstitialPlaying)
        {
            PrintStatus("Interstitial already playing, ignoring duplicate call");
            yield break;
        }
        _isInterstitialPlaying = true;
        float remembered = Time.timeScale;
        try
        {
            OpenPanel();
            var m = _admobManager;
            // Leaving from inside the try still runs the finally block, so the panel closes and
            // the flag is cleared.
            if (!m) yield break;
            if (Slot(m!._interstitialAd, index) is null)
            {
                m.RequestAndLoadInterstitialAd(index);
                PrintStatus("RequestAndLoadInterstitialAd in loading");
            }
            // The countdown is split around the ad: with _CountdownTime at 6, three seconds pass
            // before it and three after.
            float half = _LoadingAdStuff._CountdownTime * 0.5f;
            yield return Countdown(half);

            InterstitialAd? ad = null;
            // Allows about five more seconds for a late load. The slot is read again each frame
            // because the request may fill it at any time, and unscaled time is used because the
            // panel may have set the time scale to 0.
            for (float wait = 5f; ; wait -= Time.unscaledDeltaTime)
            {
                ad = Slot(m._interstitialAd, index);
                if (ad is not null && ad.CanShowAd()) break;
                if (wait <= 0f) yield break;
                yield return null;
            }

            // The watcher has to subscribe before the show call, because Check relies on
            // FullScreenAd_Shown having been raised during that call.
            var shown = new ShownInterstitial(m, ad!);
            m.ShowInterstitialAd(index);
            shown.Check();
            float unopened = 0f;
            // An ad that has not opened is given up after ShowOpenTimeout. Once it has opened the
            // limit no longer applies, and the wait lasts until the ad ends.
            while (!shown.Ended && (shown.Opened || unopened < ShowOpenTimeout))
            {
                yield return null;
                unopened += Time.unscaledDeltaTime;
            }
            shown.Release();

            yield return Countdown(half);
            ShowCount(0);
        }
        finally
        {
            CloseInterstitialPanel(remembered);
        }
    }

    void CloseInterstitialPanel(float remembered)
    {
        var s = _LoadingAdStuff;
        s._Timer_Panel?.SetActive(false);
        s._FullScreenBackGround?.SetActive(false);
        if (s.ShowBackground) s.BlackBackgroundImageForBanners?.SetActive(false);
        if (Instance && Instance!._admobManager is { } manager)
        {
            manager.Hide_BannerAd(6);
            manager.Hide_BannerAd(7);
        }
        // With PauseTimeScale on, a game already at 0 before the panel stays paused; from any
        // other scale it resumes at 1.
        if (remembered != 0f) Time.timeScale = 1f;
        _isInterstitialPlaying = false;
    }

    /// <summary>
    /// Watches one interstitial shown by the loading flow. The flow's wait ends when the ad closes,
    /// when it fails to open (the unit manager then raises its closed event instead of the ad), or
    /// when the manager did not show it at all.
    /// </summary>
    sealed class ShownInterstitial
    {
        readonly AdmobManager _manager;
        readonly InterstitialAd _ad;
        /// <summary>
        /// Set by the manager's FullScreenAd_Shown event, and the sole evidence Check has that the
        /// request led to a show.
        /// </summary>
        bool _raised;

        public ShownInterstitial(AdmobManager manager, InterstitialAd ad)
        {
            _manager = manager;
            _ad = ad;
            _ad.OnAdFullScreenContentClosed += End;
            _ad.OnAdFullScreenContentFailed += Failed;
            _ad.OnAdFullScreenContentOpened += Open;
            _manager.FullScreenAd_Shown += MarkRaised;
            _manager.FullScreenAd_Closed += End;
        }

        public bool Ended { get; private set; }
        public bool Opened { get; private set; }

        void MarkRaised() => _raised = true;
        void Open() => Opened = true;
        void End() => Ended = true;
        void Failed(AdError _) => Ended = true;

        /// <summary>
        /// Undoes the constructor's five subscriptions, so the ad and the manager keep no reference
        /// to a finished watcher.
        /// </summary>
        public void Release()
        {
            _ad.OnAdFullScreenContentClosed -= End;
            _ad.OnAdFullScreenContentFailed -= Failed;
            _ad.OnAdFullScreenContentOpened -= Open;
            _manager.FullScreenAd_Shown -= MarkRaised;
            _manager.FullScreenAd_Closed -= End;
        }

        /// <summary>Called right after the show request: a request that showed nothing ends the wait at once.</summary>
        public void Check()
        {
            if (!_raised) Ended = true;
        }
    }
}
