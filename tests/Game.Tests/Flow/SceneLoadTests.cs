/*
 * Boots a headless host on a two-entry scene list whose first scene holds nothing but a SceneLoad
 * component, and checks that the host moves on to the entry at index 1.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Flow;

/// <summary>The build-position-1 hand-over component (the boot scene uses the remote values holder instead).</summary>
public class SceneLoadTests
{
    [Fact]
    public void SceneLoad_LoadsBuildPositionOne_WhenItsSceneStarts()
    {
        using var dir = new TempDir();
        var list = new TwoScenes();
        using var host = GameHost.StartHeadless(new HostOptions { DataDirectory = dir.Path, Scenes = list, LogToConsole = false });
        // The first scene has to start before its component can ask for the load.
        host.RunFrames(2);
        Assert.Equal("Second", host.ActiveSceneName);
    }

    sealed class TwoScenes : ISceneBuildList
    {
        public IReadOnlyList<ISceneContent> Scenes { get; } =
        [
            new LambdaScene("First", () => new GameObject("Loader").AddComponent<SceneLoad>()),
            new LambdaScene("Second", () => new GameObject("Arrived")),
        ];
    }
}
