/*
 * Checks where anchored rectangles end up on screen, and how anchored positions and offsets react
 * to resizing, moving and reparenting. ScreenRect reads a rectangle's world corners, which these
 * tests compare directly with pixels, and Near compares points with a small tolerance. The tests
 * after the first start at 1920 × 1080, where the canvas scale is 1 and units equal pixels, so
 * expected values can be written without a factor. A frame is run before checking changes that
 * depend on layout.
 */
using System.Numerics;

namespace RoadCrew.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Corner 0 is the bottom left and corner 2 the top right, so the two together give the minimum
    /// and maximum of an unrotated rectangle.
    /// </summary>
    static (Vector2 min, Vector2 max) ScreenRect(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    /// <summary>
    /// The tolerance is a distance in pixels and absorbs float rounding from the scale.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual, float tol = 0.05f)
    {
        Assert.True(Vector2.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    public void Canvas_PlacesAnchoredRectangles_AtScreenPixels_ForWindowSize(int w, int h)
    {
        using var s = LiveScene.Start(() =>
        {
            var canvas = UIFactory.Canvas("Canvas");
            UIFactory.Rect("Corner", canvas.transform, Placement.At(Placement.TopRight, new(-40, -40), new(200, 100)));
            UIFactory.Rect("Inset", canvas.transform, Placement.Fill(20));
            var bar = UIFactory.Rect("Bar", canvas.transform, Placement.BottomBand(120));
            // The bar is 120 high and this 60 high square is centred vertically in it, so its
            // bottom lies at (120 − 60) / 2 = 30 and its top at 90. With 30 from the left, both
            // corners have equal x and y.
            UIFactory.Rect("InBar", bar.transform, Placement.At(Placement.Left, new(30, 0), new(60, 60)));
        }, w, h);

        // Match 0.5: the geometric mean of the width and height ratios.
        float k = MathF.Sqrt(w / 1920f * (h / 1080f));
        Assert.Equal(k, s.Get<Canvas>("Canvas").scaleFactor, 4);

        var corner = ScreenRect(s.Get<RectTransform>("Corner"));
        Near(new Vector2(w - 40 * k, h - 40 * k), corner.max);
        // The offset is measured to the rectangle's top right corner, so the far corner is 40 +
        // 200 = 240 from the right and 40 + 100 = 140 from the top.
        Near(new Vector2(w - 240 * k, h - 140 * k), corner.min);

        var inset = ScreenRect(s.Get<RectTransform>("Inset"));
        Near(new Vector2(20 * k, 20 * k), inset.min);
        Near(new Vector2(w - 20 * k, h - 20 * k), inset.max);

        var inBar = ScreenRect(s.Get<RectTransform>("InBar"));
        Near(new Vector2(30 * k, 30 * k), inBar.min);
        Near(new Vector2(90 * k, 90 * k), inBar.max);
    }

    [Fact]
    public void RectTransform_FollowsScreenResize_KeepingAnchoredPosition()
    {
        using var s = LiveScene.Start(() =>
        {
            var canvas = UIFactory.Canvas("Canvas");
            UIFactory.Rect("Corner", canvas.transform, Placement.At(Placement.TopRight, new(-40, -40), new(200, 100)));
        }, 1920, 1080);
        var rt = s.Get<RectTransform>("Corner");
        Screen.SetSize(1280, 720);
        s.Host.RunFrames(1);
        Assert.Equal(new Vector2(-40, -40), rt.anchoredPosition);
        // The position stays at −40 units but the scale is now 2/3, so the gap shrinks to about
        // 26.67 pixels.
        Near(new Vector2(1280 - 40 * (2f / 3f), 720 - 40 * (2f / 3f)), ScreenRect(rt).max);
    }

    [Fact]
    public void AnchoredPosition_FollowsTransformMoves_AndReparenting()
    {
        using var s = LiveScene.Start(() =>
        {
            var canvas = UIFactory.Canvas("Canvas");
            UIFactory.Rect("A", canvas.transform, Placement.At(Placement.BottomLeft, new(100, 100), new(200, 200)));
            UIFactory.Rect("B", canvas.transform, Placement.At(Placement.Center, new(0, 0), new(50, 50)));
        }, 1920, 1080);
        var a = s.Get<RectTransform>("A");
        var b = s.Get<RectTransform>("B");

        b.transform.localPosition += new Vector3(10, 5, 0);
        // Read without running a frame: a move of the transform must show in the anchored position
        // at once.
        Assert.Equal(new Vector2(10, 5), b.anchoredPosition);

        // Keeping local values keeps the anchored position inside the new parent.
        b.transform.SetParent(a.transform, false);
        s.Host.RunFrames(1);
        Assert.Equal(new Vector2(10, 5), b.anchoredPosition);
        // A starts at 100 and is 200 wide, so its centre is at 200 on both axes; B is anchored
        // there with (10, 5), giving (210, 205).
        Near(new Vector2(100 + 100 + 10, 100 + 100 + 5), b.WorldCenter());

        // Keeping the world pose changes the anchored position instead.
        var before = b.WorldCenter();
        b.transform.SetParent(s.Host.Find("Canvas")!.transform, true);
        s.Host.RunFrames(1);
        Near(before, b.WorldCenter());
        // B stays at (210, 205) on screen, but is now measured from the canvas centre at (960,
        // 540), which gives (−750, −335).
        Near(new Vector2(210 - 960, 205 - 540), b.anchoredPosition);
    }

    [Fact]
    public void Offsets_MoveTheEdges_AndKeepTheOtherCorner()
    {
        using var s = LiveScene.Start(() =>
        {
            var canvas = UIFactory.Canvas("Canvas");
            UIFactory.Rect("Panel", canvas.transform, Placement.Fill(0));
        }, 1920, 1080);
        var rt = s.Get<RectTransform>("Panel");
        // Raises only the bottom edge. The rectangle must get 108 shorter instead of moving up, so
        // its top right corner and offsetMax stay as they were.
        rt.offsetMin = new Vector2(0, 108);
        s.Host.RunFrames(1);
        var (min, max) = ScreenRect(rt);
        Near(new Vector2(0, 108), min);
        Near(new Vector2(1920, 1080), max);
        Assert.Equal(new Vector2(0, 108), rt.offsetMin);
        Assert.Equal(Vector2.Zero, rt.offsetMax);
    }
}
