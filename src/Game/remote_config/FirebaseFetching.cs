using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Holder of the 34 boolean ad switches for the whole run. At start it hands their defaults to the
/// remote configuration client, takes what the client already holds, writes the ad facade's removal
/// keys from <see cref="enable_Ads"/> and loads <see cref="nextSceneName"/> once
/// <see cref="minLoadingTime"/> has passed; meanwhile it fetches once (at most
/// <see cref="firstFetchTimeout"/> seconds), then retries every <see cref="backgroundFetchInterval"/>
/// seconds until a fetch succeeds and refreshes every <see cref="runtimeFetchInterval"/> seconds after.
/// Control+R refreshes at once.
/// </summary>
public sealed partial class FirebaseFetching : Behaviour
{
    public static FirebaseFetching? instance;

    public string nextSceneName = "MainMenu";
    public float minLoadingTime = 2f;
    public float runtimeFetchInterval = 60f;
    public bool enableRuntimeFetching = true;
    public bool debugLogging = true;
    public float firstFetchTimeout = 2f;
    public float backgroundFetchInterval = 10f;
    public int internetCheckTimeout = 5;

    public bool configFetchedSuccessfully;
    public bool isFetching;
    public Routine? retryCoroutine;
    public Routine? runtimeFetchCoroutine;
    public float startTime;

    /// <summary>Clock time of the last fetch that was applied (start-up, retry or live refresh).</summary>
    public DateTime lastSuccessfulFetch;

    protected override void Awake()
    {
        if (instance)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        KeepAcrossLoads(gameObject);
        PrepareBackgroundWork();
    }

    protected override void Start()
    {
        if (instance != this) return;
        startTime = Time.time;
        isRemoteConfigReady = true;
        StartRoutine(InitializationSequence());
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.R) && Input.control)
        {
            Log.Info(Green("⌨️ Keyboard shortcut detected - Force Refreshing..."));
            ForceRefresh();
        }
    }

    /// <summary>True unless the device reports that it cannot reach any network.</summary>
    public bool HasInternetConnection() => Device.Reachability != NetworkReachability.NotReachable;
}
