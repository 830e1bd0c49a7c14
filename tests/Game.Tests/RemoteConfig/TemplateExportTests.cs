/*
 * Checks the configuration export from two sides: a child process run with --export-config, and
 * generator methods called on components inside a headless host. The child-process tests that
 * expect success go through Export, which insists on exit code 0 and hands back the folder, and
 * then read the files written there. SimpleRemoteConfig.json is the reference for the integer side
 * and FirebaseFetching.Switches for the boolean side. Each test works in a TempDir of its own, so
 * none depends on another having run.
 */
using System.Text.Json;
using RoadCrew.Engine;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Game.Tests.RemoteConfig;

/// <summary>The configuration templates: their layouts, the command line that writes them, and a round trip through the game.</summary>
public class TemplateExportTests
{
    /// <summary>
    /// The document is not disposed here, because the returned element reads from it and would
    /// throw once it was.
    /// </summary>
    static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    /// <summary>
    /// Keeps document order and repeated names, so comparing two results checks order and
    /// duplicates too; throws if the element is not a JSON object.
    /// </summary>
    static string[] Names(JsonElement obj) => obj.EnumerateObject().Select(p => p.Name).ToArray();

    /// <summary>The program's own export, in a process of its own (so every value is the built-in one).</summary>
    static string Export(TempDir dir)
    {
        // The folder is only named here, not created, so a successful run also shows that the
        // program makes it.
        var folder = Path.Combine(dir.Path, "export");
        var run = AppProcess.Run(["--export-config", folder], withDisplay: false);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("roadcrew: 35 integer and 36 boolean parameters.", run.Output);
        return folder;
    }

    [Fact]
    public void ExportConfig_WritesTheThreeTemplatesInTheirLayouts_AndExitsZero()
    {
        using var dir = new TempDir();
        var folder = Export(dir);
        // Three templates plus the shipped defaults make four files. Ordinal order puts capitals
        // before lower case, which is why remote-config-defaults.json comes last.
        Assert.Equal(["FirebaseConfigTemplate.json", "RemoteConfigTemplate.json", "SimpleRemoteConfig.json", "remote-config-defaults.json"],
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        var simple = Read(Path.Combine(folder, "SimpleRemoteConfig.json"));
        Assert.Equal(35, Names(simple).Length);
        Assert.Equal("AllAdmobAds", Names(simple)[0]);
        Assert.Equal("SettingOkIntersetionalAd", Names(simple)[^1]);
        // These three are the only parameters whose built-in value is 0. Sorting both sides keeps
        // their position in the file out of this check.
        Assert.Equal(["GpBannersAdsPosition", "MmBannersAdsPosition", "RectangleBanner"],
            simple.EnumerateObject().Where(p => p.Value.GetInt32() == 0).Select(p => p.Name).Order(StringComparer.Ordinal));
        Assert.All(simple.EnumerateObject(), p => Assert.Equal(JsonValueKind.Number, p.Value.ValueKind));

        var template = Read(Path.Combine(folder, "RemoteConfigTemplate.json"));
        Assert.Equal(["parameters"], Names(template));
        var parameters = template.GetProperty("parameters");
        // Compares order as well as names, and guarantees that the lookup by name in the loop
        // below finds its entry.
        Assert.Equal(Names(simple), Names(parameters));
        foreach (var p in parameters.EnumerateObject())
        {
            Assert.Equal(["defaultValue"], Names(p.Value));
            var value = p.Value.GetProperty("defaultValue").GetProperty("value");
            Assert.Equal(simple.GetProperty(p.Name).GetInt32().ToString(), value.GetString()); // text, not a number
        }

        var typed = Read(Path.Combine(folder, "FirebaseConfigTemplate.json"));
        Assert.Equal(["parameters", "conditions"], Names(typed));
        Assert.Equal(0, typed.GetProperty("conditions").GetArrayLength());
        var switches = typed.GetProperty("parameters");
        // The two state flags follow the switches and have no entry in Switches.
        Assert.Equal([.. FirebaseFetching.Switches.Select(s => s.Name), "isRemoteConfigReady", "isFirebaseInitialized"], Names(switches));
        foreach (var p in switches.EnumerateObject())
        {
            Assert.Equal(["defaultValue", "valueType", "conditionalValues"], Names(p.Value));
            Assert.Equal("BOOLEAN", p.Value.GetProperty("valueType").GetString());
            // Here "nothing" is an empty object, while the top-level conditions is an empty array;
            // Names would throw on an array.
            Assert.Empty(Names(p.Value.GetProperty("conditionalValues")));
            var value = p.Value.GetProperty("defaultValue").GetProperty("value");
            // The two state flags find no switch, so the null falls through to false, their value
            // in a process that has fetched nothing.
            bool expected = FirebaseFetching.Switches.FirstOrDefault(s => s.Name == p.Name)?.Default ?? false;
            Assert.Equal(expected ? JsonValueKind.True : JsonValueKind.False, value.ValueKind);
        }
    }

    [Fact]
    public void ShippedDefaults_AreWhatTheExportWrites()
    {
        using var dir = new TempDir();
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, RemoteConfigClient.ShippedDocumentFileName));
        var exported = File.ReadAllText(Path.Combine(Export(dir), ConfigTemplateExport.ShippedDefaultsFile));
        // Compares the raw text, so spacing, line endings and key order count as well as values.
        // Assert.True is used to carry the message on how to regenerate the file.
        Assert.True(shipped == exported,
            "src/Game/remote_config/remote-config-defaults.json differs from the export of the built-in values: run "
            + "`dotnet run --project src/App -- --export-config DIR` and copy DIR/remote-config-defaults.json over it.");
    }

    [Theory]
    [InlineData("RemoteConfigTemplate.json")]
    [InlineData("FirebaseConfigTemplate.json")]
    public void ExportedTemplate_ServedBack_GivesTheBuiltInValues(string file)
    {
        using var dir = new TempDir();
        var folder = Export(dir);
        var simple = Read(Path.Combine(folder, "SimpleRemoteConfig.json"));
        var options = GameHosts.Options(dir.Path, reach: NetworkReachability.ViaLocalAreaNetwork);
        // Points the host at the exported file, so the game reads its own template as the remote
        // document.
        options.Settings["remote-config"] = Path.Combine(folder, file);
        using var host = GameHost.StartHeadless(options);
        host.RunToScene(GameScenes.Splash);
        // The pattern is also false while instance is still null, so the wait covers both the
        // component's creation and its fetch.
        Assert.True(host.RunUntil(() => FirebaseFetching.instance is { configFetchedSuccessfully: true }, 3));

        var client = RemoteConfigClient.DefaultInstance;
        var served = Read(Path.Combine(folder, file)).GetProperty("parameters");
        // The served values equal the built-in ones, so the value checks below would pass even if
        // nothing had been fetched. Requiring RemoteValue as the source proves that they came from
        // the file.
        Assert.All(served.EnumerateObject(), p => Assert.Equal(ValueSource.RemoteValue, client.GetValue(p.Name).Source));
        // Each JSON key must match the name of a public static int field exactly; a key without a
        // field ends the test with a null reference.
        foreach (var p in simple.EnumerateObject())
            Assert.Equal(p.Value.GetInt32(), (int)typeof(RemoteConfiguration).GetField(p.Name)!.GetValue(null)!);
        Assert.All(FirebaseFetching.Switches, s => Assert.Equal(s.Default, s.Get()));
        // Each template holds its own side's keys only: the integer side has no defaults in the client to fall back on.
        string ownWarning = file == "RemoteConfigTemplate.json" ? "Failed to get Remote Config integer value" : "Failed to get Remote Config value";
        Assert.DoesNotContain(host.Logs, r => r.Text.Contains(ownWarning, StringComparison.Ordinal) || r.Text.StartsWith("Remote config parameter", StringComparison.Ordinal));
    }

    [Fact]
    public void InGameExports_WriteIntoTheDataFolder_AndReportFailures()
    {
        using var dir = new TempDir();
        using var host = Flows.StartFromBoot(dir);
        var config = RemoteConfiguration.Instance!;
        const string Prefix = "<color=#00BFFF>[RemoteConfig] ";

        config.GenerateSimpleConfigJson(); // before the start-up fetch: the built-in values
        var simplePath = Path.Combine(dir.Path, "SimpleRemoteConfig.json");
        Assert.Equal(35, Names(Read(simplePath)).Length);
        Assert.True(host.Logged(Prefix + "✅ Simple JSON config generated at: " + simplePath + "</color>"));
        Assert.Equal(1, host.CountLogged(Prefix + "📊 Total parameters included: 35</color>"));

        // The folder does not exist, so the write has to fail. The failure must surface as a
        // logged warning, not an exception, and the generator must not create the folder itself.
        config.JsonFileName = Path.Combine("no-such-folder", "Template.json");
        config.GenerateRemoteConfigJson();
        Assert.Contains(host.Logs, r => r.Level == LogLevel.Warning && r.Text.StartsWith(Prefix + "❌ Error generating Remote Config JSON: ", StringComparison.Ordinal));
        Assert.False(Directory.Exists(Path.Combine(dir.Path, "no-such-folder")));
        // The same component must work again after a failure, once its file name is valid.
        config.JsonFileName = "RemoteConfigTemplate.json";
        config.GenerateRemoteConfigJson();
        Assert.True(File.Exists(Path.Combine(dir.Path, "RemoteConfigTemplate.json")));

        // FirebaseFetching.instance is dereferenced next, so the game first has to run as far as
        // the splash scene.
        host.RunToScene(GameScenes.Splash);
        FirebaseFetching.instance!.GenerateFirebaseJson();
        var typedPath = Path.Combine(dir.Path, "FirebaseConfigTemplate.json");
        Assert.True(host.Logged("<color=green><b>✅ Firebase Config Template generated at " + typedPath + "</b></color>"));
        // The command-line export writes false for this flag. True here shows that the in-game
        // export takes the flag's state after start-up.
        Assert.True(Read(typedPath).GetProperty("parameters").GetProperty("isRemoteConfigReady").GetProperty("defaultValue").GetProperty("value").GetBoolean());
    }

    [Fact]
    public void ExportConfig_Fails_WhenTheFolderCannotBeWritten()
    {
        using var dir = new TempDir();
        // An ordinary file occupying the folder's path makes the export fail without relying on
        // file permissions.
        var blocker = dir.File("not-a-folder", "x");
        var run = AppProcess.Run(["--export-config", blocker], withDisplay: false);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains($"roadcrew: cannot write the configuration templates into {blocker}: ", run.Error);
    }
}
