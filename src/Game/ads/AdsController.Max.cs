/*
 * Answers the Max calls with status lines and holds small test triggers for both networks. No Max
 * call shows an ad or opens the loading panel, but the removal switches are still checked first
 * and the shared panel options still written.
 */
namespace RoadCrew.Game;

// The second network's operations: it is not in the game, so they only say so.
public sealed partial class AdsController
{
    public void ShowInterstitialAd_Max(int index)
    {
        _ = index;
        if (Removed()) return;
        SetDefaultLoadingValues();
        PrintStatus(MaxMissingLine);
    }

    /// <summary>
    /// Goes to the direct call, so no countdown routine starts.
    /// </summary>
    public void ShowInterstitialAd_Loading_Max(int index) => ShowInterstitialAd_Max(index);

    public void ShowRewardedAd_Max(int index, Action? reward, Action? failed = null)
    {
        // The discard marks the arguments as deliberately unused; neither callback runs.
        _ = (index, reward, failed);
        if (RemovedAll()) return;
        SetDefaultLoadingValues();
        PrintStatus(MaxMissingLine);
    }

    public void ShowRewardedAd_Loading_Max(int index, Action? reward, Action? failed = null) => ShowRewardedAd_Max(index, reward, failed);

    public void ShowRewardedAd_Loading_Max_Custom(int index, bool showloadingbar, bool showwhenloaded, bool showbackground, bool pausetimescale, Action? reward, Action? failed = null)
    {
        _ = (index, reward, failed);
        if (RemovedAll()) return;
        // Stored although no panel opens, so these values remain until another call writes the
        // options.
        SetLoadingValues(showloadingbar, showwhenloaded, showbackground, pausetimescale);
        PrintStatus(MaxMissingLine);
    }

    public void ShowDebugger_Max() { }

    /// <summary>
    /// The test triggers pass no failed callback, and their reward line appears only while
    /// DebugMode is on.
    /// </summary>
    public void Test_ShowReward_Admob() => ShowRewardedAd_Admob(0, () => PrintStatus("Reward Given"));

    public void Test_ShowRewardLoading_Admob() => ShowRewardedAd_Loading_Admob(0, () => PrintStatus("Reward Given"));

    public void Test_ShowRewardInter_Admob() => ShowRewardedInterstitialAd_Admob(0, () => PrintStatus("Reward Given"));

    public void Test_ShowRewardInterLoading_Admob() => ShowRewardedInterstitialAd_Loading_Admob(0, () => PrintStatus("Reward Given"));

    public void Test_ShowReward_Max() => ShowRewardedAd_Max(0, () => PrintStatus("Reward Given Max"));

    public void Test_ShowRewardedAd_Loading_Max() => ShowRewardedAd_Loading_Max(0, () => PrintStatus("Reward Given Max"));

    public void Test_ShowReward_All(int index) => ShowRewardedAd_All(index, () => PrintStatus("Reward Given All"));

    public void Test_ShowRewardedAd_Loading_All(int index) => ShowRewardedAd_Loading_All(index, () => PrintStatus("Reward Given All"));
}
