using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Picks a named quality level from the device memory when it is created; kept across loads.</summary>
public sealed class AutoQualityManager : Behaviour
{
    protected override void Awake()
    {
        KeepAcrossLoads(gameObject);
        int memory = Device.SystemMemoryMB;
        Log.Info("Detected RAM: " + memory + " MB");
        var (name, line) = Choose(memory);
        int level = Array.IndexOf(QualitySettings.names, name);
        if (level < 0)
        {
            Log.Warning($"Quality level \"{name}\" does not exist; keeping \"{QualitySettings.names[QualitySettings.GetQualityLevel()]}\".");
            return;
        }
        // The player's own choice in the settings screen stands ("Auto" keeps this rule).
        if (GameSettings.ChosenQualityLevel is { } chosen)
        {
            QualitySettings.SetQualityLevel(chosen);
            Log.Info($"Quality \"{QualitySettings.names[chosen]}\" chosen in the settings");
            return;
        }
        QualitySettings.SetQualityLevel(level);
        Log.Info(line);
    }

    static (string name, string line) Choose(int memory)
    {
        if (memory >= 15000) return ("Medium", "PC detected (RAM > 15GB) → Forced MEDIUM for mobile testing");
        if (memory <= 2500) return ("Low", "Applied LOW quality (2GB device)");
        if (memory <= 3500) return ("Medium", "Applied MEDIUM quality (3GB device)");
        if (memory <= 4500) return ("High", "Applied HIGH quality (4GB device)");
        return ("Ultra", "Applied ULTRA quality (high-end)");
    }
}
