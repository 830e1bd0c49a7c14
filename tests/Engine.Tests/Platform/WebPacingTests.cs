/*
 * Checks how the headless host's virtual clock relates to real time: it runs far ahead when
 * nothing is pending, but keeps close to wall time while a task given to Web.PaceUntilDone is
 * unfinished. Each test uses its own folder under the system temp path and deletes it in the
 * finally block, by which time the host declared inside the try has been disposed.
 */
using RoadCrew.Engine;

namespace RoadCrew.Engine.Tests;

public class WebPacingTests
{
    sealed class Empty : ISceneContent
    {
        public string Name => "Empty";
        public void Build() { }
    }

    sealed class List : ISceneBuildList
    {
        public IReadOnlyList<ISceneContent> Scenes { get; } = [new Empty()];
    }

    static GameHost Start(string dir) => GameHost.StartHeadless(new HostOptions { DataDirectory = dir, Scenes = new List(), LogToConsole = false });

    [Fact]
    public void PaceUntilDone_KeepsVirtualTimeNearWallTime_WhileTrackedWorkRuns()
    {
        var dir = Path.Combine(Path.GetTempPath(), "roadcrew-engine-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = Start(dir);
            // A task that ends only on SetResult lets the test choose the moment when pacing
            // stops.
            var gate = new TaskCompletionSource();
            Web.PaceUntilDone(gate.Task);
            var wall = System.Diagnostics.Stopwatch.StartNew();
            host.RunFor(0.3);
            Assert.True(wall.Elapsed.TotalSeconds >= 0.25, $"virtual time ran ahead: {wall.Elapsed.TotalSeconds:0.000} s of wall time");
            gate.SetResult();
            // No frame runs between SetResult and this check, so the count must already be back at
            // zero.
            Assert.Equal(0, Web.InFlight);
            wall.Restart();
            host.RunFor(5);
            Assert.True(wall.Elapsed.TotalSeconds < 2, "the host kept pacing after the work ended");
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Now_MovesWithTheHostClock_WhenHeadless()
    {
        var dir = Path.Combine(Path.GetTempPath(), "roadcrew-engine-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = Start(dir);
            var before = Time.now;
            host.RunFor(3600);
            var moved = Time.now - before;
            // An hour of virtual time must show on Time.now to within 0.1 s.
            Assert.InRange(moved.TotalSeconds, 3599.9, 3600.1);
        }
        finally { Directory.Delete(dir, true); }
    }
}
