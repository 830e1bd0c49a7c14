using System.Buffers.Binary;
using System.Reflection;

namespace RoadCrew.Engine;

/// <summary>
/// A TrueType face shipped with the engine (DejaVu Sans, regular and bold, for Latin, Greek and
/// Cyrillic; Droid Sans Fallback for Chinese, Japanese and Korean): the font file's bytes for the
/// window's glyph atlas and, read from its tables, the metrics that layout needs headless and in the
/// window alike (advance widths, ascent, descent, line gap). Font sizes are em sizes in pixels. The
/// code points of <see cref="Charset"/> are in the atlas from the start; any other one is drawn from
/// the first face that has it when it is first shown, and one no face has as an empty box.
/// </summary>
public sealed class FontFace
{
    static FontFace? _regular, _bold, _fallback;

    readonly Dictionary<int, ushort> _advance = new();
    readonly ushort _boxAdvance;
    readonly CharMap _glyphs;
    readonly int _hmtx, _metrics;

    public string name { get; }
    public int unitsPerEm { get; }
    public int ascent { get; }
    /// <summary>Negative: below the baseline.</summary>
    public int descent { get; }
    public int lineGap { get; }
    internal byte[] Data { get; }

    /// <summary>Latin-1 (32-255) and the few symbols the game's texts use.</summary>
    public static readonly int[] Charset = BuildCharset();

    public static FontFace Regular => _regular ??= Load("DejaVuSans.ttf");
    public static FontFace Bold => _bold ??= Load("DejaVuSans-Bold.ttf");

    /// <summary>The face for letters the others lack (Chinese, Japanese, Korean), read the first time one is needed.</summary>
    public static FontFace Fallback => _fallback ??= Load("DroidSansFallbackFull.ttf");

    public static FontFace For(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    FontFace(string name, byte[] data)
    {
        this.name = name;
        Data = data;
        var tables = ReadTables(data);
        var head = tables["head"];
        unitsPerEm = U16(data, head + 18);
        var hhea = tables["hhea"];
        ascent = I16(data, hhea + 4);
        descent = I16(data, hhea + 6);
        lineGap = I16(data, hhea + 8);
        _metrics = U16(data, hhea + 34);
        _hmtx = tables["hmtx"];
        _glyphs = new CharMap(data, tables["cmap"]);
        foreach (int cp in Charset)
            if (OwnAdvance(cp) is { } a) _advance[cp] = a;
        _boxAdvance = (ushort)(unitsPerEm * 0.6f);
    }

    /// <summary>The glyph box (ascent to descent) in font units: the atlas renders it at one height for every face.</summary>
    public int GlyphBox => ascent - descent;

    ushort? OwnAdvance(int codepoint)
    {
        int g = _glyphs.Glyph(codepoint);
        if (g == 0) return null;
        return (ushort)U16(Data, _hmtx + Math.Min(g, _metrics - 1) * 4);
    }

    /// <summary>True when this face has a glyph for the code point.</summary>
    public bool Covers(int codepoint) => _glyphs.Glyph(codepoint) != 0;

    /// <summary>True when some face draws the code point (no empty box).</summary>
    public bool Has(int codepoint) => SourceOf(codepoint) is not null;

    /// <summary>The face whose glyph is drawn for <paramref name="codepoint"/>: this one, else the fallback, else none.</summary>
    public FontFace? SourceOf(int codepoint)
    {
        if (Covers(codepoint)) return this;
        if (ReferenceEquals(this, _fallback)) return null;
        return Fallback.Covers(codepoint) ? Fallback : null;
    }

    /// <summary>
    /// Advance width in this face's units; a letter drawn from the fallback face is measured there and
    /// brought to this face's glyph box, as the atlas draws it. Layout runs on the main thread.
    /// </summary>
    public int Advance(int codepoint)
    {
        if (_advance.TryGetValue(codepoint, out var a)) return a;
        ushort found = OwnAdvance(codepoint)
            ?? (SourceOf(codepoint) is { } other && !ReferenceEquals(other, this) && other.OwnAdvance(codepoint) is { } theirs
                ? (ushort)Math.Min(ushort.MaxValue, theirs * (float)GlyphBox / other.GlyphBox)
                : _boxAdvance);
        _advance[codepoint] = found;
        return found;
    }

    /// <summary>Pixels per font unit at an em size of <paramref name="size"/> pixels.</summary>
    public float Scale(float size) => size / unitsPerEm;

    /// <summary>Distance between two baselines at <paramref name="size"/>.</summary>
    public float LineHeight(float size) => (ascent - descent + lineGap) * Scale(size);

    /// <summary>Width of <paramref name="text"/> on one line at <paramref name="size"/>.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        int units = 0;
        for (int i = 0; i < text.Length;)
        {
            units += Advance(NextCodepoint(text, ref i));
        }
        return units * Scale(size);
    }

    /// <summary>The code point at <paramref name="i"/> (advancing past it); a lone surrogate reads as U+FFFD.</summary>
    internal static int NextCodepoint(ReadOnlySpan<char> text, ref int i)
    {
        char c = text[i++];
        if (char.IsHighSurrogate(c) && i < text.Length && char.IsLowSurrogate(text[i]))
            return char.ConvertToUtf32(c, text[i++]);
        return char.IsSurrogate(c) ? 0xFFFD : c;
    }

    static FontFace Load(string file)
    {
        var asm = typeof(FontFace).Assembly;
        string resource = $"RoadCrew.Engine.Fonts.{file}";
        using var s = asm.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The font {file} is missing from the engine assembly.");
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return new FontFace(Path.GetFileNameWithoutExtension(file), bytes);
    }

    static int[] BuildCharset()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        // The letters of the languages the game speaks beyond Latin-1 (Polish, French).
        list.AddRange([0x104, 0x105, 0x106, 0x107, 0x118, 0x119, 0x141, 0x142, 0x143, 0x144, 0x15A, 0x15B, 0x179, 0x17A, 0x17B, 0x17C, 0x152, 0x153, 0x178]);
        // Punctuation and symbols used by the game's texts.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x25A1, 0x25B3, 0x25CB, 0x2630, 0x2605, 0x2606, 0x2713, 0x2714, 0x2715, 0x2716, 0x25B6, 0x25C0, 0x266A, 0xFFFD]);
        return list.ToArray();
    }

    static Dictionary<string, int> ReadTables(byte[] d)
    {
        int count = U16(d, 4);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            tables[tag] = (int)BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(rec + 8));
        }
        foreach (var need in new[] { "head", "hhea", "hmtx", "cmap" })
            if (!tables.ContainsKey(need)) throw new InvalidDataException($"Font has no {need} table.");
        return tables;
    }

    internal static int U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(at));
    internal static int I16(byte[] d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(at));
    internal static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(at));
}
