using System.Text.RegularExpressions;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests;

/// <summary>Runs the real scenes from the boot scene, with remote values from a file, up to a scene.</summary>
public static partial class Flows
{
    /// <summary>A configuration document file holding <paramref name="values"/> (the rest stay unreadable, keeping defaults).</summary>
    public static string ConfigFile(TempDir dir, params (string key, string value)[] values)
    {
        var path = Path.Combine(dir.Path, "remote-config.json");
        File.WriteAllText(path, ConfigServer.Document([("AllAdmobAds", "1"), .. values]));
        return path;
    }

    public static GameHost StartFromBoot(TempDir dir, int memoryMB = 4096, params (string key, string value)[] values)
    {
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork, memoryMB: memoryMB);
        options.Settings["remote-config"] = ConfigFile(dir, values);
        return GameHost.StartHeadless(options);
    }

    public static void RunToScene(this GameHost host, string scene, double maxSeconds = 30)
    {
        if (!host.RunUntil(() => host.ActiveSceneName == scene, maxSeconds))
            throw new Xunit.Sdk.XunitException($"\"{scene}\" did not load within {maxSeconds} s (still in \"{host.ActiveSceneName}\").");
        host.RunFrames(2);
    }

    /// <summary>Seeds the preference store on disk before a host starts.</summary>
    public static void Seed(TempDir dir, Action<PreferenceStore> seed)
    {
        var store = new PreferenceStore(dir.Path);
        seed(store);
        store.Save();
    }

    [GeneratedRegex(@"^###ADMOB### (Show|Hide)_BannerAd \[(\d+)\] Called")]
    private static partial Regex BannerCall();

    /// <summary>The banner shows ("S4") and hides ("H3") asked of the unit manager, in order, from log record <paramref name="from"/> on.</summary>
    public static List<string> BannerCalls(this GameHost host, int from = 0, int to = int.MaxValue)
    {
        var calls = new List<string>();
        var logs = host.Logs;
        for (int i = from; i < Math.Min(to, logs.Count); i++)
        {
            var m = BannerCall().Match(logs[i].Text);
            if (m.Success) calls.Add((m.Groups[1].Value == "Show" ? "S" : "H") + m.Groups[2].Value);
        }
        return calls;
    }

    public static int IndexOfLog(this GameHost host, string exact, int from = 0)
    {
        var logs = host.Logs;
        for (int i = from; i < logs.Count; i++)
            if (logs[i].Text == exact) return i;
        return -1;
    }
}
