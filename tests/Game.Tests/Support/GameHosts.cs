/*
 * Builds options for a headless host over the game's scenes and searches the host's log records.
 * Options returns a fresh object that a test can still change before starting the host; Start does
 * both steps at once.
 */
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests;

/// <summary>Headless hosts running the game's real scenes.</summary>
public static class GameHosts
{
    /// <summary>
    /// The default reach is no network, so a test that needs a connection must pass one.
    /// </summary>
    public static HostOptions Options(string dataDir, string? startScene = null, NetworkReachability reach = NetworkReachability.NotReachable, int memoryMB = 4096)
        => new()
        {
            DataDirectory = dataDir,
            SystemMemoryMB = memoryMB,
            Reachability = reach,
            StartScene = startScene,
            Scenes = new GameScenes(),
            LogToConsole = false,
        };

    public static GameHost Start(string dataDir, string? startScene = null, NetworkReachability reach = NetworkReachability.NotReachable, int memoryMB = 4096)
        => GameHost.StartHeadless(Options(dataDir, startScene, reach, memoryMB));

    public static bool Logged(this GameHost host, string exact) => host.Logs.Any(r => r.Text == exact);

    /// <summary>
    /// Matches a case-sensitive fragment, unlike Logged, which needs the whole text.
    /// </summary>
    public static bool LoggedContaining(this GameHost host, string part) => host.Logs.Any(r => r.Text.Contains(part, StringComparison.Ordinal));

    public static int CountLogged(this GameHost host, string exact) => host.Logs.Count(r => r.Text == exact);
}
