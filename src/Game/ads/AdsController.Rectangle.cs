namespace RoadCrew.Game;

public sealed partial class AdsController
{
    /// <summary>
    /// Shows the rectangle banner of the screen on display, just before a loading interstitial.
    /// </summary>
    public void HandleRectangleBannerDuringLoading()
    {
        // The gameplay controller and the main menu decide between their top and bottom rectangle
        // (their canvas animators); until they are in the game the bottom rectangle is the one shown.
        if (RemoteConfiguration.RectangleMediumBottom == 1) ShowBannerAd_Admob(7);
    }
}
