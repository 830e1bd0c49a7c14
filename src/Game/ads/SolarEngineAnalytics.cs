using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Placeholder kept in the scene for a service the game does not use; nothing reads its key.</summary>
public sealed class SolarEngineAnalytics : Behaviour
{
    public string AppKey = "";
    public static string AppkeyStatic = "";
}
