/*
 * Checks the remote configuration handler against a local test server: a good fetch, a throttled
 * one and a source that cannot be used. The source address is passed as a host setting, and the
 * tests count the handler's two static events, RemoteConfigUpdated and RemoteConfigureFailed. They
 * subscribe right after the host starts and then run frames until the outcome arrives.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Game.Tests;

public class RemoteDataHandlerTests
{
    [Fact]
    public void SuccessfulFetch_RaisesUpdated_AndRefreshesTypedEntriesAsText()
    {
        using var server = new ConfigServer(ConfigServer.Document(("Speed", "12.5"), ("Flag", "true"), ("Name", "crew")));
        using var dir = new TempDir();
        int updated = 0, failed = 0;
        using var host = AdsHosts.Start(dir.Path, f =>
        {
            // The entries are put in place while the scene is built, so they exist before the
            // handler refreshes them from the fetch.
            var h = f._admobManager!._firebaseRemoteConfigHandler!;
            h.RemoteData =
            [
                new remoteData { key = "Speed", valueType = remoteData.Type.Number },
                new remoteData { key = "Flag", valueType = remoteData.Type.Bool },
                new remoteData { key = "Name" },
            ];
        }, settings: (RemoteConfigClient.SourceSetting, server.Url));
        FirebaseRemoteConfigHandler.RemoteConfigUpdated += () => updated++;
        FirebaseRemoteConfigHandler.RemoteConfigureFailed += () => failed++;
        var handler = FirebaseRemoteConfigHandler.Instance!;
        Assert.True(host.RunUntil(() => handler.initialized && updated > 0, 5));
        host.RunFrames(3);
        Assert.Equal((1, 0), (updated, failed));
        // Values end up as text whatever their type: the service's "true" comes back as "True"
        // because it passes through a bool, while the entry without a set type keeps "crew" as it
        // is.
        Assert.Equal(["12.5", "True", "crew"], handler.RemoteData.Select(e => e.value));
        Assert.Equal("True", handler.GetRemoteDataValueByString("Flag"));
        Assert.Equal("crew", handler.GetRemoteDataValueByIndex(2));
        // Three entries make 0 to 2 the valid indexes; the ones just outside, and an unknown key,
        // give null and do not throw.
        Assert.Null(handler.GetRemoteDataValueByIndex(-1));
        Assert.Null(handler.GetRemoteDataValueByIndex(3));
        Assert.Null(handler.GetRemoteDataValueByString("Nobody"));
        Assert.Equal(2, host.CountLogged("LoadManual_RemoteData Called"));
    }

    [Fact]
    public void ThrottledFetch_RaisesFailed_AndSaysUntilWhen()
    {
        // Status 429 is HTTP's "too many requests", which the handler reports as throttling as
        // well as a general fetch error.
        using var server = new ConfigServer("slow down") { StatusCode = 429 };
        using var dir = new TempDir();
        int failed = 0;
        using var host = AdsHosts.Start(dir.Path, settings: (RemoteConfigClient.SourceSetting, server.Url));
        FirebaseRemoteConfigHandler.RemoteConfigureFailed += () => failed++;
        Assert.True(host.RunUntil(() => failed > 0, 5));
        Assert.Contains(host.Logs, l => l.Text.StartsWith("Fetch throttled until ", StringComparison.Ordinal));
        Assert.True(host.Logged("Fetch encountered an error."));
    }

    [Fact]
    public void UnavailableDependencies_AreReported_AndNothingIsFetchedOrRaised()
    {
        using var dir = new TempDir();
        int events = 0;
        using var host = AdsHosts.Start(dir.Path, settings: (RemoteConfigClient.SourceSetting, "ftp://example.org/config.json"));
        // One counter serves both events, so a single zero shows that neither success nor failure
        // was raised.
        FirebaseRemoteConfigHandler.RemoteConfigUpdated += () => events++;
        FirebaseRemoteConfigHandler.RemoteConfigureFailed += () => events++;
        host.RunFor(3);
        Assert.True(host.Logged("Could not resolve all Firebase dependencies RemoteConfig: UnavailableInvalid"));
        Assert.Equal(0, events);
        Assert.False(FirebaseRemoteConfigHandler.Instance!.initialized);
    }
}
