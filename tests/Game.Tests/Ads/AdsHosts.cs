using RoadCrew.Engine;
using RoadCrew.Packages.Ads;

namespace RoadCrew.Game.Tests;

/// <summary>
/// Headless hosts running one scene with the game's advertising objects (as the boot scene places
/// them), over the simulated ad network. By default test mode is off and consent is not required
/// (outside the consent region), so the SDK starts at once and the game's own units load.
/// </summary>
public static class AdsHosts
{
    public sealed class AdsScene(Action<AdsController>? tweak) : ISceneContent
    {
        public string Name => "Ads";

        public void Build()
        {
            var facade = AdsObjects.Build();
            facade.TestMode = false;
            facade._admobManager!._UseRemoteConfig = false;
            tweak?.Invoke(facade);
        }
    }

    sealed class List(ISceneContent scene) : ISceneBuildList
    {
        public IReadOnlyList<ISceneContent> Scenes { get; } = [scene, new Empty()];
    }

    sealed class Empty : ISceneContent
    {
        public string Name => "Other";
        public void Build() { }
    }

    public static GameHost Start(string dir, Action<AdsController>? tweak = null, NetworkReachability reach = NetworkReachability.ViaLocalAreaNetwork,
        int memoryMB = 4096, params (string key, string value)[] settings)
    {
        var options = new HostOptions
        {
            DataDirectory = dir,
            SystemMemoryMB = memoryMB,
            Reachability = reach,
            Scenes = new List(new AdsScene(tweak)),
            LogToConsole = false,
        };
        foreach (var (k, v) in settings) options.Settings[k] = v;
        return GameHost.StartHeadless(options);
    }

    public static AdsController Facade => AdsController.Instance!;
    public static AdmobManager Manager => AdsController.Instance!._admobManager!;

    /// <summary>Runs until the SDK has started and every full-screen unit has loaded (or the time runs out).</summary>
    public static bool RunUntilLoaded(this GameHost host, double maxSeconds = 15)
        => host.RunUntil(() =>
        {
            var m = Manager;
            return m.startStuffLoaded && m._interstitialAd.Length > 0 && m._interstitialAd.All(a => a is not null) && m._rewardedAd.All(a => a is not null) && m._rewardedInterstitialAd.All(a => a is not null);
        }, maxSeconds);

    /// <summary>Runs until the ad unit manager has set up its units.</summary>
    public static void RunUntilStarted(this GameHost host) => Assert.True(host.RunUntil(() => AdsController.Instance && Manager.startStuffLoaded, 2));

    public static string Admob(string text) => "###ADMOB### " + text + " ###ADMOB###";
    public static string Facade_(string text) => "###AdsController### " + text;

    /// <summary>Closes the full-screen ad on screen through its close button.</summary>
    public static void CloseAd(this GameHost host)
    {
        Assert.NotNull(AdsSdk.ShowingAd);
        host.RunFrames(1); // the ad is drawn from the next frame on
        host.Click(AdsRuntime.CloseButtonName);
        host.RunFrames(2);
    }

    public static int IndexOfLog(this GameHost host, string exact)
    {
        var logs = host.Logs;
        for (int i = 0; i < logs.Count; i++) if (logs[i].Text == exact) return i;
        return -1;
    }
}
