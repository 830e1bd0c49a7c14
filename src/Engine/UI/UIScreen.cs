using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// What the canvases draw right now, bottom to top, as screen rectangles (pixels, origin bottom
/// left): for layout checks that look for covered controls, overlapping boxes and texts that run
/// into each other. Lays the canvases out first, as a press would.
/// </summary>
public static class UIScreen
{
    /// <summary>
    /// One drawn graphic: its screen rectangle (the bounds of its rotated, scaled corners), its
    /// opacity (colour alpha times the canvas groups above it), and whether it catches the pointer.
    /// </summary>
    public readonly record struct Drawn(Graphic Graphic, Vector2 Min, Vector2 Max, float Alpha, bool CatchesPointer)
    {
        public bool Intersects(Vector2 min, Vector2 max, float slack = 1f)
            => Min.X < max.X - slack && min.X < Max.X - slack && Min.Y < max.Y - slack && min.Y < Max.Y - slack;

        public bool Covers(Vector2 min, Vector2 max, float slack = 1f)
            => Min.X <= min.X + slack && Min.Y <= min.Y + slack && Max.X >= max.X - slack && Max.Y >= max.Y - slack;
    }

    /// <summary>Every graphic drawn this frame in draw order (topmost last); empty when no game runs.</summary>
    public static List<Drawn> Snapshot()
    {
        var list = new List<Drawn>();
        var module = UIBehaviour.Module;
        if (module is null) return list;
        module.Layout();
        foreach (var item in module.Items)
        {
            var g = item.Graphic;
            if (g.IsDestroyed) continue;
            var (min, max) = ScreenBounds(g.rectTransform, g.rectTransform.rect);
            float alpha = item.Alpha * (g is Image { sprite: null, outlineWidth: > 0f } frame ? MathF.Max(g.color.a, frame.outlineColor.a) : g.color.a);
            if (g is Image { type: Image.Type.Filled, fillAmount: <= 0f }) alpha = 0f;
            list.Add(new Drawn(g, min, max, alpha, item.Blocks && g.raycastTarget));
        }
        return list;
    }

    /// <summary>Screen bounds of a rectangle given in <paramref name="rt"/>'s own space.</summary>
    public static (Vector2 Min, Vector2 Max) ScreenBounds(RectTransform rt, Rect local)
    {
        var m = rt.transform.localToWorldMatrix;
        Span<Vector2> corners = [new(local.xMin, local.yMin), new(local.xMax, local.yMin), new(local.xMin, local.yMax), new(local.xMax, local.yMax)];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var w = Vector3.Transform(new Vector3(c, 0f), m);
            min = Vector2.Min(min, new Vector2(w.X, w.Y));
            max = Vector2.Max(max, new Vector2(w.X, w.Y));
        }
        return (min, max);
    }

    /// <summary>Screen bounds of the letters <paramref name="text"/> draws (empty text: a zero box at its centre).</summary>
    public static (Vector2 Min, Vector2 Max) InkBounds(Text text)
    {
        UIBehaviour.Module?.Layout();
        return ScreenBounds(text.rectTransform, text.renderedRect);
    }
}
