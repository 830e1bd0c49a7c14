/*
 * Draws an image through the painter, as a plain panel or as the vector shapes of a sprite. Paint
 * drops what would be invisible, sets the painter's transform and clip, then hands over to
 * PaintPanel or PaintSprite, which work in the element's local space. Transform and clip are state
 * kept in the painter, so both must be set before the first shape. A filled image uses the same
 * drawing code and is merely cut by the clip sets from SetFillClip.
 */
using System.Numerics;

namespace RoadCrew.Engine;

public sealed partial class Image
{
    internal override void Paint(UIPainter painter, in UIDrawItem item)
    {
        var rt = rectTransform;
        var r = rt.rect;
        if (r.width <= 0f || r.height <= 0f) return;
        var c = DrawColor(item.Alpha);
        // A clear panel with an outline is a frame (a selection mark): its outline still shows.
        bool frame = sprite is null && outlineWidth > 0f && outlineColor.a * item.Alpha > 0.002f;
        if (c.a <= 0.002f && !frame) return;
        // System.Numerics multiplies row vectors, so the local-to-world matrix acts first and
        // item.Visual second.
        painter.SetTransform(rt.transform.localToWorldMatrix * item.Visual);
        if (type == Type.Filled)
        {
            // RadialClip makes at least one wedge even for a zero sweep, so an empty fill stops
            // here.
            if (fillAmount <= 0f) return;
            SetFillClip(painter, r);
        }
        else painter.NoClip();

        if (sprite is null) PaintPanel(painter, r, c, item.Alpha);
        else PaintSprite(painter, SpriteRect(r), c);
        // Clip sets stay in the painter until replaced, so they are reset before the next graphic
        // draws.
        painter.NoClip();
    }

    void PaintPanel(UIPainter painter, Rect r, Color c, float groupAlpha)
    {
        // Corners cannot exceed half the shorter side: a 200 × 40 panel with cornerRadius 30 gets
        // 20.
        float radius = MathF.Min(cornerRadius, MathF.Min(r.width, r.height) * 0.5f);
        if (shadowColor.a > 0f && type == Type.Simple)
            painter.Shadow(r, radius, shadowOffset, shadowColor.WithAlpha(shadowColor.a * c.a), hollow: c.a >= 0.999f);
        // The darker colour belongs to yMin, as local y points up; shade 0.25 turns a channel of
        // 0.8 into 0.6 there.
        var bottom = new Color(c.r * (1f - shade), c.g * (1f - shade), c.b * (1f - shade), c.a);
        var paint = new UIPainter.Paint(c, bottom, r.yMin, r.yMax);
        if (outlineWidth <= 0f)
        {
            painter.RoundedRect(r, radius, paint);
            return;
        }
        // The outline keeps its own alpha instead of the body's, which is what lets a frame show
        // round a clear panel.
        var o = outlineColor * Tint;
        o = o.WithAlpha(o.a * groupAlpha);
        var inner = new Rect(r.x + outlineWidth, r.y + outlineWidth, r.width - 2 * outlineWidth, r.height - 2 * outlineWidth);
        // A translucent body would let the outline's fill show through, and an outline as thick as
        // half a side leaves no inner rectangle; both cases take the band below.
        if (c.a >= 0.999f && o.a >= 0.999f && inner.width > 0f && inner.height > 0f)
        {
            // Both opaque: the outline's colour filled, the body inset over it. Two fills cost a
            // third of the vertices of a body and a band of quads round it, and look the same.
            painter.RoundedRect(r, radius, UIPainter.Paint.Solid(o));
            painter.RoundedRect(inner, MathF.Max(0f, radius - outlineWidth), paint);
            return;
        }
        if (c.a > 0.002f) painter.RoundedRect(r, radius, paint);
        painter.RoundedOutline(r, radius, outlineWidth, o);
    }

    Rect SpriteRect(Rect r)
    {
        if (!preserveAspect || sprite is null || sprite.aspect <= 0f) return r;
        float a = sprite.aspect;
        // A square sprite in 200 × 100 has 2 > 1, so it becomes 100 wide, centred with 50 free on
        // either side.
        if (r.width / r.height > a)
        {
            float w = r.height * a;
            return new Rect(r.center.X - w / 2, r.y, w, r.height);
        }
        float h = r.width / a;
        return new Rect(r.x, r.center.Y - h / 2, r.width, h);
    }

    void PaintSprite(UIPainter painter, Rect r, Color tint)
    {
        var size = r.size;
        // Maps sprite units to the rectangle, (0, 0) to its minimum corner and (1, 1) to its
        // maximum. Positions stretch with it, while line widths, star radii and corner radii scale
        // by the shorter side.
        Vector2 P(Vector2 u) => r.min + u * size;
        Span<Vector2> poly = stackalloc Vector2[64];
        foreach (var s in sprite!.Shapes)
        {
            var c = s.Color * tint;
            if (c.a <= 0.002f) continue;
            var p = s.Points;
            switch (s.Kind)
            {
                case SpriteShapeKind.Rect:
                    var rr = new Rect(P(p[0]), p[1] * size);
                    painter.RoundedRect(rr, s.Value * MathF.Min(size.X, size.Y), UIPainter.Paint.Solid(c));
                    break;
                case SpriteShapeKind.Ellipse:
                    painter.Ellipse(P(p[0]), p[1] * size, UIPainter.Paint.Solid(c));
                    break;
                case SpriteShapeKind.Ring:
                    painter.Ring(P(p[0]), new Vector2(p[1].X) * size, p[1].Y * MathF.Min(size.X, size.Y), c, p[2].X, p[2].Y);
                    break;
                case SpriteShapeKind.Polygon:
                    // Points beyond the 64 of the shared buffer are dropped; Fill copies what it
                    // gets, so the next shape can reuse the buffer.
                    int count = Math.Min(p.Length, poly.Length);
                    for (int i = 0; i < count; i++) poly[i] = P(p[i]);
                    painter.Fill(poly[..count], UIPainter.Paint.Solid(c));
                    break;
                case SpriteShapeKind.Line:
                    painter.Line(P(p[0]), P(p[1]), s.Value * MathF.Min(size.X, size.Y), c);
                    break;
                case SpriteShapeKind.Star:
                    float m = MathF.Min(size.X, size.Y);
                    painter.Star(P(p[0]), p[1].X * m, p[1].Y * m, c);
                    break;
            }
        }
    }

    void SetFillClip(UIPainter painter, Rect r)
    {
        float f = fillAmount;
        painter.BeginClipSets();
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                // A half-plane keeps n · p ≤ d, so filling from the right negates both sides. With
                // x from 0 to 200 and f = 0.25, origin 1 keeps x ≥ 150 and the others x ≤ 50.
                painter.AddClipSet(fillOrigin == 1
                    ? new UIPainter.HalfPlane(new(-1, 0), -(r.xMax - r.width * f))
                    : new UIPainter.HalfPlane(new(1, 0), r.xMin + r.width * f));
                break;
            case FillMethod.Vertical:
                painter.AddClipSet(fillOrigin == 1
                    ? new UIPainter.HalfPlane(new(0, -1), -(r.yMax - r.height * f))
                    : new UIPainter.HalfPlane(new(0, 1), r.yMin + r.height * f));
                break;
            default:
                RadialClip(painter, r.center, f);
                break;
        }
    }

    /// <summary>The swept part of a clock fill as up to four wedges of at most 90°.</summary>
    void RadialClip(UIPainter painter, Vector2 centre, float f)
    {
        // Degrees run counter-clockwise from the right, with y up.
        float start = fillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = 360f * f;
        float dir = fillClockwise ? -1f : 1f;
        // Two half-planes intersect in a convex area, so one pair cannot describe a sweep over
        // 180°. At f = 0.6 the 216° become three wedges of 72°; as fillAmount is at most 1, the
        // painter's pool of four sets suffices.
        int wedges = Math.Max(1, (int)MathF.Ceiling(sweep / 90f));
        for (int i = 0; i < wedges; i++)
        {
            float a0 = start + dir * (sweep * i / wedges);
            float a1 = start + dir * (sweep * (i + 1) / wedges);
            // A clockwise sweep runs downwards in angle, but the normals below need the lower ray
            // first.
            float lo = MathF.Min(a0, a1), hi = MathF.Max(a0, a1);
            var dLo = new Vector2(MathF.Cos(lo * MathEx.Deg2Rad), MathF.Sin(lo * MathEx.Deg2Rad));
            var dHi = new Vector2(MathF.Cos(hi * MathEx.Deg2Rad), MathF.Sin(hi * MathEx.Deg2Rad));
            // Left of the low ray and right of the high ray.
            var n1 = new Vector2(dLo.Y, -dLo.X);
            var n2 = new Vector2(-dHi.Y, dHi.X);
            // Both edges pass through the centre. For 0° to 90° the normals are (0, -1) and (-1,
            // 0), which keep the quarter above and right of it.
            painter.AddClipSet(new UIPainter.HalfPlane(n1, Vector2.Dot(n1, centre)), new UIPainter.HalfPlane(n2, Vector2.Dot(n2, centre)));
        }
    }
}
