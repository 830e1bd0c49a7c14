using RoadCrew.Engine;

namespace RoadCrew.Game.Tests;

/// <summary>A one-off scene for the small visual helpers (they sit in gameplay content).</summary>
public sealed class LambdaScene(string name, Action build) : ISceneContent, ISceneBuildList
{
    public string Name => name;
    public void Build() => build();
    public IReadOnlyList<ISceneContent> Scenes => [this];
}
