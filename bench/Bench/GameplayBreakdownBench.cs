using System.Diagnostics;
using RoadCrew.Engine;
using RoadCrew.Engine.Backend;
using RoadCrew.Game;

namespace RoadCrew.Bench;

/// <summary>
/// What each part of a gameplay frame costs (<c>gameplay-window --parts</c>): the level is played by
/// autoplay while blocks of frames alternate between the whole frame and the frame with one part
/// left out; a part's cost is the difference, in wall time (median) and in CPU time of all threads.
/// </summary>
internal static class GameplayBreakdownBench
{
    const int Block = 30, Rounds = 4;

    static readonly FrameParts[] Parts =
        [FrameParts.None, FrameParts.Shadows, FrameParts.Batches, FrameParts.Singles, FrameParts.Sky, FrameParts.Transparent, FrameParts.Particles, FrameParts.Smoothing, FrameParts.Overlay];

    public static void Level(GameHost host, int number)
    {
        var render = host.GetModule<RenderModule>()!;
        // Each part's blocks are paired with whole-frame blocks run just before them, so a machine
        // that gets busier or quieter during the run shifts both alike.
        var withWall = Parts.Select(_ => new List<double>()).ToArray();
        var withoutWall = Parts.Select(_ => new List<double>()).ToArray();
        var withCpu = new double[Parts.Length];
        var withoutCpu = new double[Parts.Length];
        var withMain = new double[Parts.Length];
        var withoutMain = new double[Parts.Length];
        for (int r = 0; r < Rounds; r++)
            for (int p = 1; p < Parts.Length; p++)
            {
                withCpu[p] += Run(host, render, FrameParts.None, withWall[p], ref withMain[p]);
                withoutCpu[p] += Run(host, render, Parts[p], withoutWall[p], ref withoutMain[p]);
            }
        render.SkippedParts = FrameParts.None;
        var allWall = withWall.SelectMany(w => w).ToList();
        double frames = Rounds * Block;
        Console.WriteLine($"  level {number} parts: whole frame {Median(allWall):0.0} ms wall (median), {withCpu.Sum() / (frames * (Parts.Length - 1)):0.0} ms CPU of all threads, {withMain.Sum() / (frames * (Parts.Length - 1)):0.0} ms of the main thread; without each part:");
        for (int p = 1; p < Parts.Length; p++)
            Console.WriteLine($"    {Parts[p],-12} saves {Median(withWall[p]) - Median(withoutWall[p]),5:0.0} ms wall, {(withCpu[p] - withoutCpu[p]) / frames,5:0.0} ms CPU, {(withMain[p] - withoutMain[p]) / frames,5:0.0} ms main thread");
    }

    static double Run(GameHost host, RenderModule render, FrameParts skipped, List<double> wall, ref double main)
    {
        var sw = new Stopwatch();
        render.SkippedParts = skipped;
        host.Frame(1.0 / 60.0);   // the first frame of a block settles the change
        double c0 = CpuClock.ProcessMs(), t0 = CpuClock.ThreadMs();
        for (int f = 0; f < Block; f++)
        {
            sw.Restart();
            host.Frame(1.0 / 60.0);
            wall.Add(sw.Elapsed.TotalMilliseconds);
        }
        main += CpuClock.ThreadMs() - t0;
        return CpuClock.ProcessMs() - c0;
    }

    static double Median(List<double> v)
    {
        var a = v.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
