namespace RoadCrew.Game;

// The integer switches as files for the remote console (asked for from the scene or the command line).
public sealed partial class RemoteConfiguration
{
    public string JsonFileName = ConfigTemplateExport.RemoteConfigTemplateFile;

    /// <summary>Kept beside <see cref="JsonFileName"/>; no operation consults it.</summary>
    public bool EnableJsonGeneration = true;

    /// <summary>Writes the template of the current values, each default as text, into the data folder.</summary>
    public void GenerateRemoteConfigJson()
    {
        try
        {
            var path = Path.Combine(ConfigTemplateExport.DefaultFolder, JsonFileName);
            ConfigTemplateExport.WriteFile(path, ConfigTemplateExport.RemoteConfigTemplate());
            Log("✅ Firebase Console compatible Remote Config JSON generated at: " + path);
            Log("📊 Total parameters included: " + ConfigTemplateExport.IntegerCount);
        }
        catch (Exception e)
        {
            Log("❌ Error generating Remote Config JSON: " + e.Message, true);
        }
    }

    /// <summary>Writes the current values as a flat object of numbers into the data folder.</summary>
    public void GenerateSimpleConfigJson()
    {
        try
        {
            var path = Path.Combine(ConfigTemplateExport.DefaultFolder, ConfigTemplateExport.SimpleConfigFile);
            ConfigTemplateExport.WriteFile(path, ConfigTemplateExport.SimpleConfig());
            Log("✅ Simple JSON config generated at: " + path);
            Log("📊 Total parameters included: " + ConfigTemplateExport.IntegerCount);
        }
        catch (Exception e)
        {
            Log("❌ Error generating simple JSON: " + e.Message, true);
        }
    }
}
