/*
 * Switches advertising slots on and off through the ads controller, with remote integers deciding
 * what appears. Level set-up starts ChangePosition, which picks the top or bottom edge, sets the
 * canvas animator to match and, after a wait, arranges slots 0 to 2 or 3 to 5. That animator flag
 * is later read back to choose rectangle slot 6 or 7, so flag and banners must stay in step.
 * Interstitial placements share one gate, while the two rewarded ones hand Skip or Reward to the
 * controller as a callback.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

// The gameplay side of advertising: banner arrangements and one hook per placement, each switched
// by its remote value.
public sealed partial class GamePlayManager
{
    /// <summary>
    /// Null while no controller exists; callers go through ?. so that gameplay then simply carries
    /// on without ads.
    /// </summary>
    static AdsController? Ads => AdsController.Instance;

    /// <summary>Gameplay banner arrangement; waits in real time and runs on beside scene loads.</summary>
    public async void ChangePosition()
    {
        Log.Info("=== ChangePosition Called ===");
        // Read before the wait, whereas the banner flags are read after it: a remote change in
        // those two seconds can alter which banners show, but not the edge chosen here. Zero means
        // top; other values, negative ones included, mean bottom.
        int position = RemoteConfiguration.GpBannersAdsPosition;
        Log.Info("GpBannersAdsPosition: ", Digits(position));
        bool bottom = position != 0;
        if (bottom)
        {
            Log.Info("Setting PlayCanvas = TRUE (Bottom Ads)");
            if (canvasAnimator) canvasAnimator.SetBool("PlayCanvas", true);
        }
        else
        {
            Log.Info("Setting PlayCanvas = FALSE (Top Ads)");
            if (canvasAnimator) canvasAnimator.SetBool("PlayCanvas", false);
        }

        Log.Info("Waiting 2 seconds before changing banners...");
        // Control returns to the caller here, so level set-up continues during the wait. What
        // follows uses a local and static members, so it does not depend on this manager still
        // being alive.
        await MainThread.DelayRealtime(2);

        if (bottom) ArrangeBottomBanners();
        else ArrangeTopBanners();
        Log.Info("=== ChangePosition Finished ===");
    }

    static void ArrangeBottomBanners()
    {
        Log.Info("----- BOTTOM ADS SECTION -----");
        Hide(0); Hide(1); Hide(2);
        Log.Info("Top banners hidden (0,1,2)");
        int adaptive = RemoteConfiguration.GpBottomAdoptiveBanner;
        int left = RemoteConfiguration.GpBottomLeftBanner;
        int right = RemoteConfiguration.GpBottomRightBanner;
        Log.Info("GpBottomAdoptiveBanner: ", Digits(adaptive));
        Log.Info("GpBottomLeftBanner: ", Digits(left));
        Log.Info("GpBottomRightBanner: ", Digits(right));
        // The order settles conflicts: adaptive is handled first and a side flag then hides it
        // again. With adaptive 1, left 1 and right 0, slot 3 is shown, then hidden, and slot 4
        // remains. Left and right can show together.
        if (adaptive == 1)
        {
            Log.Info("Showing BOTTOM ADAPTIVE Banner (3)");
            Show(3); Hide(4); Hide(5);
        }
        if (left == 1)
        {
            Log.Info("Showing BOTTOM LEFT Banner (4)");
            Hide(3); Show(4);
        }
        if (right == 1)
        {
            Log.Info("Showing BOTTOM RIGHT Banner (5)");
            Hide(3); Show(5);
        }
        // With no flag at 1, slots 3 to 5 keep whatever state they had; this branch only warns.
        if (adaptive != 1 && left != 1 && right != 1) Log.Warning("No BOTTOM banner flag is enabled!");
    }

    static void ArrangeTopBanners()
    {
        Log.Info("----- TOP ADS SECTION -----");
        Hide(4); Hide(5); Hide(3);
        Log.Info("Bottom banners hidden (3,4,5)");
        int adaptive = RemoteConfiguration.GpTopAdoptiveBanner;
        int left = RemoteConfiguration.GpTopLeftBanner;
        int right = RemoteConfiguration.GpTopRightBanner;
        Log.Info("GpTopAdoptiveBanner: ", Digits(adaptive));
        Log.Info("GpTopLeftBanner: ", Digits(left));
        Log.Info("GpTopRightBanner: ", Digits(right));
        // Same precedence as the bottom group: all three flags at 1 end with slots 1 and 2 showing
        // and slot 0 hidden.
        if (adaptive == 1)
        {
            Log.Info("Showing TOP ADAPTIVE Banner (0)");
            Show(0); Hide(1); Hide(2);
        }
        if (left == 1)
        {
            Log.Info("Showing TOP LEFT Banner (1)");
            Hide(0); Show(1);
        }
        if (right == 1)
        {
            Log.Info("Showing TOP RIGHT Banner (2)");
            Hide(0); Show(2);
        }
        if (adaptive != 1 && left != 1 && right != 1) Log.Warning("No TOP banner flag is enabled!");
    }

    /// <summary>Home banner arrangement (menu-side values), after 2000 ms of real time.</summary>
    public async void ShowBannerForHome()
    {
        int position = RemoteConfiguration.MmBannersAdsPosition;
        await MainThread.DelayRealtime(2);
        if (position != 0)
        {
            if (RemoteConfiguration.MmBottomLeftBanner == 1) { Hide(3); Show(4); }
            if (RemoteConfiguration.MmBottomRightBanner == 1) { Hide(3); Show(5); }
            // Unlike in gameplay, adaptive comes last and wins: with all three flags at 1, slots 4
            // and 5 are hidden again and slot 3 stays. The top branch below ends the same way with
            // slot 0.
            if (RemoteConfiguration.MmBottomAdoptiveBanner == 1) { Hide(4); Show(3); Hide(5); }
            return;
        }
        if (RemoteConfiguration.MmTopLeftBanner == 1)
        {
            Show(1); Hide(0);
            if (RemoteConfiguration.MmTopRightBanner == 1) Show(2); else Hide(2);
        }
        if (RemoteConfiguration.MmTopRightBanner == 1)
        {
            Show(2); Hide(0);
            if (RemoteConfiguration.MmTopLeftBanner == 1) Show(1); else Hide(1);
        }
        if (RemoteConfiguration.MmTopAdoptiveBanner == 1) { Hide(1); Hide(2); Show(0); }
    }

    // The remote values are small switches: their texts are kept (the banners are arranged at every level's start).
    static readonly string[] SmallNumbers = [.. Enumerable.Range(0, 10).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    /// <summary>
    /// The cast turns a negative into a huge unsigned number, so one comparison checks both ends of
    /// the table: 7 is looked up, while 10 and -1 are formatted afresh.
    /// </summary>
    static string Digits(int value) => (uint)value < SmallNumbers.Length ? SmallNumbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void Show(int slot) => Ads?.ShowBannerAd_Admob(slot);
    static void Hide(int slot) => Ads?.HideBannerAd_Admob(slot);

    /// <summary>The rectangle banner that fits the layout: top when the banners sit at the bottom.</summary>
    public void RectangleBannerByLayout()
    {
        // A missing animator counts as the top layout, which leads to slot 7.
        if (canvasAnimator && canvasAnimator.GetBool("PlayCanvas"))
        {
            Log.Info("PlayCasvas is true");
            ShowRectanBannerAdTop();
        }
        else
        {
            ShowRectanBannerAdBottum();
            Log.Info("PlayCasvas is FALSE");
        }
    }

    static void Interstitial(int remoteValue)
    {
        // Exactly 1 enables a placement; 2 or -1 leaves it off just as 0 does.
        if (remoteValue != 1) return;
        Ads?.HandleRectangleBannerDuringLoading();
        Ads?.ShowInterstitialAd_Loading_Admob(0);
    }

    public void ShowLevelCompleteIntersationalAd() => Interstitial(RemoteConfiguration.GpLCompleteInerstitial);
    public void ShowLevelComNextBtnIntersationalAd() => Interstitial(RemoteConfiguration.GpNextInterstitial);
    public void ShowLevelFailIntersationalAd() => Interstitial(RemoteConfiguration.GpFailInterstitial);
    public void ShowPauseBtnIntersationalAd() => Interstitial(RemoteConfiguration.GpPauseInterstitial);
    public void ShowSettingOkBtnIntersationalAd() => Interstitial(RemoteConfiguration.SettingOkIntersetionalAd);
    public void ShowHomeBtnIntersationalAd() => Interstitial(RemoteConfiguration.GpHomeInterstitial);
    public void ShowLevelLoadingIntersationalAd() => Interstitial(RemoteConfiguration.MmLevelInterstitial);

    public void ShowSkipWithAdIntersationalAd()
    {
        if (RemoteConfiguration.GpSkipRInterstital != 1) return;
        // Skip is passed as a callback, not run here, so calling this method does not by itself
        // skip anything.
        Ads?.ShowRewardedAd_Admob(0, Skip);
    }

    public void Show2xRewardOnCompletePanelIntersationalAd()
    {
        if (RemoteConfiguration.Gp2xRInterstital != 1) return;
        // Tested before the ad is requested: offline, the panel appears if there is one and Reward
        // is never handed over.
        if (Device.Reachability == NetworkReachability.NotReachable)
        {
            var panel = Ads?.NoInternetPnael;
            if (panel) panel!.SetActive(true);
            Log.Info("No Internet");
            return;
        }
        Log.Info("Internet via Mobile Data");
        Ads?.ShowRewardedAd_Admob(0, Reward);
    }

    public void ShowRectanBannerAdTop()
    {
        if (RemoteConfiguration.RectangleBanner == 1) Ads?.ShowBannerAd_Admob(6);
    }

    public void ShowRectanBannerAdBottum()
    {
        if (RemoteConfiguration.RectangleMediumBottom == 1) Ads?.ShowBannerAd_Admob(7);
    }
}
