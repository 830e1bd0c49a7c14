/*
 * Holds the switches as static ints and moves them between three states: built-in defaults, values
 * fetched from the client, and everything off. ResetValues sets the defaults before first use, and
 * ApplyFetchedValues overwrites them one key at a time through GetConfigInt after the client has
 * activated a fetched set. If the master switch AllAdmobAds is then 0, DisableAllAds clears the
 * rest, and only after that is the no-internet panel shown or hidden. Because the values are
 * static, they can be read without a holder in the scene. A new switch needs a line in each of the
 * field, reset, getter, disable and apply lists.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

// The remote switches: one static int per placement, fetched under its own name. 1 means on.
public sealed partial class RemoteConfiguration
{
    /// <summary>
    /// The master switch. Only an exact 0 turns the others off; any other number, negative ones
    /// included, leaves them as they were read.
    /// </summary>
    public static int AllAdmobAds;
    /// <summary>
    /// Drives a panel object and not an ad placement, yet the global ads-off rule clears it as
    /// well. It differs only in the case of its first letter from noInternetPanel, the object it
    /// controls.
    /// </summary>
    public static int NoInternetPanel;
    /// <summary>
    /// This and the next field are stored exactly as read, with no range check here, so code that
    /// uses them has to cope with any integer.
    /// </summary>
    public static int MmBannersAdsPosition;
    public static int GpBannersAdsPosition;
    public static int RectangleBanner;
    public static int RectangleMediumBottom;
    public static int MmBottomAdoptiveBanner;
    public static int MmBottomLeftBanner;
    public static int MmBottomRightBanner;
    public static int MmTopAdoptiveBanner;
    public static int MmTopLeftBanner;
    public static int MmTopRightBanner;
    public static int GpBottomAdoptiveBanner;
    public static int GpBottomLeftBanner;
    public static int GpBottomRightBanner;
    public static int GpTopAdoptiveBanner;
    public static int GpTopLeftBanner;
    public static int GpTopRightBanner;
    public static int MmAccepetInterstitial;
    public static int MmANextInterstitial;
    public static int MmCNextInterstitial;
    public static int MmPNextInterstitial;
    public static int MmPlayInterstitial;
    public static int MmMode1Intertsital;
    public static int MmMode2OKIntertsital;
    public static int MmLevelInterstitial;
    public static int MmExitNoInterstitial;
    public static int GpLCompleteInerstitial;
    public static int GpNextInterstitial;
    public static int GpHomeInterstitial;
    public static int GpPauseInterstitial;
    public static int GpFailInterstitial;
    public static int GpSkipRInterstital;
    public static int Gp2xRInterstital;
    public static int SettingOkIntersetionalAd;

    /// <summary>
    /// The fields have no initialisers and would otherwise start at 0, which means off. An explicit
    /// static constructor runs before the first access to any static member, so even a very early
    /// reader sees the defaults. ResetForRun calls the same method again when a run starts, for
    /// statics that have outlived an earlier run.
    /// </summary>
    static RemoteConfiguration() => ResetValues();

    /// <summary>Every switch back to its built-in default (a new run starts from these).</summary>
    internal static void ResetValues()
    {
        // Only the static switches are reset here; the holder's own flags, such as
        // configFetchedSuccessfully, and the panel object are untouched.
        AllAdmobAds = 1;
        NoInternetPanel = 1;
        // This switch and the two below it start at 0, while all the others start at 1. Until a
        // fetch succeeds, these are the values the game plays with.
        MmBannersAdsPosition = 0;
        GpBannersAdsPosition = 0;
        RectangleBanner = 0;
        RectangleMediumBottom = 1;
        MmBottomAdoptiveBanner = 1;
        MmBottomLeftBanner = 1;
        MmBottomRightBanner = 1;
        MmTopAdoptiveBanner = 1;
        MmTopLeftBanner = 1;
        MmTopRightBanner = 1;
        GpBottomAdoptiveBanner = 1;
        GpBottomLeftBanner = 1;
        GpBottomRightBanner = 1;
        GpTopAdoptiveBanner = 1;
        GpTopLeftBanner = 1;
        GpTopRightBanner = 1;
        MmAccepetInterstitial = 1;
        MmANextInterstitial = 1;
        MmCNextInterstitial = 1;
        MmPNextInterstitial = 1;
        MmPlayInterstitial = 1;
        MmMode1Intertsital = 1;
        MmMode2OKIntertsital = 1;
        MmLevelInterstitial = 1;
        MmExitNoInterstitial = 1;
        GpLCompleteInerstitial = 1;
        GpNextInterstitial = 1;
        GpHomeInterstitial = 1;
        GpPauseInterstitial = 1;
        GpFailInterstitial = 1;
        GpSkipRInterstital = 1;
        Gp2xRInterstital = 1;
        SettingOkIntersetionalAd = 1;
    }

    /// <summary>
    /// The getters return the current static value and keep no copy. A refresh can change it during
    /// play, so a caller that stores the result has to read it again after OnConfigUpdated to
    /// follow the change.
    /// </summary>
    public static int GetAllAdmobAds() => AllAdmobAds;
    public static int GetNoInternetPanel() => NoInternetPanel;
    public static int GetMmBannersAdsPosition() => MmBannersAdsPosition;
    public static int GetGpBannersAdsPosition() => GpBannersAdsPosition;
    public static int GetRectangleBanner() => RectangleBanner;
    public static int GetRectangleMediumBottom() => RectangleMediumBottom;
    public static int GetMmBottomAdoptiveBanner() => MmBottomAdoptiveBanner;
    public static int GetMmBottomLeftBanner() => MmBottomLeftBanner;
    public static int GetMmBottomRightBanner() => MmBottomRightBanner;
    public static int GetMmTopAdoptiveBanner() => MmTopAdoptiveBanner;
    public static int GetMmTopLeftBanner() => MmTopLeftBanner;
    public static int GetMmTopRightBanner() => MmTopRightBanner;
    public static int GetGpBottomAdoptiveBanner() => GpBottomAdoptiveBanner;
    public static int GetGpBottomLeftBanner() => GpBottomLeftBanner;
    public static int GetGpBottomRightBanner() => GpBottomRightBanner;
    public static int GetGpTopAdoptiveBanner() => GpTopAdoptiveBanner;
    public static int GetGpTopLeftBanner() => GpTopLeftBanner;
    public static int GetGpTopRightBanner() => GpTopRightBanner;
    public static int GetMmAccepetInterstitial() => MmAccepetInterstitial;
    public static int GetMmANextInterstitial() => MmANextInterstitial;
    public static int GetMmCNextInterstitial() => MmCNextInterstitial;
    public static int GetMmPNextInterstitial() => MmPNextInterstitial;
    public static int GetMmPlayInterstitial() => MmPlayInterstitial;
    public static int GetMmMode1Intertsital() => MmMode1Intertsital;
    public static int GetMmMode2OKIntertsital() => MmMode2OKIntertsital;
    public static int GetMmLevelInterstitial() => MmLevelInterstitial;
    public static int GetMmExitNoInterstitial() => MmExitNoInterstitial;
    public static int GetGpLCompleteInerstitial() => GpLCompleteInerstitial;
    public static int GetGpNextInterstitial() => GpNextInterstitial;
    public static int GetGpHomeInterstitial() => GpHomeInterstitial;
    public static int GetGpPauseInterstitial() => GpPauseInterstitial;
    public static int GetGpFailInterstitial() => GpFailInterstitial;
    public static int GetGpSkipRInterstital() => GpSkipRInterstital;
    public static int GetGp2xRInterstital() => Gp2xRInterstital;
    public static int GetSettingOkIntersetionalAd() => SettingOkIntersetionalAd;

    /// <summary>Every switch except <see cref="AllAdmobAds"/> to 0: the global ads-off rule. Persists nothing.</summary>
    public void DisableAllAds()
    {
        // The earlier values are overwritten and not remembered, so setting AllAdmobAds back to 1
        // does not by itself bring them back; that takes ResetValues or another successful read of
        // each key. Only the numbers change here: the panel object is not touched and no event is
        // raised, so the caller has to see to both. A switch missing from this list would stay on
        // under the global rule.
        NoInternetPanel = 0;
        MmBannersAdsPosition = 0;
        GpBannersAdsPosition = 0;
        RectangleBanner = 0;
        RectangleMediumBottom = 0;
        MmBottomAdoptiveBanner = 0;
        MmBottomLeftBanner = 0;
        MmBottomRightBanner = 0;
        MmTopAdoptiveBanner = 0;
        MmTopLeftBanner = 0;
        MmTopRightBanner = 0;
        GpBottomAdoptiveBanner = 0;
        GpBottomLeftBanner = 0;
        GpBottomRightBanner = 0;
        GpTopAdoptiveBanner = 0;
        GpTopLeftBanner = 0;
        GpTopRightBanner = 0;
        MmAccepetInterstitial = 0;
        MmANextInterstitial = 0;
        MmCNextInterstitial = 0;
        MmPNextInterstitial = 0;
        MmPlayInterstitial = 0;
        MmMode1Intertsital = 0;
        MmMode2OKIntertsital = 0;
        MmLevelInterstitial = 0;
        MmExitNoInterstitial = 0;
        GpLCompleteInerstitial = 0;
        GpNextInterstitial = 0;
        GpHomeInterstitial = 0;
        GpPauseInterstitial = 0;
        GpFailInterstitial = 0;
        GpSkipRInterstital = 0;
        Gp2xRInterstital = 0;
        SettingOkIntersetionalAd = 0;
    }

    /// <summary>Reads every switch from the client (a key that cannot be read keeps its value), then the follow-up rules.</summary>
    public void ApplyFetchedValues()
    {
        // The remote key is the field's own name through nameof, unusual spellings included.
        // Renaming a field therefore also changes the key that is requested, and the remote side
        // has to be renamed with it. The second argument is the current value and not the built-in
        // default: if a switch was fetched as 0 and its key cannot be read next time, it stays 0
        // even where ResetValues would give 1. When the client is not ready, all the reads return
        // the current values silently and the rules below still run.
        AllAdmobAds = GetConfigInt(nameof(AllAdmobAds), AllAdmobAds);
        MmBannersAdsPosition = GetConfigInt(nameof(MmBannersAdsPosition), MmBannersAdsPosition);
        GpBannersAdsPosition = GetConfigInt(nameof(GpBannersAdsPosition), GpBannersAdsPosition);
        RectangleBanner = GetConfigInt(nameof(RectangleBanner), RectangleBanner);
        MmBottomAdoptiveBanner = GetConfigInt(nameof(MmBottomAdoptiveBanner), MmBottomAdoptiveBanner);
        MmBottomLeftBanner = GetConfigInt(nameof(MmBottomLeftBanner), MmBottomLeftBanner);
        MmBottomRightBanner = GetConfigInt(nameof(MmBottomRightBanner), MmBottomRightBanner);
        MmTopAdoptiveBanner = GetConfigInt(nameof(MmTopAdoptiveBanner), MmTopAdoptiveBanner);
        MmTopLeftBanner = GetConfigInt(nameof(MmTopLeftBanner), MmTopLeftBanner);
        MmTopRightBanner = GetConfigInt(nameof(MmTopRightBanner), MmTopRightBanner);
        GpBottomAdoptiveBanner = GetConfigInt(nameof(GpBottomAdoptiveBanner), GpBottomAdoptiveBanner);
        GpBottomLeftBanner = GetConfigInt(nameof(GpBottomLeftBanner), GpBottomLeftBanner);
        GpBottomRightBanner = GetConfigInt(nameof(GpBottomRightBanner), GpBottomRightBanner);
        GpTopAdoptiveBanner = GetConfigInt(nameof(GpTopAdoptiveBanner), GpTopAdoptiveBanner);
        GpTopLeftBanner = GetConfigInt(nameof(GpTopLeftBanner), GpTopLeftBanner);
        GpTopRightBanner = GetConfigInt(nameof(GpTopRightBanner), GpTopRightBanner);
        MmAccepetInterstitial = GetConfigInt(nameof(MmAccepetInterstitial), MmAccepetInterstitial);
        MmANextInterstitial = GetConfigInt(nameof(MmANextInterstitial), MmANextInterstitial);
        MmCNextInterstitial = GetConfigInt(nameof(MmCNextInterstitial), MmCNextInterstitial);
        MmPNextInterstitial = GetConfigInt(nameof(MmPNextInterstitial), MmPNextInterstitial);
        MmPlayInterstitial = GetConfigInt(nameof(MmPlayInterstitial), MmPlayInterstitial);
        MmMode1Intertsital = GetConfigInt(nameof(MmMode1Intertsital), MmMode1Intertsital);
        MmMode2OKIntertsital = GetConfigInt(nameof(MmMode2OKIntertsital), MmMode2OKIntertsital);
        MmLevelInterstitial = GetConfigInt(nameof(MmLevelInterstitial), MmLevelInterstitial);
        MmExitNoInterstitial = GetConfigInt(nameof(MmExitNoInterstitial), MmExitNoInterstitial);
        GpLCompleteInerstitial = GetConfigInt(nameof(GpLCompleteInerstitial), GpLCompleteInerstitial);
        GpNextInterstitial = GetConfigInt(nameof(GpNextInterstitial), GpNextInterstitial);
        GpHomeInterstitial = GetConfigInt(nameof(GpHomeInterstitial), GpHomeInterstitial);
        GpPauseInterstitial = GetConfigInt(nameof(GpPauseInterstitial), GpPauseInterstitial);
        GpFailInterstitial = GetConfigInt(nameof(GpFailInterstitial), GpFailInterstitial);
        GpSkipRInterstital = GetConfigInt(nameof(GpSkipRInterstital), GpSkipRInterstital);
        Gp2xRInterstital = GetConfigInt(nameof(Gp2xRInterstital), Gp2xRInterstital);
        // The order among the reads does not matter, since none depends on another; what matters
        // is that they all come before the rules that follow.
        RectangleMediumBottom = GetConfigInt(nameof(RectangleMediumBottom), RectangleMediumBottom);
        SettingOkIntersetionalAd = GetConfigInt(nameof(SettingOkIntersetionalAd), SettingOkIntersetionalAd);
        NoInternetPanel = GetConfigInt(nameof(NoInternetPanel), NoInternetPanel);

        // Must come after the reads, or fetched values would switch placements back on, and before
        // the panel rule, which has to see the cleared number. For example, AllAdmobAds 0 with
        // NoInternetPanel 1 ends with NoInternetPanel at 0 and the panel hidden.
        if (AllAdmobAds == 0)
        {
            Log("🚫 AllAdmobAds fetched as 0 → Disabling all ads globally.");
            DisableAllAds();
        }
        // Only 1 and 0 act on the panel; any other number, such as 2, leaves it as it is.
        if (NoInternetPanel == 1)
        {
            // The panel is an optional reference, so it is tested first; the exclamation mark only
            // quiets the compiler's null warning and checks nothing at run time.
            if (noInternetPanel) noInternetPanel!.SetActive(true);
            Engine.Log.Info("🚫 Noooooooooooooo InterNet is Trueeeeeeeeeeeeeeeeeeeeeeeeee.");
        }
        else if (NoInternetPanel == 0)
        {
            if (noInternetPanel) noInternetPanel!.SetActive(false);
            Engine.Log.Info("🚫 Noooooooooooooo InterNet is falseeeeeeeeeeeeeeeeeeeeeeeeee.");
        }
    }

    /// <summary>One log line listing 32 of the switches under a title.</summary>
    public void PrintCurrentValues(string title)
    {
        // The capacity is only a starting size, and the builder grows if the text gets longer. The
        // text is built even when EnableDebugLogs is off, because Log tests that flag only once it
        // has the finished string.
        var sb = new System.Text.StringBuilder(1024);
        sb.Append("--- ").Append(title).Append(" ---").Append('\n');
        // AllAdmobAds, NoInternetPanel and RectangleMediumBottom are not in the list, so their
        // values have to be looked up elsewhere. After a fetch the numbers are those left by the
        // follow-up rules and not the raw remote ones: with AllAdmobAds at 0, every line shows 0.
        sb.Append("MmBannersAdsPosition: ").Append(MmBannersAdsPosition).Append("\n");
        sb.Append("GpBannersAdsPosition: ").Append(GpBannersAdsPosition).Append("\n");
        sb.Append("RectangleBanner: ").Append(RectangleBanner).Append("\n\n");
        sb.Append("MmBottomAdoptiveBanner: ").Append(MmBottomAdoptiveBanner).Append("\n");
        sb.Append("MmBottomLeftBanner: ").Append(MmBottomLeftBanner).Append("\n");
        sb.Append("MmBottomRightBanner: ").Append(MmBottomRightBanner).Append("\n");
        sb.Append("MmTopAdoptiveBanner: ").Append(MmTopAdoptiveBanner).Append("\n");
        sb.Append("MmTopLeftBanner: ").Append(MmTopLeftBanner).Append("\n");
        sb.Append("MmTopRightBanner: ").Append(MmTopRightBanner).Append("\n\n");
        sb.Append("GpBottomAdoptiveBanner: ").Append(GpBottomAdoptiveBanner).Append("\n");
        sb.Append("GpBottomLeftBanner: ").Append(GpBottomLeftBanner).Append("\n");
        sb.Append("GpBottomRightBanner: ").Append(GpBottomRightBanner).Append("\n");
        sb.Append("GpTopAdoptiveBanner: ").Append(GpTopAdoptiveBanner).Append("\n");
        sb.Append("GpTopLeftBanner: ").Append(GpTopLeftBanner).Append("\n");
        sb.Append("GpTopRightBanner: ").Append(GpTopRightBanner).Append("\n\n");
        sb.Append("MmAccepetInterstitial: ").Append(MmAccepetInterstitial).Append("\n");
        sb.Append("MmANextInterstitial: ").Append(MmANextInterstitial).Append("\n");
        sb.Append("MmCNextInterstitial: ").Append(MmCNextInterstitial).Append("\n");
        sb.Append("MmPNextInterstitial: ").Append(MmPNextInterstitial).Append("\n");
        sb.Append("MmPlayInterstitial: ").Append(MmPlayInterstitial).Append("\n");
        sb.Append("MmMode1Intertsital: ").Append(MmMode1Intertsital).Append("\n");
        sb.Append("MmMode2OKIntertsital: ").Append(MmMode2OKIntertsital).Append("\n");
        sb.Append("MmLevelInterstitial: ").Append(MmLevelInterstitial).Append("\n");
        sb.Append("MmExitNoInterstitial: ").Append(MmExitNoInterstitial).Append("\n\n");
        sb.Append("GpLCompleteInerstitial: ").Append(GpLCompleteInerstitial).Append("\n");
        sb.Append("GpNextInterstitial: ").Append(GpNextInterstitial).Append("\n");
        sb.Append("GpHomeInterstitial: ").Append(GpHomeInterstitial).Append("\n");
        sb.Append("GpPauseInterstitial: ").Append(GpPauseInterstitial).Append("\n");
        sb.Append("GpFailInterstitial: ").Append(GpFailInterstitial).Append("\n");
        sb.Append("GpSkipRInterstital: ").Append(GpSkipRInterstital).Append("\n");
        sb.Append("SettingOkIntersetionalAd: ").Append(SettingOkIntersetionalAd).Append("\n");
        sb.Append("Gp2xRInterstital: ").Append(Gp2xRInterstital);
        // Sent as a single message, so the whole list stays together in the log and gets one
        // prefix and colour.
        Log(sb.ToString());
    }
}
