using RoadCrew.Engine;

namespace RoadCrew.Tests;

/// <summary>What must hold for every generated input, whatever it holds.</summary>
public static partial class FuzzProperties
{
    /// <summary>
    /// A preference file in <paramref name="dir"/>: a well-formed one loads exactly its values, a
    /// damaged one is set aside whole (its bytes kept in prefs.json.bad) and the store starts empty;
    /// either way the next save and load work.
    /// </summary>
    public static void PreferenceFile(string dir, FuzzInputs.Case<FuzzInputs.PrefsModel> c)
    {
        Directory.CreateDirectory(dir);
        try
        {
            var path = Path.Combine(dir, PreferenceStore.FileName);
            File.WriteAllBytes(path, c.Bytes);
            var store = new PreferenceStore(dir);
            if (c.Model is { } model)
            {
                SuiteCheck.That(!File.Exists(path + ".bad"), "a well-formed file was set aside");
                foreach (var (key, value) in model) SuiteCheck.That(Equals(value, Read(store, key, value)), $"\"{key}\" did not read back as {value}");
            }
            else
            {
                SuiteCheck.That(File.Exists(path + ".bad") && File.ReadAllBytes(path + ".bad").AsSpan().SequenceEqual(c.Bytes), "the damaged file was not set aside as it was");
                SuiteCheck.That(!(store.HasKey("Coins") || store.HasKey("GameVolume") || store.HasKey("PlayerName")), "a damaged file left values behind");
            }
            store.SetInt("Coins", 77);
            store.Save();
            var again = new PreferenceStore(dir);
            SuiteCheck.That(again.GetInt("Coins") == 77, "a save after the load did not come back");
            if (c.Model is { } kept)
                foreach (var (key, value) in kept.Where(kv => kv.Key != "Coins"))
                    SuiteCheck.That(Equals(value, Read(again, key, value)), $"\"{key}\" was lost by a save");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    static object Read(PreferenceStore store, string key, object like) => like switch
    {
        int => store.GetInt(key, int.MinValue),
        float => store.GetFloat(key, float.NaN),
        _ => store.GetString(key, "\u0000absent"),
    };
}
