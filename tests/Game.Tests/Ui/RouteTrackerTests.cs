using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>Which point of a guide route the arrow (and autoplay) goes to next.</summary>
public class RouteTrackerTests
{
    static readonly Vector3[] ToTheGate = [new(0, 0, 0), new(0, 0, 20), new(10, 0, 40), new(10, 0, 80), new(10, 0, 100)];
    // Up a lane and back down it: the end is where it started.
    // Over the road and a short last turn into the yard: its last point is near the one two before.
    static readonly Vector3[] IntoTheYard = [new(53, 0, 110), new(50, 0, 115), new(38, 0, 114), new(32, 0, 114), new(31, 0, 120)];
    // Up a lane in short steps, round a turn and back down beside it (the repair machine's way).
    static readonly Vector3[] UpRoundAndBack =
    [
        new(0, 0, 0), new(0, 0, 7), new(0, 0, 14), new(0, 0, 21), new(0, 0, 28), new(-4, 0, 33), new(-8, 0, 28),
        new(-8, 0, 21), new(-8, 0, 14), new(-8, 0, 7), new(-8, 0, 0),
    ];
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
    public void ARouteBackOverItself_TheEndOfAPassIsReached_NotCutShortByTheWayBack()
    {
        // Up a lane in steps and back down a metre beside it: five metres short of the end, the way
        // back's first step is nearer, but the end of the pass still has to be reached.
        Vector3[] lane = [new(0, 0, 0), new(0, 0, 7), new(0, 0, 14), new(0, 0, 21), new(0, 0, 28), new(1, 0, 21), new(1, 0, 14), new(1, 0, 7), new(1, 0, 0)];
        Assert.Equal([1, 4], Walk(lane, new(0, 0, 1), new(0, 0, 23)));
    }

    [Fact]
    public void TheEndOfAPass_RunPastOffItsMiddle_IsReached_AndTheWayOnIsBack()
    {
        // Up the lane to 100 and past it 6 m off to one side (never within 4 m of the point): the
        // pass has ended, the way on is back down.
        Vector3[] lane = [new(0, 0, 0), new(0, 0, 100), new(0, 0, 1)];
        Assert.Equal([1, 1, 2], Walk(lane, new(0, 0, 0.5f), new(6, 0, 96), new(6, 0, 103)));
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

    [Fact]
    public void ATightLastTurn_IsNoWayBack_SoACutCornerGoesOn()
    {
        // Straight from the parked truck at the zone it can see: the arrow goes with it to the
        // zone instead of staying on the first corner, left behind by the road.
        Assert.Equal([0, 2, 4], Walk(IntoTheYard, new(54, 0, 104), new(44, 0, 111), new(34, 0, 117)));
    }

    [Fact]
    public void ARouteBackOverItself_AMissedStepIsLeftBehind_ButNotTheWayUp()
    {
        // Five metres beside the steps of the way up: the arrow goes on with the machine, not back to
        // the first step it missed; and beside the way back, the way up is not taken for it.
        Assert.Equal([1, 3, 4], Walk(UpRoundAndBack, new(0, 0, 1), new(5, 0, 17), new(5, 0, 25)));
        Assert.Equal([1, 2, 3], Walk(UpRoundAndBack, new(0, 0, 1), new(-4, 0, 8), new(-4, 0, 15)));
    }
}
