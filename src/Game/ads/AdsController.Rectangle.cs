namespace RoadCrew.Game;

public sealed partial class AdsController
{
    /// <summary>
    /// Shows the rectangle banner of the screen on display, just before a loading interstitial: the
    /// top one when the screen's banners sit at the bottom, else the bottom one. First match wins.
    /// </summary>
    public void HandleRectangleBannerDuringLoading()
    {
        var gameplay = GamePlayManager.instance;
        var menu = mainMenu.instance;
        if (gameplay && gameplay!.canvasAnimator && gameplay.canvasAnimator.GetBool("PlayCanvas")) gameplay.ShowRectanBannerAdTop();
        else if (menu && menu!.canvasAnimator && menu.canvasAnimator!.GetBool("Canvas1")) menu.ShowRectanBannerAdTop();
        else if (gameplay) gameplay!.ShowRectanBannerAdBottum();
        else if (menu) menu!.ShowRectanBannerAdBottum();
    }
}
