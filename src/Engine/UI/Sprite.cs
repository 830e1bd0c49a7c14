using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// A picture made of coloured shapes (the game needs no image files): icons, flags, avatars.
/// Shapes are given in a unit square (0..1, y up) and stretched over the image's rectangle; the
/// image's colour multiplies them. Build one with <see cref="Create"/> or take a ready icon from
/// <see cref="Icons"/>.
/// </summary>
public sealed class Sprite
{
    internal readonly SpriteShape[] Shapes;

    public string name { get; }

    /// <summary>Width over height of the picture's natural shape (used by preserve-aspect images).</summary>
    public float aspect { get; }

    Sprite(string name, SpriteShape[] shapes, float aspect)
    {
        this.name = name;
        Shapes = shapes;
        this.aspect = aspect;
    }

    public static Sprite Create(string name, Action<SpriteBuilder> draw, float aspect = 1f)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var b = new SpriteBuilder();
        draw(b);
        return new Sprite(name, b.Build(), aspect);
    }

    /// <summary>A flag of equal stripes (top to bottom, or left to right when <paramref name="vertical"/>).</summary>
    public static Sprite Flag(string name, bool vertical, params Color[] stripes) => Create(name, b =>
    {
        for (int i = 0; i < stripes.Length; i++)
        {
            float f = 1f / stripes.Length;
            if (vertical) b.Rect(i * f, 0, f, 1, stripes[i]);
            else b.Rect(0, 1 - (i + 1) * f, 1, f, stripes[i]);
        }
    }, 1.5f);

    /// <summary>A round portrait: background, shoulders and head, hair on top.</summary>
    public static Sprite Avatar(string name, Color background, Color skin, Color hair, Color shirt) => Create(name, b =>
    {
        b.Circle(0.5f, 0.5f, 0.5f, background);
        b.Ellipse(0.5f, 0.08f, 0.36f, 0.3f, shirt);
        b.Circle(0.5f, 0.55f, 0.22f, skin);
        b.Ellipse(0.5f, 0.7f, 0.23f, 0.12f, hair);
        b.Circle(0.42f, 0.56f, 0.025f, Color.black);
        b.Circle(0.58f, 0.56f, 0.025f, Color.black);
    });

    public override string ToString() => $"{name} (Sprite)";
}
