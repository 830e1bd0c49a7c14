using System.Numerics;
using Raylib_cs;

namespace RoadCrew.Engine;

/// <summary>
/// One texture for the whole UI: the glyphs of both font faces, rendered large and mip-mapped so
/// small and big texts both stay crisp, plus a white block that plain shapes sample. With one
/// texture every widget of every canvas goes out in a single draw call. A letter outside the faces'
/// prepared set (a name in Cyrillic, Greek, Japanese ...) is drawn into a free cell of the atlas the
/// first time it is shown, from the face that has it; one no face has is shown as an empty box.
/// </summary>
internal sealed unsafe class UIAtlas : IDisposable
{
    const int GlyphSize = 72;
    const int WhiteBlock = 8;

    // Cells for letters drawn later: aligned to their size, so each smaller mip-map size of a cell
    // is a whole cell of that size too. Cell 0 holds the empty box.
    const int Cell = 128, CellColumns = 8, CellRows = 8, CellLevels = 8;

    readonly Dictionary<int, Glyph>[] _glyphs;
    readonly Dictionary<int, Glyph>[] _later = [new(), new()];
    readonly int _cellsTop, _width, _height;
    readonly Glyph _box;
    int _nextCell = 1;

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
        public required int Width, Height, Levels, CellsTop;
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
        _cellsTop = pixels.CellsTop;
        _width = pixels.Width;
        _height = pixels.Height;
        _box = BoxGlyph(_cellsTop, _width, _height);
    }

    static Pixels MakePixels()
    {
        var regular = RasterFace(FontFace.Regular.Data);
        var bold = RasterFace(FontFace.Bold.Data);
        try
        {
            int width = Math.Max(Math.Max(regular.Image.Width, bold.Image.Width), Cell * CellColumns);
            int cellsTop = (regular.Image.Height + bold.Image.Height + Cell - 1) / Cell * Cell;
            int height = cellsTop + Cell * CellRows + WhiteBlock;
            var rgba = new byte[width * height * 4];
            Blit(regular.Image, rgba, width, 0);
            Blit(bold.Image, rgba, width, regular.Image.Height);
            DrawBox(rgba, width, cellsTop);
            for (int y = height - WhiteBlock; y < height; y++)
                for (int x = 0; x < WhiteBlock; x++)
                    rgba.AsSpan(((y * width) + x) * 4, 4).Fill(255);
            Dictionary<int, Glyph>[] glyphs = [new(), new()];
            Index(regular, glyphs[0], 0, width, height);
            Index(bold, glyphs[1], regular.Image.Height, width, height);
            var chain = MipMaps.Chain(rgba, width, height, out int levels);
            return new Pixels { Chain = chain, Width = width, Height = height, Levels = levels, CellsTop = cellsTop, Glyphs = glyphs };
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

    /// <summary>
    /// The glyph of <paramref name="codepoint"/>: from the prepared set, else drawn now into a free
    /// cell from the face that has it, else the empty box (also when every cell is taken).
    /// </summary>
    public bool TryGlyph(bool bold, int codepoint, out Glyph glyph)
    {
        int face = bold ? 1 : 0;
        if (_glyphs[face].TryGetValue(codepoint, out glyph) || _later[face].TryGetValue(codepoint, out glyph)) return true;
        glyph = DrawLater(bold, codepoint) ?? _box;
        _later[face][codepoint] = glyph;
        return true;
    }

    // The empty box: a frame of the size of a capital letter, where a letter no face has would stand.
    const int BoxLeft = 5, BoxTop = 12, BoxWidth = 30, BoxHeight = 45, BoxLine = 4;

    static void DrawBox(byte[] rgba, int width, int cellsTop)
    {
        for (int y = 0; y < BoxHeight; y++)
            for (int x = 0; x < BoxWidth; x++)
            {
                bool edge = x < BoxLine || y < BoxLine || x >= BoxWidth - BoxLine || y >= BoxHeight - BoxLine;
                int at = ((cellsTop + GlyphPadding + y) * width + GlyphPadding + x) * 4;
                rgba[at] = rgba[at + 1] = rgba[at + 2] = 255;
                rgba[at + 3] = edge ? (byte)255 : (byte)0;
            }
    }

    static Glyph BoxGlyph(int cellsTop, int width, int height)
    {
        float w = BoxWidth + 2 * GlyphPadding, h = BoxHeight + 2 * GlyphPadding;
        return new Glyph(BoxLeft - GlyphPadding, BoxTop - GlyphPadding, w, h,
            new Vector2(0f, cellsTop / (float)height), new Vector2(w / width, (cellsTop + h) / height));
    }

    /// <summary>Draws a letter into the next free cell and sends the cell's sizes to the texture; null when it cannot be drawn.</summary>
    Glyph? DrawLater(bool bold, int codepoint)
    {
        var source = (bold ? FontFace.Bold : FontFace.Regular).SourceOf(codepoint);
        if (source is null || _nextCell >= CellColumns * CellRows || Backend.GlNative.TexSubImage2D == null) return null;
        GlyphInfo* info;
        fixed (byte* data = source.Data)
            info = Raylib.LoadFontData(data, source.Data.Length, GlyphSize, &codepoint, 1, FontType.Default);
        if (info == null) return null;
        try
        {
            var image = info->Image;
            int w = Math.Min(image.Width, Cell - 2 * GlyphPadding), h = Math.Min(image.Height, Cell - 2 * GlyphPadding);
            if (w <= 0 || h <= 0) return null;
            int cell = _nextCell++;
            int cx = cell % CellColumns * Cell, cy = _cellsTop + cell / CellColumns * Cell;
            var pixels = new byte[Cell * Cell * 4];
            var grey = (byte*)image.Data;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int at = ((GlyphPadding + y) * Cell + GlyphPadding + x) * 4;
                    pixels[at] = pixels[at + 1] = pixels[at + 2] = 255;
                    pixels[at + 3] = grey[y * image.Width + x];
                }
            Upload(pixels, cx, cy);
            float pad = GlyphPadding;
            return new Glyph(info->OffsetX - pad, info->OffsetY - pad, w + 2 * pad, h + 2 * pad,
                new Vector2(cx / (float)_width, cy / (float)_height), new Vector2((cx + w + 2 * pad) / _width, (cy + h + 2 * pad) / _height));
        }
        finally { Raylib.UnloadFontData(info, 1); }
    }

    /// <summary>Sends a cell and its smaller sizes (each a box filter of the one before) to the atlas texture.</summary>
    void Upload(byte[] level, int x, int y)
    {
        Backend.GlNative.BindTexture(Backend.GlNative.Texture2D, Texture.Id);
        int size = Cell;
        for (int l = 0; l < CellLevels && size >= 1; l++)
        {
            fixed (byte* p = level)
                Backend.GlNative.TexSubImage2D(Backend.GlNative.Texture2D, l, x >> l, y >> l, size, size, Backend.GlNative.Rgba, Backend.GlNative.UnsignedByte, p);
            if (size == 1) break;
            int half = size / 2;
            var next = new byte[half * half * 4];
            for (int j = 0; j < half; j++)
                for (int i = 0; i < half; i++)
                    for (int c = 0; c < 4; c++)
                    {
                        int a = ((2 * j) * size + 2 * i) * 4 + c, b = a + size * 4;
                        next[(j * half + i) * 4 + c] = (byte)((level[a] + level[a + 4] + level[b] + level[b + 4] + 2) / 4);
                    }
            level = next;
            size = half;
        }
        Backend.GlNative.BindTexture(Backend.GlNative.Texture2D, 0);
    }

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
