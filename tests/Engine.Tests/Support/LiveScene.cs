using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests;

/// <summary>A headless host running one scene built by a lambda, with its own data folder (removed on dispose).</summary>
public sealed class LiveScene : IDisposable
{
    readonly string _dir;

    public GameHost Host { get; }

    LiveScene(Action build, int width, int height)
    {
        _dir = Path.Combine(Path.GetTempPath(), "roadcrew-tests", Guid.NewGuid().ToString("N"));
        Host = GameHost.StartHeadless(new HostOptions
        {
            DataDirectory = _dir,
            Scenes = new BuildList(new LambdaScene("Test", build)),
            LogToConsole = false,
            ScreenWidth = width,
            ScreenHeight = height,
        });
    }

    /// <summary>Starts the host and runs one frame, so the scene is awake and laid out.</summary>
    public static LiveScene Start(Action build, int width = 1280, int height = 720)
    {
        var s = new LiveScene(build, width, height);
        s.Host.RunFrames(1);
        return s;
    }

    public T Get<T>(string name) where T : Component
        => Host.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{name}'.");

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    sealed class LambdaScene(string name, Action build) : ISceneContent
    {
        public string Name => name;
        public void Build() => build();
    }

    sealed class BuildList(params ISceneContent[] scenes) : ISceneBuildList
    {
        public IReadOnlyList<ISceneContent> Scenes => scenes;
    }
}
