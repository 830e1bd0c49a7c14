using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// How the simulated network behaves: load latency (real seconds), fill rate and show-failure rate
/// (0 to 1), the revenue of an impression, how long a rewarded ad must be watched, all per format,
/// drawn from one seeded random sequence. Read from the settings "ads.latency", "ads.fill",
/// "ads.showfail", "ads.value" (micros), each also per format ("ads.fill.rewarded"; formats: banner,
/// interstitial, rewarded, rewarded_interstitial, app_open), "ads.watch" (seconds), "ads.seed" and
/// "ads.init" ("fail": start-up reports no status). Tests may change the values at run time.
/// </summary>
public sealed class AdNetworkSimulation
{
    public const double DefaultLatency = 0.5;
    public const double DefaultWatchSeconds = 5;

    readonly Dictionary<AdFormat, double> _latency = new();
    readonly Dictionary<AdFormat, double> _fill = new();
    readonly Dictionary<AdFormat, double> _showFail = new();
    readonly Dictionary<AdFormat, long> _value = new();
    Random _random;

    public AdNetworkSimulation(int seed = 1)
    {
        Seed = seed;
        _random = new Random(seed);
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            _latency[f] = DefaultLatency;
            _fill[f] = 1;
            _showFail[f] = 0;
            _value[f] = DefaultValueMicros(f);
        }
    }

    public int Seed { get; private set; }

    /// <summary>Seconds a rewarded ad must stay on screen before it grants its reward.</summary>
    public double WatchSeconds { get; set; } = DefaultWatchSeconds;

    /// <summary>Real seconds the SDK's start-up takes ("ads.latency").</summary>
    public double InitLatency { get; set; } = DefaultLatency;

    /// <summary>When true the SDK's start-up completes without a status.</summary>
    public bool InitializationFails { get; set; }

    public double Latency(AdFormat f) => _latency[f];
    public double FillRate(AdFormat f) => _fill[f];
    public double ShowFailRate(AdFormat f) => _showFail[f];
    public long ValueMicros(AdFormat f) => _value[f];

    public void SetLatency(double seconds, AdFormat? format = null) => Set(_latency, Math.Max(0, seconds), format);
    public void SetFillRate(double rate, AdFormat? format = null) => Set(_fill, Math.Clamp(rate, 0, 1), format);
    public void SetShowFailRate(double rate, AdFormat? format = null) => Set(_showFail, Math.Clamp(rate, 0, 1), format);
    public void SetValueMicros(long micros, AdFormat? format = null) => Set(_value, Math.Max(0, micros), format);

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    static void Set<T>(Dictionary<AdFormat, T> table, T value, AdFormat? format)
    {
        if (format is { } f) table[f] = value;
        else foreach (var k in table.Keys.ToArray()) table[k] = value;
    }

    static long DefaultValueMicros(AdFormat f) => f switch
    {
        AdFormat.Banner => 3_500,
        AdFormat.Interstitial => 12_000,
        AdFormat.Rewarded => 20_000,
        AdFormat.RewardedInterstitial => 15_000,
        _ => 8_000,
    };

    /// <summary>True with probability <paramref name="p"/> (always for 1, never for 0).</summary>
    internal bool Roll(double p)
    {
        if (p >= 1) return true;
        if (p <= 0) return false;
        return _random.NextDouble() < p;
    }

    public static string SettingName(AdFormat f) => f switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.RewardedInterstitial => "rewarded_interstitial",
        _ => "app_open",
    };

    const string User = "the ad simulation";

    /// <summary>Ranges of the settings: a value outside is kept to the nearest bound, with a warning.</summary>
    public const double MaxLatencySeconds = 60, MaxWatchSeconds = 300, MaxValueMicros = 1_000_000_000;

    /// <summary>The simulation the settings of this run describe; a bad value is reported and left at its default.</summary>
    public static AdNetworkSimulation FromSettings()
    {
        var sim = new AdNetworkSimulation(Application.GetWholeNumberSetting("ads.seed", 1, int.MinValue, int.MaxValue, User));
        if (Apply("ads.latency", 0, MaxLatencySeconds, sim.SetLatency) is { } init) sim.InitLatency = init;
        Apply("ads.fill", 0, 1, sim.SetFillRate);
        Apply("ads.showfail", 0, 1, sim.SetShowFailRate);
        Apply("ads.value", 0, MaxValueMicros, (v, f) => sim.SetValueMicros((long)v, f));
        if (Read("ads.watch", 0, MaxWatchSeconds) is { } watch) sim.WatchSeconds = watch;
        sim.InitializationFails = string.Equals(Application.GetSetting("ads.init"), "fail", StringComparison.OrdinalIgnoreCase);
        return sim;
    }

    /// <summary>Applies the setting for all formats, then the per-format ones; returns the all-formats value.</summary>
    static double? Apply(string key, double min, double max, Action<double, AdFormat?> set)
    {
        var all = Read(key, min, max);
        if (all is { } a) set(a, null);
        foreach (var f in Enum.GetValues<AdFormat>())
            if (Read(key + "." + SettingName(f), min, max) is { } one) set(one, f);
        return all;
    }

    /// <summary>The setting kept to its range; null when absent or not a number (the default stays).</summary>
    static double? Read(string key, double min, double max)
    {
        double v = Application.GetNumberSetting(key, double.NaN, min, max, User);
        return double.IsNaN(v) ? null : v;
    }
}
