/*
 * Brings up the remote configuration client, applies fetched values over the defaults and moves on
 * to the next scene even when that fails. Start runs InitializationSequence: client check, one
 * fetch limited by firstFetchTimeout, then the refresh loop beside the delayed scene load. The
 * loop and ForceUpdate back off while isFetching is set, and both fetch routines end in Applied,
 * which stores the values and raises the update event. Only the first holder to wake does this; a
 * later copy destroys itself.
 */
using System.Collections;
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Game;

// Life of the holder: wake-up, start-up fetch, background refresh, scene hand-over.
public sealed partial class RemoteConfiguration
{
    static RemoteConfigClient Client => RemoteConfigClient.DefaultInstance;

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        KeepAcrossLoads(gameObject);
        // Tested on the value held at wake-up, before any fetch, so ads can be off before the
        // first remote value arrives.
        if (AllAdmobAds == 0)
        {
            Engine.Log.Info("🚫 AllAdmobAds = 0 → All ads are disabled globally.");
            DisableAllAds();
        }
    }

    protected override void Start()
    {
        // A copy that asked for its own destruction in Awake may still get here and must not start
        // a second sequence.
        if (Instance != this) return;
        Log("🚀 Starting Remote Configuration initialization...");
        StartRoutine(InitializationSequence());
    }

    protected override void OnDestroy()
    {
        // Only the registered holder clears the field; a copy being destroyed must leave the live
        // one in place.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Tells that the client can be used, not that values have arrived; IsConfigAvailable tells
    /// that.
    /// </summary>
    public bool firebaseready() => firebaseInitialized;

    public bool IsConfigAvailable() => configFetchedSuccessfully;

    /// <summary>Seconds of game time until the next scheduled refresh; 0 before the first successful fetch.</summary>
    public float GetTimeUntilNextUpdate()
    {
        if (!firebaseInitialized || !configFetchedSuccessfully) return 0f;
        // Counts from the last applied fetch: with an interval of 60, a fetch at 100 and the clock
        // at 130 it gives 30, and at 170 it gives 0. A forced refresh restarts this count but not
        // the wait the loop is already in.
        return MathF.Max(0f, backgroundUpdateInterval - (Time.time - lastSuccessfulFetchTime));
    }

    /// <summary>Asks for a refresh now, unless the client is unavailable or a fetch is already running.</summary>
    public void ForceUpdate()
    {
        if (!firebaseInitialized) Log("❌ Cannot force update - Firebase not initialized.", true);
        else if (isFetching) Log("⚠️ Already fetching updates. Please wait.", true);
        else StartRoutine(Step(FetchAndApplyCoroutine(), "a forced refresh"));
    }

    // Each step is guarded: whatever a step throws is logged and the sequence goes on, so the game
    // always reaches the splash, with the defaults for whatever was not applied.
    IEnumerator InitializationSequence()
    {
        // Must come first, since the fetch step gives up at once unless this one has set
        // firebaseInitialized.
        yield return Step(InitializeFirebaseCoroutine(), "the client check");
        yield return Step(AttemptInitialFetch(), "the start-up fetch");
        if (!configFetchedSuccessfully)
        {
            Log("⚠️ Using default values after fetch failure.");
            PrintCurrentValues("Default Values Applied");
        }
        // Lines the count up with the loop started next, whose first round comes one interval from
        // here.
        lastSuccessfulFetchTime = Time.time;
        // Started without yielding: the loop has no end, so waiting for it would keep the scene
        // from loading.
        StartRoutine(BackgroundUpdateLoop());
        yield return Step(LoadSplashAfterDelay(), "the hand-over to the splash");
    }

    static IEnumerator Step(IEnumerator body, string what)
        => RoutineGuard.Catch(body, e => Engine.Log.Error($"Remote configuration: {what} failed ({e.GetType().Name}: {e.Message}); going on with the values as they are."));

    IEnumerator InitializeFirebaseCoroutine()
    {
        Log("Initializing Firebase...");
        var check = RemoteConfigClient.CheckAndFixDependenciesAsync();
        yield return new WaitUntil(() => check.IsCompleted);
        // Result would throw on a faulted or cancelled check, so those count as UnavailableOther.
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        firebaseInitialized = status == DependencyStatus.Available;
        if (firebaseInitialized) Log("✅ Firebase initialized successfully.");
        else Log("❌ Firebase dependencies not available: " + status, true);
    }

    IEnumerator AttemptInitialFetch()
    {
        if (!firebaseInitialized)
        {
            Log("❌ Firebase not initialized. Cannot fetch Remote Config.", true);
            yield break;
        }
        Log("🔄 Attempting initial Remote Config fetch...");
        isFetching = true;
        try
        {
            var fetch = Client.FetchAsync(TimeSpan.Zero);
            float timer = 0f;
            // Completion is tested before the limit. With a limit of 2 and frames of 0.5 seconds
            // the timer reads 0, 0.5, 1 and 1.5, then gives up at 2, unless the fetch finished in
            // that last frame.
            while (!fetch.IsCompleted)
            {
                if (timer >= firstFetchTimeout)
                {
                    // The client finishes the request on its own; its result waits for the next refresh.
                    Log("⚠️ Initial fetch timed out after " + firstFetchTimeout + " seconds.", true);
                    yield break;
                }
                timer += Time.deltaTime;
                yield return null;
            }
            if (fetch.IsCompletedSuccessfully)
            {
                // The fetch only brings the values in; they must be activated before Applied can
                // read them. The time limit above does not cover this wait.
                var activate = Client.ActivateAsync();
                yield return new WaitUntil(() => activate.IsCompleted);
                if (activate.IsCompletedSuccessfully) Applied("🎉 Remote Config fetched and applied successfully!", "Fetched Values");
                else Log("❌ Failed to activate fetched values.", true);
            }
            else Log("❌ Initial fetch failed: " + FailureMessage(fetch), true);
        }
        finally
        {
            // Reached on success, failure and timeout alike. A flag left set would make the loop
            // and ForceUpdate skip from then on.
            isFetching = false;
        }
    }

    /// <summary>
    /// Values and flag are set before the event is raised, so listeners read the new state. If
    /// applying throws, the flag and time stay as they were and Step logs the error.
    /// </summary>
    void Applied(string line, string title)
    {
        ApplyFetchedValues();
        configFetchedSuccessfully = true;
        lastSuccessfulFetchTime = Time.time;
        Log(line);
        PrintCurrentValues(title);
        RaiseConfigUpdated();
    }

    IEnumerator BackgroundUpdateLoop()
    {
        Log("🔄 Starting background update loop. Will update every " + backgroundUpdateInterval + " seconds.");
        while (true)
        {
            yield return Waits.Seconds(backgroundUpdateInterval);
            // A skipped round is not made up for; the loop waits a full interval again.
            if (!firebaseInitialized || isFetching) continue;
            // The result of this request goes to the log only; the device's reachability, read
            // afterwards, decides whether to fetch.
            yield return Step(CheckInternetConnectionCoroutine(), "the internet check");
            if (Device.Reachability != NetworkReachability.NotReachable)
            {
                Log("🌐 Performing scheduled Remote Config update...");
                yield return Step(FetchAndApplyCoroutine(), "a scheduled refresh");
            }
            else Log("⚠️ No internet connection. Skipping scheduled update.", true);
        }
    }

    IEnumerator FetchAndApplyCoroutine()
    {
        // Tested again because a forced refresh may have begun during the internet check. It
        // stands before the try, so leaving here does not clear the flag that belongs to the
        // running fetch.
        if (isFetching) yield break;
        isFetching = true;
        try
        {
            var fetch = Client.FetchAsync(TimeSpan.Zero);
            yield return new WaitUntil(() => fetch.IsCompleted);
            if (!fetch.IsCompletedSuccessfully)
            {
                Log("⚠️ Background update fetch failed: " + FailureMessage(fetch), true);
                yield break;
            }
            var activate = Client.ActivateAsync();
            yield return new WaitUntil(() => activate.IsCompleted);
            if (activate.IsCompletedSuccessfully) Applied("🎉 Remote Config successfully updated!", "Updated Values");
            else Log("❌ Failed to activate fetched values during update.", true);
        }
        finally
        {
            isFetching = false;
        }
    }

    IEnumerator CheckInternetConnectionCoroutine()
    {
        var request = Web.Get(InternetCheck.Address, internetCheckTimeout);
        yield return new WaitUntil(() => request.IsCompleted);
        var result = request.Result;
        // Only 200 counts: a 204 reply is logged as no connection.
        if (result.Success && result.ResponseCode == 200) Log("✅ Internet connection available.");
        else Log("❌ No internet connection detected.", true);
    }

    /// <summary>
    /// The scene loads 2 + 5 = 7 seconds after the start-up fetch step ends. The ads SDK's callback
    /// is not waited for; it has the second wait to finish in.
    /// </summary>
    IEnumerator LoadSplashAfterDelay()
    {
        yield return Waits.Seconds(2f);
        // The hand-over below must happen whatever the ads SDK does.
        try { AdsSdk.Initialize(_ => Log("✅ Google Mobile Ads SDK initialized.")); }
        catch (Exception e) { Engine.Log.Error($"The ads SDK could not be started: {e.Message}"); }
        yield return Waits.Seconds(5f);
        Log("➡️ Loading Splash scene");
        // With no scene name set, the game stays in the current scene.
        if (!string.IsNullOrEmpty(NextScenename)) SceneManager.LoadScene(NextScenename);
    }

    /// <summary>
    /// Unwraps the task's aggregate exception to show the underlying cause. A cancelled task has no
    /// exception and gives "Unknown error", as does an empty message.
    /// </summary>
    static string FailureMessage(Task task)
        => task.Exception?.GetBaseException().Message is { Length: > 0 } message ? message : "Unknown error";
}
