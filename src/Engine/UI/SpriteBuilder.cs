/*
 * Gathers shapes for one picture: each drawing call appends a record and returns the same builder,
 * so calls can be chained. Every kind shares one record layout, so what the points and the single
 * extra value mean depends on the kind. Sprite.Create passes a new builder to the drawing
 * callback, then takes the finished array.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>Collects the shapes of a <see cref="Sprite"/>; coordinates in the unit square, y up.</summary>
public sealed class SpriteBuilder
{
    /// <summary>
    /// Kept in call order; Sprite.Avatar relies on this, adding its background first and hair
    /// later.
    /// </summary>
    readonly List<SpriteShape> _shapes = new();

    public SpriteBuilder Rect(float x, float y, float w, float h, Color color, float radius = 0f)
    {
        // The first point is the lower-left corner: the top stripe of a three-stripe flag has y =
        // 2/3, h = 1/3.
        _shapes.Add(new SpriteShape(SpriteShapeKind.Rect, color, [new(x, y), new(w, h)], radius));
        return this;
    }

    public SpriteBuilder Circle(float cx, float cy, float r, Color color) => Ellipse(cx, cy, r, r, color);

    public SpriteBuilder Ellipse(float cx, float cy, float rx, float ry, Color color)
    {
        _shapes.Add(new SpriteShape(SpriteShapeKind.Ellipse, color, [new(cx, cy), new(rx, ry)], 0f));
        return this;
    }

    /// <summary>A ring (or, with <paramref name="fromDeg"/>/<paramref name="toDeg"/>, an arc; 0° points right, counter-clockwise).</summary>
    public SpriteBuilder Ring(float cx, float cy, float r, float thickness, Color color, float fromDeg = 0f, float toDeg = 360f)
    {
        _shapes.Add(new SpriteShape(SpriteShapeKind.Ring, color, [new(cx, cy), new(r, thickness), new(fromDeg, toDeg)], 0f));
        return this;
    }

    /// <summary>A convex polygon (points in order).</summary>
    public SpriteBuilder Polygon(Color color, params Vector2[] points)
    {
        // Only the count is checked; convexity and point order are up to the caller. An array
        // passed in is stored uncopied, so later edits to it change the shape.
        if (points.Length < 3) throw new ArgumentException("A polygon needs three points.", nameof(points));
        _shapes.Add(new SpriteShape(SpriteShapeKind.Polygon, color, points, 0f));
        return this;
    }

    public SpriteBuilder Line(Vector2 a, Vector2 b, float width, Color color)
    {
        _shapes.Add(new SpriteShape(SpriteShapeKind.Line, color, [a, b], width));
        return this;
    }

    /// <summary>A five-pointed star.</summary>
    public SpriteBuilder Star(float cx, float cy, float r, Color color)
    {
        // The second radius is derived: r = 0.4 stores (0.4, 0.18).
        _shapes.Add(new SpriteShape(SpriteShapeKind.Star, color, [new(cx, cy), new(r, r * 0.45f)], 0f));
        return this;
    }

    internal SpriteShape[] Build() => _shapes.ToArray();
}
