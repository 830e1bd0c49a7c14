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

    readonly Dictionary<int, Glyph>[] _glyphs;

    public Raylib_cs.Texture2D Texture { get; }
    public int BaseSize => GlyphSize;

    /// <summary>Texture coordinate inside the white block.</summary>
    public Vector2 WhiteUv { get; }

    /// <summary>A glyph: where it sits relative to the pen (atlas pixels at <see cref="BaseSize"/>), and its texture rectangle.</summary>
    public readonly record struct Glyph(float OffsetX, float OffsetY, float Width, float Height, Vector2 Uv0, Vector2 Uv1);

    /// <summary>
    /// The atlas as pixels (every mip-map size made on the CPU) and its glyph tables: no GPU is
    /// involved, so it can be made on a worker while the window opens. On a software renderer the
    /// driver's own mip-maps of this 1024x2056 picture cost about 60 ms of the first frame.
    /// </summary>
    sealed class Pixels
    {
        public required byte[] Chain;
        public required int Width, Height, Levels;
        public required Dictionary<int, Glyph>[] Glyphs;
    }

    static Task<Pixels>? _ahead;

    /// <summary>Starts making the atlas's pixels on a worker; the next atlas created takes them.</summary>
    public static void PrepareAhead() => _ahead ??= Task.Run(MakePixels);

    public UIAtlas()
    {
        var ahead = Interlocked.Exchange(ref _ahead, null);
        var pixels = ahead?.GetAwaiter().GetResult() ?? MakePixels();
        Raylib_cs.Texture2D tex;
        fixed (byte* p = pixels.Chain)
        {
            var img = new Raylib_cs.Image { Data = p, Width = pixels.Width, Height = pixels.Height, Mipmaps = pixels.Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        // Bilinear within the nearest mip-map size: text stays crisp at every size, and on a software
        // renderer it costs half of blending two sizes.
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Texture = tex;
        WhiteUv = new Vector2(WhiteBlock * 0.5f / pixels.Width, (pixels.Height - WhiteBlock * 0.5f) / pixels.Height);
        _glyphs = pixels.Glyphs;
    }

    static Pixels MakePixels()
    {
        var regular = RasterFace(FontFace.Regular.Data);
        var bold = RasterFace(FontFace.Bold.Data);
        try
        {
            int width = Math.Max(regular.Image.Width, bold.Image.Width);
            int height = regular.Image.Height + bold.Image.Height + WhiteBlock;
            var rgba = new byte[width * height * 4];
            Blit(regular.Image, rgba, width, 0);
            Blit(bold.Image, rgba, width, regular.Image.Height);
            for (int y = height - WhiteBlock; y < height; y++)
                for (int x = 0; x < WhiteBlock; x++)
                    rgba.AsSpan(((y * width) + x) * 4, 4).Fill(255);
            Dictionary<int, Glyph>[] glyphs = [new(), new()];
            Index(regular, glyphs[0], 0, width, height);
            Index(bold, glyphs[1], regular.Image.Height, width, height);
            var chain = MipMaps.Chain(rgba, width, height, out int levels);
            return new Pixels { Chain = chain, Width = width, Height = height, Levels = levels, Glyphs = glyphs };
        }
        finally
        {
            regular.Free();
            bold.Free();
        }
    }

    /// <summary>The padding the drawing library's own font loading puts round each glyph.</summary>
    const int GlyphPadding = 4;

    /// <summary>A face's glyphs rasterised and packed into one grey + alpha picture, as the drawing library's font loading does, without its texture.</summary>
    readonly struct Raster(GlyphInfo* glyphs, Rectangle* recs, int count, Raylib_cs.Image image)
    {
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly int Count = count;
        public readonly Raylib_cs.Image Image = image;

        public void Free()
        {
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
            Raylib.UnloadImage(Image);
        }
    }

    static Raster RasterFace(byte[] ttf)
    {
        var charset = FontFace.Charset;
        fixed (byte* data = ttf)
        fixed (int* codepoints = charset)
        {
            var glyphs = Raylib.LoadFontData(data, ttf.Length, GlyphSize, codepoints, charset.Length, FontType.Default);
            Rectangle* recs = null;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, charset.Length, GlyphSize, GlyphPadding, 0);
            return new Raster(glyphs, recs, charset.Length, image);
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

    static void Index(in Raster font, Dictionary<int, Glyph> into, int top, int width, int height)
    {
        float pad = GlyphPadding;
        for (int i = 0; i < font.Count; i++)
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
