/*
 * Exercises the simulated ad SDK inside a game host that the tests advance by frames or seconds.
 * Pairs such as ads.latency or ads.fill, given when the host starts, choose how the simulation
 * behaves. An ad is first loaded, which answers through a callback in a later frame, and then
 * shown, which takes the single AdsSdk.ShowingAd place and raises its events in the frames that
 * follow. Tests therefore run the host between an action and the check of its events.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Packages.Tests;

/// <summary>
/// AdsSdk is static, yet the tests count on a new host beginning afresh: one expects exactly two
/// Initialize calls, another expects main thread delivery to be off unless it is switched on.
/// </summary>
public class AdsSdkTests
{
    /// <summary>
    /// Switches on main thread delivery, so callbacks run within the host's frames and tests can
    /// read the captured variables without locking. Tests that need delivery off, or another
    /// network state, call Hosts.Start directly.
    /// </summary>
    static GameHost Start(TempDir dir, params (string, string)[] settings)
    {
        var host = Hosts.Start(dir.Path, settings);
        AdsSdk.RaiseAdEventsOnMainThread = true;
        return host;
    }

    [Fact]
    public void Initialize_ReportsAdaptersOnMainThreadAfterLatency_AndCountsEveryCall()
    {
        using var dir = new TempDir();
        using var host = Start(dir, ("ads.latency", "1"));
        InitializationStatus? status = null;
        bool onMain = false;
        double at = -1;
        // The time is taken inside the callback, so it is the moment of delivery. With a latency
        // of 1 s it may fall up to 0.1 s late, as delivery waits for a frame.
        AdsSdk.Initialize(s => { status = s; onMain = MainThread.IsMainThread; at = host.ElapsedSeconds; });
        Assert.True(host.RunUntil(() => status is not null, 5));
        Assert.True(onMain);
        Assert.InRange(at, 1.0, 1.1);
        var map = status!.getAdapterStatusMap();
        Assert.Equal(AdapterStatus.State.Ready, map[AdsSdk.NetworkAdapterName].InitializationState);
        // One adapter that is not ready does not keep the SDK from counting as initialized.
        Assert.Equal(AdapterStatus.State.NotReady, map[AdsSdk.MediationAdapterName].InitializationState);
        Assert.True(AdsSdk.IsInitialized);
        AdsSdk.Initialize(_ => { });
        Assert.Equal(2, AdsSdk.InitializeCalls);
    }

    [Fact]
    public void Initialize_ReportsNoStatus_WhenStartUpIsSetToFail()
    {
        using var dir = new TempDir();
        using var host = Start(dir, ("ads.init", "fail"));
        bool called = false;
        // Starts as a non-null status, so the null check below proves that the callback really
        // passed null. The separate flag is needed because null cannot signal that the call came.
        InitializationStatus? status = new([]);
        AdsSdk.Initialize(s => { called = true; status = s; });
        Assert.True(host.RunUntil(() => called, 5));
        Assert.Null(status);
        Assert.False(AdsSdk.IsInitialized);
    }

    [Fact]
    public void Events_ArriveOnWorkerThread_WhenMainThreadDeliveryIsOff()
    {
        using var dir = new TempDir();
        using var host = Hosts.Start(dir.Path);
        var done = new TaskCompletionSource<bool>();
        // The task carries the answer from the callback's own thread over to the test, where a
        // plain variable would need locking.
        AdsSdk.Initialize(_ => done.SetResult(MainThread.IsMainThread));
        host.RunFor(1);
        Assert.False(Hosts.WaitWall(done.Task));
    }

    /// <summary>
    /// Columns are format, unit, network, the fill setting to put at zero, and the expected error
    /// code, where null means an ad must arrive. The rows show that a unit must suit its format (an
    /// interstitial unit is refused for app open), that a well-formed unit other than the samples
    /// is accepted, and that zero fill for rewarded ads leaves interstitials alone.
    /// </summary>
    public static TheoryData<AdFormat, string, NetworkReachability, string?, int?> Loads => new()
    {
        { AdFormat.Interstitial, AdUnitIds.SampleInterstitial, NetworkReachability.ViaLocalAreaNetwork, null, null },
        { AdFormat.Rewarded, AdUnitIds.SampleRewarded, NetworkReachability.ViaCarrierDataNetwork, null, null },
        { AdFormat.RewardedInterstitial, "ca-app-pub-1234567890123456/1234567890", NetworkReachability.ViaLocalAreaNetwork, null, null },
        { AdFormat.AppOpen, AdUnitIds.SampleAppOpen, NetworkReachability.ViaLocalAreaNetwork, null, null },
        { AdFormat.Interstitial, "", NetworkReachability.ViaLocalAreaNetwork, null, AdError.Codes.InvalidRequest },
        { AdFormat.Rewarded, "unknown-unit", NetworkReachability.ViaLocalAreaNetwork, null, AdError.Codes.InvalidRequest },
        { AdFormat.AppOpen, AdUnitIds.SampleInterstitial, NetworkReachability.ViaLocalAreaNetwork, null, AdError.Codes.InvalidRequest },
        { AdFormat.Interstitial, AdUnitIds.SampleInterstitial, NetworkReachability.NotReachable, null, AdError.Codes.NetworkError },
        { AdFormat.Rewarded, AdUnitIds.SampleRewarded, NetworkReachability.ViaLocalAreaNetwork, "ads.fill", AdError.Codes.NoFill },
        { AdFormat.Rewarded, AdUnitIds.SampleRewarded, NetworkReachability.ViaLocalAreaNetwork, "ads.fill.rewarded", AdError.Codes.NoFill },
        { AdFormat.Interstitial, AdUnitIds.SampleInterstitial, NetworkReachability.ViaLocalAreaNetwork, "ads.fill.rewarded", null },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void Load_DeliversAdOrErrorThroughCallback_ByUnitNetworkAndFill(AdFormat format, string unit, NetworkReachability reach, string? noFillSetting, int? errorCode)
    {
        using var dir = new TempDir();
        // A rate of "0" means no request is filled; without a setting name the simulation keeps
        // its defaults.
        var settings = noFillSetting is null ? Array.Empty<(string, string)>() : [(noFillSetting, "0")];
        using var host = Hosts.Start(dir.Path, reach, settings);
        AdsSdk.RaiseAdEventsOnMainThread = true;
        FullScreenAd? ad = null;
        LoadAdError? error = null;
        int calls = 0;
        // Brings the differently typed callbacks together on the base type and counts them, so
        // that a repeated answer shows.
        void Got(FullScreenAd? a, LoadAdError? e) { calls++; ad = a; error = e; }
        switch (format)
        {
            case AdFormat.Interstitial: InterstitialAd.Load(unit, new AdRequest(), (a, e) => Got(a, e)); break;
            case AdFormat.Rewarded: RewardedAd.Load(unit, new AdRequest(), (a, e) => Got(a, e)); break;
            case AdFormat.RewardedInterstitial: RewardedInterstitialAd.Load(unit, new AdRequest(), (a, e) => Got(a, e)); break;
            // Takes whatever format has no case above, so a new format in the rows needs its own
            // case or it would be loaded as an app open ad.
            default: AppOpenAd.Load(unit, new AdRequest(), (a, e) => Got(a, e)); break;
        }
        // The answer must not come from inside Load itself, even for a request that is bound to
        // fail.
        Assert.Equal(0, calls);
        Assert.True(host.RunUntil(() => calls > 0, 5));
        // The extra second gives a wrongly repeated callback time to arrive before the count is
        // checked.
        host.RunFor(1);
        Assert.Equal(1, calls);
        if (errorCode is { } code)
        {
            Assert.Null(ad);
            Assert.Equal(code, error!.Code);
            Assert.False(string.IsNullOrEmpty(error.GetResponseInfo().ToString()));
        }
        else
        {
            Assert.Null(error);
            Assert.True(ad!.CanShowAd());
            Assert.Equal(unit, ad.GetAdUnitID());
        }
    }

    /// <summary>
    /// Runs the host until the load answers and returns the ad. An error, or no answer within 5 s,
    /// fails the calling test here, so callers can use the result without a null check.
    /// </summary>
    static T LoadOrFail<T>(GameHost host, Action<Action<T?, LoadAdError?>> load) where T : FullScreenAd
    {
        T? ad = null;
        LoadAdError? error = null;
        load((a, e) => { ad = a; error = e; });
        Assert.True(host.RunUntil(() => ad is not null || error is not null, 5));
        Assert.Null(error);
        return ad!;
    }

    [Fact]
    public void Show_DrawsAdUntilClosed_WithOpenedPaidAndClosedEventsInOrder()
    {
        using var dir = new TempDir();
        using var host = Start(dir, ("ads.value.interstitial", "3500"));
        var ad = LoadOrFail<InterstitialAd>(host, cb => InterstitialAd.Load(AdUnitIds.SampleInterstitial, new AdRequest(), cb));
        var events = new List<string>();
        ad.OnAdFullScreenContentOpened += () => events.Add("opened");
        ad.OnAdImpressionRecorded += () => events.Add("impression");
        ad.OnAdPaid += v => events.Add($"paid {v.Value} {v.CurrencyCode}");
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.OnAdFullScreenContentFailed += e => events.Add("failed " + e.Message);

        ad.Show();
        Assert.Empty(events);
        // Show claims the screen at once, while the events wait for the next frames. The ad also
        // stops being showable immediately, before any event has come.
        Assert.Equal(ad, AdsSdk.ShowingAd!.Ad);
        Assert.False(ad.CanShowAd());
        host.RunFrames(2);
        Assert.Equal(["opened", "impression", "paid 3500 USD"], events);
        // On screen, the ad's frames allocate nothing (its reward check once made a closure a frame).
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The opening frames have already run, so only the steady state is measured. The counter
        // covers the current thread alone, the one that runs the host's frames.
        host.RunFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(ad, AdsSdk.ShowingAd!.Ad);

        AdsSdk.ShowingAd.Close();
        // Closing mirrors showing: the place is free at once, and the closed event follows in a
        // later frame.
        Assert.Null(AdsSdk.ShowingAd);
        host.RunFrames(2);
        Assert.Equal("closed", events[^1]);

        // An ad can be shown only once; a second Show reports this through the failed event and
        // does not throw.
        ad.Show();
        host.RunFrames(2);
        Assert.Equal("failed The ad has already been shown.", events[^1]);
    }

    [Fact]
    public void Show_FailsToOpenWithoutDrawing_WhenShowFailureIsSet()
    {
        using var dir = new TempDir();
        // The last part of the key names the format, so only app open ads are made to fail.
        using var host = Start(dir, ("ads.showfail.app_open", "1"));
        var ad = LoadOrFail<AppOpenAd>(host, cb => AppOpenAd.Load(AdUnitIds.SampleAppOpen, new AdRequest(), cb));
        AdError? failure = null;
        bool opened = false;
        ad.OnAdFullScreenContentFailed += e => failure = e;
        ad.OnAdFullScreenContentOpened += () => opened = true;
        ad.Show();
        host.RunFrames(2);
        Assert.Null(AdsSdk.ShowingAd);
        Assert.False(opened);
        Assert.Equal(AdError.Codes.InternalError, failure!.Code);
    }

    /// <summary>
    /// With a watch time of 5 s, closing after 2 s earns nothing, while 5.2 s passes the end with a
    /// small margin for frame steps.
    /// </summary>
    [Theory]
    [InlineData(2.0, false)]
    [InlineData(5.2, true)]
    public void RewardedShow_GrantsRewardOnlyWhenWatchedToTheEnd_BeforeClosedEvent(double watchedSeconds, bool rewarded)
    {
        using var dir = new TempDir();
        using var host = Start(dir, ("ads.watch", "5"));
        var ad = LoadOrFail<RewardedAd>(host, cb => RewardedAd.Load(AdUnitIds.SampleRewarded, new AdRequest(), cb));
        var events = new List<string>();
        ad.OnAdFullScreenContentClosed += () => events.Add("closed");
        ad.Show(r => events.Add($"reward {r.Type}"));
        Time.timeScale = 0; // the ad's clock is real time
        host.RunFor(watchedSeconds);
        // Read before Close, because closing clears ShowingAd.
        Assert.Equal(rewarded, AdsSdk.ShowingAd!.RewardEarned);
        AdsSdk.ShowingAd.Close();
        host.RunFrames(2);
        Assert.Equal(rewarded ? ["reward coins", "closed"] : ["closed"], events);
    }

    [Fact]
    public void Show_FailsToOpen_WhileAnotherFullScreenAdIsShowing()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        var first = LoadOrFail<InterstitialAd>(host, cb => InterstitialAd.Load(AdUnitIds.SampleInterstitial, new AdRequest(), cb));
        // Two ads may be loaded side by side; only showing them is exclusive. The refused one gets
        // a failed event, and the first stays on screen.
        var second = LoadOrFail<RewardedInterstitialAd>(host, cb => RewardedInterstitialAd.Load(AdUnitIds.SampleRewardedInterstitial, new AdRequest(), cb));
        AdError? failure = null;
        second.OnAdFullScreenContentFailed += e => failure = e;
        first.Show();
        second.Show(_ => { });
        host.RunFrames(2);
        Assert.Equal(first, AdsSdk.ShowingAd!.Ad);
        Assert.Equal(AdError.Codes.AppNotForeground, failure!.Code);
    }

    [Fact]
    public void CanShowAd_TurnsFalse_WhenAnInterstitialIsAnHourOld()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        var ad = LoadOrFail<InterstitialAd>(host, cb => InterstitialAd.Load(AdUnitIds.SampleInterstitial, new AdRequest(), cb));
        // 3590 s is just short of the hour, and 15 more make 3605 s, just past it. The two checks
        // thus pin the limit closely from both sides.
        host.RunFor(3590);
        Assert.True(ad.CanShowAd());
        host.RunFor(15);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void AppState_ReportsEachChangeOnce_FromFocusAndPause()
    {
        using var dir = new TempDir();
        using var host = Start(dir);
        var states = new List<AppState>();
        AppStateEventNotifier.AppStateChanged += states.Add;
        host.RunFrames(1);
        // Losing focus and being paused are two signals for one departure, and the return also
        // gives two. Four signals must therefore yield just two states.
        host.SetFocused(false);
        host.SetPaused(true);
        host.RunFrames(2);
        host.SetPaused(false);
        host.SetFocused(true);
        host.RunFrames(2);
        Assert.Equal([AppState.Background, AppState.Foreground], states);
    }

    [Fact]
    public void Settings_BadValueIsReportedAndLeftAtDefault()
    {
        using var dir = new TempDir();
        // One unreadable and one good value are given together, to show that the bad one does not
        // spoil the other. The latency set for banners must not reach app open ads, which keep the
        // default.
        using var host = Start(dir, ("ads.fill", "lots"), ("ads.latency.banner", "2"));
        Assert.True(host.Logged("Setting ads.fill=\"lots\" is not a number; the ad simulation keeps its default."));
        Assert.Equal(1, AdsSdk.Simulation.FillRate(AdFormat.Rewarded));
        Assert.Equal(2, AdsSdk.Simulation.Latency(AdFormat.Banner));
        Assert.Equal(AdNetworkSimulation.DefaultLatency, AdsSdk.Simulation.Latency(AdFormat.AppOpen));
    }

    [Fact]
    public void Fill_FollowsSeededSequence_WhenRateIsPartial()
    {
        using var dir = new TempDir();
        // Plays 12 loads in a fresh host and returns one character for each answer, "+" for an ad
        // and "-" for none. The host is disposed on return, so the two runs do not overlap.
        string Run()
        {
            using var host = Start(dir, ("ads.fill", "0.5"), ("ads.seed", "7"));
            var outcome = "";
            for (int i = 0; i < 12; i++)
            {
                bool done = false;
                InterstitialAd.Load(AdUnitIds.SampleInterstitial, new AdRequest(), (a, _) => { outcome += a is null ? "-" : "+"; done = true; });
                // Waiting for each answer before the next load keeps the characters in the order
                // of the requests.
                host.RunUntil(() => done, 5);
            }
            return outcome;
        }
        var first = Run();
        Assert.Equal(first, Run());
        // Equal runs alone would also pass if all loads ended alike, so both outcomes must appear.
        Assert.Contains('+', first);
        Assert.Contains('-', first);
    }
}
