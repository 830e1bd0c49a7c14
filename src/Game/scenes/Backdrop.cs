/*
 * Paints a construction site out of flat blocks and pictures under a given parent and returns its
 * root. Pieces are added from back to front, sky first and cones last, because later siblings
 * cover earlier ones. When the picture is complete, pointer input is switched off for its
 * graphics.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The painted site behind the splash and the menus: sky, sun, hills, a road with cones.</summary>
public static class Backdrop
{
    /// <summary>
    /// The paler disc is drawn first and the smaller one over it, leaving a rim 0.1 wide. The
    /// sprite is static, so repeated builds share it.
    /// </summary>
    static readonly Sprite SunSprite = Sprite.Create("Sun", b => b.Circle(0.5f, 0.5f, 0.5f, Color.Hex("#FFE07A")).Circle(0.5f, 0.5f, 0.4f, Color.Hex("#FFD23F")));

    static readonly Sprite HillsSprite = Sprite.Create("Hills", b => b
        .Ellipse(0.2f, 0.1f, 0.35f, 0.9f, Color.Hex("#7CC36A"))
        .Ellipse(0.75f, 0.05f, 0.4f, 0.75f, Palette.Grass), 7f);

    public static RectTransform Build(Transform parent, string name = "Backdrop")
    {
        var root = UIFactory.Rect(name, parent, Placement.Fill());
        var t = root.transform;
        UIFactory.Block("Sky", t, Placement.Fill(), Palette.SkyTop);
        // Anchored from 0 to 0.6 of the height, so it tints the lower 60 percent of the sky on any
        // screen size.
        UIFactory.Block("Haze", t, new Placement(Vector2.Zero, new Vector2(1, 0.6f), Placement.Center, Vector2.Zero, Vector2.Zero), Palette.SkyBottom.WithAlpha(0.6f));
        UIFactory.Picture("Sun", t, Placement.At(Placement.TopLeft, new Vector2(990, -200), new Vector2(160, 160)), SunSprite);
        // The hills' foot is at 300 and the ground added next reaches up to 330, which hides their
        // lower edge.
        var hills = UIFactory.Picture("Hills", t, new Placement(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(0, 260)), HillsSprite);
        // The picture is anchored across the full width at a fixed height, so it has to stretch
        // with the screen.
        hills.preserveAspect = false;
        UIFactory.Block("Ground", t, Placement.BottomBand(330f), Palette.Grass);
        // The road covers 40 to 260, and the kerb below starts at 260, directly on its upper edge.
        UIFactory.Block("Road", t, Placement.BottomBand(220f, 40f), Palette.Asphalt);
        // Dashes 150 long start every 250, which leaves gaps of 100. The eighth starts at 60 + 7 *
        // 250 = 1810.
        for (int i = 0; i < 8; i++)
            UIFactory.Block("Dash" + i, t, Placement.At(Placement.BottomLeft, new Vector2(60 + i * 250, 140), new Vector2(150, 18)), Color.white);
        UIFactory.Block("Kerb", t, Placement.BottomBand(20f, 260f), Palette.SiteYellow);
        foreach (var (x, i) in new[] { (1010f, 0), (1810f, 1) })
            UIFactory.Picture("Cone" + i, t, Placement.At(Placement.BottomLeft, new Vector2(x, 230), new Vector2(90, 112)), MenuArt.Cone);
        // Scenery: the pointer goes through to what lies over it.
        foreach (var g in root.GetComponentsInChildren<Graphic>(includeInactive: true)) g.raycastTarget = false;
        return root;
    }
}
