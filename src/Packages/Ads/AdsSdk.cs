using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// The mobile ads SDK: start-up, request configuration and the simulated ad network behind every ad
/// object. Ads are test ads drawn in the window (banners at their anchored place, full-screen ads
/// over everything with a close button). Ad events are delivered on the main thread during a later
/// frame when <see cref="RaiseAdEventsOnMainThread"/> is set, otherwise on a worker thread, as a
/// phone's SDK would; never inside the call that caused them.
/// </summary>
public static partial class AdsSdk
{
    public const string NetworkAdapterName = "RoadCrew.SimulatedNetwork";
    public const string MediationAdapterName = "RoadCrew.MediationAdapter";

    static readonly List<BannerView> LiveBanners = new();
    static RequestConfiguration _requestConfiguration = new();
    static bool _initialized;

    /// <summary>Deliver ad events on the main thread (the game sets this before anything else).</summary>
    public static bool RaiseAdEventsOnMainThread { get; set; }

    /// <summary>The network's behaviour in this run (from the settings; tests may change it).</summary>
    public static AdNetworkSimulation Simulation { get; private set; } = new();

    /// <summary>How often <see cref="Initialize"/> was called in this run.</summary>
    public static int InitializeCalls { get; private set; }

    /// <summary>True once a start-up has completed.</summary>
    public static bool IsInitialized => _initialized;

    /// <summary>Live banner views, in creation order (destroyed ones are gone).</summary>
    public static IReadOnlyList<BannerView> Banners => LiveBanners;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public static FullScreenAdSession? ShowingAd { get; internal set; }

    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewRun()
    {
        RaiseAdEventsOnMainThread = false;
        Simulation = AdNetworkSimulation.FromSettings();
        InitializeCalls = 0;
        _initialized = false;
        _requestConfiguration = new RequestConfiguration();
        LiveBanners.Clear();
        ShowingAd = null;
        AppStateEventNotifier.Reset();
        AdsRuntime.Forget();
    }

    /// <summary>
    /// Starts the SDK. <paramref name="initCompleteAction"/> receives the adapters' states after the
    /// network's latency (null when start-up failed); every call gets its own answer.
    /// </summary>
    public static void Initialize(Action<InitializationStatus?> initCompleteAction)
    {
        InitializeCalls++;
        AdsRuntime.Ensure();
        RunLater(Simulation.InitLatency, () =>
        {
            if (Simulation.InitializationFails)
            {
                Deliver(() => initCompleteAction?.Invoke(null));
                return;
            }
            _initialized = true;
            var status = new InitializationStatus(
            [
                new(NetworkAdapterName, new AdapterStatus(AdapterStatus.State.Ready, "Simulated network: test ads for every format.", 12)),
                new(MediationAdapterName, new AdapterStatus(AdapterStatus.State.NotReady, "No mediation network is configured.", 0)),
            ]);
            Deliver(() => initCompleteAction?.Invoke(status));
        });
    }

    public static void SetRequestConfiguration(RequestConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        _requestConfiguration = configuration.Copy();
    }

    public static RequestConfiguration GetRequestConfiguration() => _requestConfiguration.Copy();

    /// <summary>Hands an ad event to the game: main thread (next frame) or a worker thread.</summary>
    internal static void Deliver(Action callback)
    {
        void Run()
        {
            try { callback(); }
            catch (Exception e) { Log.Error($"An ad event handler failed: {e}"); }
        }
        if (RaiseAdEventsOnMainThread && MainThread.Context is { } context) context.Post(_ => Run(), null);
        else ThreadPool.QueueUserWorkItem(_ => Run());
    }

    /// <summary>Runs <paramref name="work"/> on the main thread after <paramref name="seconds"/> of real time.</summary>
    internal static async void RunLater(double seconds, Action work)
    {
        try
        {
            await MainThread.DelayRealtime(seconds);
            work();
        }
        catch (OperationCanceledException) { } // the host shut down while we waited
        catch (Exception e) { Log.Error($"The ad network failed: {e}"); }
    }

    internal static void Register(BannerView view)
    {
        if (!LiveBanners.Contains(view)) LiveBanners.Add(view);
        AdsRuntime.Ensure();
    }

    internal static void Unregister(BannerView view) => LiveBanners.Remove(view);
}
