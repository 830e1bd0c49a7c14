/*
 * Turns laid-out lines into textured quads, walking each line by codepoint and moving the pen by
 * the face's advance. The quads go straight to the mesh stream rather than through Fill, so the
 * clip sets do not cut text.
 */
using System.Numerics;

namespace RoadCrew.Engine;

internal sealed partial class UIPainter
{
    /// <summary>Draws laid-out text; <paramref name="offset"/> shifts it in local units (for shadows).</summary>
    /// <summary>Draws the laid-out <paramref name="text"/>, its first <paramref name="visible"/> characters only.</summary>
    public void Text(string text, TextLayout layout, Color color, Vector2 offset, int visible = int.MaxValue)
    {
        if (color.a <= 0.002f || layout.Lines.Count == 0) return;
        var face = layout.Face;
        bool bold = ReferenceEquals(face, FontFace.Bold);
        float scale = face.Scale(layout.Size);
        float glyphBox = (face.ascent - face.descent) * scale;
        // Text less than a pixel high on screen is skipped.
        if (glyphBox * PixelScale < 1f) return;
        // Local units per atlas pixel: the atlas renders the glyph box at BaseSize pixels.
        float k = glyphBox / _atlas!.BaseSize;
        foreach (var line in layout.Lines)
        {
            float x = line.X + offset.X;
            float top = line.Baseline + face.ascent * scale + offset.Y;
            // visible counts chars over the whole text: with 8 visible, a line starting at 6 shows
            // at most 2, and one starting at 8 ends the loop.
            int length = Math.Min(line.Length, visible - line.Start);
            if (length <= 0) break;
            var span = text.AsSpan(line.Start, length);
            for (int i = 0; i < span.Length;)
            {
                // NextCodepoint moves i on itself, hence no increment in the loop header.
                int cp = FontFace.NextCodepoint(span, ref i);
                if (cp != ' ' && cp != '\t' && (_atlas.TryGlyph(bold, cp, out var g) || _atlas.TryGlyph(bold, '?', out g)))
                    GlyphQuad(x, top, k, g, color);
                // The pen moves by the character's own advance even when '?' or nothing was drawn
                // for it.
                x += face.Advance(cp) * scale;
            }
        }
    }

    void GlyphQuad(float x, float top, float k, in UIAtlas.Glyph g, Color c)
    {
        float x0 = x + g.OffsetX * k, x1 = x0 + g.Width * k;
        // Local y points up, so the glyph's offset and height are subtracted from top; y0 is the
        // upper edge and pairs with Uv0.Y.
        float y0 = top - g.OffsetY * k, y1 = y0 - g.Height * k;
        var a = ToScreen(new Vector2(x0, y0));
        var b = ToScreen(new Vector2(x1, y0));
        var d = ToScreen(new Vector2(x1, y1));
        var e = ToScreen(new Vector2(x0, y1));
        var uvA = g.Uv0;
        var uvB = new Vector2(g.Uv1.X, g.Uv0.Y);
        var uvD = g.Uv1;
        var uvE = new Vector2(g.Uv0.X, g.Uv1.Y);
        _stream.AddTriangle(a, uvA, c, b, uvB, c, d, uvD, c, textured: true);
        _stream.AddTriangle(a, uvA, c, d, uvD, c, e, uvE, c, textured: true);
    }
}
