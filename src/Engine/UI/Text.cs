namespace RoadCrew.Engine;

/// <summary>
/// A text label in the engine's font (DejaVu Sans). <see cref="fontSize"/> is the em size in
/// reference pixels. By default lines wrap inside the rectangle and lines that do not fit are
/// dropped; with <see cref="resizeTextForBestFit"/> the size shrinks (down to
/// <see cref="resizeTextMinSize"/>) until the whole text fits.
/// </summary>
public sealed partial class Text : Graphic
{
    string _text = "";
    readonly TextLayout _layout = new();
    TextLayoutKey _layoutKey;
    bool _layoutValid;

    public enum HorizontalWrapMode { Wrap, Overflow }
    public enum VerticalWrapMode { Truncate, Overflow }

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>
    /// The text the layout is made for. While <see cref="text"/> is the start of it, the letters stand
    /// where the whole of it puts them (size, wrapping, alignment), so a text typed out letter by
    /// letter does not shift or shrink as it grows. Null, or a text that does not start so: the
    /// layout follows <see cref="text"/>.
    /// </summary>
    public string? layoutText { get; set; }

    /// <summary>The text the layout is computed from: <see cref="layoutText"/> while it applies, else <see cref="text"/>.</summary>
    string LaidOutText => layoutText is { } whole && whole.Length > _text.Length && whole.StartsWith(_text, StringComparison.Ordinal) ? whole : _text;

    public int fontSize { get; set; } = 14;
    public FontStyle fontStyle { get; set; }

    public bool bold
    {
        get => fontStyle == FontStyle.Bold;
        set => fontStyle = value ? FontStyle.Bold : FontStyle.Normal;
    }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public float lineSpacing { get; set; } = 1f;

    /// <summary>Shadow under the letters for readability over busy backgrounds (clear: none).</summary>
    public Color shadowColor { get; set; } = Color.clear;
    public System.Numerics.Vector2 shadowOffset { get; set; } = new(2f, -2f);

    public FontFace font => FontFace.For(fontStyle);

    /// <summary>Width of the text on one line per paragraph, at <see cref="fontSize"/>.</summary>
    public float preferredWidth
    {
        get
        {
            float w = 0f;
            foreach (var line in _text.Split('\n')) w = MathF.Max(w, font.Measure(line, fontSize));
            return w;
        }
    }

    /// <summary>Height of the text as laid out in its rectangle.</summary>
    public float preferredHeight => GetLayout().Lines.Count * GetLayout().LineHeight;

    /// <summary>The size the text is drawn at (smaller than <see cref="fontSize"/> when best fit shrank it).</summary>
    public float renderedFontSize => GetLayout().Size;

    /// <summary>Lines as drawn (after wrapping and truncation).</summary>
    public int renderedLineCount => GetLayout().Lines.Count;

    /// <summary>True when lines had to be dropped: the text does not fit its rectangle even at its smallest size.</summary>
    public bool renderedTruncated => GetLayout().Truncated;

    /// <summary>
    /// Where the letters go, in the rectangle's space: from the first line's top to the last line's
    /// bottom, across the widest line. A text with nothing to draw gives a zero box at the centre.
    /// </summary>
    public Rect renderedRect
    {
        get
        {
            var layout = GetLayout();
            if (_text.Length == 0 || layout.Lines.Count == 0) return new Rect(rectTransform.rect.center, System.Numerics.Vector2.Zero);
            float scale = layout.Face.Scale(layout.Size);
            float ascent = layout.Face.ascent * scale, descent = layout.Face.descent * scale;
            float xMin = float.MaxValue, xMax = float.MinValue;
            foreach (var l in layout.Lines)
            {
                if (l.Width <= 0f) continue;
                xMin = MathF.Min(xMin, l.X);
                xMax = MathF.Max(xMax, l.X + l.Width);
            }
            if (xMin > xMax) return new Rect(rectTransform.rect.center, System.Numerics.Vector2.Zero);
            float top = layout.Lines[0].Baseline + ascent, bottom = layout.Lines[^1].Baseline + descent;
            return Rect.MinMax(new(xMin, bottom), new(xMax, top));
        }
    }

    internal TextLayout GetLayout()
    {
        var rect = rectTransform.rect;
        var laidOut = LaidOutText;
        var key = new TextLayoutKey(laidOut, fontStyle, new TextSettings(fontSize, resizeTextForBestFit, resizeTextMinSize,
            resizeTextMaxSize, horizontalOverflow == HorizontalWrapMode.Wrap, verticalOverflow == VerticalWrapMode.Truncate,
            alignment, lineSpacing), rect);
        if (_layoutValid && key == _layoutKey) return _layout;
        _layout.Compute(laidOut, font, key.Settings, rect);
        _layoutKey = key;
        _layoutValid = true;
        return _layout;
    }

    readonly record struct TextLayoutKey(string Text, FontStyle Style, TextSettings Settings, Rect Rect);
}
