/*
 * Tests the loading panel that counts down before a full-screen ad, hands over to the ad and
 * closes again. A test starts a host, usually waits for all ads through Loaded, calls one of the
 * controller's loading methods and lets Record turn the frames that follow into a short list of
 * events to compare. The flow freezes Time.timeScale in most cases, so durations are measured with
 * the host's own clock. Host settings simulate ads that never load or fail to open.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests;

public class LoadingFlowTests
{
    /// <summary>
    /// Runs until the loading panel closes (or the time is up), recording each new countdown text
    /// and "ad" while a full-screen ad is on screen; the ad is closed after <paramref name="watch"/> s.
    /// </summary>
    static List<string> Record(GameHost host, double maxSeconds, double watch = 1)
    {
        // Events are sampled once per frame, with the text noted before the ad. The first text is
        // always recorded because lastText starts as null. A text that comes and goes within one
        // frame is missed, and so is a repeat of the same text.
        var seen = new List<string>();
        var s = AdsHosts.Facade._LoadingAdStuff;
        // A negative value means that no ad is being timed. It is set again on closing, so that a
        // later ad gets its full watch time.
        double adSince = -1;
        double end = host.ElapsedSeconds + maxSeconds;
        string? lastText = null;
        bool wasAd = false;
        while (host.ElapsedSeconds < end)
        {
            host.RunFrames(1);
            var text = s._CountdownDisplay!.text;
            if (text != lastText) { seen.Add(text); lastText = text; }
            bool ad = AdsSdk.ShowingAd is not null;
            if (ad && !wasAd) seen.Add("ad");
            wasAd = ad;
            if (ad)
            {
                if (adSince < 0) adSince = host.ElapsedSeconds;
                // The local ad flag keeps its value from before the close, so the check below
                // cannot end the recording in this same frame; the flow gets at least one more
                // frame to react.
                if (host.ElapsedSeconds - adSince >= watch) { AdsSdk.ShowingAd!.Close(); adSince = -1; }
            }
            // The panel may be hidden while an ad covers the screen, so the flow counts as closed
            // only when neither is showing. If the time runs out instead, the list lacks "closed"
            // and the comparison fails.
            if (!s._Timer_Panel!.activeSelf && !ad) { seen.Add("closed"); break; }
        }
        return seen;
    }

    /// <summary>
    /// Waiting for every full-screen unit first means that the flows under test find an ad ready
    /// and their timing does not depend on loading.
    /// </summary>
    static AdsController Loaded(GameHost host)
    {
        Assert.True(host.RunUntilLoaded());
        return AdsHosts.Facade;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void InterstitialFlow_CountsDownAroundTheAd_AndRestoresTimeScaleOnlyWhenItWasRunning(float before, float after)
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        var facade = Loaded(host);
        facade.ShowBannerAd_Admob(7);
        host.RunFor(1);
        // Set after the waiting and just before the call, since the flow has to find this value in
        // order to restore it: 1 comes back as 1, and 0 stays 0.
        Time.timeScale = before;
        facade.ShowInterstitialAd_Loading_Admob(0);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(facade._isInterstitialPlaying);
        var seen = Record(host, 20);
        // Two texts lead up to the ad, and a second countdown runs down to 0 after it. "3" is
        // filtered out, so the test does not fix when that text is visible.
        Assert.Equal(["2", "1", "ad", "2", "1", "0", "closed"], seen.Where(x => x != "3").ToList());
        Assert.Equal(after, Time.timeScale);
        Assert.False(facade._isInterstitialPlaying);
        Assert.False(facade._LoadingAdStuff._FullScreenBackGround!.activeSelf);
        // Banner 7 was shown before the flow, so its flag is false here only because the flow hid
        // it.
        Assert.False(AdsHosts.Manager._bannerShowing[6] || AdsHosts.Manager._bannerShowing[7]);
    }

    [Fact]
    public void InterstitialFlow_WithZeroCountdown_WaitsForTheAdAtOnce()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => f._LoadingAdStuff._CountdownTime = 0);
        var facade = Loaded(host);
        facade.ShowInterstitialAd_Loading_Admob(0);
        host.RunFrames(2);
        Assert.NotNull(AdsSdk.ShowingAd);
        // The ad is already open, so the first recorded frame holds both the text and "ad". The
        // text comes first in the list and must be the "3" that the filter drops. The zero
        // countdown also applies after the ad, where only "0" appears.
        var seen = Record(host, 10);
        Assert.Equal(["ad", "0", "closed"], seen.Where(x => x != "3").ToList());
    }

    [Fact]
    public void InterstitialFlow_GivesUpAboutFiveSecondsAfterFirstCountdown_WhenNoAdLoads()
    {
        using var dir = new TempDir();
        // With a fill of 0 no interstitial ever arrives, so RunUntilLoaded would time out; the
        // test waits for the unit setup instead.
        using var host = AdsHosts.Start(dir.Path, settings: ("ads.fill.interstitial", "0"));
        host.RunUntilStarted();
        host.RunFor(3);
        double start = host.ElapsedSeconds;
        AdsHosts.Facade.ShowInterstitialAd_Loading_Admob(0);
        var seen = Record(host, 20);
        Assert.Equal(["2", "1", "closed"], seen.Where(x => x != "3").ToList());
        // About two seconds for the texts "2" and "1" plus about five seconds of waiting for an ad
        // make seven.
        Assert.InRange(host.ElapsedSeconds - start, 6.9, 7.3);
        Assert.False(AdsHosts.Facade._isInterstitialPlaying);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void InterstitialFlow_EndsAndClearsItsGuard_WhenTheShownAdFailsToOpen()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, settings: ("ads.showfail.interstitial", "1"));
        var facade = Loaded(host);
        facade.ShowInterstitialAd_Loading_Admob(0);
        var seen = Record(host, 20);
        // The ad loads but cannot open, so "ad" is missing while the second countdown still runs.
        // Without that ending the guard would stay set and block later interstitials.
        Assert.Equal(["2", "1", "2", "1", "0", "closed"], seen.Where(x => x != "3").ToList());
        Assert.False(facade._isInterstitialPlaying);
        Assert.False(facade._LoadingAdStuff._Timer_Panel!.activeSelf);
        Assert.True(AdsHosts.Manager.CanShowAppOpen);
        Assert.True(host.Logged(AdsHosts.Admob("Interstitial ad 0 failed to open full screen content with error : The ad could not be presented (simulated show failure).")));
        Assert.True(host.RunUntil(() => AdsHosts.Manager._interstitialAd[0] is { } ad && ad.CanShowAd(), 3)); // requested again
    }

    [Fact]
    public void InterstitialFlow_IgnoresADuplicateCall_WhileItRuns()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        var facade = Loaded(host);
        facade.ShowInterstitialAd_Loading_Admob(0);
        // Half a second keeps the second call inside the first countdown, before any ad is open.
        host.RunFor(0.5);
        facade.ShowInterstitialAd_Loading_Admob(0);
        Assert.True(host.Logged(AdsHosts.Facade_("Interstitial already playing, ignoring duplicate call")));
        var seen = Record(host, 20);
        Assert.Single(seen, "ad");
    }

    [Fact]
    public void RewardedFlow_GoesStraightToTheShow_WhenShowWhenLoadedAndTheAdIsReady()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        var facade = Loaded(host);
        facade.ShowRewardedAd_Loading_Admob_Custom(0, false, true, true, true, () => { });
        // Checked before any frame has run: the countdown is skipped within the call itself.
        Assert.Equal("0", facade._LoadingAdStuff._CountdownDisplay!.text);
        host.RunFrames(2);
        Assert.Equal(AdFormat.Rewarded, AdsSdk.ShowingAd!.Format);
        Assert.False(facade._LoadingAdStuff._Timer_Panel!.activeSelf);
    }

    [Fact]
    public void RewardedInterstitialFlow_ShowsOneSecond_EvenWhenTheAdIsReady()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        var facade = Loaded(host);
        double start = host.ElapsedSeconds;
        facade.ShowRewardedInterstitialAd_Loading_Admob_Custom(0, false, true, true, true, () => { });
        Assert.Equal("3", facade._LoadingAdStuff._CountdownDisplay!.text);
        Assert.True(host.RunUntil(() => AdsSdk.ShowingAd is not null, 5));
        // One countdown step of a second passes although the ad is ready; the range leaves room
        // for whole frames.
        Assert.InRange(host.ElapsedSeconds - start, 0.95, 1.1);
        // the rewarded show step prefers a loaded rewarded ad
        Assert.Equal(AdFormat.Rewarded, AdsSdk.ShowingAd!.Format);
    }

    [Fact]
    public void RewardedFlow_CountsInRealTime_WhenStartedAtTimeScaleZero_AndLeavesItAtZero()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        var facade = Loaded(host);
        Time.timeScale = 0f;
        int rewards = 0;
        facade.ShowRewardedAd_Loading_Admob(0, () => rewards++);
        // Watching slightly longer than the simulation's default time lets the reward be earned.
        // The default of one second in Record is not relied on here.
        var seen = Record(host, 20, watch: AdNetworkSimulation.DefaultWatchSeconds + 0.2);
        Assert.Equal(["3", "2", "1", "ad", "closed"], seen.Where(x => x != "0").ToList());
        Assert.Equal(0f, Time.timeScale);
        // The reward callback gets two more frames to arrive, and a count of exactly 1 also rules
        // out a double reward.
        host.RunFrames(2);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void CustomFlags_StayUntilTheNextNonCustomCall_WhichRestoresTheDefaults()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        var facade = Loaded(host);
        facade.ShowInterstitialAd_Loading_Admob_Custom(0, true, false, false, false);
        Assert.False(facade._LoadingAdStuff._FullScreenBackGround!.activeSelf);
        Assert.True(facade._LoadingAdStuff.LoadingType_Bar!.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // The first flow has to finish, because a call made while it runs is ignored and would
        // leave the custom flags in place.
        Record(host, 20);

        facade.ShowInterstitialAd_Loading_Admob(0);
        Assert.True(facade._LoadingAdStuff._FullScreenBackGround!.activeSelf);
        Assert.True(facade._LoadingAdStuff.LoadingType_Integer!.activeSelf);
        Assert.False(facade._LoadingAdStuff.LoadingType_Bar!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void LoadingBar_FillsInRealTimeAndEmptiesAfterwards()
    {
        using var dir = new TempDir();
        // Without a fill no ad cuts in, so the bar can be read in mid-countdown at 1.5 seconds and
        // again at 3.5 seconds, when it must be empty.
        using var host = AdsHosts.Start(dir.Path, settings: ("ads.fill.interstitial", "0"));
        host.RunUntilStarted();
        var facade = AdsHosts.Facade;
        facade.ShowInterstitialAd_Loading_Admob_Custom(0, true, false, true, true);
        var bar = facade._LoadingAdStuff.Loading_Bar!;
        host.RunFor(1.5);
        Assert.InRange(bar.value, 0.3f, 0.95f);
        host.RunFor(2);
        Assert.Equal(0f, bar.value);
    }
}
