/*
 * Covers interstitial, rewarded, rewarded interstitial and app-open ads in the AdMob manager:
 * load, show, close, failure, expiry and shutdown. The tests run a simulated host whose settings
 * choose latency, fill and show failures, and they read the manager's per-unit ad and loading
 * arrays. A full-screen ad blocks app-open ads through CanShowAppOpen and hides the banners, and
 * both must be undone whether the ad closes normally or fails to show. App-open tests also depend
 * on time, through a two-second debounce and an expiry time.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests;

public class AdmobManagerFullScreenTests
{
    [Fact]
    public void ShowInterstitial_WhileItIsStillLoading_IsRefusedAsBusyAndShowsNothing()
    {
        using var dir = new TempDir();
        // A latency of 5 keeps the request in flight, so the show call arrives while the loading
        // flag is still set.
        using var host = AdsHosts.Start(dir.Path, settings: ("ads.latency.interstitial", "5"));
        Assert.True(host.RunUntil(() => AdsSdk.IsInitialized && AdsHosts.Manager.isLoadingInterstitialAd[0], 5));
        AdsHosts.Manager.ShowInterstitialAd(0);
        int busy = host.IndexOfLog(AdsHosts.Admob("_Already Loading Interstitial"));
        int notReady = host.IndexOfLog(AdsHosts.Admob("Interstitial ad at index 0 is not ready yet so Loading it"));
        // The second comparison also covers a missing "not ready" line: its index would not be
        // greater than a busy index of 0 or more.
        Assert.True(busy >= 0 && notReady > busy);
        Assert.Null(AdsSdk.ShowingAd);
        // The refused show must not disturb the first request, which still delivers its ad; the
        // limit of 6 leaves room for the latency of 5.
        Assert.True(host.RunUntil(() => AdsHosts.Manager._interstitialAd[0] is not null, 6));
    }

    [Fact]
    public void ShowRewarded_WithNothingLoaded_CallsFailedOnceAndRequests_RewardNeverRuns()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, settings: ("ads.fill.rewarded", "0"));
        // Waits for the start-up request to fail first, so the show below finds neither an ad nor
        // a request in flight.
        Assert.True(host.RunUntil(() => host.Logged(AdsHosts.Admob("Rewarded ad failed to load an ad with error : No fill: the network has no ad for this request.")), 15));
        int rewards = 0, failures = 0;
        AdsHosts.Manager.ShowRewardedAd(0, () => rewards++, () => failures++);
        Assert.True(AdsHosts.Manager.isLoadingRewardedAd[0]);
        // The new request also gets no fill during this time. The failure count must stay at 1,
        // because a failed load does not run the caller's callback again.
        host.RunFor(3);
        Assert.Equal((0, 1), (rewards, failures));
    }

    [Fact]
    public void RewardedAdClosedAfterReward_RunsRewardOnce_ThenReloadsAndRestoresBanners()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        Assert.True(host.RunUntilLoaded());
        var m = AdsHosts.Manager;
        int closedEvents = 0, rewards = 0;
        m.FullScreenAd_Closed += () => closedEvents++;
        // Remembered so the reload check can tell a new ad from the one already used.
        var shown = m._rewardedAd[0];
        m.ShowRewardedAd(0, () => rewards++);
        Assert.False(m.CanShowAppOpen);
        // Half a second beyond the watch time, so the reward is earned before the ad is closed.
        host.RunFor(AdNetworkSimulation.DefaultWatchSeconds + 0.5);
        host.CloseAd();
        Assert.Equal((1, 1), (rewards, closedEvents));
        Assert.True(m.CanShowAppOpen);
        Assert.True(host.RunUntil(() => m._rewardedAd[0] is { } ad && ad != shown && ad.CanShowAd(), 3));
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.RewardedInterstitial)]
    [InlineData(AdFormat.AppOpen)]
    public void ShowFailure_RestoresBannersAndAppOpen_AndRequestsTheUnitAgain(AdFormat format)
    {
        using var dir = new TempDir();
        // The key is built from the format, so just the ad type under test fails to show; the
        // others behave normally.
        using var host = AdsHosts.Start(dir.Path, settings: ("ads.showfail." + AdNetworkSimulation.SettingName(format), "1"));
        Assert.True(host.RunUntilLoaded());
        var m = AdsHosts.Manager;
        // The app-open ad is awaited separately, since one of the four cases shows it.
        Assert.True(host.RunUntil(() => m._appOpenAd[0] is not null, 3));
        m.Show_BannerAd(3);
        Assert.True(host.RunUntil(() => m._bannerLoaded[3], 3));
        int closed = 0, failed = 0;
        m.FullScreenAd_Closed += () => closed++;
        switch (format)
        {
            case AdFormat.Interstitial: m.ShowInterstitialAd(0); break;
            case AdFormat.Rewarded: m.ShowRewardedAd(0, () => { }, () => failed++); break;
            case AdFormat.RewardedInterstitial: m.ShowRewardedInterstitalAd(0, () => { }, () => failed++); break;
            default: m.ShowAppOpenAdIfAvailable(0); break;
        }
        // The banner is hidden as soon as show is called. The failure arrives a few frames later
        // and has to bring it back.
        Assert.False(m._bannerViews[3]!.IsOnScreen);
        host.RunFrames(3);
        Assert.Equal(1, closed);
        // An ad that was loaded but failed to show raises the closed event, not the caller's
        // failed callback. In the interstitial and app-open cases no such callback is passed, so
        // the count stays 0 there anyway.
        Assert.Equal(0, failed);
        Assert.True(m.CanShowAppOpen);
        Assert.True(m._bannerViews[3]!.IsOnScreen);
        Assert.Null(AdsSdk.ShowingAd);
        if (format == AdFormat.AppOpen)
        {
            Assert.False(m.isShowingAppopen);
            // A failed app-open ad is dropped from its slot. The other formats are instead checked
            // for a ready ad within 3 seconds.
            Assert.Null(m._appOpenAd[0]);
        }
        else
        {
            bool Reloaded() => format switch
            {
                AdFormat.Interstitial => m._interstitialAd[0]?.CanShowAd() == true,
                AdFormat.Rewarded => m._rewardedAd[0]?.CanShowAd() == true,
                _ => m._rewardedInterstitialAd[0]?.CanShowAd() == true,
            };
            Assert.True(host.RunUntil(Reloaded, 3));
        }
    }

    [Fact]
    public void EmptyOrUnknownUnitIdentifier_IsALoadFailureThroughTheListener()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f =>
        {
            // One blank and one malformed identifier. Both are meant to reach the load listener as
            // ordinary failures, without an exception or an error-level log line.
            f._admobManager!._InterstitialAdUnit = [new _InterstitialAd { ANDROID = "  " }];
            f._admobManager._RewardedAdUnit = [new _RewardedAd { ANDROID = "not-a-unit" }];
        });
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        Assert.Equal("", m.InterstitialAdId[0]);
        Assert.True(host.RunUntil(() => host.Logged(AdsHosts.Admob("Rewarded ad failed to load an ad with error : Invalid request: \"not-a-unit\" is not an ad unit ID.")), 15));
        Assert.True(host.Logged(AdsHosts.Admob("Interstitial ad 0 failed to load an ad with error : Invalid request: the ad unit ID is empty.")));
        // The loading flags must be cleared after a failure, or later requests for the unit would
        // be refused as busy.
        Assert.False(m.isLoadingInterstitialAd[0] || m.isLoadingRewardedAd[0]);
        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AppOpen_SecondShowWithinTwoSeconds_IsDebounced_AndKeepsTheAttemptTime()
    {
        using var dir = new TempDir();
        // With app-open ads disallowed no ad can appear, which leaves the debounce and its
        // recorded time as the behaviour under test.
        using var host = AdsHosts.Start(dir.Path, f => f._admobManager!.CanShowAppOpen = false);
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        m.ShowAppOpenAdIfAvailable(0);
        var first = m._lastAppOpenAdShownTime;
        Assert.True(host.Logged(AdsHosts.Admob("CanShowAppOpen = false so returning")));
        host.RunFor(1);
        m.ShowAppOpenAdIfAvailable(0);
        Assert.True(host.Logged(AdsHosts.Admob("AppOpenAd call debounced")));
        // A debounced call must not move the recorded time, or frequent calls could keep pushing
        // the window forward.
        Assert.Equal(first, m._lastAppOpenAdShownTime);
        // The third call comes 1 + 1.5 = 2.5 seconds after the first, outside the two-second
        // window. Had the second call been recorded, the gap would be 1.5 and this call would be
        // debounced.
        host.RunFor(1.5);
        m.ShowAppOpenAdIfAvailable(0);
        Assert.True(m._lastAppOpenAdShownTime > first);
    }

    [Fact]
    public void AppOpen_ExpiredAd_IsDestroyedAndRequestedAgain_AndTheNextForegroundShowsIt()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        Assert.True(host.RunUntil(() => m._appOpenAd[0] is not null, 5));
        var stale = m._appOpenAd[0]!;
        // An ad expires four hours after loading. The lower bound of 3.99 hours allows about 36
        // seconds between the load and this check.
        Assert.InRange((m._expireTime - Time.now).TotalHours, 3.99, 4.0);
        m._expireTime = Time.now - TimeSpan.FromHours(1); // loaded five hours ago

        // Losing and regaining focus is how the host imitates the app returning to the foreground,
        // which triggers an app-open attempt.
        host.SetFocused(false);
        host.SetFocused(true);
        host.RunFrames(2);
        Assert.True(host.Logged(AdsHosts.Admob("DateTime.Now > _expireTime ")));
        Assert.True(stale.IsDestroyed);
        Assert.Null(AdsSdk.ShowingAd);
        Assert.True(host.RunUntil(() => m._appOpenAd[0] is { } fresh && fresh != stale, 3));

        // The expired attempt also counts for the debounce, so the next return to the foreground
        // has to come more than two seconds later.
        host.RunFor(2.5);
        host.SetFocused(false);
        host.SetFocused(true);
        host.RunFrames(2);
        Assert.Equal(AdFormat.AppOpen, AdsSdk.ShowingAd!.Format);
        Assert.True(m.isShowingAppopen);
        Assert.True(host.Logged(AdsHosts.Admob("App State changed to : Foreground")));
    }

    [Fact]
    public void AppOpen_Foreground_WhileAnInterstitialIsOnScreen_IsRefused()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        Assert.True(host.RunUntilLoaded());
        var m = AdsHosts.Manager;
        Assert.True(host.RunUntil(() => m._appOpenAd[0] is not null, 3));
        m.ShowInterstitialAd(0);
        host.SetFocused(false);
        host.SetFocused(true);
        host.RunFrames(2);
        // The interstitial clears CanShowAppOpen while it is up, so the foreground attempt stops
        // there and the interstitial stays on screen.
        Assert.True(host.Logged(AdsHosts.Admob("CanShowAppOpen = false so returning")));
        Assert.Equal(AdFormat.Interstitial, AdsSdk.ShowingAd!.Format);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AppOpenAtLaunch_ShowsOnce_OnlyWhenConfigured(bool atStartup, bool shown)
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => f._admobManager!.CanShowAppOpenAtStartup = atStartup);
        host.RunFor(4);
        // When no ad is showing, the null-conditional comparison gives false, which matches the
        // second row.
        Assert.Equal(shown, AdsSdk.ShowingAd?.Format == AdFormat.AppOpen);
        // The start-up flag ends false in both rows: it is used up once the launch ad has been
        // shown, so it cannot trigger again.
        Assert.False(AdsHosts.Manager.CanShowAppOpenAtStartup);
    }

    [Fact]
    public void Quit_DestroysEveryFullScreenAd()
    {
        using var dir = new TempDir();
        InterstitialAd? interstitial;
        AppOpenAd? appOpen;
        // The inner block disposes the host, which stands for quitting. The ad references are
        // taken out first, so their state can be checked after the shutdown.
        using (var host = AdsHosts.Start(dir.Path))
        {
            Assert.True(host.RunUntilLoaded());
            Assert.True(host.RunUntil(() => AdsHosts.Manager._appOpenAd[0] is not null, 3));
            interstitial = AdsHosts.Manager._interstitialAd[0];
            appOpen = AdsHosts.Manager._appOpenAd[0];
        }
        Assert.True(interstitial!.IsDestroyed && appOpen!.IsDestroyed);
    }
}
