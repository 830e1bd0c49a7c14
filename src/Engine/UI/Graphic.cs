namespace RoadCrew.Engine;

/// <summary>
/// Something a canvas draws: a colour and whether it catches the pointer. Graphics draw in hierarchy
/// order (children over parents, later siblings over earlier ones); the topmost graphic under the
/// pointer with <see cref="raycastTarget"/> receives the pointer's events, which then go to the first
/// object from it up to the canvas that handles them.
/// </summary>
public abstract partial class Graphic : UIBehaviour
{
    /// <summary>Colour, multiplied into whatever the graphic draws (alpha 0 is invisible but still catches the pointer).</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The look a selectable gives its target graphic (hover, pressed, disabled), multiplied at draw time.</summary>
    internal Color Tint = Color.white;

    /// <summary>The canvas this graphic belongs to, or null.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    internal override void EngineLiveChanged(bool live)
    {
        if (!live) Tint = Color.white;
    }
}
