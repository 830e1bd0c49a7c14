namespace RoadCrew.Engine;

public sealed partial class GameHost
{
    /// <summary>The engine modules every host runs, in their phase order.</summary>
    static IEnumerable<EngineModule> CreateModules(bool headless)
    {
        yield return new RenderModule(headless);
    }
}
