using System.Text;
using RoadCrew.Engine;
using RoadCrew.Packages.RemoteConfig;

namespace RoadCrew.Game;

// Reading the switches from the client, pushing their defaults to it, and the diagnostics.
public sealed partial class FirebaseFetching
{
    static RemoteConfigClient Client => RemoteConfigClient.DefaultInstance;

    static string Yellow(string text) => "<color=yellow><b>" + text + "</b></color>";
    static string Green(string text) => "<color=green><b>" + text + "</b></color>";
    static string Blue(string text) => "<color=blue><b>" + text + "</b></color>";
    static string Red(string text) => "<color=red><b>" + text + "</b></color>";
    static string Word(bool value) => value ? "True" : "False";

    /// <summary>The client's value for <paramref name="key"/> as a boolean; <paramref name="defaultValue"/> when the client is not ready or the value is not a boolean.</summary>
    public bool GetConfigBool(string key, bool defaultValue) => ReadSwitch(key, defaultValue, null);

    // The line about a value that is no boolean goes to the log, or to the lines a worker prepares.
    bool ReadSwitch(string key, bool defaultValue, List<string>? lines)
    {
        if (!isFirebaseInitialized) return defaultValue;
        try
        {
            return Client.GetValue(key).BooleanValue;
        }
        catch (Exception)
        {
            if (debugLogging) Write(Yellow($"⚠️ Failed to get Remote Config value for {key}. Using default = {Word(defaultValue)}"), lines);
            return defaultValue;
        }
    }

    static void Write(string line, List<string>? lines)
    {
        if (lines is null) Log.Info(line);
        else lines.Add(line);
    }

    static readonly string UpdatingLine = Blue("📥 Updating all values from Remote Config...");
    static readonly string UpdatedLine = Green("✅ All values updated from Remote Config");

    /// <summary>Hands every switch's current value to the client as its default.</summary>
    public void SetDefaultValues()
    {
        if (debugLogging) Log.Info(Blue("Setting default values..."));
        var defaults = new Dictionary<string, object>(Switches.Length);
        foreach (var s in Switches) defaults[s.Name] = s.Get();
        Client.SetDefaultsAsync(defaults).ContinueWithOnMainThread(_ =>
        {
            if (debugLogging) Log.Info(Green("✅ Default values set successfully!"));
        });
    }

    /// <summary>Takes what the client holds now (before this run's fetch).</summary>
    public void ApplyCachedValues()
    {
        if (debugLogging) Log.Info(Blue("Applying cached Remote Config values..."));
        var before = StoreCurrentValues();
        ReadAllSwitches();
        if (!debugLogging) return;
        Log.Info(Green("✅ Cached values applied successfully!"));
        PrintAllValuesDetailed("Cached Values (Initial)");
        DetectAndLogChanges(before, "Cached Application");
    }

    /// <summary>Takes freshly activated values; the caller snapshots before and reports after.</summary>
    public void UpdateAllValuesFromRemoteConfig()
    {
        if (debugLogging) Log.Info(UpdatingLine);
        ReadAllSwitches();
        if (debugLogging) Log.Info(UpdatedLine);
    }

    void ReadAllSwitches()
    {
        foreach (var s in Switches) s.Set(GetConfigBool(s.Name, s.Get()));
    }

    /// <summary>A snapshot of all 34 switches, in table order.</summary>
    public Dictionary<string, bool> StoreCurrentValues()
    {
        var snapshot = new Dictionary<string, bool>(Switches.Length);
        foreach (var s in Switches) snapshot[s.Name] = s.Get();
        return snapshot;
    }

    /// <summary>The switch named exactly <paramref name="key"/>; false for any other name.</summary>
    public bool GetCurrentValue(string key)
    {
        foreach (var s in Switches)
            if (s.Name == key) return s.Get();
        return false;
    }

    /// <summary>Logs every switch that differs from <paramref name="previousValues"/>, or that nothing changed.</summary>
    public void DetectAndLogChanges(Dictionary<string, bool> previousValues, string context)
    {
        var changes = new List<string>();
        foreach (var (name, old) in previousValues)
        {
            bool now = GetCurrentValue(name);
            if (now != old) changes.Add($"{name}: {Word(old)} → {Word(now)}");
        }
        WriteChanges(changes, context, null);
    }

    /// <summary>The change lines for the switches in table order, <paramref name="before"/> against <paramref name="now"/>.</summary>
    static void ChangeLines(bool[] before, bool[] now, string context, List<string> lines)
    {
        var changes = new List<string>();
        for (int i = 0; i < Switches.Length; i++)
            if (now[i] != before[i]) changes.Add($"{Switches[i].Name}: {Word(before[i])} → {Word(now[i])}");
        WriteChanges(changes, context, lines);
    }

    static void WriteChanges(List<string> changes, string context, List<string>? lines)
    {
        if (changes.Count == 0)
        {
            Write(Green("✅ [" + context + "] No changes detected"), lines);
            return;
        }
        Write(Yellow($"🔄 [{context}] Changed Values Detected ({changes.Count}):"), lines);
        foreach (var change in changes) Write(Yellow("   📈 " + change), lines);
    }

    /// <summary>Every switch under its group heading, between a timed title line and an end line.</summary>
    public void PrintAllValuesDetailed(string context)
    {
        var values = new bool[Switches.Length];
        for (int i = 0; i < values.Length; i++) values[i] = Switches[i].Get();
        var lines = new List<string>(Switches.Length + Groups.Length + 2);
        DetailedLines(context, values, lines);
        foreach (var line in lines) Log.Info(line);
    }

    static void DetailedLines(string context, bool[] values, List<string> lines)
    {
        lines.Add(Green("📋 ===== " + context + " ===== [" + DateTime.Now.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + "] ====="));
        var line = new StringBuilder(64);
        foreach (var group in Groups)
        {
            lines.Add(group + ":");
            for (int i = 0; i < Switches.Length; i++)
            {
                var s = Switches[i];
                if (s.Group != group) continue;
                line.Clear().Append("  ").Append(s.Name).Append(": ").Append(Word(values[i]));
                lines.Add(line.ToString());
            }
        }
        lines.Add(Green("📋 ===== END OF " + context + " ====="));
    }

    /// <summary>The detailed printout, asked for from the scene.</summary>
    public void PrintCurrentValues() => PrintAllValuesDetailed("Current Values (Manual Print)");
}
