using System.Collections;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The splash scene's timeline: banner arrangement at once, quality at 3 s, <see cref="nextSceneName"/>
/// at 7 s (scaled).
/// </summary>
public sealed class gameManager : Behaviour
{
    public static gameManager? instance;

    public Animator? canvasAnimator;
    public Animator? canvasForAdLoadingAnimator;
    public string nextSceneName = "GameScene";

    public const float QualityAtSeconds = 3f;
    public const float NextSceneAfterQualitySeconds = 4f;
    public const float BannerDelaySeconds = 2f;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun() => instance = null;

    static AdsController? Ads => AdsController.Instance ? AdsController.Instance : null;

    protected override void Start() => StartRoutine(Timeline());

    IEnumerator Timeline()
    {
        ShowBanner();
        instance = this;
        var holder = RemoteConfiguration.Instance;
        if (holder && holder!.noInternetPanel) holder.noInternetPanel!.SetActive(RemoteConfiguration.NoInternetPanel == 1);
        yield return Waits.Seconds(QualityAtSeconds);
        setQuality();
        yield return Waits.Seconds(NextSceneAfterQualitySeconds);
        SceneManager.LoadScene(nextSceneName);
    }

    /// <summary>
    /// Quality level by system memory: up to 2100 MB level 0, up to 4100 MB level 1, above that
    /// level 2; a level the player chose in the settings screen stands instead.
    /// </summary>
    public void setQuality()
    {
        if (GameSettings.ChosenQualityLevel is { } chosen)
        {
            QualitySettings.SetQualityLevel(chosen);
            Log.Info($"Quality settingis {chosen} (chosen in the settings)");
            return;
        }
        int level = QualityLevelFor(Device.SystemMemoryMB);
        QualitySettings.SetQualityLevel(level);
        Log.Info("Quality settingis " + level);
    }

    /// <summary>The memory rule of <see cref="setQuality"/>.</summary>
    public static int QualityLevelFor(int memoryMB) => memoryMB <= 2100 ? 0 : memoryMB <= 4100 ? 1 : 2;

    /// <summary>Starts the splash banner arrangement; it finishes on its own, even after the scene is gone.</summary>
    public void ShowBanner() => _ = ArrangeBanner();

    async Task ArrangeBanner()
    {
        try
        {
            bool bottom = RemoteConfiguration.MmBannersAdsPosition != 0;
            if (canvasAnimator) canvasAnimator!.SetBool("Canvas2", bottom);
            if (canvasForAdLoadingAnimator) canvasForAdLoadingAnimator!.SetBool("AdLoading", bottom);
            await MainThread.DelayRealtime(BannerDelaySeconds);
            int slot = bottom
                ? FirstAllowed((RemoteConfiguration.MmBottomLeftBanner, 4), (RemoteConfiguration.MmBottomRightBanner, 5), (RemoteConfiguration.MmBottomAdoptiveBanner, 3))
                : FirstAllowed((RemoteConfiguration.MmTopLeftBanner, 1), (RemoteConfiguration.MmTopRightBanner, 2), (RemoteConfiguration.MmTopAdoptiveBanner, 0));
            if (slot >= 0 && Ads is { } ads) ads.ShowBannerAd_Admob(slot);
        }
        catch (Exception e)
        {
            Log.Error("Splash banner arrangement failed: " + e.Message);
        }
    }

    static int FirstAllowed(params (int remoteValue, int slot)[] rows)
    {
        foreach (var (value, slot) in rows)
            if (value == 1) return slot;
        return -1;
    }

    public void TopRightbanner() => Ads?.ShowBannerAd_Admob(2);
    public void TopLeftbanner() => Ads?.ShowBannerAd_Admob(4);
    public void Adaptivetbanner() => Ads?.ShowBannerAd_Admob(0);

    public void AdBottom()
    {
        if (canvasAnimator) canvasAnimator!.SetBool("Canvas2", true);
        if (RemoteConfiguration.MmBannersAdsPosition == 1) Ads?.ShowBannerAd_Admob(5);
    }
}
