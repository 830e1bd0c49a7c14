/*
 * Decides from remote configuration values which ads the menu requests. ChangePosition lays out
 * the banners for one edge of the screen through BannerRow, while the public hooks go through
 * InterstitialGate or BannerGate. The three helpers share one rule: they act only when the remote
 * value is exactly 1 and an ads controller exists, so callers need no checks of their own.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

// Menu banner layout and the ad hooks bound to the menu's buttons.
public sealed partial class mainMenu
{
    /// <summary>
    /// Turns a controller that fails the engine's truth test into a plain null. The "is not { }"
    /// patterns below compare only the reference, so they depend on this.
    /// </summary>
    static AdsController? Ads => AdsController.Instance ? AdsController.Instance : null;

    /// <summary>Places the menu's banners by <see cref="RemoteConfiguration.MmBannersAdsPosition"/> (non-zero: bottom).</summary>
    public void ChangePosition()
    {
        if (RemoteConfiguration.MmBannersAdsPosition != 0)
        {
            Log.Info("Menu banners: bottom.");
            SetCanvas1(true);
            // Row order matters, since a later row can hide what an earlier one showed. Left (4)
            // and right (5) do not hide each other and may both stay, but the adaptive row hides
            // both, so slot 3 wins when all three values are 1.
            BannerRow(RemoteConfiguration.MmBottomLeftBanner, 4, 3, 0, 2, 1);
            BannerRow(RemoteConfiguration.MmBottomRightBanner, 5, 3, 0, 2, 1);
            BannerRow(RemoteConfiguration.MmBottomAdoptiveBanner, 3, 5, 4, 0, 2, 1);
        }
        else
        {
            Log.Info("Menu banners: top.");
            SetCanvas1(false);
            // Same scheme for the top: slots 1 and 2 may stand together, and the adaptive slot 0
            // replaces them because its row runs last.
            BannerRow(RemoteConfiguration.MmTopLeftBanner, 1, 0, 3, 5, 4);
            BannerRow(RemoteConfiguration.MmTopRightBanner, 2, 0, 3, 5, 4);
            BannerRow(RemoteConfiguration.MmTopAdoptiveBanner, 0, 2, 1, 3, 5, 4);
        }
    }

    /// <summary>
    /// LevelManager.LoadLevel reads this flag back to put its rectangle banner on the other edge.
    /// </summary>
    void SetCanvas1(bool bottom)
    {
        if (canvasAnimator) canvasAnimator!.SetBool("Canvas1", bottom);
    }

    /// <summary>
    /// A row whose value is not 1 does nothing at all: its hide list is skipped too, so banners
    /// already showing stay.
    /// </summary>
    static void BannerRow(int remoteValue, int show, params int[] hide)
    {
        if (remoteValue != 1 || Ads is not { } ads) return;
        ads.ShowBannerAd_Admob(show);
        foreach (int slot in hide) ads.HideBannerAd_Admob(slot);
    }

    static void InterstitialGate(int remoteValue)
    {
        if (remoteValue != 1 || Ads is not { } ads) return;
        // The rectangle banner is dealt with before the interstitial is requested.
        ads.HandleRectangleBannerDuringLoading();
        ads.ShowInterstitialAd_Loading_Admob(0);
    }

    static void BannerGate(int remoteValue, int slot)
    {
        if (remoteValue != 1 || Ads is not { } ads) return;
        ads.ShowBannerAd_Admob(slot);
    }

    public void ShowPrivacyPanelIntersationalAd() => InterstitialGate(RemoteConfiguration.MmAccepetInterstitial);
    public void ShowAvatarIntersationalAd() => InterstitialGate(RemoteConfiguration.MmANextInterstitial);
    public void ShowCountryIntersationalAd() => InterstitialGate(RemoteConfiguration.MmCNextInterstitial);
    public void ShowFinalProfileIntersationalAd() => InterstitialGate(RemoteConfiguration.MmPNextInterstitial);
    public void ShowMainMenuIntersationalAd() => InterstitialGate(RemoteConfiguration.MmPlayInterstitial);
    public void ShowModePanelIntersationalAd() => InterstitialGate(RemoteConfiguration.MmMode1Intertsital);
    public void ShowModeTwoOkBtnIntersationalAd() => InterstitialGate(RemoteConfiguration.MmMode2OKIntertsital);
    public void MmExitNoInterstitial() => InterstitialGate(RemoteConfiguration.MmExitNoInterstitial);
    public void ShowLevelLoadingIntersationalAd() => InterstitialGate(RemoteConfiguration.MmLevelInterstitial);
    /// <summary>
    /// The two rectangle banners use slot 6 for the top and 7 for the bottom, the pair the gameplay
    /// scene hides when it starts.
    /// </summary>
    public void ShowRectanBannerAdTop() => BannerGate(RemoteConfiguration.RectangleBanner, 6);
    public void ShowRectanBannerAdBottum() => BannerGate(RemoteConfiguration.RectangleMediumBottom, 7);
    public void ShowLevelFailIntersationalAd() => BannerGate(RemoteConfiguration.GpFailInterstitial, 7);
}
