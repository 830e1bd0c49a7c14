/*
 * Builds throwaway headless worlds for tests: scenes whose content is a delegate go into a build
 * list, which is handed to a host that keeps its data in the test's own directory.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests;

/// <summary>A scene whose content is a delegate, for building the smallest world a test needs.</summary>
public sealed class LambdaScene(string name, Action build) : ISceneContent
{
    public string Name => name;
    public void Build() => build();
}

public sealed class SceneList(params ISceneContent[] scenes) : ISceneBuildList
{
    public IReadOnlyList<ISceneContent> Scenes => scenes;
}

public static class TestHost
{
    public static GameHost Start(TempDir dir, params ISceneContent[] scenes)
        => GameHost.StartHeadless(new HostOptions { DataDirectory = dir.Path, Scenes = new SceneList(scenes), LogToConsole = false });
}

/// <summary>Records every callback it receives as "name:Callback".</summary>
public class Probe : Behaviour
{
    /// <summary>
    /// Static, so every probe in every scene adds to one list in call order. It is not cleared
    /// here: a test that compares it must empty it first.
    /// </summary>
    public static readonly List<string> Calls = new();
    /// <summary>
    /// Off by default, so that per-frame entries don't bury the lifecycle callbacks.
    /// </summary>
    public bool LogUpdates;

    void Note(string what) => Calls.Add($"{name}:{what}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() { if (LogUpdates) Note("Update"); }
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
