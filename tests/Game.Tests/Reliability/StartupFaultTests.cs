using RoadCrew.Engine;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Game.Tests.Reliability;

/// <summary>Start-ups that bad remote configuration sources used to stop on the boot screen.</summary>
public class StartupFaultTests
{
    public static TheoryData<string> BadSources => new() { "half a character", "pipe", "/dev/zero", "folder" };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void BadRemoteSource_FallsBackToTheDefaults_AndReachesTheSplash(string what)
    {
        using var dir = new TempDir();
        string source = what switch
        {
            // The parser threw from inside the start-up routine: stuck on "Boot", the client "Pending".
            "half a character" => dir.File("config.json", "{ \"parameters\": { \"MmBannersAdsPosition\": { \"defaultValue\": { \"value\": \"\\ud800\" } } } }"),
            "pipe" => dir.Fifo("config.json"),   // blocked the frame loop
            "/dev/zero" => "/dev/zero",          // read until the memory ran out
            _ => dir.Path,
        };
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        options.Settings[RemoteConfigClient.SourceSetting] = source;
        using var host = GameHost.StartHeadless(options);
        bool reached = false;
        Assert.True(TempDir.EndsWithin(60, () => reached = host.RunUntil(() => host.ActiveSceneName == GameScenes.Splash, 12), what == "pipe" ? source : null),
            "the frame loop blocked");
        Assert.True(reached, $"still in {host.ActiveSceneName}");
        var config = RemoteConfiguration.Instance!;
        Assert.False(config.IsConfigAvailable());
        Assert.False(config.isFetching);
        // Other fetches may be on their way now; none stays "Pending" for ever.
        Assert.True(host.RunUntil(() => RemoteConfigClient.DefaultInstance.Info.LastFetchStatus == LastFetchStatus.Failure, 5));
        Assert.Equal(0, RemoteConfiguration.MmBannersAdsPosition);
        Assert.Equal(1, RemoteConfiguration.MmLevelInterstitial);
        Assert.True(host.Logged("<color=#00BFFF>[RemoteConfig] ⚠️ Using default values after fetch failure.</color>"));
        Assert.DoesNotContain(host.Logs, r => r.Level == LogLevel.Error && r.Text.StartsWith("Routine of", StringComparison.Ordinal)); // nothing threw
    }
}
