/*
 * Holds the single shared instance, the stored ad-removal switches and the link between
 * full-screen ads and banners. Awake claims the instance, reads the switches from Prefs and hands
 * them with the test mode to the ad unit manager. While enabled, it listens to that manager's
 * shown and closed events, covering and hiding the banners on the first and restoring them on the
 * second. Removing or revoking ads writes Prefs and the fields together, so the next run starts
 * from the same state.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The ad facade: every screen asks it for banners in numbered slots and for full-screen ads, at once
/// or after the loading panel. It owns the two ad-removal switches, walks the network priority, hides
/// and restores banners around full-screen ads and reports refusals in its status lines. The ads SDK
/// work is done by the ad unit manager it forwards to.
/// </summary>
public sealed partial class AdsController : Behaviour
{
    public const string AdsRemovedKey = "AdsRemoved";
    public const string AdsRemovedAllKey = "AdsRemovedAll";
    const string RemovedLine = "Ads Removed Through RemoveAds Function";
    const string RemovedAllLine = "Ads Removed Through RemoveAds_All Function";

    public static AdsController? Instance;

    public bool TestMode = true;
    public GameObject? NoInternetPnael;
    public GameObject? AdNotAvailable;
    public bool DebugMode;
    public bool _isInterstitialPlaying;
    public AdmobManager? _admobManager;
    public AdNetwork[] adPriority = [];
    public _loadingAdStuff _LoadingAdStuff = new();
    public bool _adsRemoved;
    public bool _adsRemovedAll;
    public bool ShowLoadingBar_Defualt;
    public bool ShowWhenLoaded_Defualt;
    public bool ShowBackground_Defualt = true;
    public bool PauseTimeScale_Defualt = true;
    public UIEvent OnShowInterstitialAd = new();
    public UIEvent OnShowRewardedAd = new();
    public UIEvent OnShowRewardedInterstitialAd = new();
    public UIEvent OnShowAppOpen = new();

    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewRun() => Instance = null;

    protected override void Awake()
    {
        if (!Instance)
        {
            Instance = this;
            // Only a root object is kept across scene loads; one with a parent shares its parent's
            // lifetime.
            if (transform.parent is null) KeepAcrossLoads(gameObject);
        }
        else
        {
            Destroy(gameObject);
        }
        _adsRemoved = ReadSwitch(AdsRemovedKey);
        _adsRemovedAll = ReadSwitch(AdsRemovedAllKey);
        // UnitId reads _TestMode when the manager's Start builds the identifiers, so the copy has
        // to be in place by then.
        if (_admobManager)
        {
            _admobManager!._adsRemovedAll = _adsRemovedAll;
            _admobManager._TestMode = TestMode;
            _admobManager._adsRemoved = _adsRemoved;
        }
        // Plain copies of the configured values: later changes to _LoadingAdStuff do not alter
        // them.
        ShowLoadingBar_Defualt = _LoadingAdStuff.ShowLoadingBar;
        ShowWhenLoaded_Defualt = _LoadingAdStuff.ShowWhenLoaded;
        ShowBackground_Defualt = _LoadingAdStuff.ShowBackground;
        PauseTimeScale_Defualt = _LoadingAdStuff.PauseTimeScale;
    }

    /// <summary>
    /// A missing key is written as 0 and read as off. Only a stored 1 counts as on.
    /// </summary>
    static bool ReadSwitch(string key)
    {
        if (Prefs.HasKey(key)) return Prefs.GetInt(key) == 1;
        Prefs.SetInt(key, 0);
        return false;
    }

    protected override void Start() => _LoadingAdStuff._Timer_Panel?.SetActive(false);

    protected override void OnEnable()
    {
        if (!_admobManager) return;
        _admobManager!.FullScreenAd_Shown += HideActiveBanners_All;
        _admobManager.FullScreenAd_Closed += ShowActiveBanners_All;
    }

    protected override void OnDisable()
    {
        if (!_admobManager) return;
        _admobManager!.FullScreenAd_Shown -= HideActiveBanners_All;
        _admobManager.FullScreenAd_Closed -= ShowActiveBanners_All;
    }

    void HideActiveBanners_All()
    {
        PrintStatus("HideActiveBanners_All CALLED");
        // The background goes up whichever banners the manager then decides to hide, and comes
        // down when the ad closes.
        _LoadingAdStuff.BlackBackgroundImageForBanners?.SetActive(true);
        _admobManager?.HideActiveBanners();
    }

    void ShowActiveBanners_All()
    {
        PrintStatus("ShowActiveBanners_All CALLED");
        _LoadingAdStuff.BlackBackgroundImageForBanners?.SetActive(false);
        _admobManager?.ShowActiveBanners();
    }

    /// <summary>
    /// Leaves _adsRemovedAll as it is, so after this call Removed() refuses while RemovedAll()
    /// still lets its callers through.
    /// </summary>
    public void RemoveAds_ExceptRewarded()
    {
        Prefs.SetInt(AdsRemovedKey, 1);
        Prefs.Save();
        _adsRemoved = true;
        HideAllBanners_ALL();
    }

    public void RemoveAds_All()
    {
        Prefs.SetInt(AdsRemovedKey, 1);
        // Both switches are set because Removed() looks only at _adsRemoved; the wider removal
        // must trip both guards.
        Prefs.SetInt(AdsRemovedAllKey, 1);
        Prefs.Save();
        _adsRemoved = true;
        _adsRemovedAll = true;
        HideAllBanners_ALL();
    }

    /// <summary>
    /// Clears both switches, whichever removal was used before. It loads and shows nothing itself,
    /// so banners return only when asked for again.
    /// </summary>
    public void RevokeAds()
    {
        Prefs.SetInt(AdsRemovedKey, 0);
        Prefs.SetInt(AdsRemovedAllKey, 0);
        Prefs.Save();
        _adsRemoved = false;
        _adsRemovedAll = false;
    }

    public void scenechange() => SceneManager.LoadScene(1);

    public void PrintStatus(string text)
    {
        if (DebugMode) Log.Debug("###AdsController### ", text);   // in two parts: the ad calls at every level's end made a string each
    }

    /// <summary>Guard of the operations refused while ads are removed; writes the refusal line.</summary>
    bool Removed()
    {
        if (!_adsRemoved) return false;
        PrintStatus(RemovedLine);
        return true;
    }

    /// <summary>
    /// True means the caller must stop. Unlike Removed(), it trips only after RemoveAds_All, or
    /// when that switch was read as on in Awake.
    /// </summary>
    bool RemovedAll()
    {
        if (!_adsRemovedAll) return false;
        PrintStatus(RemovedAllLine);
        return true;
    }

    /// <summary>
    /// Gives null for a missing array, a negative index, one past the end or an empty slot, so
    /// callers need a single null test. With three slots, index 3 gives null instead of throwing.
    /// </summary>
    static T? Slot<T>(T?[]? slots, int index) where T : class
        => slots is not null && index >= 0 && index < slots.Length ? slots[index] : null;
}
