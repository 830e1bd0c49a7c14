/*
 * Builds a set of vector icons once, as shared static sprites. Each builder lists simple shapes in
 * a unit square, x to the right and y up, which Image stretches or fits to its own rectangle when
 * it paints. Shapes are painted in the order they are added, so a later one covers an earlier one,
 * and layered icons such as the coin depend on that. Each shape's colour is multiplied by the
 * image's colour, so white parts take the tint as it is while gold or black parts only get darker
 * or stay as they are.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Ready-made icons as sprites. Most are white silhouettes to tint with the image's colour; the
/// coin, star and trophy carry their own colours (use a white image colour).
/// </summary>
public static class Icons
{
    /// <summary>
    /// Static fields are initialised in textual order, so these colours must stay above the
    /// sprites: a builder run while a sprite is being created would otherwise read them unset.
    /// </summary>
    static readonly Color W = Color.white;
    static readonly Color Gold = Color.Hex("#FFC83D"), GoldDark = Color.Hex("#E09A12");

    static Vector2 V(float x, float y) => new(x, y);

    public static readonly Sprite Pause = Sprite.Create("Pause", b => b.Rect(0.22f, 0.15f, 0.2f, 0.7f, W, 0.25f).Rect(0.58f, 0.15f, 0.2f, 0.7f, W, 0.25f));

    public static readonly Sprite Play = Sprite.Create("Play", b => b.Polygon(W, V(0.28f, 0.12f), V(0.85f, 0.5f), V(0.28f, 0.88f)));

    public static readonly Sprite Home = Sprite.Create("Home", b => b
        .Polygon(W, V(0.08f, 0.5f), V(0.5f, 0.9f), V(0.92f, 0.5f))
        .Rect(0.2f, 0.1f, 0.6f, 0.45f, W, 0.05f));

    public static readonly Sprite Settings = Sprite.Create("Settings", b =>
    {
        // The teeth start at radius 0.24, inside the ring's outer edge at 0.3, so no gap shows
        // between them and the ring.
        b.Ring(0.5f, 0.5f, 0.3f, 0.14f, W);
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. For i = 2, d is (0, 1) and n is (-0.07, 0), so the
            // tooth runs from y 0.74 to 0.96 and narrows from 0.14 to 0.112 wide.
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var n = new Vector2(-d.Y, d.X) * 0.07f;
            var c = new Vector2(0.5f, 0.5f);
            b.Polygon(W, c + d * 0.24f - n, c + d * 0.46f - n * 0.8f, c + d * 0.46f + n * 0.8f, c + d * 0.24f + n);
        }
    });

    /// <summary>
    /// Angles are in degrees, counterclockwise from the right. The arc from 60 to 350 leaves a 70
    /// degree gap, and the arrowhead sits over its 60 degree end, near (0.66, 0.76).
    /// </summary>
    public static readonly Sprite Retry = Sprite.Create("Retry", b => b
        .Ring(0.5f, 0.48f, 0.32f, 0.11f, W, 60f, 350f)
        .Polygon(W, V(0.62f, 0.93f), V(0.86f, 0.72f), V(0.57f, 0.64f)));

    public static readonly Sprite Close = Sprite.Create("Close", b => b.Line(V(0.2f, 0.2f), V(0.8f, 0.8f), 0.15f, W).Line(V(0.2f, 0.8f), V(0.8f, 0.2f), 0.15f, W));

    public static readonly Sprite Check = Sprite.Create("Check", b => b.Line(V(0.14f, 0.52f), V(0.4f, 0.25f), 0.15f, W).Line(V(0.36f, 0.23f), V(0.88f, 0.78f), 0.15f, W));

    /// <summary>
    /// The half ring is the shackle. Its legs line up with the band: 0.5 - 0.22 gives the left
    /// leg's outer edge at 0.28, and 0.5 + 0.22 the right one's at 0.72.
    /// </summary>
    public static readonly Sprite Lock = Sprite.Create("Lock", b => b
        .Ring(0.5f, 0.55f, 0.22f, 0.09f, W, 0f, 180f)
        .Rect(0.28f, 0.55f, 0.09f, 0.06f, W).Rect(0.63f, 0.55f, 0.09f, 0.06f, W)
        .Rect(0.18f, 0.08f, 0.64f, 0.5f, W, 0.12f));

    /// <summary>
    /// The smaller gold star covers the middle of the dark one, leaving a dark rim; swapping the
    /// two calls would hide the gold.
    /// </summary>
    public static readonly Sprite Star = Sprite.Create("Star", b => b.Star(0.5f, 0.48f, 0.48f, GoldDark).Star(0.5f, 0.49f, 0.4f, Gold));

    public static readonly Sprite StarOutline = Sprite.Create("StarOutline", b => b.Star(0.5f, 0.48f, 0.48f, W));

    /// <summary>
    /// The gold disc is centred 0.03 higher than the dark one, so the rim is 0.08 thick at the
    /// bottom and 0.02 at the top, which reads as depth.
    /// </summary>
    public static readonly Sprite Coin = Sprite.Create("Coin", b => b
        .Circle(0.5f, 0.5f, 0.47f, GoldDark).Circle(0.5f, 0.53f, 0.42f, Gold)
        .Ring(0.5f, 0.53f, 0.32f, 0.05f, GoldDark).Rect(0.44f, 0.33f, 0.12f, 0.4f, GoldDark, 0.3f));

    public static readonly Sprite Music = Sprite.Create("Music", b => b
        .Ellipse(0.32f, 0.24f, 0.16f, 0.12f, W).Rect(0.42f, 0.24f, 0.08f, 0.6f, W)
        .Polygon(W, V(0.42f, 0.84f), V(0.78f, 0.72f), V(0.78f, 0.58f), V(0.42f, 0.7f)));

    /// <summary>
    /// The speaker outline turns inward at x 0.28, so it is not convex. Both waves share one centre
    /// and span 50 degrees to either side of the right.
    /// </summary>
    public static readonly Sprite Sound = Sprite.Create("Sound", b => b
        .Polygon(W, V(0.1f, 0.36f), V(0.28f, 0.36f), V(0.5f, 0.16f), V(0.5f, 0.84f), V(0.28f, 0.64f), V(0.1f, 0.64f))
        .Ring(0.52f, 0.5f, 0.2f, 0.07f, W, -50f, 50f).Ring(0.52f, 0.5f, 0.36f, 0.07f, W, -50f, 50f));

    /// <summary>
    /// Repeats the speaker outline of Sound point for point; change both together, or the icon will
    /// jump when a button swaps them.
    /// </summary>
    public static readonly Sprite SoundOff = Sprite.Create("SoundOff", b => b
        .Polygon(W, V(0.1f, 0.36f), V(0.28f, 0.36f), V(0.5f, 0.16f), V(0.5f, 0.84f), V(0.28f, 0.64f), V(0.1f, 0.64f))
        .Line(V(0.62f, 0.36f), V(0.9f, 0.64f), 0.08f, W).Line(V(0.62f, 0.64f), V(0.9f, 0.36f), 0.08f, W));

    public static readonly Sprite ArrowRight = Sprite.Create("ArrowRight", b => b
        .Rect(0.14f, 0.42f, 0.46f, 0.16f, W, 0.3f).Polygon(W, V(0.5f, 0.18f), V(0.9f, 0.5f), V(0.5f, 0.82f)));

    /// <summary>
    /// ArrowRight turned by half a turn: each point (x, y) becomes (1 - x, 1 - y). The shaft runs
    /// 0.1 into the head so that no seam shows.
    /// </summary>
    public static readonly Sprite ArrowLeft = Sprite.Create("ArrowLeft", b => b
        .Rect(0.4f, 0.42f, 0.46f, 0.16f, W, 0.3f).Polygon(W, V(0.5f, 0.82f), V(0.1f, 0.5f), V(0.5f, 0.18f)));

    public static readonly Sprite ArrowUp = Sprite.Create("ArrowUp", b => b
        .Rect(0.42f, 0.14f, 0.16f, 0.46f, W, 0.3f).Polygon(W, V(0.18f, 0.5f), V(0.82f, 0.5f), V(0.5f, 0.9f)));

    public static readonly Sprite ArrowDown = Sprite.Create("ArrowDown", b => b
        .Rect(0.42f, 0.4f, 0.16f, 0.46f, W, 0.3f).Polygon(W, V(0.82f, 0.5f), V(0.18f, 0.5f), V(0.5f, 0.1f)));

    public static readonly Sprite SteeringWheel = Sprite.Create("SteeringWheel", b => b
        .Ring(0.5f, 0.5f, 0.47f, 0.1f, W).Circle(0.5f, 0.5f, 0.12f, W)
        .Line(V(0.06f, 0.56f), V(0.94f, 0.56f), 0.09f, W).Line(V(0.5f, 0.5f), V(0.5f, 0.05f), 0.1f, W));

    public static readonly Sprite Hand = Sprite.Create("Hand", b => b
        .Rect(0.4f, 0.45f, 0.16f, 0.5f, W, 0.5f)
        .Rect(0.3f, 0.08f, 0.46f, 0.46f, W, 0.3f)
        .Rect(0.56f, 0.3f, 0.13f, 0.3f, W, 0.5f).Rect(0.68f, 0.25f, 0.12f, 0.28f, W, 0.5f)
        .Rect(0.22f, 0.22f, 0.14f, 0.24f, W, 0.5f));

    /// <summary>
    /// The handles are half rings open towards the cup and come first, so the cup covers their
    /// inner ends.
    /// </summary>
    public static readonly Sprite Trophy = Sprite.Create("Trophy", b => b
        .Ring(0.24f, 0.66f, 0.14f, 0.05f, GoldDark, 90f, 270f).Ring(0.76f, 0.66f, 0.14f, 0.05f, GoldDark, -90f, 90f)
        .Polygon(Gold, V(0.24f, 0.88f), V(0.76f, 0.88f), V(0.68f, 0.5f), V(0.5f, 0.4f), V(0.32f, 0.5f))
        .Rect(0.45f, 0.2f, 0.1f, 0.22f, GoldDark).Rect(0.28f, 0.08f, 0.44f, 0.13f, GoldDark, 0.2f));

    public static readonly Sprite Video = Sprite.Create("Video", b => b
        .Rect(0.06f, 0.24f, 0.6f, 0.52f, W, 0.15f).Polygon(W, V(0.7f, 0.5f), V(0.94f, 0.26f), V(0.94f, 0.74f)));

    public static readonly Sprite Info = Sprite.Create("Info", b => b
        .Ring(0.5f, 0.5f, 0.46f, 0.08f, W).Circle(0.5f, 0.72f, 0.07f, W).Rect(0.44f, 0.22f, 0.12f, 0.36f, W, 0.3f));

    public static readonly Sprite Clock = Sprite.Create("Clock", b => b
        .Ring(0.5f, 0.5f, 0.46f, 0.09f, W).Line(V(0.5f, 0.5f), V(0.5f, 0.8f), 0.08f, W).Line(V(0.5f, 0.5f), V(0.7f, 0.4f), 0.08f, W));

    public static readonly Sprite Fuel = Sprite.Create("Fuel", b => b
        .Rect(0.16f, 0.08f, 0.46f, 0.78f, W, 0.1f).Line(V(0.62f, 0.6f), V(0.8f, 0.6f), 0.06f, W)
        .Line(V(0.8f, 0.6f), V(0.8f, 0.2f), 0.06f, W));

    /// <summary>
    /// The head ends at y 0.48 and the shoulders begin at 0.42, and the gap keeps them apart in a
    /// single colour.
    /// </summary>
    public static readonly Sprite User = Sprite.Create("User", b => b.Circle(0.5f, 0.68f, 0.2f, W).Ellipse(0.5f, 0.12f, 0.36f, 0.3f, W));

    /// <summary>
    /// The lens is half-transparent black, which stays black under a tint and darkens the body
    /// beneath it.
    /// </summary>
    public static readonly Sprite Camera = Sprite.Create("Camera", b => b
        .Rect(0.06f, 0.2f, 0.88f, 0.56f, W, 0.12f).Rect(0.32f, 0.72f, 0.3f, 0.12f, W, 0.2f)
        .Ring(0.5f, 0.48f, 0.18f, 0.06f, Color.black.WithAlpha(0.5f)));
}
