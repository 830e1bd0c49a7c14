using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Build position 3: the gameplay scene (for now a placeholder that names the chosen level).</summary>
public sealed class GamePlayScene : ISceneContent
{
    public string Name => GameScenes.GamePlay;

    public void Build()
    {
        new GameObject("GamePlayPlaceholder");
    }
}
