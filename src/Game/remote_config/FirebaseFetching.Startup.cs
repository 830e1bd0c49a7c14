/*
 * Takes the switches from start-up through to live updates: it readies the client, applies cached
 * values, tries one fetch, then either retries in the background until a fetch succeeds or, with
 * enableRuntimeFetching on, refreshes at an interval. InitializationSequence drives this and
 * starts the scene change as a separate routine, so a slow fetch does not hold the scene back. The
 * loops and ManualFetch share FetchAndApplyCoroutine, which leaves the request and the reading to
 * a worker and sets the switches afterwards. Two flags tie the routines together: isFetching turns
 * away a second pass, though ForceRefresh ignores it, and configFetchedSuccessfully ends the retry
 * loop.
 */
using System.Collections;
using RoadCrew.Engine;
using RoadCrew.Packages.Ads;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Game;

// Life of the switches: start-up, the scene change, the retry loop and the live refresh.
public sealed partial class FirebaseFetching
{
    /// <summary>
    /// The order matters: the client must be checked before anything reads from it, and the
    /// defaults go in before the cached values are read, so that they are the values the switches
    /// held before any remote value replaced them. AttemptInitialFetch returns nothing; its outcome
    /// is read from configFetchedSuccessfully, which only ApplyFetched sets on this path.
    /// </summary>
    IEnumerator InitializationSequence()
    {
        Log.Info(Green("🚀 Starting Firebase Remote Configuration initialization..."));
        yield return InitializeFirebaseCoroutine();
        SetDefaultValues();
        ApplyCachedValues();
        StartRoutine(LoadNextSceneWhenReady());
        yield return AttemptInitialFetch();
        if (!configFetchedSuccessfully)
        {
            Log.Info(Yellow("⚠️ Using cached/default values after initial fetch failure."));
            StartBackgroundRetryLoop();
        }
        else if (enableRuntimeFetching)
        {
            StartRuntimeFetching();
        }
        Log.Info(Green("🎉 Firebase Remote Configuration initialization complete!"));
    }

    IEnumerator InitializeFirebaseCoroutine()
    {
        Log.Info(Blue("Initializing Firebase..."));
        var check = RemoteConfigClient.CheckAndFixDependenciesAsync();
        yield return new WaitUntil(() => check.IsCompleted);
        // Result is read only after success, because on a faulted or cancelled task it would throw
        // and end the start-up sequence here. Such a task counts as UnavailableOther, and start-up
        // goes on with isFirebaseInitialized false, which makes ReadSwitch return the values the
        // switches already have.
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        isFirebaseInitialized = status == DependencyStatus.Available;
        if (isFirebaseInitialized) Log.Info(Green("✅ Firebase initialized successfully!"));
        else Log.Error(Red("❌ Firebase initialization failed: " + status));
    }

    /// <summary>
    /// Every early exit leaves configFetchedSuccessfully false, which sends the caller to the retry
    /// loop. An exit after isFetching is set must clear it again, or the loops and ManualFetch
    /// would be refused from then on.
    /// </summary>
    IEnumerator AttemptInitialFetch()
    {
        if (!isFirebaseInitialized)
        {
            Log.Error(Red("❌ Firebase not initialized. Cannot fetch Remote Config."));
            yield break;
        }
        if (!HasInternetConnection())
        {
            Log.Info(Yellow("⚠️ No internet connection for initial fetch."));
            yield break;
        }
        Log.Info(Blue("🔄 Attempting initial Remote Config fetch..."));
        isFetching = true;
        var fetch = Client.FetchAsync(TimeSpan.Zero);
        float timer = 0f;
        while (!fetch.IsCompleted)
        {
            if (timer >= firstFetchTimeout)
            {
                // The client finishes the request on its own; the retry loop fetches again.
                Log.Info(Yellow("⚠️ Initial fetch timed out after " + firstFetchTimeout + " seconds."));
                isFetching = false;
                yield break;
            }
            // Counts frame time, so the limit is noticed on the first frame at or past
            // firstFetchTimeout, not at the exact moment.
            timer += Time.deltaTime;
            yield return null;
        }
        if (fetch.IsCompletedSuccessfully)
        {
            var activate = Client.ActivateAsync();
            yield return new WaitUntil(() => activate.IsCompleted);
            if (activate.IsCompletedSuccessfully) ApplyFetched("🎉 Remote Config fetched and applied successfully!", "Initial Fetched Values", "Initial Fetch");
            else Log.Error(Red("❌ Failed to activate fetched values."));
        }
        else
        {
            Log.Error(Red("❌ Initial fetch failed: " + FailureMessage(fetch)));
        }
        isFetching = false;
    }

    void ApplyFetched(string successLine, string printoutContext, string changeContext)
    {
        // The snapshot has to come before the update, since the change report compares it with the
        // switches as they stand afterwards.
        var before = StoreCurrentValues();
        UpdateAllValuesFromRemoteConfig();
        configFetchedSuccessfully = true;
        lastSuccessfulFetch = DateTime.Now;
        Log.Info(Green(successLine));
        PrintAllValuesDetailed(printoutContext);
        DetectAndLogChanges(before, changeContext);
    }

    /// <summary>Starts the retry loop once; later calls do nothing.</summary>
    public void StartBackgroundRetryLoop()
    {
        if (retryCoroutine is not null) return;
        retryCoroutine = StartRoutine(BackgroundRetryLoopCoroutine());
        Log.Info(Blue("🔄 Starting background retry loop..."));
    }

    IEnumerator BackgroundRetryLoopCoroutine()
    {
        while (true)
        {
            // Tested at the top of each pass, so a success from elsewhere, such as ManualFetch,
            // also ends the loop once the current wait is over.
            if (configFetchedSuccessfully)
            {
                Log.Info(RetryDoneLine);
                if (enableRuntimeFetching && runtimeFetchCoroutine is null) StartRuntimeFetching();
                yield break;
            }
            // Waiting comes before any test that can skip the pass, so each continue below still
            // costs a full interval and the loop cannot spin while offline.
            yield return Waits.Seconds(backgroundFetchInterval);
            if (!isFirebaseInitialized || isFetching) continue;
            yield return CheckInternetConnectionCoroutine();
            if (!HasInternetConnection()) continue;
            Log.Info(RetryingLine);
            yield return FetchAndApplyCoroutine();
        }
    }

    // The lines a pass of the loops writes, made once.
    static readonly string RetryDoneLine = Green("✅ Background retry loop completed - config successfully fetched.");
    static readonly string RuntimeStartingLine = Green("🚀 Starting Runtime Fetching for live updates...");
    static readonly string RuntimeRunningLine = Yellow("⚠️ Runtime Fetch Coroutine already running.");
    static readonly string RuntimeStartedLine = Green("✅ Runtime Fetch Coroutine started!");
    static readonly string RuntimeLoopLine = Green("📡 RuntimeFetchCoroutine started!");
    static readonly string RuntimeStoppedLine = Yellow("🛑 RuntimeFetchCoroutine stopped!");
    static readonly string RetryingLine = Blue("🌐 Retrying Remote Config fetch in background...");
    static readonly string RuntimeCheckLine = Blue("🔄 Runtime fetch checking for updates...");
    static readonly string RuntimeSkipLine = Yellow("⚠️ Skipping runtime fetch - no internet or already fetching");
    static readonly string FetchFailedLine = Yellow("⚠️ Background fetch failed.");
    static readonly string InternetLine = Green("✅ Internet connection available.");
    static readonly string NoInternetLine = Yellow("❌ No internet connection detected.");

    /// <summary>Starts the live refresh, unless it runs already.</summary>
    public void StartRuntimeFetching()
    {
        Log.Info(RuntimeStartingLine);
        if (runtimeFetchCoroutine is not null)
        {
            Log.Info(RuntimeRunningLine);
            return;
        }
        runtimeFetchCoroutine = StartRoutine(RuntimeFetchCoroutine());
        Log.Info(RuntimeStartedLine);
    }

    /// <summary>
    /// The switch enableRuntimeFetching is looked at only between passes. Turning it off during the
    /// wait still allows one more fetch before the loop ends.
    /// </summary>
    IEnumerator RuntimeFetchCoroutine()
    {
        Log.Info(RuntimeLoopLine);
        while (enableRuntimeFetching)
        {
            yield return Waits.Seconds(runtimeFetchInterval);
            if (HasInternetConnection() && !isFetching)
            {
                Log.Info(RuntimeCheckLine);
                yield return FetchAndApplyCoroutine();
            }
            else if (debugLogging)
            {
                Log.Info(RuntimeSkipLine);
            }
        }
        Log.Info(RuntimeStoppedLine);
    }

    /// <summary>
    /// The flag is set before the first yield, so a second caller on the main thread leaves at
    /// once, and it stays set until the switches are written. That also keeps the single reusable
    /// RefreshWork job from being asked for twice. When the fetch works but the activation does
    /// not, nothing is applied and the switches keep their values.
    /// </summary>
    IEnumerator FetchAndApplyCoroutine()
    {
        if (isFetching) yield break;
        isFetching = true;
        var work = RefreshWork;
        yield return work.Refresh("🎉 Remote Config successfully fetched in background!", "Background Fetched Values", "Background Fetch");
        if (!work.Fetched)
        {
            Log.Info(FetchFailedLine);
            isFetching = false;
            yield break;
        }
        if (work.Activated) work.ApplyRefresh();
        isFetching = false;
    }

    IEnumerator CheckInternetConnectionCoroutine()
    {
        var work = CheckWork;
        yield return work.Check(InternetCheck.Address, internetCheckTimeout);
        // The answer only picks the line to log; the retry loop asks HasInternetConnection itself
        // before it fetches.
        if (!debugLogging) yield break;
        Log.Info(work.Answered ? InternetLine : NoInternetLine);
    }

    IEnumerator LoadNextSceneWhenReady()
    {
        // Time already spent since startTime counts towards the minimum. With minLoadingTime 5 and
        // startTime 2, reaching this at time 4 leaves 5 - 2 = 3 seconds; at time 9 the result is
        // -2, which is raised to 0 and skips the wait.
        float remaining = MathF.Max(0f, minLoadingTime - (Time.time - startTime));
        if (remaining > 0f)
        {
            Log.Info(Blue($"⏳ Waiting {remaining.ToString("F1", System.Globalization.CultureInfo.InvariantCulture)}s more before loading scene..."));
            yield return Waits.Seconds(remaining);
        }
        // Read after the wait, so an initial fetch that finishes within it can still decide this.
        // A fetch that ends later no longer changes what is written here on this start.
        if (enable_Ads)
        {
            AdsSdk.Initialize(_ => Log.Info(Green("✅ Google Mobile Ads SDK initialized.")));
            WriteRemovalKeys(0);
        }
        else
        {
            WriteRemovalKeys(1);
        }
        yield return Waits.Seconds(1f);
        Log.Info(Green("🚀 Loading next scene: " + nextSceneName));
        // Another step of the same scene may have reached that scene in this very moment (the
        // splash timeline does); loading it again would restart it.
        if (SceneManager.GetActiveScene().name != nextSceneName) SceneManager.LoadScene(nextSceneName);
    }

    // The ad facade reads these when it starts, so they take effect on the next start of the game.
    static void WriteRemovalKeys(int value)
    {
        Prefs.SetInt(AdsController.AdsRemovedKey, value);
        Prefs.SetInt(AdsController.AdsRemovedAllKey, value);
        Prefs.Save();
    }

    /// <summary>Fetches, activates and applies now, whatever else is fetching.</summary>
    public void ForceRefresh()
    {
        // Returns before the fetch is done; the rest runs in continuations on the main thread,
        // where the switches are set. Since isFetching is not consulted, this may change switches
        // while a background refresh is under way; ApplyRefresh notices that by comparing with its
        // own snapshot and reads the client again.
        Log.Info(Green("🔥 Force Refresh Started"));
        if (!HasInternetConnection())
        {
            Log.Error(Red("❌ No internet connection for force refresh"));
            return;
        }
        Client.FetchAsync(TimeSpan.Zero).ContinueWithOnMainThread(fetch =>
        {
            if (!fetch.IsCompletedSuccessfully)
            {
                Log.Error(Red("❌ Force refresh fetch failed: " + FailureText(fetch)));
                return;
            }
            var info = Client.Info;
            Log.Info(Blue($"Fetch Status: {info.LastFetchStatus} | Fetch Time: {info.FetchTime}"));
            // A completed task is not enough here: the client's recorded status must be Success as
            // well, otherwise nothing is activated and the switches stay as they are.
            if (info.LastFetchStatus != LastFetchStatus.Success)
            {
                Log.Warning(Yellow("⚠️ Force refresh fetch did not return Success. Possibly throttled or cached."));
                return;
            }
            Client.ActivateAsync().ContinueWithOnMainThread(activate =>
            {
                if (!activate.IsCompletedSuccessfully)
                {
                    Log.Error(Red("❌ Force refresh activation failed."));
                    return;
                }
                Log.Info(Green("✅ Force refresh activation succeeded."));
                var before = StoreCurrentValues();
                UpdateAllValuesFromRemoteConfig();
                var value = Client.GetValue(nameof(enable_Ads));
                Log.Info(Green($"enable_Ads = {Word(ReadBool(value))}, Source = {value.Source}"));
                PrintAllValuesDetailed("Force Refresh Values");
                DetectAndLogChanges(before, "Force Refresh");
            });
        });
    }

    /// <summary>
    /// Serves the log line of ForceRefresh only. A value that is not a boolean shows as False here,
    /// whereas ReadSwitch keeps the switch's current value, so the line can differ from the switch
    /// itself.
    /// </summary>
    static bool ReadBool(ConfigValue value)
    {
        try { return value.BooleanValue; }
        catch (FormatException) { return false; }
    }

    /// <summary>Starts a fetch-and-apply unless there is no network, no client or a fetch already.</summary>
    public void ManualFetch(bool forceFromServer)
    {
        if (!HasInternetConnection() || !isFirebaseInitialized || isFetching)
        {
            Log.Warning(Yellow("⚠️ Cannot fetch - check internet connection or Firebase initialization"));
            return;
        }
        Log.Info(Yellow($"🔄 Manual fetch triggered (Force Server: {Word(forceFromServer)})..."));
        StartRoutine(FetchAndApplyCoroutine());
    }

    /// <summary>
    /// GetBaseException unwraps the AggregateException that a task puts around its error. A
    /// cancelled task has no Exception, so it gives "Unknown error", as does an empty message.
    /// </summary>
    static string FailureMessage(Task task)
        => task.Exception?.GetBaseException().Message is { Length: > 0 } message ? message : "Unknown error";

    /// <summary>
    /// Gives the whole exception text, not just its message, and tells a cancelled task apart,
    /// which has no Exception to print.
    /// </summary>
    static string FailureText(Task task)
        => task.Exception?.GetBaseException().ToString() ?? (task.IsCanceled ? "the fetch was cancelled" : "Unknown error");
}
