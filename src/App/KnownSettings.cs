using RoadCrew.Game;
using RoadCrew.Packages.Ads;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.App;

/// <summary>
/// Every key a part of the game reads with <c>--set KEY=VALUE</c>, so that a mistyped one is said
/// rather than silently read by nobody. A new setting is added here (a test compares this list with
/// the keys the sources read).
/// </summary>
public static class KnownSettings
{
    /// <summary>The ad simulation's settings, each also per format ("ads.fill.rewarded").</summary>
    static readonly string[] PerFormat = ["ads.latency", "ads.fill", "ads.showfail", "ads.value"];

    static readonly HashSet<string> Keys = new(
    [
        RemoteConfigClient.SourceSetting, RemoteConfigClient.TimeoutSetting, InternetCheck.Setting,
        "ads.seed", "ads.watch", "ads.init", .. PerFormat,
        "consent.geography", "consent.update", "consent.form", "consent.latency",
        "level", "weather", "view", "fullscreen", "render-stats", "render-scale", "kept-frames", "shadow-cache",
        "screenshot-every", "startup-trace", "audio.capture", "test.crash",
        SettingsMenu.OpenSetting, ControlsOverlay.OpenSetting, AutoplayInput.InputSetting, AutoplayInput.PadSetting, AdsTestPanel.PressSetting,
        NewcomerAutoplay.Setting, NewcomerAutoplay.SeedSetting, NewcomerAutoplay.ReactionSetting, NewcomerAutoplay.CuriousSetting,
    ], StringComparer.Ordinal);

    public static bool IsKnown(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Keys.Contains(key)) return true;
        foreach (var family in PerFormat)
            if (key.StartsWith(family + ".", StringComparison.Ordinal)
                && Enum.GetValues<AdFormat>().Any(f => key.AsSpan(family.Length + 1).SequenceEqual(AdNetworkSimulation.SettingName(f))))
                return true;
        return false;
    }

    /// <summary>Every key, the per-format ones written out.</summary>
    public static IEnumerable<string> All
        => Keys.Concat(PerFormat.SelectMany(k => Enum.GetValues<AdFormat>().Select(f => k + "." + AdNetworkSimulation.SettingName(f))));
}
