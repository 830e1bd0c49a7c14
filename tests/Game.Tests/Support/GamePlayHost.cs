using RoadCrew.Engine;
using RoadCrew.Packages;

namespace RoadCrew.Game.Tests;

/// <summary>
/// A headless host running the real gameplay scene at a chosen level index: it starts in an empty
/// scene, sets <see cref="LevelManager.levelNo"/> as level selection does, then loads "GamePlay".
/// </summary>
public sealed class GamePlayHost : IDisposable
{
    public const string StartSceneName = "GamePlayTestStart";

    readonly TempDir _dir = new();

    public GameHost Host { get; }

    public GamePlayManager Manager => GamePlayManager.instance ?? throw new InvalidOperationException("The gameplay scene is not running.");
    public GamePlayButtonsA Hud => GamePlayButtonsA.instance ?? throw new InvalidOperationException("The gameplay HUD is not running.");
    public string DataDir => _dir.Path;

    GamePlayHost(int level, bool autoplay, int memoryMB, NetworkReachability reach, Action<PreferenceStore>? seed, Action? before, int frames,
        int width, int height, IReadOnlyDictionary<string, string>? settings, int fps = 60)
    {
        if (seed is not null)
        {
            var store = new PreferenceStore(_dir.Path);
            seed(store);
            store.Save();
        }
        var scenes = new List<ISceneContent> { new LambdaScene(StartSceneName, () => { new GameObject("Empty"); before?.Invoke(); }) };
        scenes.AddRange(new GameScenes().Scenes);
        Host = GameHost.StartHeadless(new HostOptions
        {
            DataDirectory = _dir.Path,
            SystemMemoryMB = memoryMB,
            Reachability = reach,
            StartScene = StartSceneName,
            Scenes = new BuildList(scenes),
            Autoplay = autoplay,
            LogToConsole = false,
            ScreenWidth = width,
            ScreenHeight = height,
            Settings = settings is null ? new(StringComparer.Ordinal) : new(settings, StringComparer.Ordinal),
            FramesPerSecond = fps,
        });
        // The same dice in every run: a failure can be played again.
        GameRandom.InitState(level + 1);
        LevelManager.levelNo = level;
        SceneManager.LoadScene(GameScenes.GamePlay);
        Host.RunFrames(frames);
    }

    /// <summary>
    /// Starts the gameplay scene at <paramref name="level"/> and runs two frames (awake and started).
    /// <paramref name="before"/> builds objects in the start scene (kept ones reach the gameplay scene);
    /// <paramref name="settings"/> are the host's free-form settings (as --set gives them).
    /// </summary>
    public static GamePlayHost Start(int level, bool autoplay = false, int memoryMB = 4096,
        NetworkReachability reach = NetworkReachability.NotReachable, Action<PreferenceStore>? seed = null, Action? before = null, int frames = 2,
        int width = 1280, int height = 720, IReadOnlyDictionary<string, string>? settings = null, int fps = 60)
        => new(level, autoplay, memoryMB, reach, seed, before, frames, width, height, settings, fps);

    public VehicleController? ActiveVehicle => CarSceneManager.Instance?.activePlayerVehicle;

    /// <summary>Runs until the object <paramref name="name"/> is active (false on time-out).</summary>
    public bool RunUntilActive(string name, double maxSeconds) =>
        Host.RunUntil(() => Host.Find(name) is { activeInHierarchy: true }, maxSeconds);

    public void Dispose()
    {
        Host.Dispose();
        _dir.Dispose();
    }

    sealed class BuildList(IReadOnlyList<ISceneContent> scenes) : ISceneBuildList
    {
        public IReadOnlyList<ISceneContent> Scenes => scenes;
    }
}
