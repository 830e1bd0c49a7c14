using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// The screen as the ad network sees it: pixels and density-independent points. The density is
/// chosen as a large phone's would be, so that the short side of the screen is 540 dp (at least 1 px a dp).
/// </summary>
public static class ScreenMetrics
{
    /// <summary>Screen size in pixels (the window's, or the headless host's layout size).</summary>
    public static Vector2 SizePx => new(Screen.width, Screen.height);

    public const float ShortSideDp = 540f;

    /// <summary>Pixels per dp.</summary>
    public static float Density
    {
        get
        {
            var px = SizePx;
            return MathF.Max(1f, MathF.Min(px.X, px.Y) / ShortSideDp);
        }
    }

    public static Vector2 SizeDp => SizePx / Density;

    /// <summary>Top-left corner and size in dp of a view of <paramref name="width"/> × <paramref name="height"/> dp anchored at <paramref name="position"/>.</summary>
    public static (Vector2 topLeft, Vector2 size) Place(AdPosition position, float width, float height)
    {
        var s = SizeDp;
        float w = MathF.Min(width, s.X), h = MathF.Min(height, s.Y);
        float left = 0, centerX = (s.X - w) / 2, right = s.X - w;
        float top = 0, centerY = (s.Y - h) / 2, bottom = s.Y - h;
        var corner = position switch
        {
            AdPosition.Top => new Vector2(centerX, top),
            AdPosition.Bottom => new Vector2(centerX, bottom),
            AdPosition.TopLeft => new Vector2(left, top),
            AdPosition.TopRight => new Vector2(right, top),
            AdPosition.BottomLeft => new Vector2(left, bottom),
            AdPosition.BottomRight => new Vector2(right, bottom),
            _ => new Vector2(centerX, centerY),
        };
        return (corner, new Vector2(w, h));
    }
}
