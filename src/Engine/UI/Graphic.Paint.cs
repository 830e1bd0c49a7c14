namespace RoadCrew.Engine;

public abstract partial class Graphic
{
    /// <summary>The colour as drawn: own colour × state tint, alpha × group opacity.</summary>
    internal Color DrawColor(float groupAlpha)
    {
        var c = color * Tint;
        return c.WithAlpha(c.a * groupAlpha);
    }

    /// <summary>Draws the graphic (window only). Subclasses that draw override it.</summary>
    internal virtual void Paint(UIPainter painter, in UIDrawItem item) { }
}
