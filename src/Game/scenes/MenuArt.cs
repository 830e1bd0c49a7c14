/*
 * Draws each menu picture as code instead of loading an image file. Every static field builds one
 * named sprite when the class is initialised, and the scene code shares that instance. Shapes are
 * placed in a unit square with x to the right and y up, and each shape paints over the ones before
 * it, so the order of the chained calls is part of the picture. Avatars all go through Worker,
 * which gets the curved hat outline from Dome. Flags are either striped by Sprite.Flag or composed
 * by hand with a width-to-height ratio of 1.5.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The menus' pictures, drawn from shapes: icons, avatars with hard hats, flags.</summary>
public static class MenuArt
{
    /// <summary>
    /// The lighter disc is smaller and sits 0.03 higher than the dark one, so the dark rim shows
    /// 0.08 wide at the bottom but 0.02 at the top, which gives the coin its thickness.
    /// </summary>
    public static readonly Sprite Coin = Sprite.Create("Coin", b => b
        .Circle(0.5f, 0.5f, 0.5f, Color.Hex("#C98A0B"))
        .Circle(0.5f, 0.53f, 0.45f, Color.Hex("#FFCF3A"))
        .Ring(0.5f, 0.53f, 0.32f, 0.06f, Color.Hex("#E3A514"))
        .Rect(0.44f, 0.33f, 0.12f, 0.4f, Color.Hex("#E3A514"), 0.04f));

    /// <summary>
    /// The half ring from 0 to 180 degrees is the arch of the shackle. Its outer radius of 0.22
    /// puts the left edge at x = 0.28, where the left leg begins, and the legs run down to 0.46,
    /// inside the body that reaches up to 0.5, so no seam shows.
    /// </summary>
    public static readonly Sprite Lock = Sprite.Create("Lock", b => b
        .Ring(0.5f, 0.62f, 0.22f, 0.08f, Color.white, 0f, 180f)
        .Rect(0.28f, 0.46f, 0.08f, 0.16f, Color.white)
        .Rect(0.64f, 0.46f, 0.08f, 0.16f, Color.white)
        .Rect(0.2f, 0.08f, 0.6f, 0.42f, Color.white, 0.06f)
        .Circle(0.5f, 0.3f, 0.07f, Color.Hex("#5B6776")));

    /// <summary>
    /// The two strokes meet near (0.43, 0.32) and overlap slightly in x, which keeps the corner of
    /// the tick closed.
    /// </summary>
    public static readonly Sprite Check = Sprite.Create("Check", b => b
        .Circle(0.5f, 0.5f, 0.5f, Palette.Done)
        .Line(new Vector2(0.26f, 0.52f), new Vector2(0.44f, 0.32f), 0.11f, Color.white)
        .Line(new Vector2(0.42f, 0.32f), new Vector2(0.76f, 0.7f), 0.11f, Color.white));

    public static readonly Sprite Star = Sprite.Create("Star", b => b.Star(0.5f, 0.5f, 0.5f, Color.white));

    /// <summary>
    /// Teeth come first and the body second, because the body has to cover the inner ends of the
    /// teeth.
    /// </summary>
    public static readonly Sprite Gear = Sprite.Create("Gear", b =>
    {
        for (int i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees make the full turn. For i = 2 the direction is (0, 1), so
            // that tooth runs from (0.5, 0.7) to (0.5, 0.96).
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            b.Line(new Vector2(0.5f, 0.5f) + d * 0.2f, new Vector2(0.5f, 0.5f) + d * 0.46f, 0.16f, Color.white);
        }
        // The body's radius of 0.33 hides the tooth roots, which start at 0.2 from the centre. The
        // hub is a grey disc painted on top, not a transparent hole.
        b.Circle(0.5f, 0.5f, 0.33f, Color.white).Circle(0.5f, 0.5f, 0.13f, Color.Hex("#6B7785"));
    });

    public static readonly Sprite Play = Sprite.Create("Play", b => b
        .Polygon(Color.white, new Vector2(0.28f, 0.16f), new Vector2(0.86f, 0.5f), new Vector2(0.28f, 0.84f)));

    /// <summary>
    /// The shaft starts at x = 0.46, behind the base of the arrowhead at 0.52, so the two white
    /// shapes join without a gap.
    /// </summary>
    public static readonly Sprite Back = Sprite.Create("Back", b => b
        .Polygon(Color.white, new Vector2(0.18f, 0.5f), new Vector2(0.52f, 0.82f), new Vector2(0.52f, 0.18f))
        .Rect(0.46f, 0.4f, 0.38f, 0.2f, Color.white));

    public static readonly Sprite Exit = Sprite.Create("Exit", b => b
        .Line(new Vector2(0.24f, 0.24f), new Vector2(0.76f, 0.76f), 0.14f, Color.white)
        .Line(new Vector2(0.24f, 0.76f), new Vector2(0.76f, 0.24f), 0.14f, Color.white));

    /// <summary>
    /// Ring angles run counter-clockwise from the right, so -50 to 50 degrees opens both sound
    /// waves away from the cone. They share the centre (0.52, 0.5) at the cone's mouth and differ
    /// only in radius.
    /// </summary>
    public static readonly Sprite Speaker = Sprite.Create("Speaker", b => b
        .Rect(0.1f, 0.36f, 0.2f, 0.28f, Color.white)
        .Polygon(Color.white, new Vector2(0.26f, 0.36f), new Vector2(0.52f, 0.12f), new Vector2(0.52f, 0.88f), new Vector2(0.26f, 0.64f))
        .Ring(0.52f, 0.5f, 0.2f, 0.06f, Color.white, -50f, 50f)
        .Ring(0.52f, 0.5f, 0.34f, 0.06f, Color.white, -50f, 50f));

    /// <summary>
    /// The spokes end inside the rim, which covers x from 0.06 to 0.16 on the left, so their square
    /// ends do not stick out.
    /// </summary>
    public static readonly Sprite SteeringWheel = Sprite.Create("SteeringWheel", b => b
        .Ring(0.5f, 0.5f, 0.44f, 0.1f, Color.white)
        .Circle(0.5f, 0.5f, 0.12f, Color.white)
        .Line(new Vector2(0.1f, 0.52f), new Vector2(0.9f, 0.52f), 0.09f, Color.white)
        .Line(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.08f), 0.09f, Color.white));

    /// <summary>
    /// The arrows mirror each other about x = 0.5, and the two upright blocks between them leave a
    /// gap from y = 0.46 to 0.54. Move matching points together to keep the symmetry.
    /// </summary>
    public static readonly Sprite PedalButtons = Sprite.Create("PedalButtons", b => b
        .Polygon(Color.white, new Vector2(0.06f, 0.5f), new Vector2(0.3f, 0.74f), new Vector2(0.3f, 0.26f))
        .Polygon(Color.white, new Vector2(0.94f, 0.5f), new Vector2(0.7f, 0.74f), new Vector2(0.7f, 0.26f))
        .Rect(0.38f, 0.12f, 0.24f, 0.34f, Color.white, 0.05f)
        .Rect(0.38f, 0.54f, 0.24f, 0.34f, Color.white, 0.05f));

    /// <summary>
    /// The arcs share one centre and one 90-degree wedge, so they read as a fan above the dot. The
    /// red slash comes last to cross over all of them.
    /// </summary>
    public static readonly Sprite NoSignal = Sprite.Create("NoSignal", b => b
        .Ring(0.5f, 0.22f, 0.62f, 0.08f, Color.white, 45f, 135f)
        .Ring(0.5f, 0.22f, 0.42f, 0.08f, Color.white, 45f, 135f)
        .Ring(0.5f, 0.22f, 0.22f, 0.08f, Color.white, 45f, 135f)
        .Circle(0.5f, 0.2f, 0.07f, Color.white)
        .Line(new Vector2(0.16f, 0.9f), new Vector2(0.84f, 0.08f), 0.08f, Palette.Stop));

    /// <summary>
    /// The slanted ends of the white bands follow the sides of the cone and stay just inside them:
    /// at y = 0.44 the cone's left side is at about 0.304 and the band starts at 0.31. The closing
    /// 0.8 makes the picture narrower than it is tall.
    /// </summary>
    public static readonly Sprite Cone = Sprite.Create("Cone", b => b
        .Rect(0.1f, 0.02f, 0.8f, 0.1f, Color.Hex("#D2561B"), 0.03f)
        .Polygon(Palette.SafetyOrange, new Vector2(0.22f, 0.12f), new Vector2(0.78f, 0.12f), new Vector2(0.56f, 0.96f), new Vector2(0.44f, 0.96f))
        .Polygon(Color.white, new Vector2(0.31f, 0.44f), new Vector2(0.69f, 0.44f), new Vector2(0.65f, 0.58f), new Vector2(0.35f, 0.58f))
        .Polygon(Color.white, new Vector2(0.27f, 0.24f), new Vector2(0.73f, 0.24f), new Vector2(0.7f, 0.34f), new Vector2(0.3f, 0.34f)), 0.8f);

    /// <summary>Six crew members; the hard hats differ in colour.</summary>
    public static readonly Sprite[] Avatars =
    [
        Worker("Avatar Mia", Color.Hex("#3A8DDE"), Color.Hex("#F1C7A3"), Color.Hex("#6B3E26"), Palette.SafetyOrange, Palette.SiteYellow),
        Worker("Avatar Sam", Color.Hex("#2EAD5B"), Color.Hex("#C68B59"), Color.Hex("#1E1E1E"), Palette.SiteYellow, Color.white),
        Worker("Avatar Ada", Color.Hex("#8E5CD9"), Color.Hex("#8D5524"), Color.Hex("#2B1B10"), Color.Hex("#2F80ED"), Palette.SiteYellow),
        Worker("Avatar Leo", Color.Hex("#E0483E"), Color.Hex("#FFDBAC"), Color.Hex("#C9A14A"), Color.Hex("#5B6776"), Palette.SafetyOrange),
        Worker("Avatar Kim", Color.Hex("#F57C1F"), Color.Hex("#E0AC69"), Color.Hex("#101010"), Palette.Go, Color.white),
        Worker("Avatar Raj", Color.Hex("#1B9AAA"), Color.Hex("#A5703F"), Color.Hex("#3B2314"), Palette.SiteYellow, Color.Hex("#2F80ED")),
    ];

    /// <summary>
    /// Paints from back to front. The second, smaller skin disc covers the middle of the hair
    /// ellipse, leaving hair only at the sides of the face. The hat comes after the head and hides
    /// its top, and the brim, from y = 0.58 to 0.635, covers the flat base of the dome at 0.61.
    /// </summary>
    static Sprite Worker(string name, Color background, Color skin, Color hair, Color vest, Color hat) => Sprite.Create(name, b => b
        .Circle(0.5f, 0.5f, 0.5f, background)
        .Ellipse(0.5f, 0.1f, 0.36f, 0.28f, vest)
        .Rect(0.3f, 0.02f, 0.08f, 0.24f, Color.Hex("#E8ECEF"))
        .Rect(0.62f, 0.02f, 0.08f, 0.24f, Color.Hex("#E8ECEF"))
        .Circle(0.5f, 0.5f, 0.21f, skin)
        .Ellipse(0.5f, 0.44f, 0.2f, 0.1f, hair)
        .Circle(0.5f, 0.47f, 0.17f, skin)
        .Circle(0.43f, 0.51f, 0.025f, Color.black)
        .Circle(0.57f, 0.51f, 0.025f, Color.black)
        .Ring(0.5f, 0.44f, 0.08f, 0.025f, Color.Hex("#7A3E2B"), 200f, 340f)
        .Polygon(hat, Dome(0.5f, 0.61f, 0.23f, 0.22f))
        .Rect(0.2f, 0.58f, 0.6f, 0.055f, hat, 0.02f)
        .Rect(0.475f, 0.64f, 0.05f, 0.17f, Color.white));

    /// <summary>
    /// Returns the upper half of an ellipse, from its right end over the top to its left end. The
    /// polygon closes itself along the flat base.
    /// </summary>
    static Vector2[] Dome(float cx, float cy, float rx, float ry)
    {
        // Thirteen points give twelve steps of 15 degrees.
        var points = new Vector2[13];
        for (int i = 0; i < points.Length; i++)
        {
            // Dividing by Length - 1 makes the last point land exactly on the left end. With
            // Worker's values, i = 0 gives (0.73, 0.61), i = 6 gives (0.5, 0.83) and i = 12 gives
            // (0.27, 0.61).
            float a = MathF.PI * i / (points.Length - 1);
            points[i] = new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return points;
    }

    /// <summary>Ten country flags.</summary>
    public static readonly Sprite[] Flags =
    [
        Sprite.Flag("Germany", false, Color.Hex("#000000"), Color.Hex("#DD0000"), Color.Hex("#FFCE00")),
        Sprite.Flag("France", true, Color.Hex("#0055A4"), Color.white, Color.Hex("#EF4135")),
        Sprite.Flag("Italy", true, Color.Hex("#009246"), Color.white, Color.Hex("#CE2B37")),
        Sprite.Flag("Netherlands", false, Color.Hex("#AE1C28"), Color.white, Color.Hex("#21468B")),
        Sprite.Flag("Ireland", true, Color.Hex("#169B62"), Color.white, Color.Hex("#FF883E")),
        Sprite.Create("Japan", b => b.Rect(0, 0, 1, 1, Color.white).Ellipse(0.5f, 0.5f, 0.2f, 0.3f, Color.Hex("#BC002D")), 1.5f),
        Sprite.Create("India", b => b
            .Rect(0, 2f / 3f, 1, 1f / 3f, Color.Hex("#FF9933")).Rect(0, 1f / 3f, 1, 1f / 3f, Color.white).Rect(0, 0, 1, 1f / 3f, Color.Hex("#138808"))
            .Ring(0.5f, 0.5f, 0.09f, 0.025f, Color.Hex("#000080")), 1.5f),
        Sprite.Flag("Ukraine", false, Color.Hex("#0057B7"), Color.Hex("#FFD700")),
        Sprite.Flag("Poland", false, Color.white, Color.Hex("#DC143C")),
        Sprite.Flag("Nigeria", true, Color.Hex("#008751"), Color.white, Color.Hex("#008751")),
    ];
}
