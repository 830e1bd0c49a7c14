using System.Diagnostics;
using Raylib_cs;

namespace RoadCrew.Bench;

/// <summary>The cheapest frame the window can show: a clear and a swap, timed (the floor under every drawing figure).</summary>
sealed class BareFloor
{
    readonly Stopwatch _sw = new();

    public void Measure(int frames, List<double> into)
    {
        for (int i = 0; i < frames; i++)
        {
            _sw.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 60, 90, 255));
            Raylib.EndDrawing();
            into.Add(_sw.Elapsed.TotalMilliseconds);
        }
    }
}
