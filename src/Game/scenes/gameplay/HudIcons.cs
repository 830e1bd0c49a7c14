/*
 * Draws the gameplay HUD's icons in code, so no image assets are loaded here. Constructing the
 * class runs the sprite initializers, and each hands Sprite.Create a name and a callback that adds
 * shapes to the builder `b`. Positions and sizes are fractions of a unit square whose origin is at
 * the bottom left. Shapes are layered in call order, so a detail such as a lens or a door must be
 * added after the body it sits on. The icons do not depend on one another, and the callbacks share
 * only the two static colours.
 */
using System.Numerics;
using RoadCrew.Engine;

namespace RoadCrew.Game;

/// <summary>The gameplay HUD's pictures, drawn from shapes (unit square, y up).</summary>
public sealed class HudIcons
{
    /// <summary>
    /// Static because an instance field initializer cannot read another instance member, and the
    /// sprite callbacks below are part of such initializers.
    /// </summary>
    static readonly Color W = Color.white;
    /// <summary>
    /// Stands in for holes and windows: it is painted over white shapes and does not cut through
    /// them, so it stays dark on any background.
    /// </summary>
    static readonly Color Dark = Color.Hex("#1F2A37");

    /// <summary>
    /// The bars mirror each other about x = 0.5: the left spans 0.24 to 0.42, the right 0.58 to
    /// 0.76.
    /// </summary>
    public readonly Sprite Pause = Sprite.Create("Pause", b => b.Rect(0.24f, 0.2f, 0.18f, 0.6f, W, 0.04f).Rect(0.58f, 0.2f, 0.18f, 0.6f, W, 0.04f));

    /// <summary>
    /// The triangle sits right of centre by its bounds (0.3 to 0.82), which puts its centroid near
    /// x = 0.47 and makes it look balanced inside a round button.
    /// </summary>
    public readonly Sprite Play = Sprite.Create("Play", b => b.Polygon(W, new(0.3f, 0.18f), new(0.82f, 0.5f), new(0.3f, 0.82f)));

    /// <summary>
    /// The viewfinder hump starts at y = 0.72, under the body's top edge at 0.76, so no seam shows.
    /// The dark lens must come before the smaller white circle, or it would hide it.
    /// </summary>
    public readonly Sprite Camera = Sprite.Create("Camera", b => b
        .Rect(0.12f, 0.26f, 0.76f, 0.5f, W, 0.08f).Rect(0.34f, 0.72f, 0.3f, 0.12f, W, 0.03f)
        .Circle(0.5f, 0.5f, 0.17f, Dark).Circle(0.5f, 0.5f, 0.1f, W));

    public readonly Sprite Sun = Sprite.Create("Sun", b =>
    {
        for (int i = 0; i < 8; i++)
        {
            // Steps of 45 degrees: i = 0 points right, i = 2 points up, and i = 7 stops at 315
            // degrees, so no ray is drawn twice.
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Rays run from 0.3 to 0.44 out from the centre. The disc's radius is 0.22, which
            // leaves a gap of 0.08 that keeps the rays detached.
            b.Line(new Vector2(0.5f) + d * 0.3f, new Vector2(0.5f) + d * 0.44f, 0.07f, Color.Hex("#FFD23F"));
        }
        b.Circle(0.5f, 0.5f, 0.22f, Color.Hex("#FFD23F"));
    });

    /// <summary>
    /// The crescent is what the second, dark disc leaves uncovered at the lower left. That disc is
    /// painted and reaches x = 0.92, past the pale disc's 0.84, so its colour also shows outside
    /// the moon.
    /// </summary>
    public readonly Sprite Moon = Sprite.Create("Moon", b => b.Circle(0.5f, 0.5f, 0.34f, Color.Hex("#F4F1DE")).Circle(0.64f, 0.62f, 0.28f, Color.Hex("#34495E")));

    public readonly Sprite Rain = Sprite.Create("Rain", b =>
    {
        // The rounded bar fills the dips between the three puffs and gives the cloud a nearly flat
        // base at about y = 0.42.
        b.Circle(0.36f, 0.58f, 0.16f, W).Circle(0.56f, 0.64f, 0.2f, W).Circle(0.72f, 0.54f, 0.13f, W).Rect(0.22f, 0.42f, 0.6f, 0.16f, W, 0.08f);
        // Drops start at x = 0.32, 0.5 and 0.68, and each ends 0.06 further left, so they all
        // slant the same way. Their tops at y = 0.32 stay clear of the cloud.
        for (int i = 0; i < 3; i++) b.Line(new(0.32f + i * 0.18f, 0.32f), new(0.26f + i * 0.18f, 0.14f), 0.05f, Color.Hex("#7FDBFF"));
    });

    /// <summary>
    /// Each stem rises from the height of its note head's centre and overlaps the head's right
    /// edge. The stem tops (0.8 and 0.82) end inside the slanted beam, which hides their square
    /// ends.
    /// </summary>
    public readonly Sprite Music = Sprite.Create("Music", b => b
        .Circle(0.3f, 0.24f, 0.12f, W).Circle(0.7f, 0.32f, 0.12f, W)
        .Rect(0.38f, 0.24f, 0.06f, 0.56f, W).Rect(0.78f, 0.32f, 0.06f, 0.5f, W)
        .Polygon(W, new(0.38f, 0.8f), new(0.84f, 0.88f), new(0.84f, 0.74f), new(0.38f, 0.66f)));

    public readonly Sprite Next = Sprite.Create("Next", b => b
        .Polygon(W, new(0.18f, 0.22f), new(0.52f, 0.5f), new(0.18f, 0.78f))
        .Polygon(W, new(0.5f, 0.22f), new(0.84f, 0.5f), new(0.5f, 0.78f)));

    /// <summary>
    /// Unlike the sun's rays, the teeth start inside the disc, so the two merge into one outline.
    /// </summary>
    public readonly Sprite Gear = Sprite.Create("Gear", b =>
    {
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // A tooth runs from 0.2 to 0.42, but the disc of radius 0.3 covers its inner part, so
            // about 0.12 sticks out.
            b.Line(new Vector2(0.5f) + d * 0.2f, new Vector2(0.5f) + d * 0.42f, 0.14f, W);
        }
        // The dark hub has to come last, since the white disc would cover it.
        b.Circle(0.5f, 0.5f, 0.3f, W).Circle(0.5f, 0.5f, 0.12f, Dark);
    });

    /// <summary>
    /// The inner disc leaves a darker rim 0.12 wide (0.46 less 0.34), and the star repeats the
    /// rim's colour.
    /// </summary>
    public readonly Sprite Coin = Sprite.Create("Coin", b => b.Circle(0.5f, 0.5f, 0.46f, Color.Hex("#F5B700")).Circle(0.5f, 0.5f, 0.34f, Color.Hex("#FFD23F")).Star(0.5f, 0.5f, 0.22f, Color.Hex("#F5B700")));

    public readonly Sprite Star = Sprite.Create("Star", b => b.Star(0.5f, 0.5f, 0.48f, Color.Hex("#FFD23F")));

    /// <summary>
    /// The walls reach y = 0.56, overlapping the roof's base at 0.52. The door shares the walls'
    /// bottom edge at 0.14.
    /// </summary>
    public readonly Sprite Home = Sprite.Create("Home", b => b
        .Polygon(W, new(0.1f, 0.52f), new(0.5f, 0.88f), new(0.9f, 0.52f))
        .Rect(0.22f, 0.14f, 0.56f, 0.42f, W).Rect(0.42f, 0.14f, 0.16f, 0.24f, Dark));

    /// <summary>
    /// Ring angles are in degrees, anticlockwise from the right. The arc from 40 to 330 leaves a 70
    /// degree gap on the right, and the arrow head sits over the end at 40, near (0.75, 0.71).
    /// </summary>
    public readonly Sprite Retry = Sprite.Create("Retry", b => b
        .Ring(0.5f, 0.5f, 0.32f, 0.1f, W, 40f, 330f)
        .Polygon(W, new(0.7f, 0.86f), new(0.9f, 0.58f), new(0.6f, 0.6f)));

    /// <summary>
    /// The gold ring is centred on the fingertip: x = 0.48 is the finger's middle and y = 0.92 its
    /// top.
    /// </summary>
    public readonly Sprite Hand = Sprite.Create("Hand", b => b
        .Rect(0.4f, 0.42f, 0.16f, 0.5f, Color.Hex("#FFE0BD"), 0.08f)
        .Rect(0.3f, 0.08f, 0.46f, 0.44f, Color.Hex("#FFE0BD"), 0.14f)
        .Ring(0.48f, 0.92f, 0.1f, 0.03f, Color.Hex("#FFD23F")));

    /// <summary>
    /// In all four arrows the shaft runs 0.04 into the head, here to y = 0.52 past the base at
    /// 0.48, so they join without a gap. Down mirrors this one, and left and right are the same
    /// shape turned sideways, so change them together.
    /// </summary>
    public readonly Sprite ArrowUp = Sprite.Create("ArrowUp", b => b.Polygon(W, new(0.5f, 0.88f), new(0.86f, 0.48f), new(0.14f, 0.48f)).Rect(0.36f, 0.12f, 0.28f, 0.4f, W));
    public readonly Sprite ArrowDown = Sprite.Create("ArrowDown", b => b.Polygon(W, new(0.5f, 0.12f), new(0.14f, 0.52f), new(0.86f, 0.52f)).Rect(0.36f, 0.48f, 0.28f, 0.4f, W));
    public readonly Sprite ArrowLeft = Sprite.Create("ArrowLeft", b => b.Polygon(W, new(0.12f, 0.5f), new(0.52f, 0.86f), new(0.52f, 0.14f)).Rect(0.48f, 0.36f, 0.4f, 0.28f, W));
    public readonly Sprite ArrowRight = Sprite.Create("ArrowRight", b => b.Polygon(W, new(0.88f, 0.5f), new(0.48f, 0.14f), new(0.48f, 0.86f)).Rect(0.12f, 0.36f, 0.4f, 0.28f, W));

    /// <summary>The gas pedal: a ribbed pedal plate.</summary>
    public readonly Sprite Gas = Sprite.Create("Gas", b => b
        .Rect(0.26f, 0.08f, 0.48f, 0.84f, Color.Hex("#2C3E50"), 0.12f)
        .Rect(0.32f, 0.18f, 0.36f, 0.08f, W, 0.03f).Rect(0.32f, 0.36f, 0.36f, 0.08f, W, 0.03f)
        .Rect(0.32f, 0.54f, 0.36f, 0.08f, W, 0.03f).Rect(0.32f, 0.72f, 0.36f, 0.08f, W, 0.03f), 0.6f);

    /// <summary>A fuel pump with its hose: refill.</summary>
    public readonly Sprite Fuel = Sprite.Create("Fuel", b => b
        .Rect(0.2f, 0.1f, 0.4f, 0.74f, W, 0.06f).Rect(0.27f, 0.54f, 0.26f, 0.2f, Dark, 0.03f)
        .Rect(0.14f, 0.06f, 0.52f, 0.08f, W, 0.02f)
        .Line(new(0.6f, 0.7f), new(0.78f, 0.62f), 0.06f, W).Line(new(0.78f, 0.62f), new(0.8f, 0.3f), 0.06f, W)
        .Rect(0.74f, 0.2f, 0.1f, 0.14f, W, 0.03f));

    /// <summary>The hand brake: a lever with its ratchet arc.</summary>
    public readonly Sprite HandBrake = Sprite.Create("HandBrake", b => b
        .Ring(0.5f, 0.5f, 0.36f, 0.08f, W, 200f, 340f)
        .Line(new(0.3f, 0.2f), new(0.66f, 0.78f), 0.12f, W).Circle(0.3f, 0.2f, 0.1f, W)
        .Rect(0.58f, 0.74f, 0.2f, 0.12f, Color.Hex("#E74C3C"), 0.04f));

    /// <summary>A breaker's hammer striking the road.</summary>
    public readonly Sprite Hammer = Sprite.Create("Hammer", b => b
        .Rect(0.36f, 0.44f, 0.28f, 0.42f, W, 0.04f).Rect(0.44f, 0.2f, 0.12f, 0.26f, W)
        .Polygon(W, new(0.44f, 0.2f), new(0.56f, 0.2f), new(0.5f, 0.1f))
        .Line(new(0.2f, 0.1f), new(0.32f, 0.16f), 0.05f, Color.Hex("#FFD23F")).Line(new(0.8f, 0.1f), new(0.68f, 0.16f), 0.05f, Color.Hex("#FFD23F"))
        .Rect(0.1f, 0.04f, 0.8f, 0.05f, W));

    /// <summary>A loader's bucket scooping stones.</summary>
    public readonly Sprite Bucket = Sprite.Create("Bucket", b => b
        .Polygon(W, new(0.14f, 0.62f), new(0.86f, 0.62f), new(0.74f, 0.22f), new(0.26f, 0.22f))
        .Circle(0.36f, 0.7f, 0.09f, W).Circle(0.52f, 0.74f, 0.1f, W).Circle(0.66f, 0.69f, 0.08f, W)
        .Polygon(Dark, new(0.3f, 0.3f), new(0.7f, 0.3f), new(0.74f, 0.22f), new(0.26f, 0.22f)));

    /// <summary>A loader arm lifting its bucket.</summary>
    public readonly Sprite ArmLift = Sprite.Create("ArmLift", b => b
        .Line(new(0.18f, 0.2f), new(0.62f, 0.66f), 0.1f, W)
        .Polygon(W, new(0.56f, 0.74f), new(0.9f, 0.74f), new(0.82f, 0.52f), new(0.6f, 0.56f))
        .Polygon(W, new(0.12f, 0.86f), new(0.3f, 0.86f), new(0.21f, 0.98f)).Rect(0.18f, 0.62f, 0.06f, 0.24f, W));

    /// <summary>A tipper lorry with its bed raised.</summary>
    public readonly Sprite TipBed = Sprite.Create("TipBed", b => b
        .Rect(0.62f, 0.26f, 0.26f, 0.28f, W, 0.04f).Rect(0.08f, 0.22f, 0.8f, 0.08f, W)
        .Polygon(W, new(0.1f, 0.34f), new(0.54f, 0.78f), new(0.62f, 0.66f), new(0.26f, 0.3f))
        .Circle(0.24f, 0.16f, 0.08f, W).Circle(0.74f, 0.16f, 0.08f, W)
        .Circle(0.12f, 0.44f, 0.05f, W).Circle(0.08f, 0.56f, 0.04f, W));

    /// <summary>The tipper's bed lowered again.</summary>
    public readonly Sprite BedDown = Sprite.Create("BedDown", b => b
        .Rect(0.62f, 0.3f, 0.26f, 0.28f, W, 0.04f).Rect(0.08f, 0.26f, 0.8f, 0.08f, W)
        .Rect(0.1f, 0.36f, 0.48f, 0.24f, W, 0.03f)
        .Polygon(W, new(0.34f, 0.66f), new(0.26f, 0.8f), new(0.42f, 0.8f))
        .Circle(0.24f, 0.2f, 0.08f, W).Circle(0.74f, 0.2f, 0.08f, W));

    /// <summary>A paint roller laying a line.</summary>
    public readonly Sprite Roller = Sprite.Create("Roller", b => b
        .Rect(0.16f, 0.62f, 0.6f, 0.22f, Color.Hex("#FFD23F"), 0.08f)
        .Line(new(0.76f, 0.73f), new(0.86f, 0.73f), 0.05f, W).Line(new(0.86f, 0.73f), new(0.86f, 0.5f), 0.05f, W)
        .Line(new(0.86f, 0.5f), new(0.5f, 0.46f), 0.05f, W).Rect(0.46f, 0.1f, 0.08f, 0.38f, W, 0.03f)
        .Rect(0.1f, 0.06f, 0.3f, 0.06f, Color.Hex("#FFD23F")));

    public readonly Sprite Brake = Sprite.Create("Brake", b => b
        .Rect(0.1f, 0.22f, 0.8f, 0.56f, Color.Hex("#2C3E50"), 0.12f)
        .Rect(0.2f, 0.34f, 0.6f, 0.08f, W, 0.03f).Rect(0.2f, 0.58f, 0.6f, 0.08f, W, 0.03f));

    /// <summary>
    /// The red mark at the top of the rim is the one part that breaks the wheel's symmetry in
    /// colour, and is added last to lie over the ring.
    /// </summary>
    public readonly Sprite Wheel = Sprite.Create("SteeringWheel", b => b
        .Ring(0.5f, 0.5f, 0.44f, 0.1f, Color.Hex("#2C3E50")).Circle(0.5f, 0.5f, 0.12f, Color.Hex("#2C3E50"))
        .Line(new(0.08f, 0.5f), new(0.92f, 0.5f), 0.08f, Color.Hex("#2C3E50"))
        .Line(new(0.5f, 0.5f), new(0.5f, 0.08f), 0.08f, Color.Hex("#2C3E50"))
        .Rect(0.46f, 0.86f, 0.08f, 0.08f, Color.Hex("#E74C3C")));

    /// <summary>The steering wheel in white, for a dark button (the control-mode switch).</summary>
    public readonly Sprite WheelLight = Sprite.Create("SteeringWheelLight", b => b
        .Ring(0.5f, 0.5f, 0.42f, 0.1f, W).Circle(0.5f, 0.5f, 0.11f, W)
        .Line(new(0.1f, 0.5f), new(0.9f, 0.5f), 0.08f, W).Line(new(0.5f, 0.5f), new(0.5f, 0.1f), 0.08f, W));

    /// <summary>
    /// The disc has an alpha of 0.25, so the scene shows through it, while the opaque ring keeps
    /// the edge readable.
    /// </summary>
    public readonly Sprite Joystick = Sprite.Create("Joystick", b => b.Circle(0.5f, 0.5f, 0.48f, new Color(1, 1, 1, 0.25f)).Ring(0.5f, 0.5f, 0.46f, 0.04f, W));
    public readonly Sprite Knob = Sprite.Create("Knob", b => b.Circle(0.5f, 0.5f, 0.46f, W).Circle(0.5f, 0.5f, 0.3f, Color.Hex("#D5DBE1")));

    /// <summary>
    /// At y = 0.46 the circle is about 0.26 wide on either side of its centre, matching the
    /// triangle's base, so the drop's sides run on without a step.
    /// </summary>
    public readonly Sprite Water = Sprite.Create("Water", b => b.Polygon(Color.Hex("#7FDBFF"), new(0.5f, 0.92f), new(0.76f, 0.46f), new(0.24f, 0.46f)).Circle(0.5f, 0.38f, 0.27f, Color.Hex("#7FDBFF")));
    public readonly Sprite Paint = Sprite.Create("Paint", b => b.Rect(0.2f, 0.1f, 0.6f, 0.14f, Color.Hex("#FFD23F"), 0.05f).Rect(0.2f, 0.4f, 0.6f, 0.14f, Color.Hex("#FFD23F"), 0.05f).Rect(0.2f, 0.7f, 0.6f, 0.14f, Color.Hex("#FFD23F"), 0.05f));
    /// <summary>
    /// The stones are spaced so that none touch. The tightest pair, the upper two, are about 0.283
    /// apart with radii adding up to 0.27.
    /// </summary>
    public readonly Sprite Gravel = Sprite.Create("Gravel", b => b.Circle(0.3f, 0.3f, 0.14f, W).Circle(0.62f, 0.28f, 0.16f, W).Circle(0.46f, 0.58f, 0.15f, W).Circle(0.74f, 0.62f, 0.12f, W));
    /// <summary>
    /// Angles 0 to 180 give the upper half of the ring, and the needle points 45 degrees up to the
    /// right from the same centre.
    /// </summary>
    public readonly Sprite Speed = Sprite.Create("Speed", b => b.Ring(0.5f, 0.4f, 0.38f, 0.08f, W, 0f, 180f).Line(new(0.5f, 0.4f), new(0.76f, 0.66f), 0.07f, W).Circle(0.5f, 0.4f, 0.07f, W));
    /// <summary>A trumpet horn with sound waves.</summary>
    public readonly Sprite Horn = Sprite.Create("Horn", b => b
        .Rect(0.1f, 0.42f, 0.14f, 0.16f, W, 0.03f)
        .Polygon(W, new(0.22f, 0.44f), new(0.22f, 0.56f), new(0.6f, 0.78f), new(0.6f, 0.22f))
        .Ring(0.58f, 0.5f, 0.16f, 0.05f, W, -55f, 55f).Ring(0.58f, 0.5f, 0.3f, 0.05f, W, -50f, 50f));

    /// <summary>A tick: done, agreed.</summary>
    public readonly Sprite Check = Sprite.Create("Check", b => b.Line(new(0.16f, 0.5f), new(0.4f, 0.26f), 0.12f, W).Line(new(0.4f, 0.26f), new(0.84f, 0.74f), 0.12f, W));

    /// <summary>A map pin: the next place to go.</summary>
    public readonly Sprite Pin = Sprite.Create("Pin", b => b
        .Polygon(W, new(0.5f, 0.04f), new(0.24f, 0.5f), new(0.76f, 0.5f)).Circle(0.5f, 0.6f, 0.28f, W).Circle(0.5f, 0.62f, 0.12f, Dark));

    /// <summary>An arrow head pointing up (the way to go, turned by the guide).</summary>
    public readonly Sprite Pointer = Sprite.Create("Pointer", b => b
        .Polygon(W, new(0.5f, 0.96f), new(0.9f, 0.2f), new(0.5f, 0.38f), new(0.1f, 0.2f)));

    /// <summary>A chequered finish flag.</summary>
    public readonly Sprite Flag = Sprite.Create("Flag", b =>
    {
        // The pole's right edge, 0.16 + 0.06 = 0.22, is where the first column of the cloth
        // begins.
        b.Rect(0.16f, 0.06f, 0.06f, 0.88f, W);
        // Four columns by three rows cover x 0.22 to 0.86 and y 0.5 to 0.92. The parity of i + j
        // alternates the colours: (0, 0) at the bottom by the pole is white, (3, 2) at the far top
        // corner sums to 5 and is dark.
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 3; j++)
                b.Rect(0.22f + i * 0.16f, 0.5f + j * 0.14f, 0.16f, 0.14f, (i + j) % 2 == 0 ? W : Dark);
    });
}
