/*
 * Draws a label from its shared layout, with an optional shadow pass before the letters.
 */
namespace RoadCrew.Engine;

public sealed partial class Text
{
    internal override void Paint(UIPainter painter, in UIDrawItem item)
    {
        if (_text.Length == 0) return;
        var c = DrawColor(item.Alpha);
        if (c.a <= 0.002f) return;
        var layout = GetLayout();
        var laidOut = LaidOutText; // the lines index this text; only the first _text.Length characters show
        painter.SetTransform(rectTransform.transform.localToWorldMatrix * item.Visual);
        painter.NoClip();
        // The shadow comes first so the letters cover it. Its alpha is scaled by the drawn alpha:
        // 0.3 at 0.5 gives 0.15.
        if (shadowColor.a > 0f)
            painter.Text(laidOut, layout, shadowColor.WithAlpha(shadowColor.a * c.a), shadowOffset, _text.Length);
        painter.Text(laidOut, layout, c, System.Numerics.Vector2.Zero, _text.Length);
    }
}
