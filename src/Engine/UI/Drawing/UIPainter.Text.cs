using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine;

internal sealed partial class UIPainter
{
    // Glyph atlases are rendered large and mip-mapped, so small and big texts both stay crisp.
    const int AtlasSize = 72;
    Font? _regular, _bold;

    Font FontFor(FontFace face)
    {
        bool bold = ReferenceEquals(face, FontFace.Bold);
        var cached = bold ? _bold : _regular;
        if (cached is { } f) return f;
        var font = Raylib.LoadFontFromMemory(".ttf", face.Data, AtlasSize, FontFace.Charset, FontFace.Charset.Length);
        var tex = font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        font.Texture = tex;
        if (bold) _bold = font;
        else _regular = font;
        return font;
    }

    /// <summary>Draws laid-out text; <paramref name="offset"/> shifts it in local units (for shadows).</summary>
    public void Text(string text, TextLayout layout, Color color, Vector2 offset)
    {
        if (color.a <= 0.002f || layout.Lines.Count == 0) return;
        var face = layout.Face;
        var font = FontFor(face);
        float scale = face.Scale(layout.Size);
        float glyphBox = (face.ascent - face.descent) * scale;
        float drawSize = glyphBox * PixelScale;
        if (drawSize < 1f) return;
        var tint = new Raylib_cs.Color(color.R8, color.G8, color.B8, color.A8);
        foreach (var line in layout.Lines)
        {
            float x = line.X + offset.X;
            float top = line.Baseline + face.ascent * scale + offset.Y;
            var span = text.AsSpan(line.Start, line.Length);
            for (int i = 0; i < span.Length;)
            {
                int cp = FontFace.NextCodepoint(span, ref i);
                if (cp != ' ' && cp != '\t')
                {
                    var pos = ToScreen(new Vector2(x, top));
                    Raylib.DrawTextCodepoint(font, face.Has(cp) ? cp : '?', pos, drawSize, tint);
                }
                x += face.Advance(cp) * scale;
            }
        }
    }

    void DisposeFonts()
    {
        if (_regular is { } r) Raylib.UnloadFont(r);
        if (_bold is { } b) Raylib.UnloadFont(b);
        _regular = _bold = null;
    }
}
