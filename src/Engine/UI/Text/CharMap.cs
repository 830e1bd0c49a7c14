/*
 * Looks up glyph numbers straight from the font's bytes, without building a table of its own. The
 * constructor scans the encoding records and keeps the position of the first Unicode subtable of
 * each supported format; Glyph then picks one and walks its entries in ascending order. A result
 * of 0 means no glyph, and FontFace leaves such a code point out of its advances.
 */
namespace RoadCrew.Engine;

/// <summary>Code point to glyph index, from a TrueType "cmap" table (formats 4 and 12).</summary>
internal sealed class CharMap
{
    readonly byte[] _d;
    /// <summary>
    /// Absolute positions in _d; -1 means the font has no such subtable.
    /// </summary>
    readonly int _format4 = -1, _format12 = -1;

    public CharMap(byte[] data, int cmap)
    {
        _d = data;
        int n = FontFace.U16(data, cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = FontFace.U16(data, rec), encoding = FontFace.U16(data, rec + 2);
            int sub = cmap + (int)FontFace.U32(data, rec + 4);
            int format = FontFace.U16(data, sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12 && _format12 < 0) _format12 = sub;
            if (format == 4 && _format4 < 0) _format4 = sub;
        }
        if (_format4 < 0 && _format12 < 0) throw new InvalidDataException("Font has no Unicode character map.");
    }

    /// <summary>
    /// Format 4 holds 16-bit code points, so without format 12 anything above 0xFFFF has no glyph.
    /// </summary>
    public int Glyph(int cp) => _format12 >= 0 ? Format12(cp) : cp <= 0xFFFF ? Format4(cp) : 0;

    int Format12(int cp)
    {
        uint groups = FontFace.U32(_d, _format12 + 12);
        for (int i = 0; i < groups; i++)
        {
            int g = _format12 + 16 + i * 12;
            uint start = FontFace.U32(_d, g), end = FontFace.U32(_d, g + 4);
            if (cp < start) return 0;
            if (cp <= end) return (int)(FontFace.U32(_d, g + 8) + (cp - start));
        }
        return 0;
    }

    int Format4(int cp)
    {
        int segs = FontFace.U16(_d, _format4 + 6) / 2;
        int ends = _format4 + 14;
        int starts = ends + segs * 2 + 2;
        int deltas = starts + segs * 2;
        int ranges = deltas + segs * 2;
        for (int i = 0; i < segs; i++)
        {
            // Segments are sorted by end, so the first one that reaches cp is the sole candidate.
            if (FontFace.U16(_d, ends + i * 2) < cp) continue;
            int start = FontFace.U16(_d, starts + i * 2);
            if (start > cp) return 0;
            int delta = FontFace.I16(_d, deltas + i * 2);
            int rangeAt = ranges + i * 2;
            int range = FontFace.U16(_d, rangeAt);
            if (range == 0) return (cp + delta) & 0xFFFF;
            // The stored offset counts bytes from its own position, hence rangeAt as the base.
            int g = FontFace.U16(_d, rangeAt + range + 2 * (cp - start));
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }
}
