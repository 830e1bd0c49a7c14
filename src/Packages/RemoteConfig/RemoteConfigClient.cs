using System.Globalization;
using RoadCrew.Engine;

namespace RoadCrew.Packages.RemoteConfig;

/// <summary>
/// Remote configuration client. Values are text; each comes from the service (after a fetch has
/// been activated), else from the defaults the game handed in, else it is the empty static value.
/// The service is an http(s) address answering a GET, or a JSON file, in the template layout of
/// <see cref="ConfigDocument"/>. With no setting the client reads the document shipped beside the
/// program, so the game runs with no service at all. A failed fetch never changes the active values.
/// Tasks complete on any thread; use <see cref="MainThreadTaskExtensions"/> to continue on the main thread.
/// Thread-safe.
/// </summary>
public sealed partial class RemoteConfigClient
{
    /// <summary>Setting naming the service: an http(s) address or a file (<c>--remote-config</c>).</summary>
    public const string SourceSetting = "remote-config";

    /// <summary>Setting: seconds a request to the service may take (default 10, from 0.1 to 600).</summary>
    public const string TimeoutSetting = "remote-config.timeout";

    public const double DefaultTimeoutSeconds = 10, MinTimeoutSeconds = 0.1, MaxTimeoutSeconds = 600;

    /// <summary>The document shipped beside the program: its values are the game's built-in defaults.</summary>
    public const string ShippedDocumentFileName = "remote-config-defaults.json";

    /// <summary>How long the service's "too many requests" answer keeps the client from asking again.</summary>
    public static readonly TimeSpan ThrottleTime = TimeSpan.FromSeconds(60);

    /// <summary>Cache expiry of the parameterless fetch.</summary>
    public static readonly TimeSpan DefaultCacheExpiration = TimeSpan.FromHours(12);

    static RemoteConfigClient? _default;
    static readonly object DefaultGate = new();

    readonly object _gate = new();
    readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    readonly List<string> _defaultOrder = new();
    Dictionary<string, string> _active = new(StringComparer.Ordinal);
    Dictionary<string, string>? _fetched;
    bool _fetchedActivated;
    int _fetchesInFlight;
    LastFetchStatus _lastStatus = LastFetchStatus.Pending;
    FetchFailureReason _lastReason = FetchFailureReason.Invalid;
    string _lastError = "";
    DateTime _fetchTime = DateTime.MinValue;
    DateTime _throttledUntil = DateTime.MinValue;
    string? _loggedVersion;
    bool _conditionsNoted;

    /// <summary>The client of this run, reading its service from the setting <see cref="SourceSetting"/>.</summary>
    public static RemoteConfigClient DefaultInstance
    {
        get
        {
            lock (DefaultGate)
                return _default ??= new RemoteConfigClient(Application.GetSetting(SourceSetting), ReadTimeoutSetting());
        }
    }

    [RuntimeInitializeOnLoadMethod]
    static void ResetForNewRun()
    {
        lock (DefaultGate) _default = null;
    }

    /// <param name="source">http(s) address or file path; null or empty: the shipped document.</param>
    /// <param name="timeoutSeconds">time-out of a request to an http(s) service; 0 or less (or NaN) means the default, more than <see cref="MaxTimeoutSeconds"/> that.</param>
    public RemoteConfigClient(string? source, double timeoutSeconds = DefaultTimeoutSeconds)
    {
        TimeoutSeconds = timeoutSeconds > 0 ? Math.Clamp(timeoutSeconds, MinTimeoutSeconds, MaxTimeoutSeconds) : DefaultTimeoutSeconds;
        if (string.IsNullOrWhiteSpace(source))
        {
            Source = Path.Combine(AppContext.BaseDirectory, ShippedDocumentFileName);
            Kind = SourceKind.File;
            return;
        }
        source = source.Trim();
        if (Uri.TryCreate(source, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https")
        {
            Source = uri.AbsoluteUri;
            Kind = SourceKind.Http;
        }
        else if (uri is not null && uri.IsFile)
        {
            Source = uri.LocalPath;
            Kind = SourceKind.File;
        }
        else if (source.Contains("://", StringComparison.Ordinal))
        {
            Source = source;
            Kind = SourceKind.Invalid;
        }
        else
        {
            try
            {
                Source = Path.GetFullPath(source);
                Kind = SourceKind.File;
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
            {
                Source = source;
                Kind = SourceKind.Invalid;
            }
        }
    }

    enum SourceKind { Http, File, Invalid }

    SourceKind Kind { get; }

    /// <summary>The service: an absolute address or a full file path.</summary>
    public string Source { get; }

    public double TimeoutSeconds { get; }

    static double ReadTimeoutSetting()
        => Application.GetNumberSetting(TimeoutSetting, DefaultTimeoutSeconds, MinTimeoutSeconds, MaxTimeoutSeconds, "the remote configuration client");

    /// <summary>Checks that the default client can reach a usable kind of service.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var client = DefaultInstance;
        if (client.Kind == SourceKind.Invalid)
        {
            Log.Warning($"Remote config source \"{client.Source}\" is neither an http(s) address nor a file; remote configuration is unavailable.");
            return Task.FromResult(DependencyStatus.UnavailableInvalid);
        }
        return Task.FromResult(DependencyStatus.Available);
    }

    /// <summary>
    /// Adds defaults (later calls add to or replace earlier keys). Text stays as it is, booleans become
    /// "true"/"false", numbers their invariant text; null values are ignored. Takes effect at once.
    /// </summary>
    public Task SetDefaultsAsync(IEnumerable<KeyValuePair<string, object?>> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        lock (_gate)
        {
            foreach (var (key, value) in defaults)
            {
                if (key is null || value is null) continue;
                if (!_defaults.ContainsKey(key)) _defaultOrder.Add(key);
                _defaults[key] = ToText(value);
            }
        }
        return Task.CompletedTask;
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        return SetDefaultsAsync(defaults.Select(kv => new KeyValuePair<string, object?>(kv.Key, kv.Value)));
    }

    static string ToText(object value) => value switch
    {
        string s => s,
        bool b => b ? "true" : "false",
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    /// <summary>The value of <paramref name="key"/>: remote, else default, else the empty static value.</summary>
    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (key is not null && _active.TryGetValue(key, out var remote)) return new ConfigValue(remote, ValueSource.RemoteValue);
            if (key is not null && _defaults.TryGetValue(key, out var def)) return new ConfigValue(def, ValueSource.DefaultValue);
            return new ConfigValue("", ValueSource.StaticValue);
        }
    }

    /// <summary>Every key with a value: the active remote ones, then the defaults' others.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (_gate)
            {
                var keys = new List<string>(_active.Keys);
                foreach (var k in _defaultOrder)
                    if (!_active.ContainsKey(k)) keys.Add(k);
                return keys;
            }
        }
    }

    public ConfigInfo Info
    {
        get
        {
            lock (_gate)
            {
                var status = _fetchesInFlight > 0 ? LastFetchStatus.Pending : _lastStatus;
                return new ConfigInfo(status, _lastReason, _fetchTime, _throttledUntil, _lastError);
            }
        }
    }

    // The template's version is logged when it changes; that conditions are passed over, once a run.
    void NoteDocument(ConfigDocument.Result result)
    {
        bool newVersion, noteConditions;
        lock (_gate)
        {
            newVersion = result.Version is not null && result.Version != _loggedVersion;
            if (newVersion) _loggedVersion = result.Version;
            noteConditions = result.HasConditions && !_conditionsNoted;
            if (noteConditions) _conditionsNoted = true;
        }
        if (newVersion) Log.Info($"Remote config document from {Source} is template version {result.Version}.");
        if (noteConditions)
        {
            var names = result.Conditions is { Count: > 0 } c ? " (conditions: " + string.Join(", ", c) + ")" : "";
            Log.Info($"Remote config document from {Source} has conditional values for {result.ConditionalParameters} parameter(s){names}; "
                + "conditions cannot be evaluated on the desktop, so every parameter takes its default value.");
        }
    }

    /// <summary>Makes the last fetched set the active one. True when that changed what is active.</summary>
    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null || _fetchedActivated) return Task.FromResult(false);
            _active = _fetched;
            _fetchedActivated = true;
            return Task.FromResult(true);
        }
    }

    public async Task<bool> FetchAndActivateAsync()
    {
        await FetchAsync().ConfigureAwait(false);
        return await ActivateAsync().ConfigureAwait(false);
    }
}
