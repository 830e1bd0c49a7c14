/*
 * Tests how the switches held by FirebaseFetching get their remote values and how these change
 * during a run. Two tests go through the full boot flow with Flows.StartFromBoot; the others use
 * StartSwitches, whose two small scenes hold the switches and an empty menu, so that timings and
 * request counts are not mixed with the rest of the game. ConfigServer plays the remote side: a
 * test changes its body or delay while the host is alive, runs the host on, then looks at the
 * static switches, the log and the number of requests. Time windows are measured with the host's
 * ElapsedSeconds.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests.RemoteConfig;

/// <summary>The boolean switches' life: start-up, scene change, retries, live refresh, forced refresh.</summary>
public class AdSwitchStartupTests
{
    /// <summary>
    /// Compared with the game's log lines, so the tags and symbols have to stay the same as in the
    /// code that logs them.
    /// </summary>
    const string LoadingMenu = "<color=green><b>🚀 Loading next scene: MainMenu</b></color>";
    const string SdkStarted = "<color=green><b>✅ Google Mobile Ads SDK initialized.</b></color>";

    /// <summary>A start scene holding only the switches (with their own defaults), and the scene they change to.</summary>
    sealed class SwitchScenes(Action<FirebaseFetching>? tweak) : ISceneBuildList
    {
        public IReadOnlyList<ISceneContent> Scenes { get; } =
        [
            new LambdaScene("Start", () =>
            {
                // The component is made as the scene is built, and tweak gets it straight away, so
                // a test's own intervals are in place before StartSwitches returns.
                var fetching = new GameObject("FirebaseFetching").AddComponent<FirebaseFetching>();
                tweak?.Invoke(fetching);
            }),
            new LambdaScene("MainMenu", () => { }),
        ];
    }

    static GameHost StartSwitches(TempDir dir, string source, NetworkReachability reach, Action<FirebaseFetching>? tweak = null, string? internetCheck = null)
    {
        var options = GameHosts.Options(dir.Path, reach: reach);
        options.Scenes = new SwitchScenes(tweak);
        options.Settings["remote-config"] = source;
        // Set only when a test asks for it. Passing the ConfigServer's address makes the internet
        // checks count in server.Requests too, together with the fetches.
        if (internetCheck is not null) options.Settings[InternetCheck.Setting] = internetCheck;
        return GameHost.StartHeadless(options);
    }

    /// <summary>
    /// Builds the body the server sends from key and value pairs; keys left out of it keep the
    /// defaults handed in by the game.
    /// </summary>
    static string Switches(params (string key, string value)[] values) => ConfigServer.Document(values);

    [Fact]
    public void BootFlow_LoadsSplashThenMenuOnceEach_OnTheirOwnTimings()
    {
        using var dir = new TempDir();
        using var host = Flows.StartFromBoot(dir);
        var loads = new List<(string scene, double at)>();
        // Added once the host is already running, so the boot scene's own load is not in the list
        // and the first entry is the splash.
        SceneManager.sceneLoaded += s => loads.Add((s.name, host.ElapsedSeconds));
        host.RunToScene(GameScenes.MainMenu);
        host.RunFor(5);

        Assert.Equal([GameScenes.Splash, GameScenes.MainMenu], loads.Select(l => l.scene));
        Assert.InRange(loads[0].at, 7.0, 7.25);
        Assert.InRange(loads[1].at - loads[0].at, 7.0, 7.05);
        Assert.Equal(1, host.CountLogged(LoadingMenu));
        // The splash lasts 7 seconds in all: with 6.0 still to wait, the switches were settled
        // about 1 second in, and 1 + 6 gives the 7 measured above.
        Assert.True(host.Logged("<color=blue><b>⏳ Waiting 6.0s more before loading scene...</b></color>"));
        Assert.Same(FirebaseFetching.instance, host.FindComponent<FirebaseFetching>()); // outlives the splash
        Assert.True(FirebaseFetching.isRemoteConfigReady);
    }

    /// <summary>
    /// Expects a host at the menu whose controller started with both removal keys set. It checks
    /// the flags and the banners first, then asks for an interstitial and a rewarded ad and gives
    /// them 6 seconds in which to appear.
    /// </summary>
    static void AssertNoAdShows(GameHost host)
    {
        var facade = AdsController.Instance!;
        Assert.True(facade._adsRemoved && facade._adsRemovedAll);
        Assert.DoesNotContain(AdsSdk.Banners, b => b.IsOnScreen);
        Assert.True(host.Logged("###AdsController### Ads Removed Through RemoveAds Function")); // the menu's banners were refused

        bool rewarded = false, failed = false;
        facade.ShowInterstitialAd_Loading_Admob(0);
        facade.ShowRewardedAd_Admob(0, () => rewarded = true, () => failed = true);
        host.RunFor(6);
        Assert.Null(AdsSdk.ShowingAd);
        Assert.True(host.Logged("###AdsController### Ads Removed Through RemoveAds_All Function"));
        Assert.False(rewarded || failed); // refused outright, as a removed rewarded offer is
    }

    [Fact]
    public void EnableAdsFalse_RemovesEveryAdFromTheNextStartOn_AndTrueBringsThemBack()
    {
        using var dir = new TempDir();
        (string, string) off = ("enable_Ads", "false"), on = ("enable_Ads", "true");

        // Four starts on one folder, because the controller goes by the keys it finds when it
        // starts. The first reads "false" and writes both keys as 1, yet still shows banners; the
        // second shows none. The third reads "true" and writes 0 but stays without ads, and the
        // fourth has them back.
        using (var host = Flows.StartFromBoot(dir, 4096, off))
        {
            host.RunToScene(GameScenes.Splash);
            // The splash gives way after 7 seconds, so at 6.5 the keys have to be there with half
            // a second to spare.
            host.RunFor(6.5); // the keys are written before the scene changes
            Assert.Equal((1, 1), (host.Prefs.GetInt(AdsController.AdsRemovedKey), host.Prefs.GetInt(AdsController.AdsRemovedAllKey)));
            Assert.False(host.Logged(SdkStarted));
            host.RunToScene(GameScenes.MainMenu);
            host.RunFor(4);
            Assert.False(AdsController.Instance!._adsRemoved); // this run started before the switch was read
            Assert.Contains(AdsSdk.Banners, b => b.IsOnScreen);
        }
        using (var host = Flows.StartFromBoot(dir, 4096, off))
        {
            host.RunToScene(GameScenes.MainMenu);
            host.RunFor(4);
            AssertNoAdShows(host);
        }
        using (var host = Flows.StartFromBoot(dir, 4096, on))
        {
            host.RunToScene(GameScenes.MainMenu);
            Assert.True(host.Logged(SdkStarted));
            // The stored keys are back to 0 while the flags in the running controller still say
            // removed, which the check below relies on.
            Assert.Equal((0, 0), (host.Prefs.GetInt(AdsController.AdsRemovedKey), host.Prefs.GetInt(AdsController.AdsRemovedAllKey)));
            host.RunFor(4);
            AssertNoAdShows(host); // still removed in the run that read the switch back on
        }
        using (var host = Flows.StartFromBoot(dir, 4096, on))
        {
            host.RunToScene(GameScenes.MainMenu);
            host.RunFor(4);
            // Both flags have to be clear: this start found the zeros that the previous one wrote.
            Assert.False(AdsController.Instance!._adsRemoved || AdsController.Instance._adsRemovedAll);
            Assert.Contains(AdsSdk.Banners, b => b.IsOnScreen);
        }
    }

    [Fact]
    public void NoNetwork_ChangesSceneAfterThreeSeconds_AndRetriesOnTheFirstTickAfterTheNetworkReturns()
    {
        // The one server answers both the configuration fetch and the internet check, so its
        // request count rises even on a pass that does not fetch.
        using var server = new ConfigServer(Switches(("interstitial_home", "false")));
        using var dir = new TempDir();
        using var host = StartSwitches(dir, server.Url, NetworkReachability.NotReachable, internetCheck: server.Url);
        Assert.True(host.RunUntil(() => host.ActiveSceneName == "MainMenu", 5));
        Assert.InRange(host.ElapsedSeconds, 3.0, 3.1);
        Assert.True(host.Logged("<color=yellow><b>⚠️ No internet connection for initial fetch.</b></color>"));
        Assert.True(host.Logged("<color=yellow><b>⚠️ Using cached/default values after initial fetch failure.</b></color>"));
        Assert.True(host.Logged("<color=blue><b>🔄 Starting background retry loop...</b></color>"));

        var fetching = FirebaseFetching.instance!;
        // Even a forced fetch has to be turned down with a warning while the device is offline.
        fetching.ManualFetch(true);
        Assert.True(host.Logged("<color=yellow><b>⚠️ Cannot fetch - check internet connection or Firebase initialization</b></color>"));
        host.PressKey(KeyCode.R); // R alone is not the shortcut
        Assert.False(host.Logged("<color=green><b>🔥 Force Refresh Started</b></color>"));

        host.RunFor(12); // the 10 s tick passes offline: an internet check, no fetch
        int checks = server.Requests;
        Assert.True(checks >= 1);
        // The clock is now at about 15 seconds, between the ticks near 10 and 20. Success at 20.0
        // to 20.5 therefore shows that the returning network is picked up by the next tick and not
        // at once.
        Device.OverrideReachability(NetworkReachability.ViaLocalAreaNetwork);
        Assert.True(host.RunUntil(() => fetching.configFetchedSuccessfully, 10));
        Assert.InRange(host.ElapsedSeconds, 20.0, 20.5);
        Assert.False(FirebaseFetching.interstitial_home);
        Assert.True(host.Logged("<color=green><b>🎉 Remote Config successfully fetched in background!</b></color>"));
        Assert.True(host.Logged("<color=yellow><b>   📈 interstitial_home: True → False</b></color>"));
        host.RunFrames(2);
        Assert.True(host.Logged("<color=green><b>✅ Background retry loop completed - config successfully fetched.</b></color>"));
        // The live refresh takes over once the retry loop has succeeded, so its routine has to
        // exist by now.
        Assert.NotNull(fetching.runtimeFetchCoroutine);
    }

    [Fact]
    public void SlowStartUpFetch_IsRetriedTenSecondsLater_AndControlRDuringThatRetryFetchesAtOnce()
    {
        // An answer takes 2.5 seconds and the start-up gives up after 2, so the first fetch is
        // bound to time out.
        using var server = new ConfigServer(Switches(("interstitial_next", "false")), delaySeconds: 2.5);
        using var dir = new TempDir();
        using var host = StartSwitches(dir, server.Url, NetworkReachability.ViaLocalAreaNetwork, internetCheck: server.Url);
        Assert.True(host.RunUntil(() => host.Logged("<color=yellow><b>⚠️ Initial fetch timed out after 2 seconds.</b></color>"), 5));
        var fetching = FirebaseFetching.instance!;
        Assert.False(fetching.isFetching);
        // Shorter than the time allowed, so the retry can succeed, but long enough for the key
        // press below to fall within it.
        server.DelaySeconds = 1;
        Assert.True(host.RunUntil(() => fetching.isFetching, 15)); // the retry loop's first pass
        Assert.True(FirebaseFetching.interstitial_next); // the late start-up answer was never applied
        Assert.False(fetching.configFetchedSuccessfully);

        int before = server.Requests;
        // Control has to be down before R is pressed and let go after it; the offline test shows
        // that R alone does nothing.
        host.HoldKey(KeyCode.LeftControl);
        host.PressKey(KeyCode.R);
        host.ReleaseKey(KeyCode.LeftControl);
        Assert.True(host.Logged("<color=green><b>⌨️ Keyboard shortcut detected - Force Refreshing...</b></color>"));
        Assert.True(host.RunUntil(() => server.Requests > before, 2));
        Assert.True(fetching.isFetching); // the retry's own fetch still runs beside it
        Assert.True(host.RunUntil(() => host.Logged("<color=green><b>✅ Force refresh activation succeeded.</b></color>"), 5));
        Assert.True(host.Logged("<color=green><b>enable_Ads = True, Source = DefaultValue</b></color>")); // not in the document: the default handed in
        // The forced refresh does not cancel the retry, which still has to finish and report its
        // own success.
        Assert.True(host.RunUntil(() => fetching.configFetchedSuccessfully, 5));
        Assert.False(FirebaseFetching.interstitial_next);
    }

    [Fact]
    public void LiveRefresh_AppliesChangesEverySixtySeconds_AndStopsWhenSwitchedOff()
    {
        // Starts with the value true, so that the false sent later is a change the refresh can
        // detect and list.
        using var server = new ConfigServer(Switches(("rewardad_buyvehicle", "true")));
        using var dir = new TempDir();
        using var host = StartSwitches(dir, server.Url, NetworkReachability.ViaLocalAreaNetwork);
        var fetching = FirebaseFetching.instance!;
        Assert.True(host.RunUntil(() => fetching.runtimeFetchCoroutine is not null, 3));
        // A second start has to be refused with a warning; two loops side by side would double the
        // requests.
        fetching.StartRuntimeFetching();
        Assert.True(host.Logged("<color=yellow><b>⚠️ Runtime Fetch Coroutine already running.</b></color>"));

        server.Body = Switches(("rewardad_buyvehicle", "false"));
        double changedAt = host.ElapsedSeconds;
        Assert.True(host.RunUntil(() => !FirebaseFetching.rewardad_buyvehicle, 65));
        // The body changes just after the refresh begins, so the new value has to wait for nearly
        // one full interval of 60 seconds.
        Assert.InRange(host.ElapsedSeconds - changedAt, 59.0, 61.0);
        Assert.True(host.Logged("<color=yellow><b>🔄 [Background Fetch] Changed Values Detected (1):</b></color>"));

        // Clearing the flag does not cut off the wait already under way. The 65 seconds below are
        // longer than one interval, so the loop has time to wake, see the flag and log that it
        // stopped.
        fetching.enableRuntimeFetching = false;
        int requests = server.Requests;
        host.RunFor(65);
        Assert.True(host.Logged("<color=yellow><b>🛑 RuntimeFetchCoroutine stopped!</b></color>"));
        Assert.InRange(server.Requests - requests, 0, 1); // at most the pass already waiting when it was switched off
    }

    [Fact]
    public void RetriesAndLiveRefresh_AllocateNothingOnTheMainThread_AndStillApplyWhatChanged()
    {
        // A pass once built its requests, the printout and the change lines on the main thread (about
        // 7 KB a minute in a level); a worker does all of that now and the main thread sets the switches.
        using var server = new ConfigServer(Switches(("interstitial_home", "false")));
        using var dir = new TempDir();
        // Intervals of 2 and 3 seconds in place of the usual 10 and 60 keep the run short and make
        // the passes easy to count.
        using var host = StartSwitches(dir, server.Url, NetworkReachability.NotReachable, f =>
        {
            f.backgroundFetchInterval = 2f;
            f.runtimeFetchInterval = 3f;
        }, internetCheck: server.Url);
        Assert.True(host.RunUntil(() => host.ActiveSceneName == "MainMenu", 5));
        var fetching = FirebaseFetching.instance!;
        // Without this warm-up, the one-time cost of a first pass would be counted in the
        // measurement that follows.
        host.RunFor(2.5); // one offline pass: its code is compiled

        // Counts what this thread alone has allocated and does not fall when memory is collected,
        // so a plain difference is enough. Work done on another thread stays out of it, which is
        // what the test depends on.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int checks = server.Requests;
        host.RunFor(4); // two more offline passes: an internet check each, no fetch
        long offline = GC.GetAllocatedBytesForCurrentThread() - before;
        // 4 seconds at one pass every 2 seconds gives 2 passes, each with one internet check. A
        // fetch, or a pass left out, would change the number.
        Assert.Equal(2, server.Requests - checks);
        Assert.False(fetching.configFetchedSuccessfully);

        Device.OverrideReachability(NetworkReachability.ViaLocalAreaNetwork);
        before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(host.RunUntil(() => fetching.configFetchedSuccessfully, 5));
        long retry = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.False(FirebaseFetching.interstitial_home);
        Assert.True(host.Logged("<color=yellow><b>   📈 interstitial_home: True → False</b></color>"));
        Assert.True(host.RunUntil(() => fetching.runtimeFetchCoroutine is not null, 1)); // the live refresh starts (its first time)

        // Changed only once the live refresh is running, so the new value has to come through it,
        // within its 3 second interval.
        server.Body = Switches(("interstitial_home", "true"));
        before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(host.RunUntil(() => FirebaseFetching.interstitial_home, 5));
        long live = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(host.Logged("<color=yellow><b>   📈 interstitial_home: False → True</b></color>"));
        Assert.True(host.Logged("<color=green><b>📋 ===== END OF Background Fetched Values =====</b></color>"));

        // What is left is the compiler's: a pass's iterators (about 50 bytes each; the retry that
        // succeeds also starts the live refresh's routine).
        Assert.InRange(offline, 0, 128);
        Assert.InRange(retry, 0, 256);
        Assert.InRange(live, 0, 128);
    }
}
