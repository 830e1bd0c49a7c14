/*
 * Yields the modules one by one while GameHost's constructor adds them to the world, before any
 * scene loads.
 */
namespace RoadCrew.Engine;

public sealed partial class GameHost
{
    /// <summary>The engine modules every host runs, in their phase order.</summary>
    static IEnumerable<EngineModule> CreateModules(bool headless)
    {
        // Only a window host creates the Raylib source.
        yield return new InputModule(headless ? null : new RaylibInputSource());
        yield return new PhysicsModule();
        yield return new UIModule();
        yield return new AnimationModule();
        yield return new TweenModule();
        yield return new AudioModule(headless);
        yield return new RenderModule(headless);
    }
}
