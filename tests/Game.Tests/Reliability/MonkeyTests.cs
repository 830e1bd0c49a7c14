/*
 * Turns each start listed by Monkey into a test case and plays it with random input for a fixed
 * number of frames.
 */
using Xunit.Abstractions;

namespace RoadCrew.Game.Tests.Reliability;

/// <summary>A seeded random player in every scene and every level: no error, never stuck.</summary>
public class MonkeyTests(ITestOutputHelper output)
{
    public const int FramesPerScene = 6000;

    public static TheoryData<string, int> Starts()
    {
        var data = new TheoryData<string, int>();
        // Level 0 stands for a start without a level; the test turns it back into null.
        foreach (var s in Monkey.EveryStart()) data.Add(s.Scene, s.Level ?? 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Starts))]
    public void RandomInput_LogsNoError_AndNeverLeavesTheGameFrozen(string scene, int level)
    {
        using var dir = new TempDir();
        var start = new Monkey.Start(scene, level == 0 ? null : level);
        // The seed depends on the case but is the same in every run: level 3 and an eight-letter
        // scene give 1205 + 3 + 136 = 1344.
        var report = Monkey.Run(start, FramesPerScene, seed: 1205 + level + scene.Length * 17, dir.Path);
        output.WriteLine(report.ToString());
        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems));
        Assert.Equal(FramesPerScene, report.Frames);
    }
}
