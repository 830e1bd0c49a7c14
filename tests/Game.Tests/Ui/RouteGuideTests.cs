using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game.Tests.Ui;

/// <summary>The way-finding HUD: the arrow to the next place and the mini-map's pin follow the level.</summary>
public class RouteGuideTests
{
    static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    static int ShownMetres(GameHost host)
    {
        var text = host.Find("NextZonePointer")!.GetComponentInChildren<Text>()!.text;
        Assert.EndsWith(" m", text);
        return int.Parse(text[..^2], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void OnFoot_TheArrowAndPinLeadToTheBoardingMarker()
    {
        using var g = GamePlayHost.Start(1, frames: 3);
        Assert.True(g.Host.RunUntil(() => g.Manager.ThirdPersonCanvas.activeInHierarchy, 12));
        g.Host.RunFrames(2);
        Assert.True(g.Host.Find("NextZonePointer")!.activeSelf, "the arrow shows while walking");
        Assert.True(g.Host.Find("NextZonePin")!.GetComponent<Image>()!.enabled);
        float metres = Flat(g.Manager.player[4].transform.position, g.Manager.ParkingPoint[1].transform.position);
        Assert.InRange(ShownMetres(g.Host), metres - 5f, metres + 5f);
    }

    [Fact]
    public void Driving_TheArrowLeadsAlongTheRoute_AndHidesBehindTheCover()
    {
        using var g = GamePlayHost.Start(4, frames: 3);
        Assert.False(g.Host.Find("NextZonePointer")!.activeSelf, "nothing to follow before the machine is started");
        g.Host.Click("StartBtn");
        g.Host.RunFrames(2);
        Assert.True(g.Host.Find("NextZonePointer")!.activeSelf);
        var route = g.Manager.LstartArrows[4].GetComponent<GuideRoute>()!;
        float metres = Flat(g.ActiveVehicle!.transform.position, route.points[0]);
        Assert.InRange(ShownMetres(g.Host), metres - 5f, metres + 5f);

        g.Manager.BlackImg.SetActive(true);
        g.Host.RunFrames(1);
        Assert.False(g.Host.Find("NextZonePointer")!.activeSelf, "no arrow over a cut to black");
    }

    [Theory]
    [InlineData(6f, 1f)]     // behind, to the right: the arrow points right and down
    [InlineData(-6f, -1f)]   // behind, to the left
    public void BehindTheView_TheArrowPointsDownToTheSideTheWayLies(float side, float expectedSign)
    {
        // A view looking up and away (the player orbited the camera) with the way on far behind it:
        // a plain projection from behind the camera points up, which reads as straight on.
        using var g = GamePlayHost.Start(1, frames: 1);
        var view = new GameObject("View").transform;
        view.position = new Vector3(0, 3, 0);
        view.rotation = Quaternion.CreateFromYawPitchRoll(0, -0.35f, 0);
        Assert.True(view.forward.Y > 0.3f, "looking up");
        var target = view.position - view.forward with { Y = 0 } * 60f + view.right * side;
        target.Y = 0;
        var dir = RouteGuide.Behind(view, target);
        Assert.True(dir.Y < 0, $"points down, not up: {dir}");
        Assert.Equal(expectedSign, MathF.Sign(dir.X));
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(-90f)]
    [InlineData(180f)]
    public void AtTheScreenEdge_TheArrowKeepsClearOfTheMapAndTheButtons(float turn)
    {
        using var g = GamePlayHost.Start(4, frames: 3);
        g.Host.Click("StartBtn");
        g.Host.RunFrames(2);
        var route = g.Manager.LstartArrows[4].GetComponent<GuideRoute>()!;
        var vehicle = g.ActiveVehicle!.transform;
        var towards = route.points[0] - vehicle.position;
        float yaw = MathF.Atan2(towards.X, towards.Z) + turn * MathEx.Deg2Rad;
        g.Manager.rb[4].rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0, 0);
        g.Host.RunFor(3);
        var pointer = g.Host.Find("NextZonePointer")!;
        Assert.True(pointer.activeSelf);

        var (min, max) = ScreenBox(pointer.transform.Find("Arrow")!, pointer.transform.Find("Distance")!);
        var inTheWay = LayoutProbe.VisibleBoxes().Where(b => !b.Owner.transform.IsChildOf(pointer.transform)).ToList();
        var map = ScreenBox(g.Host.Find("MapFrame")!.transform);
        inTheWay.Add(new LayoutProbe.Box("MapFrame", map.min, map.max, g.Host.Find("MapFrame")!));
        Assert.Empty(inTheWay.Where(b => b.Overlaps(min, max)).Select(b => $"arrow ({min.X:0},{min.Y:0})-({max.X:0},{max.Y:0}) over {b}"));
    }

    static (Vector2 min, Vector2 max) ScreenBox(params Transform[] parts)
    {
        var corners = new Vector3[4];
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var part in parts)
        {
            part.gameObject.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                min = Vector2.Min(min, new Vector2(c.X, c.Y));
                max = Vector2.Max(max, new Vector2(c.X, c.Y));
            }
        }
        return (min, max);
    }
}
