namespace RoadCrew.Engine;

/// <summary>
/// Lines of a text placed in a rectangle: the chosen size (best fit shrinks it), where each line
/// starts, its width and its baseline, in the rectangle's space (y up). Long words break between
/// characters; with truncation, lines below the rectangle are dropped (at least one stays), so a
/// long string never spills out of its box.
/// </summary>
internal sealed class TextLayout
{
    // Room for a few lines from the start: a caption that first wraps mid-level grows nothing.
    public readonly List<TextLine> Lines = new(4);
    public float Size;
    public float LineHeight;
    public FontFace Face = FontFace.Regular;
    public bool Truncated;

    readonly List<TextLine> _scratch = new(4);

    public void Compute(string text, FontFace face, in TextSettings s, Rect rect)
    {
        Face = face;
        float size = s.FontSize;
        if (s.BestFit && text.Length > 0)
        {
            // Binary search over whole sizes for the largest that fits; FontSize plays no part
            // here. With 10 to 40 the first try is 25, then 33 if it fits or 17 if not. When
            // nothing fits, size stays at the minimum.
            int lo = Math.Max(1, s.MinSize), hi = Math.Max(lo, s.MaxSize);
            size = lo;
            while (lo <= hi)
            {
                int mid = (lo + hi) / 2;
                if (Fits(text, face, mid, s, rect)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        Size = size;
        LineHeight = face.LineHeight(size) * s.LineSpacing;
        Break(text, face, size, s.Wrap ? rect.width : float.PositiveInfinity, Lines, out _);

        Truncated = false;
        if (s.Truncate && Lines.Count > 1)
        {
            // The 0.01 absorbs rounding, so a box exactly two lines high keeps two. A height of
            // 100 with lines of 40 also keeps two.
            int fit = Math.Max(1, (int)MathF.Floor((rect.height + 0.01f) / LineHeight));
            if (Lines.Count > fit)
            {
                Lines.RemoveRange(fit, Lines.Count - fit);
                Truncated = true;
            }
        }
        Place(face, size, s.Alignment, rect);
    }

    bool Fits(string text, FontFace face, float size, in TextSettings s, Rect rect)
    {
        Break(text, face, size, s.Wrap ? rect.width : float.PositiveInfinity, _scratch, out bool splitWord);
        // A size that cuts a word in two is refused even if the lines would fit, so best fit
        // prefers smaller whole words.
        if (splitWord) return false;
        float lh = face.LineHeight(size) * s.LineSpacing;
        if (_scratch.Count * lh > rect.height + 0.01f) return false;
        foreach (var l in _scratch) if (l.Width > rect.width + 0.01f) return false;
        return true;
    }

    /// <summary>Splits at newlines and, within <paramref name="width"/>, at spaces (or inside a word that is too long).</summary>
    static void Break(string text, FontFace face, float size, float width, List<TextLine> into, out bool splitWord)
    {
        into.Clear();
        splitWord = false;
        float scale = face.Scale(size);
        // start is where the current line begins; lastBreak is the index just after its latest
        // space, or -1.
        int start = 0, lastBreak = -1;
        float lineW = 0f;
        var span = text.AsSpan();
        for (int i = 0; i < span.Length;)
        {
            int at = i;
            int cp = FontFace.NextCodepoint(span, ref i);
            if (cp == '\n')
            {
                Emit(into, text, face, size, start, at - start);
                start = i;
                lineW = 0f;
                lastBreak = -1;
                continue;
            }
            float adv = face.Advance(cp) * scale;
            // The test at > start lets a line take its first character even when that alone is too
            // wide, so the loop cannot emit empty lines forever.
            if (lineW + adv > width && at > start)
            {
                // A space that overflows ends the line and is swallowed, so the next line does not
                // begin with it.
                if (cp == ' ')
                {
                    Emit(into, text, face, size, start, at - start);
                    start = i;
                    lineW = 0f;
                    lastBreak = -1;
                    continue;
                }
                if (lastBreak > start)
                {
                    Emit(into, text, face, size, start, lastBreak - start);
                    start = lastBreak;
                    // The unfinished word moves down, so its width so far must be measured again.
                    // If "big wor" overflows at "l", the new line starts with the width of "wor".
                    lineW = face.Measure(span[start..at], size);
                }
                else
                {
                    splitWord = true;
                    Emit(into, text, face, size, start, at - start);
                    start = at;
                    lineW = 0f;
                }
                lastBreak = -1;
            }
            lineW += adv;
            if (cp == ' ') lastBreak = i;
        }
        // Runs even for empty text, so there is at least one line; a final newline adds an empty
        // one.
        Emit(into, text, face, size, start, span.Length - start);
    }

    static void Emit(List<TextLine> into, string text, FontFace face, float size, int start, int length)
    {
        // Trailing spaces stay in Length but not in Width, so they don't shift centred or
        // right-aligned lines.
        int visible = length;
        while (visible > 0 && text[start + visible - 1] == ' ') visible--;
        into.Add(new TextLine(start, length, face.Measure(text.AsSpan(start, visible), size), 0f, 0f));
    }

    void Place(FontFace face, float size, TextAnchor alignment, Rect rect)
    {
        float scale = face.Scale(size);
        float glyphBox = (face.ascent - face.descent) * scale;
        float block = Lines.Count * LineHeight;
        // Relies on TextAnchor running row by row with three columns: value 5 gives column 2
        // (right) and row 1 (middle).
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + block * 0.5f,
            _ => rect.yMin + block,
        };
        for (int i = 0; i < Lines.Count; i++)
        {
            var l = Lines[i];
            // With y up, later lines subtract. Half the spare line height goes above the glyphs:
            // line height 50, glyph box 40 and ascent 30 put the first baseline 35 below top.
            float baseline = top - i * LineHeight - (LineHeight - glyphBox) * 0.5f - face.ascent * scale;
            float x = column switch
            {
                0 => rect.xMin,
                1 => rect.center.X - l.Width * 0.5f,
                _ => rect.xMax - l.Width,
            };
            Lines[i] = l with { X = x, Baseline = baseline };
        }
    }
}

/// <summary>One laid-out line: a range of the text, its width, where it starts and its baseline.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width, float X, float Baseline);

/// <summary>The text settings layout depends on.</summary>
internal readonly record struct TextSettings(
    float FontSize, bool BestFit, int MinSize, int MaxSize, bool Wrap, bool Truncate, TextAnchor Alignment, float LineSpacing);
