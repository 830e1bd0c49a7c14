using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>Which point of a guide route the arrow (and autoplay) goes to next.</summary>
public class RouteTrackerTests
{
    static readonly Vector3[] ToTheGate = [new(0, 0, 0), new(0, 0, 20), new(10, 0, 40), new(10, 0, 80), new(10, 0, 100)];
    // Up a lane and back down it: the end is where it started.
    static readonly Vector3[] UpAndDown = [new(0, 0, 0), new(0, 0, 50), new(0, 0, 100), new(0, 0, 50), new(0, 0, 1)];

    static (GameHost host, TempDir dir) Scene(Vector3[] points, bool repeats = false)
    {
        var dir = new TempDir();
        var host = GameHost.StartHeadless(new HostOptions
        {
            DataDirectory = dir.Path,
            Scenes = new LambdaScene("Routes", () =>
            {
                var route = new GameObject("Route").AddComponent<GuideRoute>();
                route.points = points;
                route.repeats = repeats;
            }),
            LogToConsole = false,
        });
        host.RunFrames(1);
        return (host, dir);
    }

    static int[] Walk(Vector3[] points, params Vector3[] positions) => WalkRound(points, false, positions);

    static int[] WalkRound(Vector3[] points, bool repeats, params Vector3[] positions)
    {
        var (host, dir) = Scene(points, repeats);
        using (dir)
        using (host)
        {
            // Driven there a metre at a time (as frames do), so no move counts as a script's jump.
            var tracker = new RouteTracker();
            var indices = new int[positions.Length];
            var at = positions[0];
            for (int i = 0; i < positions.Length; i++)
            {
                for (var step = positions[i] - at; step.Length() > 1f; step = positions[i] - at)
                {
                    at += Vector3.Normalize(step);
                    tracker.Next(at, out _, out _);
                }
                at = positions[i];
                indices[i] = tracker.Next(at, out _, out _) ? tracker.Index : -1;
            }
            return indices;
        }
    }

    [Fact]
    public void AlongTheWay_EachPointInTurn()
    {
        Assert.Equal([1, 2, 2, 3, 4], Walk(ToTheGate, new(0, 0, 1), new(0, 0, 19), new(4, 0, 28), new(9, 0, 39), new(10, 0, 78)));
    }

    [Fact]
    public void OffTheWay_NearerToALaterPoint_GoesOnFromThere()
    {
        // Cut across the field beside the road, the gate a few metres off: the arrow points at the
        // gate, not back down the road to the corner that was missed.
        Assert.Equal([1, 2, 4], Walk(ToTheGate, new(0, 0, 1), new(-6, 0, 40), new(4, 0, 93)));
    }

    [Fact]
    public void GoneByAPointToOneSide_TheNextIsTheWayOn()
    {
        // Five metres beside the corner and past it: the arrow does not turn back to it.
        Assert.Equal([1, 1, 2], Walk(ToTheGate, new(0, 0, 1), new(5, 0, 17), new(5, 0, 21)));
    }

    [Fact]
    public void ARouteBackOverItself_KeepsItsOrder()
    {
        // At the start of the way up, its end (the same place) is not taken for the next point.
        Assert.Equal([1, 1, 2, 3, 4], Walk(UpAndDown, new(0, 0, 0.5f), new(0, 0, 5), new(0, 0, 48), new(0, 0, 99), new(0, 0, 52)));
    }

    [Fact]
    public void ARouteBackOverItself_AGoneByBendIsPassed_ButTheEndOfAPassIsNot()
    {
        // Up the road, bearing left onto the yard, and back down a metre beside the way up: the bend
        // passed six metres off on the road is behind; ten metres short of the end of the lane is not.
        Vector3[] bendAndBack = [new(0, 0, 0), new(0, 0, 20), new(-10, 0, 40), new(-10, 0, 60), new(1, 0, 60), new(1, 0, 20), new(1, 0, 0)];
        Assert.Equal([1, 2], Walk(bendAndBack, new(0, 0, 1), new(6, 0, 26)));
        // Wide of the bend and back in well past it: the point after the bend is the way on, not the bend.
        Assert.Equal([1, 2, 2, 3], Walk(bendAndBack, new(0, 0, 1), new(0, 0, 30), new(14, 0, 40), new(-2, 0, 58)));
        Assert.Equal([1, 2, 2], Walk(UpAndDown, new(0, 0, 0.5f), new(0, 0, 48), new(0, 0, 90)));
    }

    [Fact]
    public void ARepeatingRoute_GoesRoundAgainFromItsEnd()
    {
        // The work not done in one round: at the end of the way back the arrow leads up again,
        // from the nearest point of the way, not back to where the way began.
        Vector3[] round = [new(0, 0, -20), new(0, 0, 0), new(0, 0, 50), new(0, 0, 100), new(1, 0, 50), new(1, 0, 2)];
        Assert.Equal([2, 4, 5, 2], WalkRound(round, true, new(0, 0, 1), new(0, 0, 99), new(1, 0, 30), new(1, 0, 2)));
        Assert.Equal(-1, WalkRound(round, false, new(0, 0, 1), new(0, 0, 99), new(1, 0, 30), new(1, 0, 2))[3]);
    }
}
