/*
 * Checks which of the two rectangle banners, slot 6 or slot 7, appears during loading, depending
 * on the main menu's Canvas1 animator flag. It runs the real game up to the main menu, since the
 * choice reads that menu's live state, and switches on both remote settings first.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests;

public class RectangleBannerTests
{
    [Fact]
    public void RectangleDuringLoading_FollowsTheMenuLayout_TopWhenBannersSitAtTheBottom()
    {
        using var dir = new TempDir();
        using var host = GameHosts.Start(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        Assert.True(host.RunUntil(() => mainMenu.instance && host.ActiveSceneName == GameScenes.MainMenu, 40));
        var menu = mainMenu.instance!;
        var manager = AdsHosts.Manager;
        RemoteConfiguration.RectangleBanner = 1;
        RemoteConfiguration.RectangleMediumBottom = 1;

        menu.canvasAnimator!.SetBool("Canvas1", true);
        // Both slots are hidden first, so a flag that is true afterwards comes from the call under
        // test.
        manager.Hide_BannerAd(6);
        manager.Hide_BannerAd(7);
        AdsHosts.Facade.HandleRectangleBannerDuringLoading();
        Assert.True(manager._bannerShowing[6]);
        Assert.False(manager._bannerShowing[7]);

        menu.canvasAnimator.SetBool("Canvas1", false);
        // Slot 6 is hidden again, otherwise it would still count as showing from the first half.
        manager.Hide_BannerAd(6);
        AdsHosts.Facade.HandleRectangleBannerDuringLoading();
        Assert.False(manager._bannerShowing[6]);
        Assert.True(manager._bannerShowing[7]);
    }
}
