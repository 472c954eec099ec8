/*
 * Checks a font's character map before anything reads through it, then looks up glyphs in it.
 * FindCharacterMap picks a subtable and returns its offset from the start of the table, after
 * SubtableFits has compared the sizes and offsets it declares with the bytes present. GlyphIndex
 * repeats none of those checks, so it must be given only a subtable that passed.
 */
namespace Roomfall.Desktop.Fonts;

public static partial class FontFileCheck
{
    /// <summary>
    /// The subtable the rasteriser will use (the last Unicode one in the list, as it picks), with its
    /// bounds checked; -1 and a reason when there is none it can read.
    /// </summary>
    private static int FindCharacterMap(ReadOnlySpan<byte> cmap, out string? problem)
    {
        problem = "its 'cmap' table is damaged";
        if (cmap.Length < 4)
        {
            return -1;
        }

        var count = U16(cmap, 2);
        // A 4-byte header is followed by 8 bytes per record; three records need 28 bytes.
        if (4L + (8L * count) > cmap.Length)
        {
            return -1;
        }

        // Offsets are unsigned 32-bit values, so a long holds any of them and leaves -1 free to
        // mean none found.
        var chosen = -1L;
        for (var i = 0; i < count; i++)
        {
            var record = 4 + (8 * i);
            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                chosen = U32(cmap, record + 4);
            }
        }

        if (chosen < 0)
        {
            problem = "it has no Unicode character map";
            return -1;
        }

        // Compared as a long before the cast to int, so a huge offset is refused here; the problem
        // text set at the top still applies.
        if (chosen + 4 > cmap.Length || !SubtableFits(cmap[(int)chosen..]))
        {
            return -1;
        }

        problem = null;
        return (int)chosen;
    }

    private static bool SubtableFits(ReadOnlySpan<byte> map)
    {
        switch (U16(map, 0))
        {
            case 0:
                // 6 header bytes plus one glyph byte for each of 256 codes.
                return map.Length >= 262;
            case 4:
            {
                if (map.Length < 14 || U16(map, 2) > map.Length)
                {
                    return false;
                }

                var length = U16(map, 2);
                var segments = U16(map, 6) / 2;
                // 16 fixed bytes plus four 2-byte values per segment; the sum must fit the
                // declared length, not just the data.
                if (segments == 0 || 16L + (8L * segments) > length)
                {
                    return false;
                }

                // The rasteriser's binary search steps by these header fields, not by the segment count.
                var searchRange = U16(map, 8) / 2;
                var entrySelector = U16(map, 10);
                var rangeShift = U16(map, 12) / 2;
                // With 39 segments, the usual values are a range of 32, a selector of 5 and a
                // shift of 7: 32 + 7 stays within 39 and 32 >> 5 is 1, so they pass.
                if (entrySelector > 15 || searchRange + rangeShift > segments || (searchRange >> entrySelector) > 1)
                {
                    return false;
                }

                for (var s = 0; s < segments; s++)
                {
                    var end = U16(map, 14 + (2 * s));
                    var start = U16(map, 16 + (2 * segments) + (2 * s));
                    var rangeAt = 16 + (6 * segments) + (2 * s);
                    var rangeOffset = U16(map, rangeAt);
                    // The offset counts from its own position in the table, so the glyph entry for
                    // the segment's last code must end within the declared length. An offset of 0
                    // uses no glyph array.
                    if (rangeOffset != 0 && end >= start && rangeAt + rangeOffset + (2L * (end - start)) + 2 > length)
                    {
                        return false;
                    }
                }

                return true;
            }

            case 6:
                return map.Length >= 10 && 10L + (2L * U16(map, 8)) <= map.Length;
            case 12 or 13:
                // Each group takes 12 bytes after a 16-byte header, and the declared length must
                // itself fit the data.
                return map.Length >= 16 && U32(map, 4) <= map.Length && 16L + (12L * U32(map, 12)) <= U32(map, 4);
            default:
                // Other formats pass unexamined; GlyphIndex reads nothing more from them and
                // answers 0.
                return true;
        }
    }

    /// <summary>The glyph for a code point in a checked subtable; 0 when it has none.</summary>
    private static int GlyphIndex(ReadOnlySpan<byte> map, int codePoint)
    {
        switch (U16(map, 0))
        {
            case 0:
                return codePoint < 256 ? map[6 + codePoint] : 0;
            case 4:
            {
                var segments = U16(map, 6) / 2;
                for (var s = 0; s < segments; s++)
                {
                    var end = U16(map, 14 + (2 * s));
                    // Segments are sorted by end code, so the first one ending at or after the
                    // code point decides; if it starts later, the code lies in a gap.
                    if (codePoint > end)
                    {
                        continue;
                    }

                    var start = U16(map, 16 + (2 * segments) + (2 * s));
                    if (codePoint < start)
                    {
                        return 0;
                    }

                    var delta = U16(map, 16 + (4 * segments) + (2 * s));
                    var rangeAt = 16 + (6 * segments) + (2 * s);
                    var rangeOffset = U16(map, rangeAt);
                    if (rangeOffset == 0)
                    {
                        // The sum wraps at 65536, which lets a delta act as negative: code 65 with
                        // delta 65507 gives glyph 36.
                        return (codePoint + delta) & 0xFFFF;
                    }

                    var glyph = U16(map, rangeAt + rangeOffset + (2 * (codePoint - start)));
                    // A stored 0 means no glyph and must stay 0, so the delta is added only to
                    // other values.
                    return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                return 0;
            }

            case 6:
            {
                var first = U16(map, 6);
                return codePoint >= first && codePoint < first + U16(map, 8) ? U16(map, 10 + (2 * (codePoint - first))) : 0;
            }

            case 12 or 13:
            {
                var groups = U32(map, 12);
                for (var g = 0; g < groups; g++)
                {
                    var at = 16 + (12 * g);
                    if (codePoint >= U32(map, at) && codePoint <= U32(map, at + 4))
                    {
                        var glyph = U32(map, at + 8);
                        // Format 12 counts up through the group, so the third code of a group
                        // starting at glyph 100 gives 102; format 13 gives the whole group one
                        // glyph.
                        var index = U16(map, 0) == 12 ? glyph + (uint)(codePoint - U32(map, at)) : glyph;
                        // An index too large for an int is reported as no glyph instead of turning
                        // negative.
                        return index > int.MaxValue ? 0 : (int)index;
                    }
                }

                return 0;
            }

            default:
                return 0;
        }
    }
}
