using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Follows a machine along the level's guide routes: which route is the way on now and which of
/// its points comes next. The newest active route wins (older ones may be left unfinished behind);
/// a machine placed further on by a level script carries on from the closest later point.
/// </summary>
public sealed class RouteTracker
{
    readonly Dictionary<GuideRoute, int> _progress = new();
    readonly List<GuideRoute> _seen = new();
    GuideRoute[]? _routes;

    /// <summary>Metres from a point at which it counts as passed (the last point of a route: <see cref="ArriveMetres"/>).</summary>
    public float ReachMetres { get; init; } = 4f;
    public float ArriveMetres { get; init; } = 3f;

    /// <summary>The route being followed after the last <see cref="Next"/>, and the index of its next point.</summary>
    public GuideRoute? Route { get; private set; }
    public int Index { get; private set; }

    /// <summary>The next point to go to from <paramref name="position"/>; false when no route is shown.</summary>
    public bool Next(Vector3 position, out Vector3 target, out bool last)
    {
        target = default;
        last = false;
        Route = null;
        _routes ??= RoadCrew.Engine.Object.FindObjectsOfType<GuideRoute>(includeInactive: true);
        foreach (var route in _routes)
            if (route && route.isActiveAndEnabled && !_seen.Contains(route)) _seen.Add(route);
        for (int r = _seen.Count - 1; r >= 0; r--)
        {
            var route = _seen[r];
            if (!route || !route.isActiveAndEnabled) continue;
            var points = route.points;
            _progress.TryGetValue(route, out int index);
            if (index >= points.Length) continue;
            if (Distance(position, points[index]) > 12f)
                for (int j = points.Length - 1; j > index; j--)
                    if (Distance(position, points[j]) < Distance(position, points[index])) { index = j; break; }
            if (Distance(position, points[index]) < (index == points.Length - 1 ? ArriveMetres : ReachMetres)) index++;
            _progress[route] = index;
            if (index >= points.Length) continue;
            target = points[index];
            last = index == points.Length - 1;
            Route = route;
            Index = index;
            return true;
        }
        return false;
    }

    public static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
