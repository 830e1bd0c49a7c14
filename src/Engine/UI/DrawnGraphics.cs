using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// What the canvases draw, as of the last layout (the start of the frame, or the last press-point
/// check): every graphic in draw order, topmost last, with the opacity its canvas groups and colour
/// give it. The same list headless and in the window, so a player that may only read the screen
/// (an autoplay with a person's limits, a test) reads exactly what a person would see. Read only;
/// main thread.
/// </summary>
public static class DrawnGraphics
{
    /// <summary>Graphics drawn in the last layout (0 when no game runs).</summary>
    public static int count => UIBehaviour.Module?.Items.Count ?? 0;

    /// <summary>
    /// The graphic drawn <paramref name="index"/>-th (0 lowest) and its opacity from 0 to 1 (its
    /// colour's alpha times its groups'); 0 when it has been hidden or destroyed since the layout.
    /// </summary>
    public static Graphic Get(int index, out float opacity)
    {
        var items = UIBehaviour.Module?.Items ?? throw new InvalidOperationException("No game is running.");
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, items.Count);
        var item = items[index];
        var g = item.Graphic;
        opacity = g.IsDestroyed || !g.Live ? 0f : Math.Clamp(item.Alpha * g.color.a, 0f, 1f);
        return g;
    }

    /// <summary>Whether <paramref name="screen"/> (pixels, origin bottom-left) lies inside <paramref name="graphic"/>'s rectangle as drawn.</summary>
    public static bool Contains(Graphic graphic, Vector2 screen)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return !graphic.IsDestroyed && UIModule.Contains(graphic.rectTransform, screen);
    }
}
