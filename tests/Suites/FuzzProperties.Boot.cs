using System.Globalization;
using System.Reflection;
using RoadCrew.Engine;
using RoadCrew.Game;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Tests;

public static partial class FuzzProperties
{
    static readonly FieldInfo[] Switches = typeof(RemoteConfiguration).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(int)).ToArray();

    /// <summary>
    /// A start of the whole game with a generated remote document and preference file: it reaches
    /// "MainMenu" with nothing thrown; every switch holds the document's value when the document and
    /// that value were usable, and its built-in default otherwise; a damaged preference file was set
    /// aside and the wallet starts from its default, a well-formed one gives its coins; a well-formed
    /// one holding a value the game could never have written (negative coins, coins as a fraction)
    /// is damaged too.
    /// </summary>
    public static void Boot(string dir, FuzzInputs.Case<FuzzInputs.TemplateModel> document, FuzzInputs.Case<FuzzInputs.PrefsModel> prefs)
    {
        Directory.CreateDirectory(dir);
        var source = Path.Combine(dir, "config.json");
        File.WriteAllBytes(source, document.Bytes);
        File.WriteAllBytes(Path.Combine(dir, PreferenceStore.FileName), prefs.Bytes);
        var options = new HostOptions
        {
            DataDirectory = dir, Scenes = new GameScenes(), SystemMemoryMB = 4096,
            Reachability = NetworkReachability.ViaLocalAreaNetwork, LogToConsole = false,
        };
        options.Settings[RemoteConfigClient.SourceSetting] = source;
        using var host = GameHost.StartHeadless(options);
        var defaults = Switches.ToDictionary(f => f.Name, f => (int)f.GetValue(null)!);

        SuiteCheck.That(host.RunUntil(() => host.ActiveSceneName == GameScenes.MainMenu, 40), $"still in \"{host.ActiveSceneName}\"");
        var thrown = host.Logs.FirstOrDefault(r => r.Level == LogLevel.Error && r.Text.StartsWith("Routine of", StringComparison.Ordinal));
        SuiteCheck.That(thrown.Text is null, "a routine threw: " + thrown.Text);

        var expected = ExpectedSwitches(document.Model, defaults);
        foreach (var f in Switches)
        {
            int actual = (int)f.GetValue(null)!;
            SuiteCheck.That(actual == expected[f.Name], $"{f.Name} is {actual}, expected {expected[f.Name]}");
        }

        int coins = CoinManager.Instance?.coins ?? -1;
        if (prefs.Model is { } model && KeepsTheGamesRules(model))
            SuiteCheck.That(coins == (model.TryGetValue("Coins", out var c) && c is int i ? i : 4000), $"the wallet holds {coins}");
        else
        {
            SuiteCheck.That(File.Exists(Path.Combine(dir, PreferenceStore.FileName + ".bad")), "the damaged preference file was not set aside");
            SuiteCheck.That(coins == 4000, $"the wallet holds {coins}, not the default");
        }
    }

    static bool KeepsTheGamesRules(FuzzInputs.PrefsModel model)
        => new GameScenes().PreferenceRules.All(r => !model.TryGetValue(r.Key, out var v) || (v is int i && i >= r.Min && i <= r.Max));

    /// <summary>The switches a start must end with: read as the game reads one switch, or its default.</summary>
    static Dictionary<string, int> ExpectedSwitches(FuzzInputs.TemplateModel? model, Dictionary<string, int> defaults)
    {
        var expected = new Dictionary<string, int>(defaults);
        if (model is null) return expected;
        foreach (var key in defaults.Keys)
        {
            if (!model.TryGetValue(key, out var text)) continue;
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long l)) expected[key] = unchecked((int)l);
            else if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) expected[key] = n;
        }
        if (expected[nameof(RemoteConfiguration.AllAdmobAds)] == 0)
            foreach (var key in defaults.Keys.Where(k => k != nameof(RemoteConfiguration.AllAdmobAds)).ToList()) expected[key] = 0;
        return expected;
    }
}
