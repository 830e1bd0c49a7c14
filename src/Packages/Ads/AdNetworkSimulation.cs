using System.Globalization;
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
    System.Random _random;

    public AdNetworkSimulation(int seed = 1)
    {
        Seed = seed;
        _random = new System.Random(seed);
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
        _random = new System.Random(seed);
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

    /// <summary>The simulation the settings of this run describe; a bad value is reported and left at its default.</summary>
    public static AdNetworkSimulation FromSettings()
    {
        var sim = new AdNetworkSimulation(ReadInt("ads.seed") ?? 1);
        if (Apply("ads.latency", sim.SetLatency) is { } init) sim.InitLatency = Math.Max(0, init);
        Apply("ads.fill", sim.SetFillRate);
        Apply("ads.showfail", sim.SetShowFailRate);
        Apply("ads.value", (v, f) => sim.SetValueMicros((long)v, f));
        if (ReadDouble("ads.watch") is { } watch) sim.WatchSeconds = Math.Max(0, watch);
        sim.InitializationFails = string.Equals(Application.GetSetting("ads.init"), "fail", StringComparison.OrdinalIgnoreCase);
        return sim;
    }

    /// <summary>Applies the setting for all formats, then the per-format ones; returns the all-formats value.</summary>
    static double? Apply(string key, Action<double, AdFormat?> set)
    {
        var all = ReadDouble(key);
        if (all is { } a) set(a, null);
        foreach (var f in Enum.GetValues<AdFormat>())
            if (ReadDouble(key + "." + SettingName(f)) is { } one) set(one, f);
        return all;
    }

    static double? ReadDouble(string key)
    {
        var text = Application.GetSetting(key);
        if (text is null) return null;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)) return v;
        Log.Warning($"Setting {key}=\"{text}\" is not a number; the ad simulation keeps its default.");
        return null;
    }

    static int? ReadInt(string key)
    {
        var text = Application.GetSetting(key);
        if (text is null) return null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        Log.Warning($"Setting {key}=\"{text}\" is not a whole number; the ad simulation keeps its default.");
        return null;
    }
}
