using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>Build position 2: privacy, profile, main menu, level selection and loading panels.</summary>
public sealed class MainMenuScene : ISceneContent
{
    public string Name => GameScenes.MainMenu;

    public void Build()
    {
        new GameObject("MainMenuCanvas");
    }
}
