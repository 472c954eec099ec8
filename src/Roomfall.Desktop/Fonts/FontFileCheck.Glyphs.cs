/*
 * Checks the outlines of a TrueType font for Inspect and returns the reason for a refusal, or
 * null. CheckGlyphs takes each glyph's byte range from loca and hands the slice to GlyphFits,
 * which walks composite glyphs itself and passes simple ones to SimpleGlyphFits. Outlines are
 * measured rather than decoded: what counts is whether the bytes their flags and counts call for
 * lie inside the slice.
 */
namespace Roomfall.Desktop.Fonts;

public static partial class FontFileCheck
{
    /// <summary>Walks loca and every outline in glyf the way the rasteriser will read them.</summary>
    private static string? CheckGlyphs(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, int locaFormat, int glyphCount)
    {
        if (locaFormat is not (0 or 1))
        {
            return "its 'head' table names an unknown 'loca' format";
        }

        var entry = locaFormat == 0 ? 2 : 4;
        // loca holds one entry more than there are glyphs, because each glyph ends where the next
        // begins: 3 glyphs need 4 entries, 8 bytes in the short format or 16 in the long.
        if ((long)(glyphCount + 1) * entry > loca.Length)
        {
            return "its 'loca' table is cut short";
        }

        // The short format stores half the offset, so an entry of 50 means byte 100.
        long Offset(ReadOnlySpan<byte> l, int i) => entry == 2 ? U16(l, i * 2) * 2L : U32(l, i * 4);

        for (var i = 0; i < glyphCount; i++)
        {
            var start = Offset(loca, i);
            var end = Offset(loca, i + 1);
            // Offsets stay long until here, so a large 32-bit value cannot turn negative; past
            // this test both fit the int casts below.
            if (end < start || end > glyf.Length)
            {
                return $"its 'loca' table points glyph {i} outside 'glyf'";
            }

            // Equal offsets mean a glyph without an outline, such as a space.
            if (end == start)
            {
                continue;
            }

            if (!GlyphFits(glyf.Slice((int)start, (int)(end - start)), i, glyphCount))
            {
                return $"glyph {i} is damaged";
            }
        }

        return null;
    }

    private static bool GlyphFits(ReadOnlySpan<byte> glyph, int index, int glyphCount)
    {
        if (glyph.Length < 10)
        {
            return false;
        }

        var contours = (short)U16(glyph, 0);
        if (contours >= 0)
        {
            return SimpleGlyphFits(glyph, contours);
        }

        // A composite: parts, each with flags, a glyph index and two arguments, until the last.
        const int argsAreWords = 0x0001, haveScale = 0x0008, moreComponents = 0x0020, haveXyScale = 0x0040, haveTwoByTwo = 0x0080;
        var p = 10;
        int flags;
        do
        {
            if (p + 4 > glyph.Length)
            {
                return false;
            }

            flags = U16(glyph, p);
            var part = U16(glyph, p + 2);

            // The rasteriser follows parts recursively: a glyph made of itself would never end.
            if (part >= glyphCount || part == index)
            {
                return false;
            }

            // Steps over flags, index and arguments, then the optional scale: flags 0x0009 give 4
            // + 4 + 2 = 10 bytes.
            p += 4 + ((flags & argsAreWords) != 0 ? 4 : 2);
            p += (flags & haveScale) != 0 ? 2 : (flags & haveXyScale) != 0 ? 4 : (flags & haveTwoByTwo) != 0 ? 8 : 0;
            if (p > glyph.Length)
            {
                return false;
            }
        }
        while ((flags & moreComponents) != 0);

        return true;
    }

    private static bool SimpleGlyphFits(ReadOnlySpan<byte> glyph, int contours)
    {
        const int xShort = 0x02, yShort = 0x04, repeat = 0x08, xSame = 0x10, ySame = 0x20;
        var p = 10 + (2 * contours);
        if (p + 2 > glyph.Length)
        {
            return false;
        }

        // The last contour's end point is the highest point index, so one more is the point count.
        // With 2 contours p is 14, the end points sit at 10 and 12, and the instruction length is
        // at 14. With no contours, p - 2 would fall in the glyph header.
        var points = contours == 0 ? 0 : U16(glyph, p - 2) + 1;
        p += 2 + U16(glyph, p);
        long xBytes = 0, yBytes = 0;
        for (var n = 0; n < points;)
        {
            if (p >= glyph.Length)
            {
                return false;
            }

            var flag = glyph[p++];
            var count = 1;
            if ((flag & repeat) != 0)
            {
                if (p >= glyph.Length)
                {
                    return false;
                }

                count += glyph[p++];
            }

            // A short coordinate takes one byte; otherwise the same bit means none is stored, and
            // its absence means two.
            xBytes += count * ((flag & xShort) != 0 ? 1 : (flag & xSame) != 0 ? 0 : 2);
            yBytes += count * ((flag & yShort) != 0 ? 1 : (flag & ySame) != 0 ? 0 : 2);
            n += count;
        }

        return p + xBytes + yBytes <= glyph.Length;
    }
}
