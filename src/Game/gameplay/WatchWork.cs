using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Turns a cut-scene's or a still camera, once its path has placed it, to look at the middle of the
/// work it shows (a machine's working part and where the work goes), so the work stays in the picture
/// as the part moves.
/// </summary>
public sealed class WatchWork : Behaviour
{
    /// <summary>What to keep in the picture: the working part, the place it works on.</summary>
    public Transform[] points = [];

    protected override void LateUpdate()
    {
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var p in points)
            if (p is not null && p && p.gameObject.activeInHierarchy)
            {
                sum += p.position;
                n++;
            }
        if (n == 0 || Vector3.DistanceSquared(sum / n, transform.position) < 0.01f) return;
        transform.LookAt(sum / n);
    }
}
