/*
 * Checks how ad unit identifiers and remote configuration work together. The unit manager
 * registers its identifiers with the handler, the fetched values may replace them, and later ad
 * requests use the result. Most tests run a local server and look at the manager's identifier
 * arrays, the handler's dictionary and the number of requests the server received. Test mode has
 * to keep clear of all this, and the last test covers the template built from the units alone.
 */
using RoadCrew.Engine;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Game.Tests;

public class RemoteUnitTests
{
    const string RemoteInterstitial = "ca-app-pub-1111111111111111/2222222222";

    /// <summary>
    /// The shared scene switches remote configuration off, so it is switched on again here, before
    /// the test's own tweak, which can still override it.
    /// </summary>
    static GameHost Start(TempDir dir, string source, Action<AdsController>? tweak = null, params (string, string)[] settings)
        => AdsHosts.Start(dir.Path, f =>
        {
            f._admobManager!._UseRemoteConfig = true;
            tweak?.Invoke(f);
        }, settings: [(RemoteConfigClient.SourceSetting, source), .. settings]);

    [Fact]
    public void RemoteIdentifier_ReplacesTheUnitsIdentifier_AndTheNextRequestUsesIt()
    {
        using var server = new ConfigServer(ConfigServer.Document(("Admob_Interstitial_0_ANDROID", RemoteInterstitial)));
        using var dir = new TempDir();
        using var host = Start(dir, server.Url);
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        Assert.True(AdmobManager.DictUpdated);
        var handler = m._firebaseRemoteConfigHandler!;
        // The dictionary's keys are built differently from the service's: the platform comes
        // before the index, and the app-open key has no underscore between them. The service's key
        // for an interstitial reads Admob_Interstitial_0_ANDROID.
        Assert.Equal(m._BannerAdUnit[0].ANDROID, handler.dict["Admob_Banner_ANDROID_0"]);
        Assert.Equal(m._AppOpenAdUnit[0].IOS, handler.dict["Admob_AppOpen_IOS0"]);
        // Two platforms for each of 8 banner and 4 full-screen units, 24 entries in all.
        Assert.Equal(2 * (8 + 4), handler.dict.Count);

        Assert.True(host.RunUntil(() => host.Logged(AdsHosts.Admob("Remote Config AssignRemoteConfigValues assigned")), 5));
        Assert.Equal(RemoteInterstitial, m.InterstitialAdId[0]);
        Assert.Equal(RemoteInterstitial, m._InterstitialAdUnit[0].ANDROID);
        // Only the interstitial key is in the document, so the other formats must keep their own
        // identifiers.
        Assert.NotEqual(RemoteInterstitial, m.RewardedAdId[0]);
        Assert.True(host.RunUntil(() => m._interstitialAd[0] is not null, 10));
        // Reading the identifier from the loaded ad shows that the new value reached the request,
        // not just the arrays.
        Assert.Equal(RemoteInterstitial, m._interstitialAd[0]!.GetAdUnitID());
        Assert.True(host.Logged("Resolved all Firebase dependencies RemoteConfig: Available"));
    }

    [Fact]
    public void RemoteValuesWithoutAdKeys_KeepEveryIdentifier_AndRegisterTheSceneIdentifiersAsDefaults()
    {
        using var server = new ConfigServer(ConfigServer.Document(("AllAdmobAds", "1")));
        using var dir = new TempDir();
        using var host = Start(dir, server.Url);
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        // Read before the fetched values are assigned, so the comparison below would notice a
        // replacement by an empty or missing value.
        var before = m.InterstitialAdId[0];
        Assert.True(host.RunUntil(() => host.Logged(AdsHosts.Admob("Remote Config AssignRemoteConfigValues assigned")), 5));
        Assert.Equal(before, m.InterstitialAdId[0]);
        var value = RemoteConfigClient.DefaultInstance.GetValue("Admob_Interstitial_0_ANDROID");
        // The source tells a registered default from a fetched value, which the text alone could
        // not do.
        Assert.Equal((before, ValueSource.DefaultValue), (value.StringValue, value.Source));
        Assert.True(host.RunUntil(() => server.Requests >= 1 + 12, 10)); // one fetch for each new key
    }

    [Fact]
    public void TestMode_RegistersNothingAndKeepsSampleIdentifiers()
    {
        using var server = new ConfigServer(ConfigServer.Document(("Admob_Interstitial_0_ANDROID", RemoteInterstitial)));
        using var dir = new TempDir();
        using var host = Start(dir, server.Url, f => f.TestMode = true);
        host.RunUntilStarted();
        host.RunFor(3);
        Assert.False(AdmobManager.DictUpdated);
        Assert.Empty(AdsHosts.Manager._firebaseRemoteConfigHandler!.dict);
        Assert.Equal(AdmobManager.SampleInterstitialId, AdsHosts.Manager.InterstitialAdId[0]);
        // The server is running and its address is set, so zero requests shows that test mode
        // never contacts it.
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void AddOrUpdateKey_ReturnsTheServiceText_ForAKnownKey_AndTheCallersValueForANewOne()
    {
        using var server = new ConfigServer(ConfigServer.Document(("Known", "from-service")));
        using var dir = new TempDir();
        using var host = AdsHosts.Start(dir.Path, settings: (RemoteConfigClient.SourceSetting, server.Url));
        host.RunUntilStarted();
        var handler = AdsHosts.Manager._firebaseRemoteConfigHandler!;
        // The first fetch must be complete, otherwise "Known" would not be known yet and would be
        // treated as a new key.
        Assert.True(host.RunUntil(() => handler.initialized, 5));

        Assert.Equal("from-service", handler.AddOrUpdateKey("Known", "mine", "default"));
        Assert.True(host.Logged("Already have this key: Known"));
        // Counted just before the new key is added, so the difference is the one fetch that adding
        // it causes.
        int before = server.Requests;
        Assert.Equal("mine", handler.AddOrUpdateKey("Brand_New", "mine", "default"));
        Assert.True(host.RunUntil(() => host.Logged("Key added to Remote Config: Brand_New"), 5));
        Assert.Equal(before + 1, server.Requests);
        var v = RemoteConfigClient.DefaultInstance.GetValue("Brand_New");
        // The second argument is what the caller gets back, while the third is what gets
        // registered: "mine" is returned, but the client now holds "default".
        Assert.Equal(("default", ValueSource.DefaultValue), (v.StringValue, v.Source));
        Assert.Equal(2.5, handler.AddOrUpdateKey_Number("Number_New", 2.5, 7));
        Assert.True(handler.AddOrUpdateKey_Bool("Bool_New", true, false));
        // The same split for numbers: 2.5 was returned above, and 7 is the registered default.
        Assert.Equal(7, RemoteConfigClient.DefaultInstance.GetValue("Number_New").DoubleValue);
    }

    [Fact]
    public void Template_HoldsTwoEntriesPerUnit()
    {
        using var dir = new TempDir();
        // A single banner unit with spaces around its identifiers keeps the expected list short
        // and shows that the template trims them.
        using var host = AdsHosts.Start(dir.Path, f => f._admobManager!._BannerAdUnit = [new _bannerAd { ANDROID = " a ", IOS = " b " }]);
        host.RunUntilStarted();
        var m = AdsHosts.Manager;
        m.JsonDataUpdate();
        var banners = m.tempdict.Where(kv => kv.Key.StartsWith("Admob_Banner_", StringComparison.Ordinal)).ToList();
        Assert.Equal([new("Admob_Banner_0_ANDROID", (object)"a"), new("Admob_Banner_0_IOS", (object)"b")], banners);
        // Two platforms for 1 banner and 4 full-screen units give 10 entries.
        Assert.Equal(2 * (1 + 4), m.tempdict.Count);
    }
}
