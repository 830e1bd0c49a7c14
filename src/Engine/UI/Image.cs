using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// A coloured panel (optionally rounded, outlined, shaded and with a drop shadow) or a
/// <see cref="Sprite"/> picture. As a filled image it shows only <see cref="fillAmount"/> of itself,
/// horizontally, vertically or as a clock sweep (bars, gauges, timers).
/// Sizes (corner radius, outline, shadow offset) are in the canvas's reference pixels.
/// </summary>
public sealed partial class Image : Graphic
{
    float _fill = 1f;

    public enum Type { Simple, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>The picture; null draws a plain panel of <see cref="Graphic.color"/>.</summary>
    public Sprite? sprite { get; set; }

    public Type type { get; set; } = Type.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Radial360;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin { get; set; }

    /// <summary>Shown fraction 0..1 when <see cref="type"/> is <see cref="Type.Filled"/>.</summary>
    public float fillAmount
    {
        get => _fill;
        set => _fill = MathEx.Clamp01(value);
    }

    public bool fillClockwise { get; set; } = true;

    /// <summary>Keep the sprite's aspect inside the rectangle instead of stretching it.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Rounded corners; half the shorter side or more makes a pill or a circle.</summary>
    public float cornerRadius { get; set; }

    public float outlineWidth { get; set; }
    public Color outlineColor { get; set; } = Color.black;

    /// <summary>0..1: how much darker the bottom edge is than the top (a soft vertical gradient).</summary>
    public float shade { get; set; }

    /// <summary>Drop shadow colour (clear: none) and offset.</summary>
    public Color shadowColor { get; set; } = Color.clear;
    public Vector2 shadowOffset { get; set; } = new(0f, -6f);
}
