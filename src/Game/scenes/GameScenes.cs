using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// The game's build list: boot (0), splash (1), "MainMenu" (2), "GamePlay" (3), then the tool and
/// test scenes, which are reached only by name (<c>--scene NAME</c>); and the stored values the
/// game relies on.
/// </summary>
public sealed class GameScenes : ISceneBuildList, IPreferenceRules
{
    public const string Boot = "Boot";
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";

    /// <summary>Scenes after the game's four: register a new test scene here.</summary>
    static IEnumerable<ISceneContent> ToolScenes()
    {
        yield return new RenderTestScene();
        yield return new UiTestScene();
        yield return new DriveTestScene();
        yield return new AdsTestScene();
        yield return new ArmTestScene();
    }

    /// <summary>The wallet and the unlocks are whole numbers the game never lets go below these.</summary>
    public IReadOnlyList<PreferenceRule> PreferenceRules { get; } =
    [
        new("Coins", 0),
        new("UnlockedLevel", 0),
    ];

    public IReadOnlyList<ISceneContent> Scenes { get; } = ((ISceneContent[])
    [
        new BootScene(),
        new SplashScene(),
        new MainMenuScene(),
        new GamePlayScene(),
        .. ToolScenes(),
    ]).Select(s => (ISceneContent)new WithButtonSound(s)).ToArray();
}
