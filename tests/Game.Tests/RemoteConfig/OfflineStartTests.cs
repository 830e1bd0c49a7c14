using RoadCrew.Engine;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Game.Tests.RemoteConfig;

/// <summary>A start with --offline is the start without internet: the service is not asked and the built-in values stay.</summary>
public class OfflineStartTests
{
    [Fact]
    public void Offline_FetchesNothing_AndKeepsTheBuiltInValues()
    {
        using var dir = new TempDir();
        using var server = new ConfigServer(ConfigServer.Document(("AllAdmobAds", "1"), ("MmBannersAdsPosition", "1"), ("MmLevelInterstitial", "0")));
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.NotReachable);
        options.Settings[RemoteConfigClient.SourceSetting] = server.Url;
        using var host = GameHost.StartHeadless(options);
        host.RunFor(15);
        Assert.Equal(0, server.Requests); // the service saw the request
        Assert.Equal(0, RemoteConfiguration.MmBannersAdsPosition);
        Assert.Equal(1, RemoteConfiguration.MmLevelInterstitial);
        Assert.False(RemoteConfiguration.Instance!.IsConfigAvailable());
        Assert.True(host.LoggedContaining("❌ Initial fetch failed: Remote config from " + server.Url + " cannot be fetched: the device has no network connection."));

        // The network coming back lets the next fetch through.
        Device.OverrideReachability(NetworkReachability.ViaLocalAreaNetwork);
        var fetch = RemoteConfigClient.DefaultInstance.FetchAsync(TimeSpan.Zero);
        Assert.True(host.RunUntil(() => fetch.IsCompleted, 10));
        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(1, server.Requests);
    }
}
