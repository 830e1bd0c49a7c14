using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>
/// Follows a machine along the level's guide routes: which route is the way on now and which of
/// its points comes next. The newest active route wins (older ones may be left unfinished behind);
/// a machine placed further on by a level script carries on from the closest later point (only
/// after such a jump: a route may pass its own start again, as passes up and down a road do). On a
/// route that never comes back over itself, a later point nearer than the next one takes over too
/// (on one that does, a point of the next few metres of it, never past the end of a pass). A
/// repeating route goes round again from its end.
/// </summary>
public sealed class RouteTracker
{
    readonly Dictionary<GuideRoute, int> _progress = new();
    readonly List<GuideRoute> _seen = new();
    readonly Dictionary<GuideRoute, bool> _revisits = new();
    // The sort's comparer is kept (a lambda over the position argument would be a new object every call).
    Comparer<GuideRoute>? _farthestStartFirst;
    Vector3 _sortFrom;
    GuideRoute[]? _routes;
    Vector3? _last;

    /// <summary>Metres from a point at which it counts as passed (the last point of a route: <see cref="ArriveMetres"/>).</summary>
    public float ReachMetres { get; init; } = 4f;
    public float ArriveMetres { get; init; } = 3f;

    /// <summary>A move farther than this between two calls is a script placing the machine.</summary>
    public float JumpMetres { get; init; } = 8f;

    /// <summary>The route being followed after the last <see cref="Next"/>, and the index of its next point.</summary>
    public GuideRoute? Route { get; private set; }
    public int Index { get; private set; }

    /// <summary>Whether the point given by the last <see cref="Next"/> is to be reached backing up.</summary>
    public bool Reverse => Route is { } r && r.Reversing(Index);

    /// <summary>Finds the level's routes now (a whole-scene search), so the first <see cref="Next"/> does not.</summary>
    public GuideRoute[] FindRoutes() => _routes ??= RoadCrew.Engine.Object.FindObjectsOfType<GuideRoute>(includeInactive: true);

    /// <summary>The next point to go to from <paramref name="position"/>; false when no route is shown.</summary>
    public bool Next(Vector3 position, out Vector3 target, out bool last)
    {
        target = default;
        last = false;
        Route = null;
        bool jumped = _last is not { } before || Distance(before, position) > JumpMetres;
        _last = position;
        var routes = FindRoutes();
        // Routes shown since the last call are newer than the ones before; among themselves the one
        // that starts nearest is the way on (several can be on from the level's start).
        int seenBefore = _seen.Count;
        foreach (var route in routes)
            if (route && route.isActiveAndEnabled && route.points.Length > 0 && !_seen.Contains(route)) _seen.Add(route);
        if (_seen.Count - seenBefore > 1)
        {
            _sortFrom = position;
            _seen.Sort(seenBefore, _seen.Count - seenBefore, _farthestStartFirst ??= Comparer<GuideRoute>.Create((a, b) =>
                Distance(_sortFrom, b.points[0]).CompareTo(Distance(_sortFrom, a.points[0]))));
        }
        for (int r = _seen.Count - 1; r >= 0; r--)
        {
            var route = _seen[r];
            if (!route || !route.isActiveAndEnabled) continue;
            var points = route.points;
            _progress.TryGetValue(route, out int index);
            if (index >= points.Length) continue;
            if (jumped && Distance(position, points[index]) > 12f)
                index = Nearest(points, position, index, points.Length - 1);
            else
            {
                // Off the shown way (a player cutting a corner or overshooting): a later point nearer
                // than the next one is where it goes on. On a route that comes back over itself only
                // the next few metres of it count, or the way back would be taken for the way on.
                int reach = Revisits(route) ? LastWithin(points, index, LookAheadMetres) : points.Length - 1;
                // Nor past the end of a pass (where the way turns back): short of it is not past it.
                for (int k = index; k < reach; k++)
                    if (TurnsBack(points, k)) { reach = k; break; }
                index = Nearest(points, position, index, reach);
                // Gone by a point a few metres to one side of it: it is behind, the next one is the way on.
                while (index < reach && Distance(position, points[index]) < PassedMetres
                       && Vector2.Dot(Flat(position - points[index]), Flat(points[index + 1] - points[index])) > 0f)
                    index++;
            }
            if (Distance(position, points[index]) < (index == points.Length - 1 ? ArriveMetres : ReachMetres) || TurnsBack(points, index) && Beyond(points, index, position))
                index++;
            if (index >= points.Length && route.repeats && points.Length > 1)
            {
                // Round again from the nearest point of the way (not the end just reached).
                index = Nearest(points, position, 0, points.Length - 2);
                if (Distance(position, points[index]) < ReachMetres) index++;
            }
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

    /// <summary>The point of <paramref name="from"/>..<paramref name="to"/> nearest to <paramref name="position"/> (the first of equals).</summary>
    static int Nearest(Vector3[] points, Vector3 position, int from, int to)
    {
        int nearest = from;
        for (int j = from + 1; j <= to; j++)
            if (Distance(position, points[j]) < Distance(position, points[nearest])) nearest = j;
        return nearest;
    }

    /// <summary>The last point no more than <paramref name="metres"/> along the route after point <paramref name="from"/>.</summary>
    static int LastWithin(Vector3[] points, int from, float metres)
    {
        int last = from;
        for (float along = 0f; last + 1 < points.Length; last++)
        {
            along += Distance(points[last], points[last + 1]);
            if (along > metres) break;
        }
        return last;
    }

    /// <summary>Whether the way turns back at point <paramref name="i"/> (the end of a pass).</summary>
    static bool TurnsBack(Vector3[] points, int i)
        => i > 0 && i < points.Length - 1 && Vector2.Dot(Flat(points[i] - points[i - 1]), Flat(points[i + 1] - points[i])) <= 0f;

    /// <summary>
    /// Whether <paramref name="position"/> has gone past the end of a pass at point <paramref name="i"/>
    /// (further along the way in, a few metres to one side at most): a machine that ran past the
    /// lane's end off its middle has still reached it, and the way on is back.
    /// </summary>
    static bool Beyond(Vector3[] points, int i, Vector3 position)
    {
        var way = Flat(points[i] - points[i - 1]);
        float length = way.Length();
        if (length < 1e-3f) return false;
        var off = Flat(position - points[i]);
        float along = Vector2.Dot(off, way) / length;
        float side = MathF.Abs(off.X * way.Y - off.Y * way.X) / length;
        return along >= 0f && side < PassedMetres;
    }

    /// <summary>Whether the route comes back near one of its earlier points after going off (up and down a lane, or out and back).</summary>
    bool Revisits(GuideRoute route)
    {
        if (_revisits.TryGetValue(route, out bool known)) return known;
        var points = route.points;
        bool revisits = false;
        for (int i = 0; i < points.Length && !revisits; i++)
        {
            // A tight last turn into a zone brings two points close too; only a way that went off
            // and came back (far along the route between them) is a pass over the same ground.
            float along = 0f;
            for (int j = i + 1; j < points.Length && !revisits; j++)
            {
                along += Distance(points[j - 1], points[j]);
                revisits = j > i + 1 && Distance(points[i], points[j]) < RevisitMetres && along > RevisitAlongMetres;
            }
        }
        _revisits[route] = revisits;
        return revisits;
    }

    /// <summary>Two points of a route nearer than this (not neighbours) mean it comes back over itself.</summary>
    const float RevisitMetres = 10f;

    /// <summary>How far along the route the second of two such points must come after the first.</summary>
    const float RevisitAlongMetres = 30f;

    /// <summary>How far along such a route a nearer point may be and still be taken as the way on (under <see cref="RevisitAlongMetres"/>).</summary>
    const float LookAheadMetres = 20f;

    /// <summary>How far to one side of a point a machine may go by it and still have passed it.</summary>
    const float PassedMetres = 12f;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    public static float Distance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
