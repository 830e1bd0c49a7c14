/*
 * Checks the list of graphics that a layout leaves for drawing: their opacity, their order and
 * their area on screen. Each test builds a canvas through LiveScene.Start, which also runs the
 * frame that lays it out, and then reads DrawnGraphics by name.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.UI;

public class DrawnGraphicsTests
{
    /// <summary>
    /// Null means that the graphic is not listed, which differs from being listed with an opacity
    /// of zero.
    /// </summary>
    static (Graphic Graphic, float Opacity)? Drawn(string name)
    {
        for (int i = 0; i < DrawnGraphics.count; i++)
        {
            var g = DrawnGraphics.Get(i, out float opacity);
            if (g.name == name) return (g, opacity);
        }
        return null;
    }

    [Fact]
    public void Opacity_IsColourAlphaTimesGroups_AndHiddenGraphicsAreNotListed()
    {
        using var s = LiveScene.Start(() =>
        {
            var canvas = UIFactory.Canvas("Canvas");
            var panel = UIFactory.Panel("Faded", canvas.transform, Placement.Centered(0, 0, 400, 200), new Color(1f, 1f, 1f, 0.8f));
            panel.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
            UIFactory.Block("Inside", panel.transform, Placement.Fill(10), Color.white);
            UIFactory.Block("Off", canvas.transform, Placement.Centered(300, 0, 50, 50), Color.white).gameObject.SetActive(false);
        });
        // 0.8 of the panel's colour times 0.5 of its group gives 0.4. The child takes on the
        // group's 0.5 but not the panel's colour alpha.
        Assert.Equal(0.4f, Drawn("Faded")!.Value.Opacity, 3);
        Assert.Equal(0.5f, Drawn("Inside")!.Value.Opacity, 3);
        Assert.Null(Drawn("Off"));

        // Drawn in hierarchy order: the child after (over) its parent.
        int Index(string name)
        {
            for (int i = 0; i < DrawnGraphics.count; i++)
                if (DrawnGraphics.Get(i, out _).name == name) return i;
            return -1;
        }
        Assert.True(Index("Inside") > Index("Faded"));

        // Hidden after the layout: still listed until the next one, but with no opacity.
        s.Get<Image>("Faded").gameObject.SetActive(false);
        Assert.Equal(0f, Drawn("Inside")!.Value.Opacity);
        s.Host.RunFrames(1);
        Assert.Null(Drawn("Inside"));
    }

    [Fact]
    public void Contains_FollowsTheGraphicsRectangleOnScreen()
    {
        using var s = LiveScene.Start(() =>
        {
            var canvas = UIFactory.Canvas("Canvas");
            UIFactory.Block("Box", canvas.transform, Placement.Centered(0, 0, 400, 200), Color.white);
        });
        var box = s.Get<Image>("Box");
        var centre = new Vector2(640, 360);
        // Placements are in canvas units and Contains takes pixels. The box reaches 200 units
        // sideways from the centre, so 190 is inside and 210 outside.
        float k = box.canvas!.scaleFactor;
        Assert.True(DrawnGraphics.Contains(box, centre));
        Assert.True(DrawnGraphics.Contains(box, centre + new Vector2(190 * k, 90 * k)));
        Assert.False(DrawnGraphics.Contains(box, centre + new Vector2(210 * k, 0)));
    }
}
