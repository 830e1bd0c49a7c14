/*
 * Feeds remote values to a game started from boot and compares the banner calls with an expected
 * sequence, written as S for show and H for hide followed by the slot number. The calls are cut
 * out of the log between two positions, so log messages of the menu serve as markers and their
 * wording matters here. The animator flags checked beside them tell whether the bottom or the top
 * arrangement was chosen.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>Banner arrangements of the splash and the menu for the remote position values.</summary>
public class MenuBannerTests
{
    /// <summary>
    /// In the first row, slot 4 is shown and the others around it hidden, then slot 3 is shown and
    /// 4 hidden, so 3 remains. With just the right banner allowed, slot 5 stays; with none allowed,
    /// the position is still bottom but no call is made.
    /// </summary>
    [Theory]
    [InlineData("1", "1", "0", "1", "S4 H3 H0 H2 H1 S3 H5 H4 H0 H2 H1")]   // bottom: left then adaptive, which leaves slot 3
    [InlineData("1", "0", "1", "0", "S5 H3 H0 H2 H1")]
    [InlineData("7", "0", "0", "0", "")]                                   // any non-zero value is the bottom group
    public void MenuBottomRows_ShowAndHideInOrder(string position, string left, string right, string adaptive, string expected)
    {
        using var dir = new TempDir();
        using var host = Flows.StartFromBoot(dir, 4096, ("MmBannersAdsPosition", position), ("MmBottomLeftBanner", left), ("MmBottomRightBanner", right), ("MmBottomAdoptiveBanner", adaptive));
        host.RunToScene(GameScenes.MainMenu);
        int from = host.IndexOfLog("Menu banners: bottom.");
        // The search starts at the first marker, so the range ends at the privacy message that
        // follows the banner choice.
        int to = host.IndexOfLog("PrivacyAccepted = 0", from);
        Assert.True(from >= 0 && to > from);
        Assert.Equal(expected, string.Join(' ', host.BannerCalls(from, to)));
        Assert.True(mainMenu.instance!.canvasAnimator!.GetBool("Canvas1"));
    }

    [Fact]
    public void MenuTopRows_WithDefaults_EndWithTheAdaptiveBanner()
    {
        using var dir = new TempDir();
        using var host = Flows.StartFromBoot(dir);
        host.RunToScene(GameScenes.MainMenu);
        int from = host.IndexOfLog("Menu banners: top.");
        int to = host.IndexOfLog("PrivacyAccepted = 0", from);
        // Slots 1, 2 and 0 are shown in turn. The hides after S2 leave slot 1 alone, but those
        // after S0 cover both 1 and 2, which leaves slot 0 by itself.
        Assert.Equal("S1 H0 H3 H5 H4 S2 H0 H3 H5 H4 S0 H2 H1 H3 H5 H4", string.Join(' ', host.BannerCalls(from, to)));
        Assert.False(mainMenu.instance!.canvasAnimator!.GetBool("Canvas1"));
    }

    [Theory]
    [InlineData("1", "1", "1", "1", "S4")]  // bottom: the first allowed of left, right, adaptive
    [InlineData("1", "0", "0", "1", "S3")]
    [InlineData("1", "0", "0", "0", "")]
    [InlineData("0", "1", "1", "1", "S1")]  // top: left first (the top values are all 1 by default)
    public void SplashBanner_ShowsAtMostOneBanner_TwoSecondsIn(string position, string left, string right, string adaptive, string expected)
    {
        using var dir = new TempDir();
        using var host = Flows.StartFromBoot(dir, 4096, ("MmBannersAdsPosition", position), ("MmBottomLeftBanner", left), ("MmBottomRightBanner", right), ("MmBottomAdoptiveBanner", adaptive));
        host.RunToScene(GameScenes.Splash);
        int from = host.Logs.Count;
        double start = host.ElapsedSeconds;
        // At 1.9 seconds nothing may have been called yet; the further 0.3 brings the total to
        // 2.2, just past the two-second delay.
        host.RunFor(1.9);
        Assert.Empty(host.BannerCalls(from));
        host.RunFor(0.3);
        Assert.Equal(expected, string.Join(' ', host.BannerCalls(from)));
        // The flag follows the position even when no banner is allowed, as in the third row.
        Assert.Equal(position != "0", gameManager.instance!.canvasAnimator!.GetBool("Canvas2"));
        _ = start;
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("2", false)] // only 1 shows it
    public void SplashStart_SwitchesTheConnectivityMonitorByNoInternetPanel(string value, bool shown)
    {
        using var dir = new TempDir();
        using var host = Flows.StartFromBoot(dir, 4096, ("NoInternetPanel", value));
        host.RunToScene(GameScenes.Splash);
        Assert.Equal(shown, host.Find("NetworkMonitor")!.activeSelf);
    }
}
