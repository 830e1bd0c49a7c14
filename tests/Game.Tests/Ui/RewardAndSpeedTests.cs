/*
 * Presses the double-reward button on the level-complete panel under different ad conditions and
 * compares the panel's message with the RewardFeedback constant for that outcome; a last test
 * holds the speed label against the physics body. CompletePanel prepares most of the reward tests:
 * it builds the ad objects before the level starts, gives the ads time to load and opens the
 * panel. The tests then click objects by name and run time or frames where the result needs them
 * to arrive.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>
/// The double-reward button always says what became of a press, and the driving HUD's speed
/// readout shows the machine's real speed.
/// </summary>
public class RewardAndSpeedTests
{
    /// <summary>
    /// The setting keys must differ, because ToDictionary throws on a duplicate.
    /// </summary>
    static GamePlayHost CompletePanel(NetworkReachability reach = NetworkReachability.ViaLocalAreaNetwork, params (string Key, string Value)[] settings)
    {
        var g = GamePlayHost.Start(4, reach: reach, settings: settings.ToDictionary(s => s.Key, s => s.Value), before: () =>
        {
            // The boot scene's ad objects, with the game's own units over the simulated network.
            var facade = AdsObjects.Build();
            facade.TestMode = false;
            facade._admobManager!._UseRemoteConfig = false;
        });
        // The result is ignored, so a host that gets no ads goes on to the panel once the limit of
        // 20 is used up. The length check matters because All is true for an empty array, which
        // would end the wait before loading began.
        g.Host.RunUntil(() => AdsController.Instance?._admobManager is { } m && m._rewardedAd.Length > 0 && m._rewardedAd.All(a => a is not null), 20);
        g.Manager.LcompletePanel.SetActive(true);
        g.Host.RunFrames(2);
        return g;
    }

    static RewardFeedback Feedback(GamePlayHost g) => g.Manager.LcompletePanel.GetComponent<RewardFeedback>()!;

    [Fact]
    public void AWatchedAd_GivesTheReward_SaysSo_AndTheButtonStandsDown()
    {
        using var g = CompletePanel(settings: ("ads.watch", "1"));
        var host = g.Host;
        host.Click("DoubleRewardBtn");
        Assert.True(host.RunUntil(() => AdsSdk.ShowingAd is not null, 5), "the rewarded ad shows");
        // The ad stays open for 1.5 before it is closed. The next test closes it at once and gets
        // ClosedEarly and a count of 0.
        host.RunFor(1.5);
        host.Click(AdsRuntime.CloseButtonName);
        host.RunFrames(2);
        Assert.Equal(RewardFeedback.Given, Feedback(g).message);
        Assert.Equal(1, g.Manager.rewardsGiven);
        Assert.False(host.Find("DoubleRewardBtn")!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void AnAdClosedEarly_SaysNoRewardWasGiven()
    {
        using var g = CompletePanel();
        var host = g.Host;
        host.Click("DoubleRewardBtn");
        Assert.True(host.RunUntil(() => AdsSdk.ShowingAd is not null, 5));
        host.Click(AdsRuntime.CloseButtonName);
        host.RunFrames(2);
        Assert.Equal(RewardFeedback.ClosedEarly, Feedback(g).message);
        Assert.Equal(0, g.Manager.rewardsGiven);
        // The button stays usable here, so the player can try again; after a reward was given it
        // does not.
        Assert.True(host.Find("DoubleRewardBtn")!.GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void NoConnection_SaysSo()
    {
        using var g = CompletePanel(NetworkReachability.NotReachable);
        g.Host.Click("DoubleRewardBtn");
        // No frames are run after the click, so the message must be set while the press is
        // handled.
        Assert.Equal(RewardFeedback.NoConnection, Feedback(g).message);
        Assert.True(AdsController.Instance!.NoInternetPnael!.activeSelf);
    }

    [Fact]
    public void NoAdLoaded_SaysNoneIsReady()
    {
        using var g = CompletePanel(settings: [("ads.fill.rewarded", "0"), ("ads.fill.rewarded_interstitial", "0")]);
        var host = g.Host;
        host.Click("DoubleRewardBtn");
        host.RunFor(0.5);
        Assert.Equal(RewardFeedback.NotReady, Feedback(g).message);
    }

    [Fact]
    public void ARewardSwitchedOff_OrNoAdsAtAll_SaysNoneIsAvailable()
    {
        // Each host has its own block, so the first is disposed before the second starts; the ad
        // service is reached through statics.
        using (var g = GamePlayHost.Start(4))
        {
            g.Manager.LcompletePanel.SetActive(true);
            g.Host.RunFrames(2);
            g.Host.Click("DoubleRewardBtn");                   // no ad service in this run
            Assert.Equal(RewardFeedback.NotAvailable, Feedback(g).message);
        }
        using (var g = CompletePanel())
        {
            // Switched off after the ads had their time to load, so the message comes from the
            // switch and not from a missing ad.
            RemoteConfiguration.Gp2xRInterstital = 0;
            g.Host.Click("DoubleRewardBtn");
            Assert.Equal(RewardFeedback.NotAvailable, Feedback(g).message);
        }
    }

    [Fact]
    public void TheSpeedReadout_ShowsTheMachinesSpeedInKmH()
    {
        using var g = GamePlayHost.Start(4);
        var host = g.Host;
        host.RunFor(1);
        host.Click("StartBtn");
        var label = host.Find("Speedometer")!.GetComponentInChildren<Text>()!;
        Assert.Equal("0 km/h", label.text);
        host.HoldKey(KeyCode.W);
        host.RunFor(4);
        host.RunFrames(1);
        var body = g.ActiveVehicle!.rigid!;
        // Metres per second to km/h: 5 m/s is 18 km/h.
        float real = body.linearVelocity.Length() * 3.6f;
        // Above 10 km/h the range below starts over 8.5, so a label stuck at "0 km/h" cannot pass.
        Assert.True(real > 10f, $"the machine should be moving, is at {real:0.0} km/h");
        int shown = int.Parse(label.text.Split(' ')[0]);
        Assert.InRange(shown, real - 1.5f, real + 1.5f);
        Assert.InRange(MathF.Abs(g.ActiveVehicle.speed), real - 2f, real + 2f);   // the controller's own figure agrees
        host.ReleaseKey(KeyCode.W);
    }
}
