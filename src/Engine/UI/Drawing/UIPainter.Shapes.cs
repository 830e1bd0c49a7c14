using System.Numerics;

namespace RoadCrew.Engine;

internal sealed partial class UIPainter
{
    /// <summary>
    /// Segments per rounded corner so the outline strays at most <paramref name="tolerance"/> pixels
    /// from the true arc: each vertex costs more than the pixels it bounds on a software renderer.
    /// </summary>
    int CornerSegments(float radius, float tolerance)
    {
        float px = radius * PixelScale;
        if (px <= tolerance) return 2;
        float half = MathF.Acos(1f - tolerance / px);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / 4f / half), 2, 12);
    }

    const float ShapeTolerance = 0.3f, ShadowTolerance = 1f;

    /// <summary>Points of a rounded rectangle, counter-clockwise; radius clamped to half the shorter side.</summary>
    int RoundedRectPoints(Vector2[] into, Rect r, float radius, int seg)
    {
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f));
        if (radius < 0.5f)
        {
            into[0] = new(r.xMin, r.yMin);
            into[1] = new(r.xMax, r.yMin);
            into[2] = new(r.xMax, r.yMax);
            into[3] = new(r.xMin, r.yMax);
            return 4;
        }
        int n = 0;
        Corner(into, ref n, new(r.xMax - radius, r.yMin + radius), radius, -90f, seg);
        Corner(into, ref n, new(r.xMax - radius, r.yMax - radius), radius, 0f, seg);
        Corner(into, ref n, new(r.xMin + radius, r.yMax - radius), radius, 90f, seg);
        Corner(into, ref n, new(r.xMin + radius, r.yMin + radius), radius, 180f, seg);
        return n;
    }

    /// <summary>
    /// Appends a quarter circle, both ends included; the straight sides come from joining one
    /// corner's last point to the next corner's first.
    /// </summary>
    static void Corner(Vector2[] into, ref int n, Vector2 c, float radius, float startDeg, int seg)
    {
        for (int i = 0; i <= seg; i++)
        {
            float a = (startDeg + 90f * i / seg) * MathEx.Deg2Rad;
            into[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    public void RoundedRect(Rect r, float radius, in Paint paint, float tolerance = ShapeTolerance)
    {
        int n = RoundedRectPoints(_shape, r, radius, CornerSegments(radius, tolerance));
        Fill(_shape.AsSpan(0, n), paint);
    }

    /// <summary>An outline <paramref name="width"/> wide just inside a rounded rectangle.</summary>
    public void RoundedOutline(Rect r, float radius, float width, Color color, float tolerance = ShapeTolerance)
    {
        if (width <= 0f) return;
        int seg = CornerSegments(MathF.Min(radius, MathF.Min(r.width, r.height) * 0.5f), tolerance);
        int n = RoundedRectPoints(_shape, r, radius, seg);
        var inner = new Rect(r.x + width, r.y + width, r.width - 2 * width, r.height - 2 * width);
        if (inner.width <= 0f || inner.height <= 0f) { RoundedRect(r, radius, Paint.Solid(color), tolerance); return; }
        // Same point count inside: push every outer point inwards along the shape.
        int m = RoundedRectPoints(_inner, inner, MathF.Max(0f, radius - width), seg);
        if (m != n) { Band(_shape, n, width, color); return; }
        Span<Vector2> quad = stackalloc Vector2[4];
        var paint = Paint.Solid(color);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            quad[0] = _shape[i]; quad[1] = _shape[j]; quad[2] = _inner[j]; quad[3] = _inner[i];
            Fill(quad, paint);
        }
    }

    /// <summary>
    /// Outlines the n points of outer with quads whose inner edge is each point moved width towards
    /// the average of all points. It overwrites _inner.
    /// </summary>
    void Band(Vector2[] outer, int n, float width, Color color)
    {
        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++) centre += outer[i];
        centre /= n;
        for (int i = 0; i < n; i++)
        {
            var d = outer[i] - centre;
            float len = d.Length();
            // A point no further than width from the centre stops there, which prevents
            // overshooting and a division by zero.
            _inner[i] = len <= width ? centre : outer[i] - d / len * width;
        }
        Span<Vector2> quad = stackalloc Vector2[4];
        var paint = Paint.Solid(color);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            quad[0] = outer[i]; quad[1] = outer[j]; quad[2] = _inner[j]; quad[3] = _inner[i];
            Fill(quad, paint);
        }
    }

    const float SmallShadowPixels = 160f * 160f, TinyShadowPixels = 48f * 48f;

    /// <summary>
    /// A soft shadow: a few widening, fading layers of the shape, offset. Under an opaque shape only
    /// a band around the offset outline can show, so <paramref name="hollow"/> draws just that band
    /// (software drawing pays per covered pixel).
    /// </summary>
    public void Shadow(Rect r, float radius, Vector2 offset, Color color, bool hollow)
    {
        const int Layers = 2;
        float band = MathF.Max(MathF.Abs(offset.X), MathF.Abs(offset.Y)) + 1f;
        // Under a small opaque widget a whole layer costs fewer vertices than a band round it (a band
        // is a quad a point): the band only pays where the hidden pixels are many.
        float s = PixelScale, pixels = r.width * r.height * s * s;
        if (hollow && pixels < SmallShadowPixels) hollow = false;
        // A badge a few letters wide shows no soft fringe: its shadow is the inner layer alone.
        int layers = pixels < TinyShadowPixels ? 1 : Layers;
        for (int i = layers - 1; i >= 0; i--)
        {
            float grow = i * 4f;
            var layer = new Rect(r.x + offset.X - grow, r.y + offset.Y - grow, r.width + 2 * grow, r.height + 2 * grow);
            var c = color.WithAlpha(color.a * (i == 0 ? 0.6f : 0.4f / Layers));
            if (hollow) RoundedOutline(layer, radius + grow, band + grow, c, ShadowTolerance);
            else RoundedRect(layer, radius + grow, Paint.Solid(c), ShadowTolerance);
        }
    }

    /// <summary>
    /// A sweep of 359.9 degrees or more is a closed ellipse; a smaller one is a slice that starts
    /// with the centre, from which Emit fans its triangles.
    /// </summary>
    public void Ellipse(Vector2 c, Vector2 radii, in Paint paint, float fromDeg = 0f, float toDeg = 360f)
    {
        int seg = Math.Clamp((int)(MathF.Max(radii.X, radii.Y) * PixelScale / 2.5f), 12, 96);
        bool full = toDeg - fromDeg >= 359.9f;
        int n = 0;
        if (!full) _shape[n++] = c;
        for (int i = 0; i <= seg && n < MaxPoints; i++)
        {
            // The last point of a full turn would repeat the first.
            if (full && i == seg) break;
            float a = (fromDeg + (toDeg - fromDeg) * i / seg) * MathEx.Deg2Rad;
            _shape[n++] = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        Fill(_shape.AsSpan(0, n), paint);
    }

    public void Ring(Vector2 c, Vector2 radii, float thickness, Color color, float fromDeg = 0f, float toDeg = 360f)
    {
        // Segments shrink with the sweep: radius 100 at scale 1 takes 40 for a full turn and 10
        // for a quarter.
        int seg = Math.Clamp((int)(MathF.Max(radii.X, radii.Y) * PixelScale * (toDeg - fromDeg) / 360f / 2.5f), 8, 96);
        Span<Vector2> quad = stackalloc Vector2[4];
        var paint = Paint.Solid(color);
        // A thickness beyond the radius stops at the centre, so the ring becomes a filled disc or
        // slice.
        var inner = new Vector2(MathF.Max(0f, radii.X - thickness), MathF.Max(0f, radii.Y - thickness));
        for (int i = 0; i < seg; i++)
        {
            float a0 = (fromDeg + (toDeg - fromDeg) * i / seg) * MathEx.Deg2Rad;
            float a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / seg) * MathEx.Deg2Rad;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            quad[0] = c + d0 * radii; quad[1] = c + d1 * radii; quad[2] = c + d1 * inner; quad[3] = c + d0 * inner;
            Fill(quad, paint);
        }
    }

    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        var d = b - a;
        float len = d.Length();
        // Too short to have a direction; dividing by len would blow up.
        if (len < 1e-5f) return;
        // Half the width, at right angles to the line: from (0, 0) to (10, 0) with width 2 this is
        // (0, 1). The ends are cut flush at a and b.
        var n = new Vector2(-d.Y, d.X) / len * (width * 0.5f);
        Span<Vector2> quad = [a + n, b + n, b - n, a - n];
        Fill(quad, Paint.Solid(color));
    }

    public void Star(Vector2 c, float outer, float inner, Color color)
    {
        Span<Vector2> pts = stackalloc Vector2[11];
        pts[0] = c;
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up (local y points up) and alternates outer tips with inner notches
            // every 36 degrees.
            float a = (90f + i * 36f) * MathEx.Deg2Rad;
            pts[i + 1] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? outer : inner);
        }
        // A star is not convex but every point sees the centre: draw it as ten thin triangles.
        Span<Vector2> tri = stackalloc Vector2[3];
        var paint = Paint.Solid(color);
        for (int i = 0; i < 10; i++)
        {
            // The modulo closes the star: at i = 9 the triangle joins pts[10] to pts[1].
            tri[0] = c; tri[1] = pts[i + 1]; tri[2] = pts[(i + 1) % 10 + 1];
            Fill(tri, paint);
        }
    }
}
