using RoadCrew.Engine;

namespace RoadCrew.Game;

// The boolean switches as a typed template for the remote console (asked for from the scene or the command line).
public sealed partial class FirebaseFetching
{
    /// <summary>Writes the template of the current values into the data folder.</summary>
    public void GenerateFirebaseJson()
    {
        try
        {
            var path = Path.Combine(ConfigTemplateExport.DefaultFolder, ConfigTemplateExport.FirebaseTemplateFile);
            ConfigTemplateExport.WriteFile(path, ConfigTemplateExport.FirebaseTemplate());
            Log.Info(Green("✅ Firebase Config Template generated at " + path));
        }
        catch (Exception e)
        {
            Log.Error(Red("❌ Error generating Firebase JSON template: " + e.Message));
        }
    }
}
