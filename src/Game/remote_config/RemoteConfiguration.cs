using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Holder of the remote switches for the whole run: fetches them at start-up (for at most
/// <see cref="firstFetchTimeout"/> seconds), refreshes them every <see cref="backgroundUpdateInterval"/>
/// seconds of game time, starts the ads SDK and hands over to <see cref="NextScenename"/>.
/// </summary>
public sealed partial class RemoteConfiguration : Behaviour
{
    public static RemoteConfiguration? Instance;

    /// <summary>Raised after a fetched set has been applied.</summary>
    public static event Action? OnConfigUpdated;

    public GameObject? noInternetPanel;
    public bool EnableDebugLogs = true;
    public float firstFetchTimeout = 2f;
    public int internetCheckTimeout = 5;
    public float backgroundUpdateInterval = 1800f;
    public string NextScenename = "";

    public bool firebaseInitialized;
    public bool configFetchedSuccessfully;
    public bool isFetching;
    public float lastSuccessfulFetchTime;

    [RuntimeInitializeOnLoadMethod]
    static void ResetForRun()
    {
        Instance = null;
        OnConfigUpdated = null;
        ResetValues();
    }

    /// <summary>The component's log line: prefixed and coloured, silent when <see cref="EnableDebugLogs"/> is off.</summary>
    public void Log(string message, bool isWarning = false)
    {
        if (!EnableDebugLogs) return;
        string line = "<color=#00BFFF>[RemoteConfig] " + message + "</color>";
        if (isWarning) Engine.Log.Warning(line);
        else Engine.Log.Info(line);
    }

    static void RaiseConfigUpdated()
    {
        var listeners = OnConfigUpdated;
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Engine.Log.Error($"An OnConfigUpdated listener failed: {e.Message}"); }
        }
    }
}
