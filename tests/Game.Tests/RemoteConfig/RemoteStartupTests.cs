/*
 * Boots the game against a local configuration server and checks which values RemoteConfiguration
 * holds when the splash appears, and how long that took. Start puts the source into the settings
 * and starts the host; the tests then wait for a scene, a flag or a log line and read the static
 * values. The start-up waits 2 s, fetches for at most 2 s, starts the ads SDK and loads the splash
 * 5 s later, and a failed fetch must never keep it from getting there. Later tests cover forced
 * and scheduled updates, which reuse the same client and values.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests.RemoteConfig;

/// <summary>The boot scene's start-up against a real configuration server on 127.0.0.1.</summary>
public class RemoteStartupTests
{
    const string Prefix = "<color=#00BFFF>[RemoteConfig] ";
    /// <summary>
    /// Builds the complete coloured line, so a test names only the message. Messages with a
    /// variable ending are matched by Prefix and StartsWith instead.
    /// </summary>
    static string Line(string message) => Prefix + message + "</color>";

    /// <summary>
    /// A null source leaves the setting as the shared options have it. The tweak comes last, so it
    /// can add to or replace anything set before it.
    /// </summary>
    static GameHost Start(TempDir dir, string? source, Action<HostOptions>? tweak = null)
    {
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        if (source is not null) options.Settings["remote-config"] = source;
        tweak?.Invoke(options);
        return GameHost.StartHeadless(options);
    }

    static bool InSplash(GameHost host) => host.ActiveSceneName == GameScenes.Splash;

    /// <summary>
    /// An answer after 0.5 s is well inside the 2 s limit. MmBannersAdsPosition and RectangleBanner
    /// are 0 by default, so a 1 in them can only have come from the server.
    /// </summary>
    [Fact]
    public void StartUp_AppliesServerValuesBeforeSplash_WhenServerAnswersInTime()
    {
        using var server = new ConfigServer(ConfigServer.Document(("AllAdmobAds", "1"), ("MmBannersAdsPosition", "1"), ("RectangleBanner", "1"), ("GpFailInterstitial", "0")), delaySeconds: 0.5);
        using var dir = new TempDir();
        using var host = Start(dir, server.Url);
        Assert.True(host.RunUntil(() => InSplash(host), 20));
        Assert.True(host.Logged(Line("🎉 Remote Config fetched and applied successfully!")));
        Assert.Equal(1, RemoteConfiguration.MmBannersAdsPosition);
        Assert.Equal(1, RemoteConfiguration.RectangleBanner);
        Assert.Equal(0, RemoteConfiguration.GpFailInterstitial);
        Assert.True(RemoteConfiguration.Instance!.IsConfigAvailable());
        // Single fails both when the printout is missing and when it was written twice.
        var printout = host.Logs.Single(r => r.Text.StartsWith(Prefix + "--- Fetched Values ---\n", StringComparison.Ordinal)).Text;
        // Each value takes one line with a colon and a space, which the heading lacks, so the
        // count is the number of values printed.
        Assert.Equal(32, printout.Split('\n').Count(l => l.Contains(": ", StringComparison.Ordinal)));
        Assert.EndsWith("Gp2xRInterstital: 1</color>", printout);
    }

    /// <summary>
    /// The late answer must not change values behind the running game, so the defaults stay until
    /// an update is asked for.
    /// </summary>
    [Fact]
    public void StartUp_KeepsDefaultsUntilForceUpdate_WhenServerAnswersAfterTwoAndAHalfSeconds()
    {
        using var server = new ConfigServer(ConfigServer.Document(("MmBannersAdsPosition", "1"), ("RectangleBanner", "1")), delaySeconds: 2.5);
        using var dir = new TempDir();
        using var host = Start(dir, server.Url);
        Assert.True(host.RunUntil(() => InSplash(host), 20));
        Assert.True(host.Logged(Line("⚠️ Initial fetch timed out after 2 seconds.")));
        Assert.True(host.Logged(Line("⚠️ Using default values after fetch failure.")));
        Assert.Equal(0, RemoteConfiguration.MmBannersAdsPosition);
        Assert.Equal(0, RemoteConfiguration.RectangleBanner);

        // Lowered first, otherwise the forced update would meet the same slow answer as the
        // start-up did.
        server.DelaySeconds = 0;
        var config = RemoteConfiguration.Instance!;
        config.ForceUpdate();
        Assert.True(host.RunUntil(() => config.IsConfigAvailable(), 10));
        Assert.True(host.Logged(Line("🎉 Remote Config successfully updated!")));
        Assert.Equal(1, RemoteConfiguration.MmBannersAdsPosition);
        Assert.Equal(1, RemoteConfiguration.RectangleBanner);
    }

    /// <summary>
    /// The expected time is the 2 s wait, the length of the fetch and 5 s more: 2 + 0 + 5 = 7 for a
    /// refused connection and 2 + 2 + 5 = 9 for a timeout.
    /// </summary>
    [Theory]
    [InlineData("closed port", 7.0)]   // the fetch fails at once
    [InlineData("silent server", 9.0)] // the fetch times out after 2 s
    public void StartUp_LoadsSplashSevenSecondsAfterFetchGivesUp(string service, double expectedSeconds)
    {
        // Created in both cases but addressed in one. Its 60 s delay outlasts the test, so it
        // never answers in time.
        using var silent = new ConfigServer("{}", delaySeconds: 60);
        string url = service == "silent server" ? silent.Url : "http://127.0.0.1:9/config.json";
        using var dir = new TempDir();
        using var host = Start(dir, url);
        Assert.True(host.RunUntil(() => AdsSdk.InitializeCalls > 0, 20));
        // The SDK starts when the fetch is over, 5 s before the splash: between 1.9 and 2.25 s for
        // the closed port, and between 3.9 and 4.25 s for the silent server.
        Assert.InRange(host.ElapsedSeconds, expectedSeconds - 5.1, expectedSeconds - 4.75);
        Assert.True(host.RunUntil(() => InSplash(host), 20));
        Assert.InRange(host.ElapsedSeconds, expectedSeconds - 0.1, expectedSeconds + 0.25);
        Assert.True(host.Logged(Line("➡️ Loading Splash scene")));
        // Both are 1 by default, which shows that the defaults were applied and the fields not
        // merely left at zero.
        Assert.Equal(1, RemoteConfiguration.NoInternetPanel);
        Assert.Equal(1, RemoteConfiguration.MmLevelInterstitial);
    }

    /// <summary>
    /// One unreadable value must cost only itself. "left" falls back to the default 0 with a
    /// warning, while MmLevelInterstitial, listed after it, still changes from its default 1 to 0.
    /// </summary>
    [Fact]
    public void StartUp_KeepsOtherValuesAndWarns_WhenDocumentHoldsWordsForNumbers()
    {
        using var server = new ConfigServer(ConfigServer.Document(("AllAdmobAds", "1"), ("MmBannersAdsPosition", "left"), ("RectangleBanner", " 1 "), ("MmLevelInterstitial", "0")));
        using var dir = new TempDir();
        using var host = Start(dir, server.Url);
        Assert.True(host.RunUntil(() => InSplash(host), 20));
        Assert.Equal(0, RemoteConfiguration.MmBannersAdsPosition);
        Assert.True(host.Logged(Line("⚠️ Failed to get Remote Config integer value for MmBannersAdsPosition. Using default = 0")));
        Assert.Equal(1, RemoteConfiguration.RectangleBanner); // the text fallback reads " 1 "
        Assert.Equal(0, RemoteConfiguration.MmLevelInterstitial);
    }

    [Fact]
    public void StartUp_FallsBackToDefaults_WhenDocumentIsNotJson()
    {
        using var server = new ConfigServer("MmBannersAdsPosition = 1");
        using var dir = new TempDir();
        using var host = Start(dir, server.Url);
        Assert.True(host.RunUntil(() => InSplash(host), 20));
        // The reason is appended to the message, so the line is matched by its start and by the
        // part that names the cause.
        Assert.Contains(host.Logs, r => r.Level == LogLevel.Warning && r.Text.StartsWith(Prefix + "❌ Initial fetch failed: ", StringComparison.Ordinal) && r.Text.Contains("not valid JSON"));
        Assert.Contains(host.Logs, r => r.Text.StartsWith(Prefix + "--- Default Values Applied ---", StringComparison.Ordinal));
        Assert.Equal(0, RemoteConfiguration.MmBannersAdsPosition);
        Assert.False(RemoteConfiguration.Instance!.IsConfigAvailable());
    }

    /// <summary>
    /// A 0 in AllAdmobAds overrules the rest of the document: the banner position and the panel are
    /// sent as 1 and still end up 0.
    /// </summary>
    [Fact]
    public void AllAdmobAds_ZeroSwitchesEverythingOff_ThenOneRestoresReadableValues()
    {
        using var server = new ConfigServer(ConfigServer.Document(("AllAdmobAds", "0"), ("MmBannersAdsPosition", "1"), ("NoInternetPanel", "1")));
        using var dir = new TempDir();
        using var host = Start(dir, server.Url);
        Assert.True(host.RunUntil(() => InSplash(host), 20));
        Assert.True(host.Logged(Line("🚫 AllAdmobAds fetched as 0 → Disabling all ads globally.")));
        Assert.True(host.Logged("🚫 Noooooooooooooo InterNet is falseeeeeeeeeeeeeeeeeeeeeeeeee."));
        Assert.Equal(0, RemoteConfiguration.AllAdmobAds);
        Assert.Equal(0, RemoteConfiguration.NoInternetPanel);
        Assert.Equal(0, RemoteConfiguration.MmBannersAdsPosition);
        Assert.Equal(0, RemoteConfiguration.SettingOkIntersetionalAd);

        server.Body = ConfigServer.Document(("AllAdmobAds", "1"), ("MmBannersAdsPosition", "1"), ("GpNextInterstitial", "1"), ("NoInternetPanel", "1"));
        var config = RemoteConfiguration.Instance!;
        // The wait compares counts, so an earlier success line cannot end it before this update is
        // through.
        int before = host.CountLogged(Line("🎉 Remote Config successfully updated!"));
        config.ForceUpdate();
        Assert.True(host.RunUntil(() => host.CountLogged(Line("🎉 Remote Config successfully updated!")) > before, 10));
        Assert.Equal(1, RemoteConfiguration.AllAdmobAds);
        Assert.Equal(1, RemoteConfiguration.MmBannersAdsPosition);
        Assert.Equal(1, RemoteConfiguration.GpNextInterstitial);
        Assert.Equal(1, RemoteConfiguration.NoInternetPanel);
        Assert.Equal(0, RemoteConfiguration.SettingOkIntersetionalAd); // not in the document: stays 0
    }

    /// <summary>
    /// The 1 s delay keeps the start-up fetch open while the forced update is tried.
    /// </summary>
    [Fact]
    public void ForceUpdate_IsRefused_WhileStartUpFetchRuns()
    {
        using var server = new ConfigServer(ConfigServer.Document(("AllAdmobAds", "1")), delaySeconds: 1);
        using var dir = new TempDir();
        using var host = Start(dir, server.Url);
        Assert.True(host.RunUntil(() => RemoteConfiguration.Instance is { isFetching: true }, 5));
        RemoteConfiguration.Instance!.ForceUpdate();
        Assert.True(host.Logged(Line("⚠️ Already fetching updates. Please wait.")));
        // Counted when the start-up fetch is over: the splash's own switches fetch from the same service.
        Assert.True(host.RunUntil(() => !RemoteConfiguration.Instance!.isFetching, 20));
        // Still one request, so the refused call sent nothing to the server.
        Assert.Equal(1, server.Requests);
        Assert.True(host.RunUntil(() => InSplash(host), 20));
    }

    /// <summary>
    /// The interval is 1800 s from the last successful fetch, so after 600 s about 1200 s remain
    /// and the wait of 1300 s covers them.
    /// </summary>
    [Fact]
    public void BackgroundRefresh_RunsEvery1800GameSeconds_AndTimeUntilNextUpdateCountsDown()
    {
        using var server = new ConfigServer(ConfigServer.Document(("AllAdmobAds", "1"), ("RectangleBanner", "0")));
        using var dir = new TempDir();
        // A scheduled update checks the internet connection first, so that check is pointed at the
        // local server as well.
        using var host = Start(dir, server.Url, o => o.Settings[InternetCheck.Setting] = server.Url);
        Assert.True(host.RunUntil(() => RemoteConfiguration.Instance is { configFetchedSuccessfully: true }, 5));
        var config = RemoteConfiguration.Instance!;
        Assert.InRange(config.GetTimeUntilNextUpdate(), 1799f, 1800f);
        host.RunFor(600);
        Assert.InRange(config.GetTimeUntilNextUpdate(), 1199f, 1200.5f);

        server.Body = ConfigServer.Document(("AllAdmobAds", "1"), ("RectangleBanner", "1"));
        Assert.True(host.RunUntil(() => host.Logged(Line("🎉 Remote Config successfully updated!")), 1300));
        Assert.True(host.Logged(Line("🌐 Performing scheduled Remote Config update...")));
        Assert.True(host.Logged(Line("✅ Internet connection available.")));
        Assert.Equal(1, RemoteConfiguration.RectangleBanner);
        // The successful update starts the countdown again from the full interval.
        Assert.InRange(config.GetTimeUntilNextUpdate(), 1799f, 1800f);
    }

    /// <summary>
    /// Covers both ways to zero: no fetch has ever succeeded, or the next update is overdue.
    /// </summary>
    [Fact]
    public void TimeUntilNextUpdate_NeverFallsBelowZero_AndIsZeroWithoutAFetch()
    {
        using var dir = new TempDir();
        using var host = Start(dir, "http://127.0.0.1:9/config.json");
        Assert.True(host.RunUntil(() => RemoteConfiguration.Instance is { firebaseInitialized: true }, 5));
        // Runs past the 2 s wait and the refused fetch, so the result is read after the failure
        // and not before the attempt.
        host.RunFor(3);
        Assert.Equal(0f, RemoteConfiguration.Instance!.GetTimeUntilNextUpdate());
        // Sets the state by hand: a success 5000 s ago would leave 1800 - 5000 = -3200 s, which
        // has to come out as 0.
        RemoteConfiguration.Instance.configFetchedSuccessfully = true;
        RemoteConfiguration.Instance.lastSuccessfulFetchTime = Time.time - 5000f;
        Assert.Equal(0f, RemoteConfiguration.Instance.GetTimeUntilNextUpdate());
    }

    /// <summary>
    /// The first configuration object survives the change of scene. The one the second boot brings
    /// must go away before it starts a fetch, so the opening line is logged once.
    /// </summary>
    [Fact]
    public void SecondBootScene_DoesNotStartASecondFetchOrLoop()
    {
        using var dir = new TempDir();
        using var host = Start(dir, null);
        Assert.True(host.RunUntil(() => InSplash(host), 20));
        SceneManager.LoadScene(0);
        host.RunFrames(5);
        Assert.Equal(1, host.CountLogged(Line("🚀 Starting Remote Configuration initialization...")));
        Assert.Single(host.FindComponents<RemoteConfiguration>());
    }

    /// <summary>
    /// The client does not accept an ftp address, so initialization fails and no fetch is tried.
    /// The splash then comes after about 7 s, as it does when a fetch fails at once.
    /// </summary>
    [Fact]
    public void StartUp_SkipsFetchButStillLoadsSplash_WhenClientIsUnavailable()
    {
        using var dir = new TempDir();
        using var host = Start(dir, "ftp://127.0.0.1/config.json");
        Assert.True(host.RunUntil(() => InSplash(host), 20));
        Assert.Contains(host.Logs, r => r.Level == LogLevel.Warning && r.Text.StartsWith(Prefix + "❌ Firebase dependencies not available: ", StringComparison.Ordinal));
        Assert.True(host.Logged(Line("❌ Firebase not initialized. Cannot fetch Remote Config.")));
        Assert.InRange(host.ElapsedSeconds, 6.9, 7.3);
    }

    [Fact]
    public void DebugLogsOff_SilencesEveryPrefixedLine()
    {
        using var dir = new TempDir();
        using var host = Start(dir, null);
        // Set before the first frames are run. The check covers the entire log, so a single
        // prefixed line written earlier would fail it.
        RemoteConfiguration.Instance!.EnableDebugLogs = false;
        Assert.True(host.RunUntil(() => InSplash(host), 20));
        Assert.DoesNotContain(host.Logs, r => r.Text.StartsWith(Prefix, StringComparison.Ordinal));
    }
}
