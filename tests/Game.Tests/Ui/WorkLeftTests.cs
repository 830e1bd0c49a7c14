using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>The guide to what is left of a work: the nearest run of pieces, held steady, and backed up to.</summary>
public class WorkLeftTests
{
    /// <summary>One lane of ten pieces along +z, 2 m apart, with the pieces in <paramref name="done"/> done.</summary>
    static WorkLeft Lane(float reach, params int[] done)
    {
        var work = new GameObject("Work").AddComponent<WorkLeft>();
        work.lanes = [Enumerable.Range(0, 10).Select(i => new Vector3(0, 0, i * 2f)).ToArray()];
        var finished = new HashSet<int>(done);
        work.done = (_, i) => finished.Contains(i);
        work.reach = reach;
        return work;
    }

    static (GameHost host, TempDir dir) Host()
    {
        var dir = new TempDir();
        var host = GameHost.StartHeadless(new HostOptions { DataDirectory = dir.Path, Scenes = new LambdaScene("Empty", () => { }), LogToConsole = false });
        return (host, dir);
    }

    [Fact]
    public void Lead_GoesToTheFarEndOfTheNearestRun_ShortOfItByTheToolsReach()
    {
        var (host, dir) = Host();
        using (dir)
        using (host)
        {
            // Pieces 3 to 6 left; the machine south of them facing north, its tool 3 m ahead.
            var work = Lane(3f, 0, 1, 2, 7, 8, 9);
            (int, int) kept = (-1, -1);
            Assert.True(work.Lead(new Vector3(0, 0, -2), Vector3.UnitZ, ref kept, out var target, out bool behind));
            Assert.Equal((0, 3), kept);
            Assert.Equal(12f - 3f, target.Z, 3);   // piece 6, its tool over it
            Assert.False(behind);

            // Past them all, still facing north: back up until the tool is over piece 3.
            Assert.True(work.Lead(new Vector3(0, 0, 20), Vector3.UnitZ, ref kept, out target, out behind));
            Assert.Equal(6f - 3f, target.Z, 3);
            Assert.True(behind);
        }
    }

    [Fact]
    public void Lead_KeepsItsPiece_UnlessAnotherIsMuchNearer_AndEndsWhenAllIsDone()
    {
        var (host, dir) = Host();
        using (dir)
        using (host)
        {
            var done = new HashSet<int>(Enumerable.Range(0, 10));
            done.Remove(0);
            done.Remove(9);
            var work = new GameObject("Work").AddComponent<WorkLeft>();
            work.lanes = [Enumerable.Range(0, 10).Select(i => new Vector3(0, 0, i * 2f)).ToArray()];
            work.done = (_, i) => done.Contains(i);
            (int, int) kept = (-1, -1);
            Assert.True(work.Lead(new Vector3(0, 0, 7), Vector3.UnitZ, ref kept, out _, out _));
            Assert.Equal((0, 0), kept);   // 7 m to piece 0, 11 m to piece 9
            // A little nearer the other one: the arrow stays where it was.
            Assert.True(work.Lead(new Vector3(0, 0, 10), Vector3.UnitZ, ref kept, out _, out _));
            Assert.Equal((0, 0), kept);
            // Much nearer: it moves.
            Assert.True(work.Lead(new Vector3(0, 0, 16), Vector3.UnitZ, ref kept, out _, out _));
            Assert.Equal((0, 9), kept);
            done.Add(0);
            done.Add(9);
            Assert.False(work.Lead(new Vector3(0, 0, 16), Vector3.UnitZ, ref kept, out _, out _));
            Assert.False(work.AnyLeft());
        }
    }
}
