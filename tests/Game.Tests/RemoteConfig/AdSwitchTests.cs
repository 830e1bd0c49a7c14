/*
 * Checks the ad switches as data: which exist, in what order and group, with which default, and
 * which query method answers for each. Table is the expected list, compared with
 * FirebaseFetching.Switches and used to call the queries by name through reflection. The first
 * test needs no fetch and sets the static switches directly, while the second boots the game with
 * cached values and reads the results out of the log. A new switch therefore needs a row in Table
 * at the matching position, and the count of 34 in the printout test has to follow.
 */
using System.Reflection;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.RemoteConfig;

/// <summary>The 34 boolean ad switches: their table, queries, reads and diagnostics, as the splash starts them.</summary>
public class AdSwitchTests
{
    // Switch, default, group, query: the table the remote console is set up from.
    public static TheoryData<string, bool, string, string> Table => new()
    {
        { "enable_Ads", true, "MAIN TOGGLES", "CanShowAds" },
        { "appopenAd_splash", true, "APP OPEN ADS", "CanShowAppOpenSplash" },
        { "banner_ad_splash", true, "BANNER ADS", "CanShowBannerSplash" },
        { "banner_gameExit", true, "BANNER ADS", "CanShowBannerGameExit" },
        { "banner_ad_gameplay", true, "BANNER ADS", "CanShowBannerGameplay" },
        { "mainmenu_banners", true, "BANNER ADS", "CanShowMainMenuBanner" },
        { "gameplay_banners", true, "BANNER ADS", "CanShowGameplayBanner" },
        { "interstitialAd_create_profile", true, "INTERSTITIAL ADS", "CanShowInterstitialCreateProfile" },
        { "interstitialAd_getfreecoins", false, "INTERSTITIAL ADS", "CanShowInterstitialGetFreeCoins" },
        { "interstitialAd_unlockDailyreward", false, "INTERSTITIAL ADS", "CanShowInterstitialDailyReward" },
        { "interstitialAd_applyfreecustomization", false, "INTERSTITIAL ADS", "CanShowInterstitialCustomization" },
        { "interstitialAd_buyvehicle", false, "INTERSTITIAL ADS", "CanShowInterstitialBuyVehicle" },
        { "interstitialAd_getfuel", false, "INTERSTITIAL ADS", "CanShowInterstitialGetFuel" },
        { "interstitialAd_unlockLevel", false, "INTERSTITIAL ADS", "CanShowInterstitialUnlockLevel" },
        { "interstitial_levelcomplete", true, "INTERSTITIAL ADS", "CanShowInterstitialLevelComplete" },
        { "interstitial_fail", true, "INTERSTITIAL ADS", "CanShowInterstitialLevelFail" },
        { "interstitial_levelrestart", true, "INTERSTITIAL ADS", "CanShowInterstitialLevelRestart" },
        { "interstitial_levelloading", true, "INTERSTITIAL ADS", "CanShowInterstitialLevelLoading" },
        { "interstitial_home", true, "INTERSTITIAL ADS", "CanShowInterstitialHome" },
        { "interstitial_next", true, "INTERSTITIAL ADS", "CanShowInterstitialNext" },
        { "interstitial_playBtn", true, "INTERSTITIAL ADS", "CanShowInterstitialPlayBtn" },
        { "interstitial_colorApply", true, "INTERSTITIAL ADS", "CanShowInterstitialColorApply" },
        { "interstitial_pause", true, "INTERSTITIAL ADS", "CanShowInterstitialPause" },
        { "interstitial_spoilerApply", true, "INTERSTITIAL ADS", "CanShowInterstitialSpoilerApply" },
        { "interstitial_allLevelUnlock", false, "INTERSTITIAL ADS", "CanShowInterstitialAllLevelUnlock" },
        { "rewardedad_skip", true, "REWARDED ADS", "CanShowRewardedSkip" },
        { "rewardad_getfreecoins", true, "REWARDED ADS", "CanShowRewardedGetFreeCoins" },
        { "rewardad_unlockDailyreward", true, "REWARDED ADS", "CanShowRewardedDailyReward" },
        { "rewardad_applyfreecustomization", true, "REWARDED ADS", "CanShowRewardedCustomization" },
        { "rewardad_buyvehicle", true, "REWARDED ADS", "CanShowRewardedBuyVehicle" },
        { "rewardad_getfuel", true, "REWARDED ADS", "CanShowRewardedGetFuel" },
        { "rewardad_unlockLevel", true, "REWARDED ADS", "CanShowRewardedUnlockLevel" },
        { "rewarded_allLevelUnlock", true, "REWARDED ADS", "CanShowRewardedAllLevelUnlock" },
        { "CompanyLogo_Save", true, "OTHER", "CanShowCompanyLogo" },
    };

    /// <summary>
    /// Finds a public static method by its exact name and calls it without arguments. A renamed or
    /// misspelt query makes GetMethod return null, so the test stops with a NullReferenceException
    /// rather than a failed assertion.
    /// </summary>
    static bool Query(string name) => (bool)typeof(FirebaseFetching).GetMethod(name, BindingFlags.Public | BindingFlags.Static)!.Invoke(null, null)!;

    /// <summary>
    /// Checks the defaults first, because the later steps overwrite the static switches. Then it
    /// tests the gate of enable_Ads, and last the link between a query and its own switch.
    /// </summary>
    [Fact]
    public void Switches_FollowTheTable_AndEnableAdsFalseAnswersEveryQueryButTheLogoFalse()
    {
        using var dir = new TempDir();
        var options = GameHosts.Options(dir.Path);
        // An empty scene holds no component that would fetch or apply values, so nothing but this
        // test touches the switches.
        options.Scenes = new LambdaScene("Empty", () => { });
        using var host = GameHost.StartHeadless(options); // a new run: every switch at its default
        var rows = Table.Select(r => ((string)r[0], (bool)r[1], (string)r[2], (string)r[3])).ToArray();
        // Compares sequences, so the order of the rows counts as well as their names, defaults and
        // groups.
        Assert.Equal(rows.Select(r => (r.Item1, r.Item2, r.Item3)), FirebaseFetching.Switches.Select(s => (s.Name, s.Get(), s.Group)));

        // Switches that default to false, such as interstitialAd_getfuel, would answer false
        // anyway. With all of them on, a false answer can only come from enable_Ads.
        foreach (var s in FirebaseFetching.Switches) s.Set(true);
        FirebaseFetching.enable_Ads = false;
        foreach (var (name, _, _, query) in rows)
            Assert.True(Query(query) == (name == "CompanyLogo_Save"), query);

        // With enable_Ads on, each query answers for its own switch.
        FirebaseFetching.enable_Ads = true;
        // One switch behind the gate and the one outside it are turned off while the rest stay on
        // from the loop above. A query wired to either of these two by mistake would answer false
        // and be caught.
        FirebaseFetching.interstitial_pause = false;
        FirebaseFetching.CompanyLogo_Save = false;
        foreach (var (name, _, _, query) in rows)
            Assert.True(Query(query) == (name is not "interstitial_pause" and not "CompanyLogo_Save"), query);
    }

    /// <summary>
    /// Of the three values given, two differ from their default of True. The third, "maybe", is not
    /// a boolean, so its switch keeps True with a warning and is not counted, which gives the (2)
    /// in the heading.
    /// </summary>
    [Fact]
    public void CachedValues_AreReportedAsChanges_AndTheDetailedPrintoutListsAllSwitchesUnderSixHeadings()
    {
        using var dir = new TempDir();
        using var host = Flows.StartFromBoot(dir, 4096, ("interstitial_pause", "false"), ("rewardad_getfuel", "false"), ("banner_gameExit", "maybe"));
        host.RunToScene(GameScenes.Splash);
        host.RunFrames(3);
        var fetching = FirebaseFetching.instance!;
        Assert.False(FirebaseFetching.interstitial_pause);
        Assert.False(FirebaseFetching.rewardad_getfuel);
        Assert.True(FirebaseFetching.banner_gameExit);
        Assert.True(host.Logged("<color=yellow><b>⚠️ Failed to get Remote Config value for banner_gameExit. Using default = True</b></color>"));

        // A copy of the log up to this frame. The searches below work on it, so lines written by
        // the later start-up fetch cannot shift an index or add a second printout.
        var texts = host.Logs.Select(r => r.Text).ToList();
        int heading = texts.IndexOf("<color=yellow><b>🔄 [Cached Application] Changed Values Detected (2):</b></color>");
        Assert.True(heading >= 0);
        // The changes follow the heading directly and in table order, where interstitial_pause
        // comes before rewardad_getfuel.
        Assert.Equal("<color=yellow><b>   📈 interstitial_pause: True → False</b></color>", texts[heading + 1]);
        Assert.Equal("<color=yellow><b>   📈 rewardad_getfuel: True → False</b></color>", texts[heading + 2]);
        // The start-up fetch reads the same document: nothing new.
        Assert.True(host.RunUntil(() => host.Logged("<color=green><b>✅ [Initial Fetch] No changes detected</b></color>"), 3));
        Assert.True(fetching.configFetchedSuccessfully);

        // The opening line ends in a time of day, so it is found by its start, while the closing
        // line is fixed text.
        int first = texts.FindIndex(t => t.StartsWith("<color=green><b>📋 ===== Cached Values (Initial) ===== [", StringComparison.Ordinal));
        int last = texts.IndexOf("<color=green><b>📋 ===== END OF Cached Values (Initial) =====</b></color>");
        // Leaves out both border lines: with first at 10 and last at 15 it takes the four entries
        // 11 to 14.
        var body = texts.GetRange(first + 1, last - first - 1);
        Assert.Equal(["MAIN TOGGLES:", "APP OPEN ADS:", "BANNER ADS:", "INTERSTITIAL ADS:", "REWARDED ADS:", "OTHER:"], body.Where(t => t.EndsWith(':')));
        // Switch lines are indented by two spaces and headings are not, which is how the two are
        // told apart.
        Assert.Equal(34, body.Count(t => t.StartsWith("  ", StringComparison.Ordinal)));
        Assert.Contains("  interstitial_pause: False", body);
        Assert.Matches(@"\[\d\d:\d\d:\d\d\.\d\d\d\] =====</b></color>$", texts[first]);

        Assert.True(fetching.GetCurrentValue("enable_Ads"));
        // The lookup is case-sensitive, and a name it does not know also gives false. A false
        // answer alone does not prove that a switch is off.
        Assert.False(fetching.GetCurrentValue("Enable_Ads"));
    }
}
