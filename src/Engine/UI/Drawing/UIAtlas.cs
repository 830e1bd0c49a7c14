using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// One texture for the whole UI: the glyphs of both font faces, rendered large and mip-mapped so
/// small and big texts both stay crisp, plus a white block that plain shapes sample. With one
/// texture every widget of every canvas goes out in a single draw call.
/// </summary>
internal sealed unsafe class UIAtlas : IDisposable
{
    const int GlyphSize = 72;
    const int WhiteBlock = 8;

    readonly Dictionary<int, Glyph>[] _glyphs = [new(), new()];

    public Raylib_cs.Texture2D Texture { get; }
    public int BaseSize => GlyphSize;

    /// <summary>Texture coordinate inside the white block.</summary>
    public Vector2 WhiteUv { get; }

    /// <summary>A glyph: where it sits relative to the pen (atlas pixels at <see cref="BaseSize"/>), and its texture rectangle.</summary>
    public readonly record struct Glyph(float OffsetX, float OffsetY, float Width, float Height, Vector2 Uv0, Vector2 Uv1);

    public UIAtlas()
    {
        var regular = Raylib.LoadFontFromMemory(".ttf", FontFace.Regular.Data, GlyphSize, FontFace.Charset, FontFace.Charset.Length);
        var bold = Raylib.LoadFontFromMemory(".ttf", FontFace.Bold.Data, GlyphSize, FontFace.Charset, FontFace.Charset.Length);
        try
        {
            var imgR = Raylib.LoadImageFromTexture(regular.Texture);
            var imgB = Raylib.LoadImageFromTexture(bold.Texture);
            int width = Math.Max(imgR.Width, imgB.Width);
            int height = imgR.Height + imgB.Height + WhiteBlock;
            var rgba = new byte[width * height * 4];
            Blit(imgR, rgba, width, 0);
            Blit(imgB, rgba, width, imgR.Height);
            for (int y = height - WhiteBlock; y < height; y++)
                for (int x = 0; x < WhiteBlock; x++)
                    rgba.AsSpan(((y * width) + x) * 4, 4).Fill(255);
            Raylib.UnloadImage(imgR);
            Raylib.UnloadImage(imgB);

            Raylib_cs.Texture2D tex;
            fixed (byte* p = rgba)
            {
                var img = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                tex = Raylib.LoadTextureFromImage(img);
            }
            Raylib.GenTextureMipmaps(ref tex);
            // Bilinear within the nearest mip-map size: text stays crisp at every size, and on a software
            // renderer it costs half of blending two sizes.
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Texture = tex;
            WhiteUv = new Vector2(WhiteBlock * 0.5f / width, (height - WhiteBlock * 0.5f) / height);
            Index(regular, _glyphs[0], 0, width, height);
            Index(bold, _glyphs[1], imgR.Height, width, height);
        }
        finally
        {
            Raylib.UnloadFont(regular);
            Raylib.UnloadFont(bold);
        }
    }

    public bool TryGlyph(bool bold, int codepoint, out Glyph glyph) => _glyphs[bold ? 1 : 0].TryGetValue(codepoint, out glyph);

    /// <summary>Copies a font atlas (grey + alpha, or any format the library converts) into the RGBA buffer at row <paramref name="top"/>, as white with coverage alpha.</summary>
    static void Blit(Raylib_cs.Image src, byte[] into, int width, int top)
    {
        var colors = Raylib.LoadImageColors(src);
        try
        {
            for (int y = 0; y < src.Height; y++)
                for (int x = 0; x < src.Width; x++)
                {
                    var c = colors[y * src.Width + x];
                    int at = ((top + y) * width + x) * 4;
                    into[at] = into[at + 1] = into[at + 2] = 255;
                    into[at + 3] = c.A;
                }
        }
        finally { Raylib.UnloadImageColors(colors); }
    }

    static void Index(Font font, Dictionary<int, Glyph> into, int top, int width, int height)
    {
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var uv0 = new Vector2((rec.X - pad) / width, (top + rec.Y - pad) / height);
            var uv1 = new Vector2((rec.X + rec.Width + pad) / width, (top + rec.Y + rec.Height + pad) / height);
            into[info.Value] = new Glyph(info.OffsetX - pad, info.OffsetY - pad, rec.Width + 2 * pad, rec.Height + 2 * pad, uv0, uv1);
        }
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
