using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Where a UI rectangle goes in its parent: anchors, pivot, anchored position and size delta, in
/// reference pixels. <see cref="At"/> pins a rectangle to a point of the parent (the pivot is that
/// same point, so (0, 1) with position (40, -40) puts the top-left corner 40 pixels in from the
/// parent's top-left corner); <see cref="Fill"/> stretches over the parent with an inset.
/// </summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);

    public static Placement At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, anchor, position, size);

    public static Placement Centered(float x, float y, float width, float height) => At(Center, new(x, y), new(width, height));

    /// <summary>Stretched over the parent, <paramref name="inset"/> pixels in from every edge.</summary>
    public static Placement Fill(float inset = 0f) => new(Vector2.Zero, Vector2.One, Center, Vector2.Zero, new(-2 * inset, -2 * inset));

    /// <summary>A band across the parent's width at its top (or bottom, with a negative height), <paramref name="height"/> pixels high.</summary>
    public static Placement TopBand(float height, float y = 0f) => new(new(0, 1), new(1, 1), new(0.5f, 1), new(0, y), new(0, height));

    public static Placement BottomBand(float height, float y = 0f) => new(new(0, 0), new(1, 0), new(0.5f, 0), new(0, y), new(0, height));

    public void ApplyTo(RectTransform rt)
    {
        rt.anchorMin = AnchorMin;
        rt.anchorMax = AnchorMax;
        rt.pivot = Pivot;
        rt.sizeDelta = Size;
        rt.anchoredPosition = Position;
    }
}
