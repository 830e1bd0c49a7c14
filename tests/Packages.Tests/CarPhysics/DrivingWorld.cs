/*
 * Starts a headless GameHost whose one scene holds the ground, a CarSceneManager and then whatever
 * the caller's build action adds. Scene is both the build list and its single entry, so one object
 * gives the host all its content. Tests move time with Seconds or through Host, and dispose the
 * world when done.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Tests;

/// <summary>A headless game with flat ground, a scene manager and whatever the test builds on top.</summary>
internal sealed class DrivingWorld : IDisposable
{
    sealed class Scene(Action build) : ISceneContent, ISceneBuildList
    {
        public string Name => "DrivingTest";
        public IReadOnlyList<ISceneContent> Scenes => [this];
        public void Build() => build();
    }

    readonly TempDir _dir = new();
    public GameHost Host { get; }

    public DrivingWorld(Action? build = null)
    {
        Host = GameHost.StartHeadless(new HostOptions
        {
            DataDirectory = _dir.Path,
            LogToConsole = false,
            Scenes = new Scene(() =>
            {
                var ground = new GameObject("Ground");
                // The box is 1 m thick and centred at -0.5, so its top lies at height 0.
                ground.transform.position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().size = new Vector3(2000f, 1f, 2000f);
                new GameObject("CarSceneManager").AddComponent<CarSceneManager>();
                build?.Invoke();
            }),
        });
    }

    /// <summary>
    /// Static, so it needs a running world whose scene has been built.
    /// </summary>
    public static CarSceneManager Manager => CarSceneManager.Instance!;

    public void Seconds(double s) => Host.RunFor(s);

    public void Dispose()
    {
        // The host goes first because it uses the directory for its data.
        Host.Dispose();
        _dir.Dispose();
    }
}
