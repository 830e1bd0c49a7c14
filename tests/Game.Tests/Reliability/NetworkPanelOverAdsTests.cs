/*
 * Brings up an ad or its loading countdown in the main menu, cuts the network with F9, and checks
 * that the no-internet panel can still be used. The order matters: interstitials have to load
 * while the network is on, and Retry can close the panel only after F9 has restored it.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests.Reliability;

/// <summary>The no-internet panel stays above every ad and loading countdown, its buttons in reach.</summary>
public class NetworkPanelOverAdsTests
{
    [Theory]
    [InlineData("loading countdown")]
    [InlineData("full-screen ad")]
    public void NetworkSwitchedOff_ThePanelCoversTheAd_AndItsButtonsCanBePressed(string under)
    {
        using var dir = new TempDir();
        Flows.Seed(dir, s => s.SetInt("PrivacyAccepted", 1));
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        Assert.True(host.RunUntil(() => host.ActiveSceneName == GameScenes.MainMenu, 40));
        var ads = AdsController.Instance!;
        Assert.True(host.RunUntil(() =>
        {
            // The consent form may open at any time during this wait, so the condition itself
            // agrees to it; otherwise the wait could end with no ad loaded.
            if (ConsentForm.Showing is not null) host.Click(AdsRuntime.ConsentAgreeButtonName);
            return ads._admobManager!._interstitialAd.All(a => a is not null);
        }, 20), "no interstitial loaded");
        ads.HandleRectangleBannerDuringLoading();   // the 300×250 banner of the loading flow
        ads.ShowInterstitialAd_Loading_Admob(0);
        if (under == "full-screen ad") Assert.True(host.RunUntil(() => AdsSdk.ShowingAd is not null, 10), "the ad never showed");
        else host.RunFor(0.5);
        Assert.True(ads._LoadingAdStuff._Timer_Panel!.activeInHierarchy || AdsSdk.ShowingAd is not null);

        host.PressKey(KeyCode.F9);
        Assert.True(host.RunUntil(() => NetworkManager.Instance!.isPanelVisible, 3.5));
        host.RunFor(0.5); // the panel's fade-in is over
        // Being active is not enough, as an ad could lie on top: each button must offer a point
        // where a press reaches it.
        foreach (var name in new[] { "RetryButton", "NoInternetOkButton" })
            Assert.True(PointerTargets.TryFindPressPoint(host.Find(name), out _, out var problem), problem);

        host.Click("NoInternetOkButton");
        // OK only brings up the message; the panel goes after Retry.
        Assert.True(host.Find("NoInternetMessage")!.activeSelf);
        host.PressKey(KeyCode.F9);
        host.Click("RetryButton");
        Assert.True(host.RunUntil(() => !NetworkManager.Instance!.isPanelVisible, 1));
    }
}
