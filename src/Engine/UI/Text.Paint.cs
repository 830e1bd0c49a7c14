namespace RoadCrew.Engine;

public sealed partial class Text
{
    internal override void Paint(UIPainter painter, in UIDrawItem item)
    {
        if (_text.Length == 0) return;
        var c = DrawColor(item.Alpha);
        if (c.a <= 0.002f) return;
        var layout = GetLayout();
        painter.SetTransform(rectTransform.transform.localToWorldMatrix * item.Visual);
        painter.NoClip();
        if (shadowColor.a > 0f)
            painter.Text(_text, layout, shadowColor.WithAlpha(shadowColor.a * c.a), shadowOffset);
        painter.Text(_text, layout, c, System.Numerics.Vector2.Zero);
    }
}
