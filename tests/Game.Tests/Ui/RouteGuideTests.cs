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
    [MemberData(nameof(HudLayoutTests.Screens), MemberType = typeof(HudLayoutTests))]
    public void AtTheScreensSides_TheArrowKeepsOffTheMapAndTheButtons(int w, int h)
    {
        // The way on far to one side: the arrow sits at the screen's edge, level with the mini-map
        // on the left and the round buttons on the right.
        using var g = GamePlayHost.Start(4, width: w, height: h, frames: 3);
        g.Host.Click("StartBtn");
        g.Host.RunFrames(2);
        var target = g.Manager.LstartArrows[4].GetComponent<GuideRoute>()!.points[0];
        var problems = new List<string>();
        foreach (bool bottom in new[] { false, true })
        foreach (var (side, behind) in new[] { (-80f, 0f), (80f, 0f), (-60f, 30f), (60f, 30f), (-60f, -30f), (60f, -30f), (-15f, -80f), (15f, -80f) })
        {
            var body = g.ActiveVehicle!.GetComponent<Rigidbody>()!;
            body.isKinematic = true;
            body.position = target + new Vector3(side, 0.7f, -behind);
            g.Manager.canvasAnimator.SetBool("PlayCanvas", bottom);   // the edge banners at the top, then at the bottom
            body.rotation = Quaternion.Identity;
            g.Host.RunFrames(90);
            var pointer = g.Host.Find("NextZonePointer")!;
            Assert.True(pointer.activeSelf);
            var hud = LayoutProbe.VisibleBoxes();
            var map = g.Host.Find("MapFrame")!;
            var (mapMin, mapMax) = ScreenRect(map.GetComponent<RectTransform>()!);
            hud.Add(new LayoutProbe.Box("MapFrame", mapMin, mapMax, map));
            foreach (var part in new[] { "Arrow", "Distance", "TurnCaption" })
            {
                if (!pointer.transform.Find(part)!.gameObject.activeSelf) continue;
                var (min, max) = ScreenRect(pointer.transform.Find(part)!.GetComponent<RectTransform>()!);
                min -= new Vector2(Gap);   // not even touching
                max += new Vector2(Gap);
                problems.AddRange(hud.Where(b => b.Overlaps(min, max)).Select(b => $"{w}x{h}, banners {(bottom ? "bottom" : "top")}, way {side:+0;-0} m to the side, {behind} m on: {part} over {b}"));
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    const float Gap = 6f;

    static (Vector2 min, Vector2 max) ScreenRect(RectTransform rt)
    {
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return (new Vector2(corners.Min(c => c.X), corners.Min(c => c.Y)), new Vector2(corners.Max(c => c.X), corners.Max(c => c.Y)));
    }

    [Fact]
    public void Level2_PastTheLanesEnd_TheArrowSaysBackUp_ToTheFarEndOfTheSlabsStillWhole()
    {
        using var g = GamePlayHost.Start(1, frames: 3);
        var m = g.Manager;
        m.player[4].SetActive(false);
        g.Hud.Player2();
        m.rccCanvas.SetActive(true);
        RoadBreakManager.instance!.L2StartingArrows.SetActive(true);
        var pieces = g.Host.FindComponents<RoadPieceRealistic>().OrderBy(p => p.name.Length).ThenBy(p => p.name, StringComparer.Ordinal).ToArray();
        Assert.Equal(100, pieces.Length);
        // Only rows 10 to 14 of the west column are whole.
        for (int n = 0; n < pieces.Length; n++) pieces[n].physicsApplied = !(n % 2 == 0 && n / 2 >= 10 && n / 2 <= 14);
        var body = g.ActiveVehicle!.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        body.position = new Vector3(37.5f, 0.8f, 146f);
        body.rotation = Quaternion.Identity;
        g.Host.RunFrames(30);

        var pointer = g.Host.Find("NextZonePointer")!;
        Assert.True(pointer.activeSelf);
        var caption = g.Host.Find("TurnCaption")!;
        Assert.True(caption.activeSelf);
        Assert.Equal(RouteGuide.BackUp, caption.GetComponentInChildren<Text>()!.text);
        // Backing up until the beam, 3.7 m ahead, is over row 10, the run's far end.
        float rowTen = pieces[20].transform.position.Z;
        Assert.InRange(ShownMetres(g.Host), 146f - rowTen + 3.7f - 3f, 146f - rowTen + 3.7f + 3f);
        Assert.Single(g.Host.FindComponents<Image>(), i => i.name.StartsWith("WorkStrip", StringComparison.Ordinal) && i.enabled);
    }

    [Fact]
    public void TheMap_DrawsTheWayOnToTheMapsEdge_RoundTheTurnsOfLevel7sYard()
    {
        // Below the turn off the road: the way goes on up the road, bears off it and round the yard.
        using var g = GamePlayHost.Start(6, frames: 3);
        g.Host.Click("StartBtn");
        var body = g.ActiveVehicle!.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        body.position = new Vector3(39.5f, 0.8f, -40f);
        body.rotation = Quaternion.Identity;
        g.Host.RunFrames(30);
        var guide = g.Host.FindComponent<RouteGuide>()!;
        var strips = guide.routeStrips.Where(st => st.enabled).ToArray();
        float scale = guide.map!.rect.width * 0.5f / guide.mapRange;
        float metres = strips.Sum(st => (st.rectTransform.sizeDelta.Y - st.rectTransform.sizeDelta.X * 0.5f) / scale);
        // Eight strips a point apart (7 m) drew 56 m of it; the map holds 70 m each way.
        Assert.True(metres > 70f, $"{strips.Length} strips, {metres:0} m of the way drawn");
        Assert.True(strips.Length >= 3, "the straight stretch is one strip, then the turns");
    }
}
