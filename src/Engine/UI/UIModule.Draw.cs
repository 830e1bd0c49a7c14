using System.Numerics;

namespace RoadCrew.Engine;

internal sealed partial class UIModule
{
    UIPainter? _painter;

    /// <summary>The last drawn frame's UI: vertices, the share of the window its triangles cover, and its draw calls (benchmarks).</summary>
    internal (int Vertices, double Coverage, int Draws) LastDraw
        => _painter is null ? default : (_painter.VertexCount, _painter.CoveredPixels() / Math.Max(1.0, (double)Screen.width * Screen.height), _painter.DrawCount);

    /// <summary>Of the last frame's vertices, how many were copied from the kept picture of an unchanged screen.</summary>
    internal int LastKeptVertices => _painter?.KeptVertices ?? 0;
    readonly HashSet<Type> _paintFailures = new();

    int _paintedFrame = -1;
    bool _painted, _drewLast;

    /// <summary>Lays out and paints this frame's UI; true when it is exactly what was drawn last.</summary>
    internal override bool PrepareOverlay()
    {
        Paint();
        return _painted ? _drewLast && _painter!.SameAsLast() : !_drewLast;
    }

    internal override bool OverlayCoversWindow => _painted && _painter!.PaintedOverWindow;

    /// <summary>Draws every canvas over the 3D scene (called by the window renderer inside its frame).</summary>
    public override void DrawOverlay()
    {
        if (_paintedFrame != Time.frameCount) Paint();
        _paintedFrame = -1;
        _drewLast = _painted;
        if (_painted) _painter!.End();
    }

    void Paint()
    {
        _paintedFrame = Time.frameCount;
        Layout();
        _painted = _items.Count > 0;
        if (!_painted) return;
        _painter ??= new UIPainter();
        _painter.Begin(Screen.height);
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Graphic.IsDestroyed || !item.Graphic.Live) continue;
            try { item.Graphic.Paint(_painter, item); }
            catch (Exception e)
            {
                if (_paintFailures.Add(item.Graphic.GetType())) Log.Error($"Drawing {item.Graphic.GetType().Name} on '{item.Graphic.name}' failed: {e}");
            }
        }
        DrawCaret(_painter);
        DrawFocus(_painter);
    }

    /// <summary>A blinking caret in the focused input field (blinks on real time).</summary>
    void DrawCaret(UIPainter painter)
    {
        if (_focused is not { textComponent: { } text } field || !text.isActiveAndEnabled) return;
        if ((Time.unscaledTime % 1.0f) > 0.55f) return;
        var layout = text.GetLayout();
        var face = layout.Face;
        float scale = face.Scale(layout.Size);
        var shown = text.text;
        int caret = Math.Clamp(field.caretPosition, 0, shown.Length);
        float x, baseline;
        if (layout.Lines.Count == 0)
        {
            var empty = new TextLayout();
            empty.Compute("|", face, new TextSettings(text.fontSize, false, 1, 1, false, false, text.alignment, text.lineSpacing), text.rectTransform.rect);
            x = empty.Lines[0].X;
            baseline = empty.Lines[0].Baseline;
        }
        else
        {
            var line = layout.Lines[^1];
            foreach (var l in layout.Lines)
                if (caret >= l.Start && caret <= l.Start + l.Length) { line = l; break; }
            int upto = Math.Clamp(caret - line.Start, 0, line.Length);
            x = line.X + face.Measure(shown.AsSpan(line.Start, upto), layout.Size);
            baseline = line.Baseline;
        }
        painter.SetTransform(text.rectTransform.transform.localToWorldMatrix);
        painter.NoClip();
        var top = new Vector2(x + 1f, baseline + face.ascent * scale * 0.95f);
        var bottom = new Vector2(x + 1f, baseline + face.descent * scale * 0.6f);
        painter.Line(bottom, top, MathF.Max(2f, layout.Size * 0.07f), text.color);
    }
}
