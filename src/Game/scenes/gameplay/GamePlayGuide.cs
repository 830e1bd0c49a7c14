/*
 * Builds two canvases once, the mini-map and the floating pointer, and hands their parts to one
 * RouteGuide component, which gets the manager too. Build makes the pictures through Strip and
 * Mark and leaves their real positions to that component, so the sizes and places given here are
 * mostly starting values. The manager's canvasAnimator must be set beforehand, which GamePlayHud
 * does while building its main canvas, because the map's safe area and the guide take it from
 * there.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The way-finding HUD: the mini-map under the fuel gauge and the arrow to the next zone.</summary>
public sealed class GamePlayGuide(GamePlayContext c)
{
    static readonly Color Route = HudStyle.Yellow;
    static readonly Color Road = new(0.36f, 0.38f, 0.42f, 0.95f);
    static readonly Color Work = new(0.95f, 0.45f, 0.1f, 0.9f);

    public void Build()
    {
        var m = c.Manager;
        var layout = m.canvasAnimator;
        var minimap = HudStyle.Canvas("MinimapRenderer", sortingOrder: 4);
        var area = HudStyle.SafeArea("MapArea", minimap.transform, layout);
        var frame = UIFactory.Panel("MapFrame", area.transform, HudStyle.TopLeft(30, GamePlayHud.MapTop, GamePlayHud.MapSize, GamePlayHud.MapSize), HudStyle.NavyGlass, 24f);
        frame.outlineWidth = 4f;
        frame.outlineColor = new Color(1f, 1f, 1f, 0.5f);
        // Roads are created first, so the work strips, route strips and marks that follow as later
        // children draw over them.
        var roads = new[] { Strip(frame.transform, "SiteRoad", Road), Strip(frame.transform, "PublicRoad", Road) };
        // Under the way: the work left, so the way reads over it.
        var work = Enumerable.Range(0, 16).Select(i => Strip(frame.transform, "WorkStrip" + i, Work)).ToArray();
        // A fixed pool: the guide is given these 24 strips and no way from here to get more, so a
        // longer route display needs a larger count.
        var route = Enumerable.Range(0, 24).Select(i => Strip(frame.transform, "RouteStrip" + i, Route)).ToArray();
        var pin = Mark(frame.transform, "NextZonePin", c.Icons.Pin, HudStyle.Yellow, 40);
        var flag = Mark(frame.transform, "FinishFlag", c.Icons.Flag, Color.white, 40);
        Mark(frame.transform, "You", c.Icons.Pointer, new Color(0.3f, 0.9f, 1f), 34);
        m.MinimapRenderer = minimap.gameObject;

        var canvas = HudStyle.Canvas("GuideCanvas", sortingOrder: 8);
        // Arrow, distance and caption are children of this rectangle, so moving it carries all
        // three: the caption sits above the arrow and the distance below.
        var pointer = UIFactory.Rect("NextZonePointer", canvas.transform, Placement.Centered(0, 0, 120, 150));
        var arrow = UIFactory.Picture("Arrow", pointer.transform, Placement.Centered(0, 20, 96, 96), c.Icons.Pointer, HudStyle.Yellow);
        arrow.raycastTarget = false;
        arrow.shadowColor = new Color(0f, 0f, 0f, 0.5f);
        var label = HudStyle.Pill("Distance", pointer.transform, Placement.Centered(0, -58, 150, 50), "0 m", 30, out var back);
        back.raycastTarget = false;
        var turn = HudStyle.Pill("TurnCaption", pointer.transform, Placement.Centered(0, 104, 230, 50), RouteGuide.TurnBack, 28, out var turnBack);
        turnBack.color = HudStyle.Orange.WithAlpha(0.95f);
        turnBack.raycastTarget = false;
        turnBack.gameObject.SetActive(false);
        pointer.gameObject.SetActive(false);

        // The component sits on the canvas object, which stays active here, while the pointer and
        // the caption start inactive.
        var guide = canvas.gameObject.AddComponent<RouteGuide>();
        guide.manager = m;
        guide.layout = layout;
        guide.map = frame.rectTransform;
        guide.roadStrips = roads;
        guide.routeStrips = route;
        guide.workStrips = work;
        guide.caption = turnBack.gameObject;
        guide.captionText = turn;
        guide.pin = pin;
        guide.flag = flag;
        guide.pointer = pointer;
        guide.distanceText = label;
        // Start, end and width of each road, two entries to match the two strips in roadStrips;
        // the second runs 500 units along Z, 80 to the side of the first.
        guide.roads =
        [
            (new Vector3(GamePlaySite.RoadX, 0, GamePlaySite.RoadStart), new Vector3(GamePlaySite.RoadX, 0, GamePlaySite.RoadEnd), GamePlaySite.RoadWidth),
            (new Vector3(GamePlaySite.RoadX + 80f, 0, -230f), new Vector3(GamePlaySite.RoadX + 80f, 0, 270f), 8f),
        ];
    }

    /// <summary>
    /// The image is disabled but its object stays active, so an unused strip shows nothing until
    /// its enabled flag is set.
    /// </summary>
    static Image Strip(Transform frame, string name, Color color)
    {
        var strip = UIFactory.Block(name, frame, Placement.Centered(0, 0, 6, 6), color);
        strip.raycastTarget = false;
        strip.cornerRadius = 3f;
        strip.enabled = false;
        return strip;
    }

    static Image Mark(Transform frame, string name, Sprite sprite, Color tint, float size)
    {
        var mark = UIFactory.Picture(name, frame, Placement.Centered(0, 0, size, size), sprite, tint);
        mark.raycastTarget = false;
        return mark;
    }
}
