using RoadCrew.Engine;

namespace RoadCrew.Packages.Tests;

/// <summary>A headless host with an empty scene and the given settings.</summary>
public static class Hosts
{
    sealed class EmptyScene : ISceneContent
    {
        public string Name => "Empty";
        public void Build() { }
    }

    sealed class OneScene : ISceneBuildList
    {
        public IReadOnlyList<ISceneContent> Scenes { get; } = [new EmptyScene()];
    }

    public static GameHost Start(string dataDir, params (string key, string value)[] settings)
        => Start(dataDir, NetworkReachability.ViaLocalAreaNetwork, settings);

    public static GameHost Start(string dataDir, NetworkReachability reach, params (string key, string value)[] settings)
    {
        var options = new HostOptions
        {
            DataDirectory = dataDir,
            SystemMemoryMB = 4096,
            Reachability = reach,
            Scenes = new OneScene(),
            LogToConsole = false,
        };
        foreach (var (k, v) in settings) options.Settings[k] = v;
        return GameHost.StartHeadless(options);
    }

    /// <summary>Runs frames until the task ends; false when it is still running after <paramref name="maxSeconds"/>.</summary>
    public static bool RunUntilDone(this GameHost host, Task task, double maxSeconds = 10) => host.RunUntil(() => task.IsCompleted, maxSeconds);

    /// <summary>Runs frames until the task ends and returns its result (fails the test on a time-out).</summary>
    public static T Await<T>(this GameHost host, Task<T> task, double maxSeconds = 10)
    {
        Assert.True(host.RunUntilDone(task, maxSeconds), "the task did not end in time");
        return task.Result;
    }

    /// <summary>Waits in wall-clock time for work on another thread.</summary>
    public static T WaitWall<T>(Task<T> task, double seconds = 5)
    {
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "the task did not end in time");
        return task.Result;
    }

    public static bool Logged(this GameHost host, string exact) => host.Logs.Any(r => r.Text == exact);

    public static int CountLogged(this GameHost host, string exact) => host.Logs.Count(r => r.Text == exact);

    public static bool LoggedContaining(this GameHost host, string part) => host.Logs.Any(r => r.Text.Contains(part, StringComparison.Ordinal));
}
