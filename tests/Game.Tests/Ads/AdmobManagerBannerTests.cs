/*
 * Checks the banner slots of the ad manager in a headless host over the simulated ad network. A
 * test starts a host on its own temporary directory, lets the manager set up its units, then shows
 * and hides slots on the manager or through the facade. Results are read back from the manager's
 * arrays, which are indexed by slot, from the SDK's banner list and from the log. The manager is
 * reached through a static instance, so it has to be fetched after the host has started. A load
 * needs the host to run, whereas show and hide take effect within the call.
 */
using System.Text.Json;
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;
using RoadCrew.Packages.Analytics;

namespace RoadCrew.Game.Tests;

public class AdmobManagerBannerTests
{
    [Fact]
    public void ShowBanner_Twice_LogsAlreadyShowingAndChangesNothing()
    {
        // Declared before the host because disposal runs in reverse: the host ends first, while
        // its data directory is still there.
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        m.Show_BannerAd(3);
        var view = m._bannerViews[3];
        m.Show_BannerAd(3);
        // The first call sets the flag for slot 3 before anything has loaded, and that flag alone
        // turns the second call away. The same view and a single SDK banner show that no second
        // request went out.
        Assert.True(host.Logged(AdsHosts.Admob("Already bannerShowing [3] because _bannerShowing[3]==true")));
        Assert.Same(view, m._bannerViews[3]);
        Assert.Single(AdsSdk.Banners);
    }

    [Fact]
    public void ShowingAndHidingALoadedBanner_LogsItsLines_AndAllocatesNothingTheSecondTime()
    {
        // The banners are arranged at every level's start; each status line once made its strings.
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        m.Show_BannerAd(4);
        Assert.True(host.RunUntil(() => m._bannerLoaded[4], 5));
        // This round must come before measuring. The show above ran while the banner was still
        // loading, so the next one is the first to take the loaded path. The last hide clears the
        // flag again; without it the measured show would stop at the "already showing" check.
        m.Hide_BannerAd(4);
        m.Show_BannerAd(4);
        m.Hide_BannerAd(4);
        // The counter covers this thread only. Reading it between the two calls keeps their costs
        // apart, so a failure tells whether the show or the hide allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        m.Show_BannerAd(4);
        long mid = GC.GetAllocatedBytesForCurrentThread();
        m.Hide_BannerAd(4);
        Assert.Equal((0L, 0L), (mid - before, GC.GetAllocatedBytesForCurrentThread() - mid));
        // Checked after the measurement, since building the expected lines allocates strings
        // itself.
        foreach (var line in new[] { "Show_BannerAd [4] Called", "_bannerLoaded[index] at index 4 is True", "Banner showb at index 4", "Hide_BannerAd [4] Called", "Banner Hidden at index 4" })
            Assert.True(host.Logged(AdsHosts.Admob(line)), line);
    }

    /// <summary>
    /// A hide during loading cannot cancel the request; it only clears the slot's flag. The load
    /// handler reads that flag when the ad arrives and hides the view, which stays in its slot for
    /// the next show.
    /// </summary>
    [Fact]
    public void HideWhileLoading_HidesTheViewAgainWhenItLoads_AndALaterShowReusesIt()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        m.Show_BannerAd(3);
        m.Hide_BannerAd(3);
        Assert.True(host.RunUntil(() => m._bannerLoaded[3], 5));
        Assert.True(host.Logged(AdsHosts.Admob("OnBannerAdLoaded Called Hide Because _bannerShowing[index] == false")));
        var view = m._bannerViews[3]!;
        Assert.False(view.IsOnScreen);
        m.Show_BannerAd(3);
        // No frame has run since the show, so a loaded view comes back at once, without another
        // request.
        Assert.True(view.IsOnScreen);
        Assert.Single(AdsSdk.Banners);
    }

    [Fact]
    public void FailedBannerLoad_KeepsItsSlot_AndFurtherShowsDoNothingUntilHidden()
    {
        using var dir = new TempDir();
        // A fill of 0 makes the simulated network answer the banner request with "No fill".
        using var host = AdsHosts.Start(dir.Path, settings: ("ads.fill.banner", "0"));
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        m.Show_BannerAd(0);
        Assert.True(host.RunUntil(() => host.Logged(AdsHosts.Admob("_bannerViews 0 Banner ad failed to load with error: No fill: the network has no ad for this request.")), 5));
        Assert.Contains(host.Logs, l => l.Text.StartsWith("Response info: ", StringComparison.Ordinal)); // extra error lines, outside debug mode
        // The failure clears neither the view nor the showing flag, so the next show takes the
        // "already showing" path instead of asking the network again.
        Assert.NotNull(m._bannerViews[0]);
        Assert.True(m._bannerShowing[0]);
        m.Show_BannerAd(0);
        Assert.True(host.Logged(AdsHosts.Admob("Already bannerShowing [0] because _bannerShowing[0]==true")));
    }

    [Fact]
    public void AllEightSlots_AreDrawnAtTheirAnchors()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        host.RunUntilStarted();
        for (int i = 0; i < 8; i++) AdsHosts.Facade.ShowBannerAd_Admob(i);
        // The count is tested first because All is true for an empty list.
        Assert.True(host.RunUntil(() => AdsSdk.Banners.Count == 8 && AdsSdk.Banners.All(b => b.IsOnScreen), 5));
        host.RunFrames(2);
        var positions = AdsHosts.Manager._bannerViews.Select(v => v!.Position).ToArray();
        // The index is the slot number. Slots 3 and 7 share the bottom anchor: 3 is a banner, 7
        // the bottom rectangle.
        Assert.Equal([AdPosition.Top, AdPosition.TopLeft, AdPosition.TopRight, AdPosition.Bottom, AdPosition.BottomLeft, AdPosition.BottomRight, AdPosition.Center, AdPosition.Bottom], positions);
        var drawn = host.FindComponents<RectTransform>().Where(r => r.name.StartsWith("TestBanner", StringComparison.Ordinal) && r.gameObject.activeInHierarchy).ToList();
        Assert.Equal(8, drawn.Count);
        // Slot 6 is the middle rectangle; its size is in dp, so it does not depend on the screen's
        // pixels.
        Assert.Equal((300f, 250f), (AdsHosts.Manager._bannerViews[6]!.ScreenRectDp.size.X, AdsHosts.Manager._bannerViews[6]!.ScreenRectDp.size.Y));
    }

    [Fact]
    public void FullScreenAd_HidesShowingBannersAndRestoresThem_WithHideAllOption()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path);
        // Waits for the full-screen units too, as the interstitial must be loaded before it can be
        // shown below.
        Assert.True(host.RunUntilLoaded());
        var facade = AdsHosts.Facade;
        var m = AdsHosts.Manager;
        foreach (int slot in new[] { 0, 3, 4 }) facade.ShowBannerAd_Admob(slot);
        Assert.True(host.RunUntil(() => m._bannerLoaded[0] && m._bannerLoaded[3] && m._bannerLoaded[4], 5));
        // Slot 4 is loaded but hidden by the game itself, so the end of the ad must not bring it
        // back.
        facade.HideBannerAd_Admob(4);

        facade.ShowInterstitialAd_Admob(0);
        Assert.False(m._bannerViews[0]!.IsOnScreen || m._bannerViews[3]!.IsOnScreen);
        // This array remembers which slots were up when the ad opened: 0 and 3, but not 4. It is
        // kept apart from the flags that record what the game asked for.
        Assert.True(m._bannerShowingForAllADs[0] && m._bannerShowingForAllADs[3] && !m._bannerShowingForAllADs[4]);
        Assert.True(facade._LoadingAdStuff.BlackBackgroundImageForBanners!.activeSelf);
        host.RunFor(1);
        host.CloseAd();
        Assert.True(m._bannerViews[0]!.IsOnScreen && m._bannerViews[3]!.IsOnScreen);
        Assert.False(m._bannerViews[4]!.IsOnScreen);
        Assert.False(facade._LoadingAdStuff.BlackBackgroundImageForBanners!.activeSelf);
    }

    [Fact]
    public void AppOpenAd_HidesOnlyTopBanners_WithTheAppOpenOption()
    {
        using var dir = new TempDir();
        // The tweak runs while the scene is built, before the manager starts. It replaces the
        // whole options object, so the options not named here take their type's defaults.
        using var host = AdsHosts.Start(dir.Path, f => f._admobManager!.Advanced = new advanced { OnlyHideTopBannersWhenAppOpenShown = true });
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        m.Show_BannerAd(0);
        m.Show_BannerAd(3);
        // Slot 0 sits at the top and slot 3 at the bottom, so one of each must be loaded, along
        // with the app-open ad, before the option can show a difference.
        Assert.True(host.RunUntil(() => m._bannerLoaded[0] && m._bannerLoaded[3] && m._appOpenAd[0] is not null, 5));
        m.ShowAppOpenAdIfAvailable(0);
        Assert.Equal(AdFormat.AppOpen, AdsSdk.ShowingAd!.Format);
        Assert.False(m._bannerViews[0]!.IsOnScreen);
        Assert.True(m._bannerViews[3]!.IsOnScreen);
        host.CloseAd();
        Assert.True(m._bannerViews[0]!.IsOnScreen);
    }

    [Fact]
    public void LowMemoryDevice_StartsNoConsentNoSdkAndNoBanner()
    {
        using var dir = new TempDir();
        // Test mode would normally bring up the consent form, so its absence here is due to the
        // 900 MB of memory.
        using var host = AdsHosts.Start(dir.Path, f => f.TestMode = true, memoryMB: 900);
        // A fixed time, as there is no event to wait for when nothing should start.
        host.RunFor(10);
        var m = AdsHosts.Manager;
        Assert.True(m.lowRam);
        Assert.Equal(900f, m.deviceRam);
        Assert.Null(ConsentForm.Showing);
        Assert.Equal(0, AdsSdk.InitializeCalls);
        // Direct requests must be turned away as well, not just the automatic start.
        AdsHosts.Facade.ShowBannerAd_Admob(0);
        m.RequestAndLoadInterstitialAd(0);
        Assert.Empty(AdsSdk.Banners);
        Assert.True(host.Logged(AdsHosts.Admob("LowRAM so returning without destroy banner")));
        // Hiding a slot that never got a view must be harmless and leave its flag false.
        m.Hide_BannerAd(0);
        Assert.False(m._bannerShowing[0]);
    }

    [Fact]
    public void PaidBannerImpression_IsLoggedAsAnalyticsEvent_WithValueInUnits()
    {
        using var dir = new TempDir();
        // The setting is in millionths of the currency unit: 3500 / 1,000,000 = 0.0035, the value
        // expected in the event.
        using var host = AdsHosts.Start(dir.Path, settings: ("ads.value.banner", "3500"));
        host.RunUntilStarted();
        AdsHosts.Facade.ShowBannerAd_Admob(1);
        Assert.True(host.RunUntil(() => File.Exists(Path.Combine(dir.Path, AnalyticsClient.FileName)), 5));
        // The file holds one JSON object per line. Single throws on a second line, so this also
        // checks that the impression is the only event written so far.
        using var doc = JsonDocument.Parse(File.ReadAllLines(Path.Combine(dir.Path, AnalyticsClient.FileName)).Single());
        Assert.Equal("ad_impression", doc.RootElement.GetProperty("name").GetString());
        var p = doc.RootElement.GetProperty("params");
        // The names are compared in the order they were written, so reordering the parameters
        // fails the test.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], p.EnumerateObject().Select(x => x.Name));
        // Despite its name, this parameter carries the unit identifier of slot 1.
        Assert.Equal(AdsHosts.Manager._BannerAdId[1], p.GetProperty("ad_unit_name").GetString());
        Assert.Equal("Banner", p.GetProperty("ad_format").GetString());
        Assert.Equal(0.0035, p.GetProperty("value").GetDouble());
        Assert.Equal("USD", p.GetProperty("currency").GetString());
    }

    [Fact]
    public void TestMode_GivesEveryUnitOfAFormatTheSampleIdentifier()
    {
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, f => f.TestMode = true);
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        // The identifiers are replaced during the manager's start, so they are read only after it.
        // Banners have an identifier per slot, while the formats below have a single unit each.
        Assert.All(m._BannerAdId, id => Assert.Equal(AdmobManager.SampleBannerId, id));
        Assert.Equal([AdmobManager.SampleInterstitialId], m.InterstitialAdId);
        Assert.Equal([AdmobManager.SampleRewardedId], m.RewardedAdId);
        Assert.Equal([AdmobManager.SampleRewardedInterstitialId], m.RewardedInterstitialAdId);
        Assert.Equal([AdmobManager.SampleAppOpenId], m._AppOpenAdId);
    }
}
