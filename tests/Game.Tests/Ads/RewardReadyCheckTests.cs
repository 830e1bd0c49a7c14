/*
 * Puts a button with RewardReadyCheck into a scene where the rewarded ad has a simulated latency
 * of 3, and checks that the button and its icon stay off at first and come on together once the ad
 * is there.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests;

public class RewardReadyCheckTests
{
    [Fact]
    public void RewardButton_StaysDisabledWithContentHidden_UntilARewardedAdIsReady()
    {
        using var dir = new TempDir();
        Button? button = null;
        GameObject? icon = null;
        using var host = AdsHosts.Start(dir.Path, f =>
        {
            var canvas = UIFactory.Canvas("RewardCanvas");
            button = UIFactory.Button("RewardButton", canvas.transform, Placement.Centered(0, 0, 300, 100), "Watch ad", Color.green);
            icon = new GameObject("Icon", button.transform.GetChild(0));
            var check = button.gameObject.AddComponent<RewardReadyCheck>();
            check.RecheckTime = 0.5f;
        }, settings: ("ads.latency.rewarded", "3"));
        // Two frames are far less than the latency of 3, so no ad can be ready yet and the
        // disabled state is certain to be seen.
        host.RunFrames(2);
        Assert.False(button!.interactable);
        Assert.False(icon!.activeSelf);
        Assert.True(button.GetComponent<RewardReadyCheck>()!.heirarchy.Length >= 3);
        Assert.True(host.RunUntil(() => button.interactable, 15));
        Assert.True(icon.activeSelf);
        Assert.NotNull(AdsHosts.Manager._rewardedAd[0]);
    }
}
