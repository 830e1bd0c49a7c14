using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Packages.Ads;

/// <summary>
/// The screen as the ad network sees it: pixels and density-independent points. The density is
/// chosen as a large phone's would be, so that the short side of the screen is 540 dp (at least 1 px a dp),
/// unless the screen is too narrow for two standard banners side by side in the top or bottom
/// corners: then it is lower, so that they stay apart (smaller, never overlapping).
/// </summary>
public static class ScreenMetrics
{
    /// <summary>Screen size in pixels (the window's, or the headless host's layout size).</summary>
    public static Vector2 SizePx => new(Screen.width, Screen.height);

    public const float ShortSideDp = 540f;

    /// <summary>The narrowest screen in dp: two 320 dp corner banners and a gap between them.</summary>
    public const float MinWidthDp = 2 * 320f + 20f;

    /// <summary>Pixels per dp.</summary>
    public static float Density
    {
        get
        {
            var px = SizePx;
            float density = MathF.Max(1f, MathF.Min(px.X, px.Y) / ShortSideDp);
            return px.X > 0f ? MathF.Min(density, px.X / MinWidthDp) : density;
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
