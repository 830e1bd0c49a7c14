/*
 * Drives the ad test scene through its own buttons and checks the outcome in the simulated SDK,
 * the loading panel and the stored preferences. Each test starts a headless host in a fresh
 * temporary folder, so no switch or consent answer carries over. The first test must agree to the
 * consent form before it waits for the ads, then goes through the banners, the four full-screen
 * formats and the loading panel. The second only clicks the removal buttons and reads both
 * switches back.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests;

public class AdsTestSceneTests
{
    [Fact]
    public void AdsTestScene_ButtonsShowEveryBannerSlotAndEachFullScreenFormat()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, AdsTestScene.SceneName, NetworkReachability.ViaLocalAreaNetwork);
        Assert.True(host.RunUntil(() => ConsentForm.Showing is not null, 5)); // test mode: treated as inside the consent region
        host.RunFrames(1);
        host.Click(AdsRuntime.ConsentAgreeButtonName);
        Assert.True(host.RunUntilLoaded());

        for (int i = 0; i < 8; i++) host.Click("ShowBanner" + i);
        Assert.True(host.RunUntil(() => AdsSdk.Banners.Count == 8 && AdsSdk.Banners.All(b => b.IsOnScreen), 5));
        host.Click("HideBanners");
        Assert.DoesNotContain(AdsSdk.Banners, b => b.IsOnScreen);

        foreach (var (button, format) in new[]
        {
            ("InterstitialNow", AdFormat.Interstitial),
            ("RewardedNow", AdFormat.Rewarded),
            ("RewardedInterstitialNow", AdFormat.RewardedInterstitial),
            ("AppOpen", AdFormat.AppOpen),
        })
        {
            // Each round waits until all four formats can show, so a click that brings up nothing
            // points to the button and not to an ad that is still loading. The button name is the
            // failure message, which tells the rounds apart.
            Assert.True(host.RunUntil(() => AdsHosts.Manager._interstitialAd[0]?.CanShowAd() == true && AdsHosts.Manager._rewardedAd[0]?.CanShowAd() == true
                && AdsHosts.Manager._rewardedInterstitialAd[0]?.CanShowAd() == true && AdsHosts.Manager._appOpenAd[0]?.CanShowAd() == true, 10), button);
            host.RunFor(2.1); // app-open spacing
            host.Click(button);
            Assert.Equal(format, AdsSdk.ShowingAd?.Format);
            host.CloseAd();
            Assert.Null(AdsSdk.ShowingAd);
        }
        Assert.Equal(0, host.FindComponent<AdsTestPanel>()!.RewardsEarned); // both closed early

        host.Click("InterstitialLoading");
        host.RunFor(0.2);
        Assert.True(AdsHosts.Facade._LoadingAdStuff._Timer_Panel!.activeSelf);
        Assert.Equal("2", AdsHosts.Facade._LoadingAdStuff._CountdownDisplay!.text);

        Assert.DoesNotContain(host.Logs, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AdsTestScene_RemovalAndRevokeButtons_StoreTheSwitches()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, AdsTestScene.SceneName, NetworkReachability.ViaLocalAreaNetwork);
        host.RunFrames(2);
        host.Click("RemoveAllAds");
        Assert.Equal((1, 1), (host.Prefs.GetInt("AdsRemoved"), host.Prefs.GetInt("AdsRemovedAll")));
        host.Click("RevokeAds");
        Assert.Equal((0, 0), (host.Prefs.GetInt("AdsRemoved"), host.Prefs.GetInt("AdsRemovedAll")));
        // The revoke before this click matters: with AdsRemovedAll still 1 from the first click,
        // the pair (1, 0) could not show that this button sets AdsRemoved alone.
        host.Click("RemoveAds");
        Assert.Equal((1, 0), (host.Prefs.GetInt("AdsRemoved"), host.Prefs.GetInt("AdsRemovedAll")));
    }
}
