/*
 * Copies the remote configuration client's typed values into RemoteData as text, and looks up
 * single keys with a fallback. Start calls CheckInitilization, which begins
 * InitializeFirebase_RemoteConfig or leaves that to a later call when the ad manager's map is not
 * ready. From there the path is dependency check, defaults, FetchDataAsync, FetchComplete,
 * activation and LoadManual_RemoteData. The AddOrUpdateKey methods work beside that path: a key
 * the client lacks is registered in the background while the caller gets its own value back at
 * once.
 */
using System.Globalization;
using RoadCrew.Engine;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Game;

/// <summary>
/// The remote data list handler that serves the ad unit manager: it hands its map of defaults to the
/// remote configuration client, fetches and activates once, and tells its listeners whether fresh
/// values are ready (<see cref="RemoteConfigUpdated"/>) or the fetch failed (<see cref="RemoteConfigureFailed"/>).
/// </summary>
public sealed class FirebaseRemoteConfigHandler : Behaviour
{
    static FirebaseRemoteConfigHandler? _instance;

    public static FirebaseRemoteConfigHandler? Instance => _instance;

    /// <summary>
    /// Each entry supplies a key and a type; LoadManual_RemoteData fills in its value as text.
    /// </summary>
    public remoteData[] RemoteData = [];
    public Dictionary<string, object> dict = new();
    public static event Action? RemoteConfigUpdated;
    public static event Action? RemoteConfigureFailed;
    /// <summary>
    /// Set once the fetch has reported back, whether it succeeded or failed, so it does not tell
    /// that fresh values arrived.
    /// </summary>
    public bool initialized;

    /// <summary>
    /// Statics can outlive a run, so the old instance and its listeners are dropped before they
    /// could be called again.
    /// </summary>
    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewRun()
    {
        _instance = null;
        RemoteConfigUpdated = null;
        RemoteConfigureFailed = null;
    }

    static RemoteConfigClient Client => RemoteConfigClient.DefaultInstance;

    /// <summary>
    /// Prints only while an ads controller exists with DebugMode on; messages sent before that are
    /// dropped.
    /// </summary>
    void PrintStatus(string text, bool errorLog = false)
    {
        _ = errorLog;
        if (AdsController.Instance is { DebugMode: true }) Log.Debug(text);
    }

    protected override void Awake()
    {
        if (_instance) return;
        _instance = this;
        // Only a handler without a parent is kept across loads; one under a parent shares that
        // parent's lifetime.
        if (transform.parent is null) KeepAcrossLoads(gameObject);
        PrintStatus("FirebaseRemoteConfigHandler Awake called");
    }

    /// <summary>
    /// Paired with OnDisable: without the removal the static event would hold on to this handler
    /// and call it once more for each enabling.
    /// </summary>
    protected override void OnEnable() => RemoteConfigUpdated += LoadManual_RemoteData;

    protected override void OnDisable() => RemoteConfigUpdated -= LoadManual_RemoteData;

    protected override void Start()
    {
        CheckInitilization();
        PrintStatus("FirebaseRemoteConfigHandler Start called");
    }

    /// <summary>
    /// With no ad manager, or one that does not use remote configuration, the start is immediate.
    /// With _UseRemoteConfig on and DictUpdated still false nothing starts, and this must be called
    /// again once the map is filled.
    /// </summary>
    public void CheckInitilization()
    {
        var manager = AdsController.Instance?._admobManager;
        bool useRemote = manager ? manager!._UseRemoteConfig : false;
        if (!useRemote || AdmobManager.DictUpdated) _ = InitializeFirebase_RemoteConfig(dict);
    }

    public async Task InitializeFirebase_RemoteConfig(Dictionary<string, object> dictionary)
    {
        var status = await RemoteConfigClient.CheckAndFixDependenciesAsync();
        if (status != DependencyStatus.Available)
        {
            Log.Info($"Could not resolve all Firebase dependencies RemoteConfig: {status}");
            return;
        }
        // Stops a repeated call after an earlier one has finished, so defaults and fetch are not
        // run again.
        if (initialized) return;
        // Defaults go in before the fetch, so keys the server does not send still have a value to
        // read.
        await Client.SetDefaultsAsync(dictionary);
        await FetchDataAsync();
        initialized = true;
        Log.Info($"Resolved all Firebase dependencies RemoteConfig: {status}");
    }

    public Task FetchDataAsync()
    {
        PrintStatus("Fetching data...");
        // Zero is the accepted cache age, so earlier fetched values do not stand in for a new
        // request. The returned task ends when FetchComplete returns, which can be before the
        // activation it starts is done.
        return Client.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(FetchComplete);
    }

    void FetchComplete(Task fetchTask)
    {
        if (fetchTask.IsCanceled) PrintStatus("Fetch canceled.");
        else if (fetchTask.IsFaulted) PrintStatus("Fetch encountered an error.");
        else PrintStatus("Fetch completed successfully!");

        // The branch below follows the client's own record of the last fetch; the task's state
        // only chooses the message above.
        var info = Client.Info;
        switch (info.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                // Fetched values become readable through GetValue only after activation, so
                // listeners are told in the continuation.
                Client.ActivateAsync().ContinueWithOnMainThread(_ =>
                {
                    PrintStatus($"Remote data loaded and ready (last fetch time {info.FetchTime}).");
                    RemoteConfigUpdated?.Invoke();
                    if (Instance) Instance!.LoadManual_RemoteData();
                });
                break;
            case LastFetchStatus.Failure:
                RemoteConfigureFailed?.Invoke();
                switch (info.LastFetchFailureReason)
                {
                    case FetchFailureReason.Throttled:
                        PrintStatus("Fetch throttled until " + info.ThrottledEndTime);
                        break;
                    case FetchFailureReason.Error:
                        PrintStatus("Fetch failed for unknown reason");
                        break;
                }
                break;
            case LastFetchStatus.Pending:
                PrintStatus("Latest Fetch call still pending");
                break;
        }
    }

    public void LoadManual_RemoteData()
    {
        PrintStatus("LoadManual_RemoteData Called");
        foreach (var entry in RemoteData)
        {
            var value = Client.GetValue(entry.key);
            string text;
            try
            {
                switch (entry.valueType)
                {
                    case remoteData.Type.Bool: text = value.BooleanValue ? "True" : "False"; break;
                    // The invariant culture keeps the text the same on every device: 0.5 gives
                    // "0.5", not "0,5" where a comma is the decimal sign.
                    case remoteData.Type.Number: text = value.DoubleValue.ToString(CultureInfo.InvariantCulture); break;
                    case remoteData.Type.String: text = value.StringValue; break;
                    default:
                        text = "";
                        Log.Error("Unknown value type.");
                        break;
                }
            }
            catch (FormatException e)
            {
                // An unreadable value becomes empty text and the loop goes on, so one bad entry
                // does not keep the rest from loading.
                text = "";
                Log.Warning($"Remote data \"{entry.key}\" cannot be read as {entry.valueType}: {e.Message}");
            }
            PrintStatus("Fetched value for key " + entry.key + ": " + text);
            entry.value = text;
        }
    }

    /// <summary>
    /// The returned value and the registered default are separate: for an unknown key, value "a"
    /// with default "b" returns "a" now, and later calls return the client's text once it lists the
    /// key.
    /// </summary>
    public string AddOrUpdateKey(string key, string value, object defaultValue)
    {
        if (Client.Keys.Contains(key))
        {
            var text = Client.GetValue(key).StringValue;
            PrintStatus("Already have this key: " + key);
            return text;
        }
        RegisterAndFetch(key, defaultValue);
        return value;
    }

    public double AddOrUpdateKey_Number(string key, double value, double defaultValue)
    {
        if (Client.Keys.Contains(key))
        {
            try { return Client.GetValue(key).DoubleValue; }
            catch (FormatException) { return value; }
        }
        RegisterAndFetch(key, defaultValue);
        return value;
    }

    public bool AddOrUpdateKey_Bool(string key, bool value, bool defaultValue)
    {
        if (Client.Keys.Contains(key))
        {
            try { return Client.GetValue(key).BooleanValue; }
            catch (FormatException) { return value; }
        }
        RegisterAndFetch(key, defaultValue);
        return value;
    }

    /// <summary>
    /// Neither task is awaited by the callers. Completion raises no event and does not refill
    /// RemoteData; the new value is seen by the next AddOrUpdateKey call for that key.
    /// </summary>
    void RegisterAndFetch(string key, object defaultValue)
    {
        _ = Client.SetDefaultsAsync(new Dictionary<string, object> { [key] = defaultValue });
        Client.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(fetch =>
        {
            if (fetch.IsFaulted || fetch.IsCanceled) return;
            Client.ActivateAsync().ContinueWithOnMainThread(_ => PrintStatus("Key added to Remote Config: " + key));
        });
    }

    /// <summary>
    /// Gives the text from the last load; with duplicate keys the first entry wins, and an unknown
    /// key gives null.
    /// </summary>
    public string? GetRemoteDataValueByString(string key) => RemoteData.FirstOrDefault(e => e.key == key)?.value;

    public string? GetRemoteDataValueByIndex(int index) => index >= 0 && index < RemoteData.Length ? RemoteData[index].value : null;
}
