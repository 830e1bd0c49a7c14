/*
 * Sets up the state that the banner and full-screen code shares, and drives the start of the ads.
 * Start builds the identifiers and slot arrays in StartStuff, then reaches InitiliazeStuff
 * directly or, with remote configuration, through the handler's events. That step checks the
 * memory and goes on to the consent. Each format has parallel arrays for units, identifiers, ads
 * and flags, all indexed by slot. Status lines from all formats go through PrintStatus, which
 * caches the fixed ones.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;
using RoadCrew.Packages.Analytics;

namespace RoadCrew.Game;

/// <summary>
/// The ad unit manager: the one component that talks to the ads SDK. It holds the units of the five
/// formats, picks test or real identifiers, gathers consent and starts the SDK, loads the full-screen
/// ads, keeps a banner view per slot, hides and restores banners around full-screen ads and turns
/// every paid event into an "ad_impression" analytics record.
/// </summary>
public sealed partial class AdmobManager : Behaviour
{
    public const string SampleBannerId = AdUnitIds.SampleBanner;
    public const string SampleInterstitialId = AdUnitIds.SampleInterstitial;
    public const string SampleRewardedId = AdUnitIds.SampleRewarded;
    public const string SampleRewardedInterstitialId = AdUnitIds.SampleRewardedInterstitial;
    public const string SampleAppOpenId = AdUnitIds.SampleAppOpen;

    public FirebaseRemoteConfigHandler? _firebaseRemoteConfigHandler;
    /// <summary>
    /// Static, so it outlives the component; ResetForNewRun puts it back to false for each run.
    /// </summary>
    public static bool DictUpdated;
    /// <summary>
    /// Raised just before a full-screen ad is shown. AdsController answers by hiding banners, and
    /// undoes that on FullScreenAd_Closed.
    /// </summary>
    public event Action? FullScreenAd_Shown;
    public event Action? FullScreenAd_Closed;
    public bool _UseMediation;
    public bool _ExtraErrorLogs;
    public bool _UseRemoteConfig;
    public bool _TestMode = true;
    /// <summary>
    /// Copied in by AdsController in its Awake, as are _adsRemovedAll and _TestMode.
    /// </summary>
    public bool _adsRemoved;
    public bool _adsRemovedAll;
    public bool StopShowingAdsOnLowEndDevices;
    public int minRamSize_GB = 1;
    public float deviceRam;
    /// <summary>
    /// Set once by InitiliazeStuff; the load and show methods of banners, interstitials and app
    /// open ads return early when it is true.
    /// </summary>
    public bool lowRam;
    public Dictionary<string, object> tempdict = new();
    public BannerView?[] _bannerViews = [];
    public advanced Advanced = new();
    public bool[] _bannerLoaded = [];
    public bool[] _bannerShowing = [];
    public bool[] _bannerShowingForAllADs = [];
    public string[] _BannerAdId = [];
    public _bannerAd[] _BannerAdUnit = [];
    public InterstitialAd?[] _interstitialAd = [];
    public string[] InterstitialAdId = [];
    public bool[] isLoadingInterstitialAd = [];
    public _InterstitialAd[] _InterstitialAdUnit = [];
    public RewardedAd?[] _rewardedAd = [];
    public string[] RewardedAdId = [];
    public bool[] isLoadingRewardedAd = [];
    public _RewardedAd[] _RewardedAdUnit = [];
    public RewardedInterstitialAd?[] _rewardedInterstitialAd = [];
    public string[] RewardedInterstitialAdId = [];
    public bool[] isLoadingRewardedInterstitialAd = [];
    public _RewardedInterstitalAd[] _RewardedInterstitalAdUnit = [];
    public TimeSpan TIMEOUT = TimeSpan.FromHours(4);
    public DateTime _expireTime;
    /// <summary>
    /// Gate for loading and showing app open ads. Any interstitial or app open ad closes it when
    /// shown and opens it again when finished.
    /// </summary>
    public bool CanShowAppOpen;
    public bool CanShowAppOpenAtStartup;
    public AppOpenAd?[] _appOpenAd = [];
    public string[] _AppOpenAdId = [];
    public bool isShowingAppopen;
    public bool[] isLoadingAppopenAd = [];
    public _appOpen[] _AppOpenAdUnit = [];
    public bool startStuffLoaded;
    /// <summary>
    /// The earliest possible date makes the first show call pass the debounce test.
    /// </summary>
    public DateTime _lastAppOpenAdShownTime = DateTime.MinValue;
    public TimeSpan _appOpenDebounceTime = TimeSpan.FromSeconds(2);

    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewRun() => DictUpdated = false;

    protected override void OnEnable()
    {
        FirebaseRemoteConfigHandler.RemoteConfigUpdated += RemoteConfigUpdate;
        // A failed fetch also leads to InitiliazeStuff, so ads still start without remote
        // identifiers. Both events are static, so OnDisable must remove the handlers or they would
        // keep calling this component.
        FirebaseRemoteConfigHandler.RemoteConfigureFailed += InitiliazeStuff;
    }

    protected override void OnDisable()
    {
        FirebaseRemoteConfigHandler.RemoteConfigUpdated -= RemoteConfigUpdate;
        FirebaseRemoteConfigHandler.RemoteConfigureFailed -= InitiliazeStuff;
    }

    protected override void Start()
    {
        StartFunctions();
        StartRoutine(ShowAppOpenAtStart());
    }

    void StartFunctions()
    {
        // Has to precede StartStuff, which may already request app open ads whose callbacks change
        // the slot arrays.
        AdsSdk.RaiseAdEventsOnMainThread = true;
        StartStuff();
        // Test mode uses the sample identifiers, so there is nothing to fetch and setup goes on at
        // once. Otherwise InitiliazeStuff waits for an event from the configuration handler.
        if (!_UseRemoteConfig || _TestMode)
        {
            InitiliazeStuff();
            return;
        }
        StartRemoteConfigAdUnits();
        DictUpdated = true;
        if (_firebaseRemoteConfigHandler) _firebaseRemoteConfigHandler!.CheckInitilization();
        else PrintStatus("_firebaseRemoteConfigHandler is not set; remote ad unit identifiers are not fetched");
    }

    void StartStuff()
    {
        // A second pass would replace the arrays, losing the ads they hold, and subscribe
        // OnAppStateChanged twice.
        if (startStuffLoaded) return;
        startStuffLoaded = true;

        int banners = _BannerAdUnit.Length;
        _BannerAdId = new string[banners];
        for (int i = 0; i < banners; i++) _BannerAdId[i] = UnitId(_BannerAdUnit[i].ANDROID, SampleBannerId);
        _bannerViews = new BannerView?[banners];
        _bannerLoaded = new bool[banners];
        _bannerShowing = new bool[banners];
        _bannerShowingForAllADs = new bool[banners];

        InterstitialAdId = _InterstitialAdUnit.Select(u => UnitId(u.ANDROID, SampleInterstitialId)).ToArray();
        _interstitialAd = new InterstitialAd?[_InterstitialAdUnit.Length];
        isLoadingInterstitialAd = new bool[_InterstitialAdUnit.Length];

        RewardedAdId = _RewardedAdUnit.Select(u => UnitId(u.ANDROID, SampleRewardedId)).ToArray();
        _rewardedAd = new RewardedAd?[_RewardedAdUnit.Length];
        isLoadingRewardedAd = new bool[_RewardedAdUnit.Length];

        RewardedInterstitialAdId = _RewardedInterstitalAdUnit.Select(u => UnitId(u.ANDROID, SampleRewardedInterstitialId)).ToArray();
        _rewardedInterstitialAd = new RewardedInterstitialAd?[_RewardedInterstitalAdUnit.Length];
        isLoadingRewardedInterstitialAd = new bool[_RewardedInterstitalAdUnit.Length];

        // Removed in OnDestroy rather than OnDisable, so app state changes still arrive while the
        // component is disabled.
        AppStateEventNotifier.AppStateChanged += OnAppStateChanged;
        _AppOpenAdId = _AppOpenAdUnit.Select(u => UnitId(u.ANDROID, SampleAppOpenId)).ToArray();
        _appOpenAd = new AppOpenAd?[_AppOpenAdUnit.Length];
        isLoadingAppopenAd = new bool[_AppOpenAdUnit.Length];
        // Comes last because LoadAppOpenAd needs the identifiers, slots and flags built above. It
        // sends a request only if CanShowAppOpen is already on.
        for (int i = 0; i < _AppOpenAdUnit.Length; i++)
        {
            isLoadingAppopenAd[i] = false;
            LoadAppOpenAd(i);
        }
    }

    /// <summary>
    /// Outside test mode a missing identifier becomes an empty string, which LoadAppOpenAd refuses,
    /// and stray spaces are cut: " abc " gives "abc".
    /// </summary>
    string UnitId(string? sceneId, string sample) => _TestMode ? sample : (sceneId ?? "").Trim();

    void InitiliazeStuff()
    {
        deviceRam = Device.SystemMemoryMB;
        // Memory is in megabytes and the limit in gigabytes. With a limit of 1, a device reporting
        // 900 counts as low and one reporting exactly 1024 does not. A low device stops here,
        // before the consent step.
        if (StopShowingAdsOnLowEndDevices && deviceRam < minRamSize_GB * 1024)
        {
            lowRam = true;
            return;
        }
        Start_UserConsent();
    }

    /// <summary>
    /// Spreads the first requests two seconds apart instead of sending them together, without
    /// waiting for answers. Two interstitials, one rewarded and one rewarded interstitial go out at
    /// about 0, 2, 4 and 6 seconds.
    /// </summary>
    System.Collections.IEnumerator InitiliazeAdUnits()
    {
        for (int i = 0; i < _InterstitialAdUnit.Length; i++)
        {
            RequestAndLoadInterstitialAd(i);
            yield return Waits.Realtime(2f);
        }
        for (int i = 0; i < _RewardedAdUnit.Length; i++)
        {
            RequestAndLoadRewardedAd(i);
            yield return Waits.Realtime(2f);
        }
        for (int i = 0; i < _RewardedInterstitalAdUnit.Length; i++)
        {
            RequestAndLoadRewarded_InterstitalAd(i);
            yield return Waits.Realtime(2f);
        }
    }

    /// <summary>Turns a paid event into the "ad_impression" analytics record.</summary>
    void LogImpression(AdValue? adValue, string format, string adUnit)
    {
        if (adValue is null)
        {
            PrintStatus("AdValue is null in OnAdPaid callback.");
            return;
        }
        // The SDK gives the amount in millionths of the currency unit, so 2500 is logged as
        // 0.0025.
        AnalyticsClient.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", "AdMob"),
            new AnalyticsParameter("ad_source", "AdMob"),
            new AnalyticsParameter("ad_unit_name", adUnit),
            new AnalyticsParameter("ad_format", format),
            new AnalyticsParameter("value", adValue.Value / 1_000_000.0),
            new AnalyticsParameter("currency", adValue.CurrencyCode));
    }

    void ExtraErrorLines(AdError error)
    {
        if (!_ExtraErrorLogs) return;
        Log.Info("Load error string: " + error);
        // Only load errors carry response information; for any other ad error the line ends blank.
        Log.Info("Response info: " + (error is LoadAdError load ? load.GetResponseInfo().ToString() : ""));
    }

    public void PrintStatus(string text)
    {
        if (AdsController.Instance is not { DebugMode: true }) return;
        // A slot's line, or one the code spells out, is wrapped once: showing and hiding the
        // banners at every level's start made a dozen strings.
        if (!WrappedLines.TryGetValue(text, out var line))
        {
            line = Wrapped(text);
            // Only a string that is itself the pooled one, such as a literal, is stored. The
            // dictionary compares references, so a line built at run time would add an entry on
            // each call that no later lookup could find.
            if (ReferenceEquals(string.IsInterned(text), text)) WrappedLines[text] = line;
        }
        Log.Debug(line);
    }

    static string Wrapped(string text) => "###ADMOB### " + text + " ###ADMOB###";

    static readonly Dictionary<string, string> WrappedLines = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Slot and flag are part of the key, so the number of lines is bounded by formats, slots and
    /// the two flag values.
    /// </summary>
    static readonly Dictionary<(string Format, int Slot, bool Flag), string> SlotLines = new();

    /// <summary>A status line about one ad slot (<c>{0}</c> the slot, <c>{1}</c> a flag), made once.</summary>
    static string SlotLine(string format, int slot, bool flag = false)
    {
        if (!SlotLines.TryGetValue((format, slot, flag), out var line))
        {
            SlotLines[(format, slot, flag)] = line = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, slot, flag);
            // Stores the wrapped form under this very string object. PrintStatus looks up by
            // reference, so it finds the line only because the same object is returned each time.
            // For example, "Banner Hidden at index {0}" with slot 2 is formatted once and reused.
            WrappedLines[line] = Wrapped(line);
        }
        return line;
    }

    /// <summary>
    /// The arrays are empty if StartStuff never ran, and the destroy methods accept empty slots, so
    /// this works at any stage.
    /// </summary>
    protected override void OnApplicationQuit()
    {
        for (int i = 0; i < _interstitialAd.Length; i++) DestroyInterstitialAd(i);
        for (int i = 0; i < _rewardedAd.Length; i++) DestroyRewardedAd(i);
        for (int i = 0; i < _rewardedInterstitialAd.Length; i++) DestroyRewarded_InterstitalAd(i);
        for (int i = 0; i < _appOpenAd.Length; i++) DestroyAppOpenAd(i);
        PrintStatus("OnApplicationQuit");
    }

    protected override void OnDestroy() => AppStateEventNotifier.AppStateChanged -= OnAppStateChanged;

    void RaiseShown() => FullScreenAd_Shown?.Invoke();

    void RaiseClosed() => FullScreenAd_Closed?.Invoke();

    /// <summary>
    /// Valid indexes run from 0 to count - 1: with two units configured, 1 passes and 2 is refused.
    /// The warning is written even when DebugMode is off.
    /// </summary>
    bool InRange(int index, int count, string what)
    {
        if (index >= 0 && index < count) return true;
        Log.Warning($"{what} {index} does not exist ({count} configured).");
        return false;
    }
}
