/*
 * Keeps the game's boolean switches as static fields and pairs each with a BoolSwitch row, so the
 * rest of the class can loop over one table instead of naming fields. A row's Get and Set lambdas
 * work on the live field: ReadAllSwitches writes client values through Set, while snapshots,
 * printouts and the defaults sent to the client read through Get. ResetForRun puts the table's
 * defaults back when a new run loads. The CanShow methods answer whether something may be shown;
 * they read the fields at call time, so an answer can change after a refresh.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

// The 34 boolean ad switches, in table order: storage, processing, snapshot and printout order.
// Each one's remote key is its own name. The exports list the public static fields in declaration
// order, so the switches come first, then the two state flags.
public sealed partial class FirebaseFetching
{
    /// <summary>
    /// Master switch: each CanShow method below except CanShowCompanyLogo depends on it, so false
    /// here overrides their own switches. Its initial value, like that of the other switches,
    /// appears again as the Default in its Switches row; change both together, because ResetForRun
    /// writes the row's value over the field's.
    /// </summary>
    public static bool enable_Ads = true;
    public static bool appopenAd_splash = true;
    public static bool banner_ad_splash = true;
    public static bool banner_gameExit = true;
    /// <summary>
    /// Independent of gameplay_banners: CanShowBannerGameplay reads this one and
    /// CanShowGameplayBanner the other, so turning one off leaves the other's answer alone.
    /// </summary>
    public static bool banner_ad_gameplay = true;
    public static bool mainmenu_banners = true;
    public static bool gameplay_banners = true;
    public static bool interstitialAd_create_profile = true;
    /// <summary>
    /// The six interstitials from here to interstitialAd_unlockLevel start off, while the rewarded
    /// switches for the same six actions start on. With the defaults CanShowInterstitialGetFuel
    /// gives true &amp;&amp; false = false, and CanShowRewardedGetFuel gives true &amp;&amp; true =
    /// true.
    /// </summary>
    public static bool interstitialAd_getfreecoins = false;
    public static bool interstitialAd_unlockDailyreward = false;
    public static bool interstitialAd_applyfreecustomization = false;
    public static bool interstitialAd_buyvehicle = false;
    public static bool interstitialAd_getfuel = false;
    public static bool interstitialAd_unlockLevel = false;
    public static bool interstitial_levelcomplete = true;
    public static bool interstitial_fail = true;
    public static bool interstitial_levelrestart = true;
    public static bool interstitial_levelloading = true;
    public static bool interstitial_home = true;
    public static bool interstitial_next = true;
    public static bool interstitial_playBtn = true;
    public static bool interstitial_colorApply = true;
    public static bool interstitial_pause = true;
    public static bool interstitial_spoilerApply = true;
    /// <summary>
    /// Off while rewarded_allLevelUnlock is on, the same split as for the six actions above.
    /// </summary>
    public static bool interstitial_allLevelUnlock = false;
    /// <summary>
    /// The differing prefixes rewardedad_, rewardad_ and rewarded_ are part of the remote keys,
    /// since the table takes each key from nameof. Renaming a field to even them out still
    /// compiles, but makes GetConfigBool ask the client for another key.
    /// </summary>
    public static bool rewardedad_skip = true;
    public static bool rewardad_getfreecoins = true;
    public static bool rewardad_unlockDailyreward = true;
    public static bool rewardad_applyfreecustomization = true;
    public static bool rewardad_buyvehicle = true;
    public static bool rewardad_getfuel = true;
    public static bool rewardad_unlockLevel = true;
    public static bool rewarded_allLevelUnlock = true;
    public static bool CompanyLogo_Save = true;

    /// <summary>Set when the component starts (read only by the template export).</summary>
    public static bool isRemoteConfigReady;

    /// <summary>True once the client reported its dependencies available.</summary>
    public static bool isFirebaseInitialized;

    /// <summary>One switch: its key, printout group, built-in default and how to read and write it.</summary>
    public sealed record BoolSwitch(string Name, string Group, bool Default, Func<bool> Get, Action<bool> Set);

    /// <summary>
    /// A row's Group is compared with these labels by string equality, and PrintAllValuesDetailed
    /// prints them as headings with a colon added, such as "MAIN TOGGLES:". A new label must also
    /// go into Groups, or its rows are left out of the printout although they are still read and
    /// stored.
    /// </summary>
    public const string MainToggles = "MAIN TOGGLES";
    public const string AppOpenAds = "APP OPEN ADS";
    public const string BannerAds = "BANNER ADS";
    public const string InterstitialAds = "INTERSTITIAL ADS";
    public const string RewardedAds = "REWARDED ADS";
    public const string Other = "OTHER";

    /// <summary>The printout's group headings, in order.</summary>
    public static readonly string[] Groups = [MainToggles, AppOpenAds, BannerAds, InterstitialAds, RewardedAds, Other];

    /// <summary>All 34 switches in table order.</summary>
    public static readonly BoolSwitch[] Switches =
    [
        new(nameof(enable_Ads), MainToggles, true, () => enable_Ads, v => enable_Ads = v),
        new(nameof(appopenAd_splash), AppOpenAds, true, () => appopenAd_splash, v => appopenAd_splash = v),
        new(nameof(banner_ad_splash), BannerAds, true, () => banner_ad_splash, v => banner_ad_splash = v),
        new(nameof(banner_gameExit), BannerAds, true, () => banner_gameExit, v => banner_gameExit = v),
        new(nameof(banner_ad_gameplay), BannerAds, true, () => banner_ad_gameplay, v => banner_ad_gameplay = v),
        new(nameof(mainmenu_banners), BannerAds, true, () => mainmenu_banners, v => mainmenu_banners = v),
        new(nameof(gameplay_banners), BannerAds, true, () => gameplay_banners, v => gameplay_banners = v),
        new(nameof(interstitialAd_create_profile), InterstitialAds, true, () => interstitialAd_create_profile, v => interstitialAd_create_profile = v),
        new(nameof(interstitialAd_getfreecoins), InterstitialAds, false, () => interstitialAd_getfreecoins, v => interstitialAd_getfreecoins = v),
        new(nameof(interstitialAd_unlockDailyreward), InterstitialAds, false, () => interstitialAd_unlockDailyreward, v => interstitialAd_unlockDailyreward = v),
        new(nameof(interstitialAd_applyfreecustomization), InterstitialAds, false, () => interstitialAd_applyfreecustomization, v => interstitialAd_applyfreecustomization = v),
        new(nameof(interstitialAd_buyvehicle), InterstitialAds, false, () => interstitialAd_buyvehicle, v => interstitialAd_buyvehicle = v),
        new(nameof(interstitialAd_getfuel), InterstitialAds, false, () => interstitialAd_getfuel, v => interstitialAd_getfuel = v),
        new(nameof(interstitialAd_unlockLevel), InterstitialAds, false, () => interstitialAd_unlockLevel, v => interstitialAd_unlockLevel = v),
        new(nameof(interstitial_levelcomplete), InterstitialAds, true, () => interstitial_levelcomplete, v => interstitial_levelcomplete = v),
        new(nameof(interstitial_fail), InterstitialAds, true, () => interstitial_fail, v => interstitial_fail = v),
        new(nameof(interstitial_levelrestart), InterstitialAds, true, () => interstitial_levelrestart, v => interstitial_levelrestart = v),
        new(nameof(interstitial_levelloading), InterstitialAds, true, () => interstitial_levelloading, v => interstitial_levelloading = v),
        new(nameof(interstitial_home), InterstitialAds, true, () => interstitial_home, v => interstitial_home = v),
        new(nameof(interstitial_next), InterstitialAds, true, () => interstitial_next, v => interstitial_next = v),
        new(nameof(interstitial_playBtn), InterstitialAds, true, () => interstitial_playBtn, v => interstitial_playBtn = v),
        new(nameof(interstitial_colorApply), InterstitialAds, true, () => interstitial_colorApply, v => interstitial_colorApply = v),
        new(nameof(interstitial_pause), InterstitialAds, true, () => interstitial_pause, v => interstitial_pause = v),
        new(nameof(interstitial_spoilerApply), InterstitialAds, true, () => interstitial_spoilerApply, v => interstitial_spoilerApply = v),
        new(nameof(interstitial_allLevelUnlock), InterstitialAds, false, () => interstitial_allLevelUnlock, v => interstitial_allLevelUnlock = v),
        new(nameof(rewardedad_skip), RewardedAds, true, () => rewardedad_skip, v => rewardedad_skip = v),
        new(nameof(rewardad_getfreecoins), RewardedAds, true, () => rewardad_getfreecoins, v => rewardad_getfreecoins = v),
        new(nameof(rewardad_unlockDailyreward), RewardedAds, true, () => rewardad_unlockDailyreward, v => rewardad_unlockDailyreward = v),
        new(nameof(rewardad_applyfreecustomization), RewardedAds, true, () => rewardad_applyfreecustomization, v => rewardad_applyfreecustomization = v),
        new(nameof(rewardad_buyvehicle), RewardedAds, true, () => rewardad_buyvehicle, v => rewardad_buyvehicle = v),
        new(nameof(rewardad_getfuel), RewardedAds, true, () => rewardad_getfuel, v => rewardad_getfuel = v),
        new(nameof(rewardad_unlockLevel), RewardedAds, true, () => rewardad_unlockLevel, v => rewardad_unlockLevel = v),
        new(nameof(rewarded_allLevelUnlock), RewardedAds, true, () => rewarded_allLevelUnlock, v => rewarded_allLevelUnlock = v),
        new(nameof(CompanyLogo_Save), Other, true, () => CompanyLogo_Save, v => CompanyLogo_Save = v),
    ];

    /// <summary>
    /// Static fields outlive a run when the process stays alive, so this hook clears what the
    /// previous run left in them.
    /// </summary>
    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun()
    {
        // Awake destroys a newcomer while instance still counts as present, so a reference from an
        // earlier run must not remain.
        instance = null;
        isRemoteConfigReady = false;
        // While this is false GetConfigBool returns its fallback without asking the client, so the
        // switches hold their values until the dependencies are reported available again.
        isFirebaseInitialized = false;
        // Goes through the table, so a switch added there is reset without a change here. The
        // reset also matters for the client: SetDefaultValues sends the current values as
        // defaults, so an enable_Ads of false fetched in the last run would otherwise be
        // registered in place of true.
        foreach (var s in Switches) s.Set(s.Default);
    }

    /// <summary>
    /// Only the master switch; true does not mean that a given placement is allowed, which its own
    /// method below decides.
    /// </summary>
    public static bool CanShowAds() => enable_Ads;
    /// <summary>
    /// From here to CanShowRewardedAllLevelUnlock the rule is master switch AND own switch:
    /// enable_Ads true with appopenAd_splash false gives false, and enable_Ads false gives false
    /// whatever the second holds. The result is permission only and does not tell whether an ad is
    /// loaded.
    /// </summary>
    public static bool CanShowAppOpenSplash() => enable_Ads && appopenAd_splash;
    public static bool CanShowBannerSplash() => enable_Ads && banner_ad_splash;
    public static bool CanShowBannerGameExit() => enable_Ads && banner_gameExit;
    public static bool CanShowBannerGameplay() => enable_Ads && banner_ad_gameplay;
    public static bool CanShowMainMenuBanner() => enable_Ads && mainmenu_banners;
    public static bool CanShowGameplayBanner() => enable_Ads && gameplay_banners;
    public static bool CanShowInterstitialCreateProfile() => enable_Ads && interstitialAd_create_profile;
    public static bool CanShowInterstitialGetFreeCoins() => enable_Ads && interstitialAd_getfreecoins;
    public static bool CanShowInterstitialDailyReward() => enable_Ads && interstitialAd_unlockDailyreward;
    public static bool CanShowInterstitialCustomization() => enable_Ads && interstitialAd_applyfreecustomization;
    public static bool CanShowInterstitialBuyVehicle() => enable_Ads && interstitialAd_buyvehicle;
    public static bool CanShowInterstitialGetFuel() => enable_Ads && interstitialAd_getfuel;
    public static bool CanShowInterstitialUnlockLevel() => enable_Ads && interstitialAd_unlockLevel;
    public static bool CanShowInterstitialLevelComplete() => enable_Ads && interstitial_levelcomplete;
    public static bool CanShowInterstitialLevelFail() => enable_Ads && interstitial_fail;
    public static bool CanShowInterstitialLevelRestart() => enable_Ads && interstitial_levelrestart;
    public static bool CanShowInterstitialLevelLoading() => enable_Ads && interstitial_levelloading;
    public static bool CanShowInterstitialHome() => enable_Ads && interstitial_home;
    public static bool CanShowInterstitialNext() => enable_Ads && interstitial_next;
    public static bool CanShowInterstitialPlayBtn() => enable_Ads && interstitial_playBtn;
    public static bool CanShowInterstitialColorApply() => enable_Ads && interstitial_colorApply;
    public static bool CanShowInterstitialPause() => enable_Ads && interstitial_pause;
    public static bool CanShowInterstitialSpoilerApply() => enable_Ads && interstitial_spoilerApply;
    public static bool CanShowInterstitialAllLevelUnlock() => enable_Ads && interstitial_allLevelUnlock;
    /// <summary>
    /// Rewarded offers obey enable_Ads too, so turning ads off closes them along with the banners
    /// and interstitials.
    /// </summary>
    public static bool CanShowRewardedSkip() => enable_Ads && rewardedad_skip;
    public static bool CanShowRewardedGetFreeCoins() => enable_Ads && rewardad_getfreecoins;
    public static bool CanShowRewardedDailyReward() => enable_Ads && rewardad_unlockDailyreward;
    public static bool CanShowRewardedCustomization() => enable_Ads && rewardad_applyfreecustomization;
    public static bool CanShowRewardedBuyVehicle() => enable_Ads && rewardad_buyvehicle;
    public static bool CanShowRewardedGetFuel() => enable_Ads && rewardad_getfuel;
    public static bool CanShowRewardedUnlockLevel() => enable_Ads && rewardad_unlockLevel;
    public static bool CanShowRewardedAllLevelUnlock() => enable_Ads && rewarded_allLevelUnlock;
    /// <summary>
    /// Leaves enable_Ads out on purpose of the rule above: with ads off and CompanyLogo_Save true
    /// this still returns true.
    /// </summary>
    public static bool CanShowCompanyLogo() => CompanyLogo_Save;
}
