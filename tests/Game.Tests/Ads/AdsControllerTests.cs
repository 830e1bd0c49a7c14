/*
 * Tests the ads facade that game code calls: its two removal switches, its choice between ad
 * formats and networks, and its single instance. The facade checks the switches first, then passes
 * the call to the AdMob manager or walks the priority list. The switches live in the preferences
 * under AdsRemoved and AdsRemovedAll, so some tests read them back from disk through a second host
 * or a fresh PreferenceStore. Each test waits for ads to load, or for their loads to fail, before
 * calling a show method.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests;

public class AdsControllerTests
{
    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 1, false, true)]
    public void RemovalSwitches_AreReadFromPreferences_AndMissingKeysWrittenAsZero(int? removed, int? removedAll, bool expectRemoved, bool expectRemovedAll)
    {
        using var dir = new TempDir();
        // The first host just prepares the stored values. It is disposed before the second one
        // starts on the same directory, so the second reads them at start-up as a new session
        // would.
        using (var first = AdsHosts.Start(dir.Path, f => f.DebugMode = false))
        {
            if (removed is { } r) first.Prefs.SetInt("AdsRemoved", r);
            if (removedAll is { } a) first.Prefs.SetInt("AdsRemovedAll", a);
        }
        using var host = AdsHosts.Start(dir.Path);
        Assert.Equal((expectRemoved, expectRemovedAll), (AdsHosts.Facade._adsRemoved, AdsHosts.Facade._adsRemovedAll));
        // The manager holds its own copies of both switches, and they must agree with the
        // facade's.
        Assert.Equal((expectRemoved, expectRemovedAll), (AdsHosts.Manager._adsRemoved, AdsHosts.Manager._adsRemovedAll));
        Assert.True(host.Prefs.HasKey("AdsRemoved") && host.Prefs.HasKey("AdsRemovedAll"));
    }

    [Fact]
    public void RemoveAdsExceptRewarded_RefusesBannersAndInterstitials_ButStillShowsRewarded()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        Assert.True(host.RunUntilLoaded());
        var facade = AdsHosts.Facade;
        facade.ShowBannerAd_Admob(3);
        Assert.True(host.RunUntil(() => AdsHosts.Manager._bannerLoaded[3], 5));

        facade.RemoveAds_ExceptRewarded();
        Assert.False(AdsHosts.Manager._bannerShowing[3]);
        Assert.False(AdsSdk.Banners.Single().IsOnScreen);
        // A new store reads the directory afresh, proving the switch was saved at once and not
        // merely held in memory.
        Assert.Equal(1, new PreferenceStore(dir.Path).GetInt("AdsRemoved"));

        facade.ShowBannerAd_Admob(3);
        facade.ShowInterstitialAd_Admob(0);
        Assert.Null(AdsSdk.ShowingAd);
        // One line for the refused banner and one for the refused interstitial.
        Assert.Equal(2, host.CountLogged(AdsHosts.Facade_("Ads Removed Through RemoveAds Function")));

        int rewards = 0;
        facade.ShowRewardedAd_Admob(0, () => rewards++);
        Assert.Equal(AdFormat.Rewarded, AdsSdk.ShowingAd!.Format);
        // Running past the watch time earns the reward, so closing the ad must run the callback
        // exactly once.
        host.RunFor(AdNetworkSimulation.DefaultWatchSeconds + 0.5);
        host.CloseAd();
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void RemoveAdsAll_RefusesRewarded_AndRevokeClearsBothWithoutShowingBannersAgain()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        Assert.True(host.RunUntilLoaded());
        var facade = AdsHosts.Facade;
        facade.ShowBannerAd_Admob(0);
        host.RunFor(1);
        facade.RemoveAds_All();
        bool failed = false;
        facade.ShowRewardedAd_Admob(0, () => { }, () => failed = true);
        facade.ShowRewardedInterstitialAd_Admob(0, () => { });
        Assert.Null(AdsSdk.ShowingAd);
        // A refusal because all ads are removed is silent for the caller: the failed callback does
        // not run, and the log is the trace it leaves.
        Assert.False(failed);
        Assert.Equal(2, host.CountLogged(AdsHosts.Facade_("Ads Removed Through RemoveAds_All Function")));

        facade.RevokeAds();
        var stored = new PreferenceStore(dir.Path);
        // The default of -1 separates a stored 0 from a missing key, so revoking must write zeros
        // rather than delete the entries.
        Assert.Equal((0, 0), (stored.GetInt("AdsRemoved", -1), stored.GetInt("AdsRemovedAll", -1)));
        Assert.False(facade._adsRemoved || facade._adsRemovedAll);
        host.RunFor(1);
        // Revoking lifts the block but does not show the old banner again; a new show call is
        // needed for that.
        Assert.False(AdsSdk.Banners.Single().IsOnScreen);
    }

    [Fact]
    public void ShowRewardedAdAll_CallsFailed_WhenAdsAreRemovedExceptRewarded()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        Assert.True(host.RunUntilLoaded());
        AdsHosts.Facade.RemoveAds_ExceptRewarded();
        int failed = 0;
        AdsHosts.Facade.ShowRewardedAd_All(0, () => { }, () => failed++);
        // ShowRewardedAd_All reports failure under this switch, whereas ShowRewardedAd_Admob still
        // shows a rewarded ad. Callers of the two must expect different results.
        Assert.Equal(1, failed);
        Assert.Null(AdsSdk.ShowingAd);
    }

    [Fact]
    public void RewardedShow_FallsBackToRewardedInterstitial_AndRequestsARewardedAd()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, settings: ("ads.fill.rewarded", "0"));
        host.RunUntilStarted();
        // Two conditions set up the fallback: a rewarded interstitial is ready, and the rewarded
        // request has already failed, so no request is pending when the show call makes a new one.
        Assert.True(host.RunUntil(() => AdsHosts.Manager._rewardedInterstitialAd[0] is not null && host.Logged(AdsHosts.Admob("Rewarded ad failed to load an ad with error : No fill: the network has no ad for this request.")), 15));
        int rewards = 0, failures = 0;
        AdsHosts.Facade.ShowRewardedAd_Admob(0, () => rewards++, () => failures++);
        Assert.Equal(AdFormat.RewardedInterstitial, AdsSdk.ShowingAd!.Format);
        // Showing the substitute also requests a rewarded ad, so the preferred format may be ready
        // next time.
        Assert.True(AdsHosts.Manager.isLoadingRewardedAd[0]);
        Assert.True(AdsHosts.Facade._LoadingAdStuff.BlackBackgroundImageForBanners!.activeSelf);
        host.RunFor(AdNetworkSimulation.DefaultWatchSeconds + 0.5);
        host.CloseAd();
        // The substitute pays out through the same reward callback, and the failed callback stays
        // unused.
        Assert.Equal((1, 0), (rewards, failures));
        Assert.False(AdsHosts.Facade._LoadingAdStuff.BlackBackgroundImageForBanners!.activeSelf);
    }

    [Fact]
    public void RewardedShow_CallsFailedThenShowsAdNotAvailable_AndRequestsBoth_WhenNothingIsLoaded()
    {
        using var dir = new TempDir();
        // This key has no format suffix and turns off fill for all formats, so neither a rewarded
        // ad nor its substitute can load.
        using var host = AdsHosts.Start(dir.Path, settings: ("ads.fill", "0"));
        host.RunFor(8);
        // Starts as true so that the check for false passes just when the callback ran and saw the
        // panel closed.
        bool panelWhenFailed = true;
        int failures = 0;
        AdsHosts.Facade.ShowRewardedAd_Admob(0, () => { }, () => { failures++; panelWhenFailed = AdsHosts.Facade.AdNotAvailable!.activeSelf; });
        Assert.Equal(1, failures);
        // Order matters to callers: the failed callback runs while the "ad not available" panel is
        // still closed, and the panel opens after it.
        Assert.False(panelWhenFailed);
        Assert.True(AdsHosts.Facade.AdNotAvailable!.activeSelf);
        Assert.True(AdsHosts.Manager.isLoadingRewardedAd[0] && AdsHosts.Manager.isLoadingRewardedInterstitialAd[0]);
    }

    [Fact]
    public void PriorityWalk_ReportsNoNetwork_WhenPriorityIsEmptyOrNothingIsLoaded()
    {
        using var dir = new TempDir();
        // An empty list gives the walk no network to try, even though ads are loaded.
        using var host = AdsHosts.Start(dir.Path, f => f.adPriority = []);
        Assert.True(host.RunUntilLoaded());
        int failures = 0;
        AdsHosts.Facade.ShowInterstitialAd_All(0);
        AdsHosts.Facade.ShowRewardedAd_All(0, () => { }, () => failures++);
        Assert.True(host.Logged(AdsHosts.Facade_("No Ad Network is available")));
        Assert.True(host.Logged(AdsHosts.Facade_("No Rewarded Ad Available")));
        Assert.Equal(1, failures);
        Assert.Null(AdsSdk.ShowingAd);

        // Filling the list at run time is enough to make the same call succeed, which shows that
        // the empty list alone caused the refusals above.
        AdsHosts.Facade.adPriority = [AdNetwork.AdMob];
        AdsHosts.Facade.ShowInterstitialAd_All(0);
        Assert.Equal(AdFormat.Interstitial, AdsSdk.ShowingAd!.Format);
    }

    [Fact]
    public void DebugModeOff_WritesNoStatusLines_OfFacadeManagerOrHandler()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => f.DebugMode = false);
        Assert.True(host.RunUntilLoaded());
        AdsHosts.Facade.ShowBannerAd_Admob(0);
        // The repeated banner call, and the rewarded call after removal, take refusal branches
        // that log a status line when debug mode is on.
        AdsHosts.Facade.ShowBannerAd_Admob(0);
        AdsHosts.Facade.ShowInterstitialAd_Admob(0);
        AdsHosts.Facade.RemoveAds_All();
        AdsHosts.Facade.ShowRewardedAd_Admob(0, () => { });
        host.RunFor(2);
        // Facade and manager lines are recognised by their ### marker, the remote-config handler's
        // by its prefix. Other log lines are still allowed.
        Assert.DoesNotContain(host.Logs, l => l.Text.Contains("###", StringComparison.Ordinal) || l.Text.StartsWith("FirebaseRemoteConfigHandler", StringComparison.Ordinal));
    }

    [Fact]
    public void SecondFacade_RemovesItself_AndInstanceKeepsTheFirst()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        var first = AdsHosts.Facade;
        // Loading the same scene again creates a second facade while the first survives the scene
        // change. The frames after it give the load and the newcomer's removal time to finish.
        SceneManager.LoadScene("Ads");
        host.RunFrames(3);
        Assert.Same(first, AdsController.Instance);
        Assert.Single(host.FindComponents<AdsController>());
        Assert.Equal("Ads", host.ActiveSceneName);
    }
}
