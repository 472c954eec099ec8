using System.Buffers.Binary;

namespace Roomfall.Desktop.Fonts;

/// <summary>
/// Reads a font file's tables before the rasteriser sees it. The rasteriser trusts every offset and
/// count in the file, so a text file, an image or a font cut short ends the process; this check walks
/// the same structures with bounds checks: the offset table, the table directory, the tables it needs
/// (cmap, head, hhea, hmtx, maxp, and glyf with loca or CFF), every glyph outline, and the character map
/// it will look glyphs up in, which must cover Latin letters and digits.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Fonts beyond this size are not font files a game would pick.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const uint TrueTypeSignature = 0x00010000;
    private const uint AppleTrueTypeSignature = 0x74727565; // "true"
    private const uint OpenTypeCffSignature = 0x4F54544F; // "OTTO"
    private const uint CollectionSignature = 0x74746366; // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;

    private static readonly int[] _cjkProbes = ['か', 'ふ', '지', '옥', '地', '獄', '狱'];

    public static FontFileFacts InspectFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return FontFileFacts.Refused("the file does not exist");
            }

            if (info.Length > MaxFileBytes)
            {
                return FontFileFacts.Refused($"the file is larger than {MaxFileBytes / (1024 * 1024)} MB");
            }

            return Inspect(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FontFileFacts.Refused("the file cannot be read: " + ex.Message);
        }
    }

    public static FontFileFacts Inspect(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
        {
            return FontFileFacts.Refused("the file is empty");
        }

        if (data.Length < 12)
        {
            return FontFileFacts.Refused("the file is too short to be a font");
        }

        var signature = U32(data, 0);
        if (signature == CollectionSignature)
        {
            return FontFileFacts.Refused("it is a font collection; pass a single .ttf or .otf font");
        }

        if (signature is not (TrueTypeSignature or AppleTrueTypeSignature or OpenTypeCffSignature))
        {
            return FontFileFacts.Refused("it is not a TrueType or OpenType font");
        }

        var tableCount = U16(data, 4);
        if (tableCount == 0 || 12L + (16L * tableCount) > data.Length)
        {
            return FontFileFacts.Refused("its table directory is cut short");
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (16 * i);
            var tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            var offset = (long)U32(data, record + 8);
            var length = (long)U32(data, record + 12);
            if (offset + length > data.Length)
            {
                return FontFileFacts.Refused($"its '{tag.TrimEnd()}' table runs past the end of the file (the font is cut short)");
            }

            tables.TryAdd(tag, ((int)offset, (int)length));
        }

        foreach (var required in (ReadOnlySpan<string>)["cmap", "head", "hhea", "hmtx", "maxp"])
        {
            if (!tables.ContainsKey(required))
            {
                return FontFileFacts.Refused($"it has no '{required}' table");
            }
        }

        var head = Table(data, tables["head"]);
        if (head.Length < 54 || U32(head, 12) != HeadMagic)
        {
            return FontFileFacts.Refused("its 'head' table is damaged");
        }

        var unitsPerEm = U16(head, 18);
        var locaFormat = (short)U16(head, 50);
        if (unitsPerEm is < 16 or > 16384)
        {
            return FontFileFacts.Refused($"its 'head' table gives {unitsPerEm} units per em");
        }

        var maxp = Table(data, tables["maxp"]);
        if (maxp.Length < 6 || U16(maxp, 4) == 0)
        {
            return FontFileFacts.Refused("its 'maxp' table counts no glyphs");
        }

        int glyphCount = U16(maxp, 4);
        var hhea = Table(data, tables["hhea"]);
        if (hhea.Length < 36)
        {
            return FontFileFacts.Refused("its 'hhea' table is cut short");
        }

        int metricCount = U16(hhea, 34);
        if (metricCount == 0 || metricCount > glyphCount
            || (4L * metricCount) + (2L * (glyphCount - metricCount)) > tables["hmtx"].Length)
        {
            return FontFileFacts.Refused("its 'hmtx' table does not hold a metric for every glyph");
        }

        string? outlineProblem;
        if (tables.TryGetValue("glyf", out var glyf) && tables.TryGetValue("loca", out var loca))
        {
            outlineProblem = CheckGlyphs(Table(data, glyf), Table(data, loca), locaFormat, glyphCount);
        }
        else if (tables.TryGetValue("CFF ", out var cff))
        {
            var table = Table(data, cff);
            outlineProblem = table.Length < 4 || table[0] != 1 || table[2] < 4 || table[2] > table.Length ? "its 'CFF ' table is damaged" : null;
        }
        else
        {
            outlineProblem = "it has no glyph outlines this game can draw (no 'glyf' with 'loca', nor 'CFF ')";
        }

        if (outlineProblem is not null)
        {
            return FontFileFacts.Refused(outlineProblem);
        }

        var cmap = Table(data, tables["cmap"]);
        var mapOffset = FindCharacterMap(cmap, out var mapProblem);
        if (mapOffset < 0)
        {
            return FontFileFacts.Refused(mapProblem!);
        }

        var map = cmap[mapOffset..];
        for (var c = 0x21; c < 0x7F; c++)
        {
            if (char.IsAsciiLetterOrDigit((char)c) && GlyphIndex(map, c) is var glyph && (glyph <= 0 || glyph >= glyphCount))
            {
                return FontFileFacts.Refused($"it has no glyph for '{(char)c}', so Latin text cannot be shown");
            }
        }

        var coversCjk = true;
        foreach (var c in _cjkProbes)
        {
            var glyph = GlyphIndex(map, c);
            coversCjk &= glyph > 0 && glyph < glyphCount;
        }

        return new FontFileFacts(null, coversCjk);
    }

    /// <summary>Walks loca and every outline in glyf the way the rasteriser will read them.</summary>
    private static string? CheckGlyphs(ReadOnlySpan<byte> glyf, ReadOnlySpan<byte> loca, int locaFormat, int glyphCount)
    {
        if (locaFormat is not (0 or 1))
        {
            return "its 'head' table names an unknown 'loca' format";
        }

        var entry = locaFormat == 0 ? 2 : 4;
        if ((long)(glyphCount + 1) * entry > loca.Length)
        {
            return "its 'loca' table is cut short";
        }

        long Offset(ReadOnlySpan<byte> l, int i) => entry == 2 ? U16(l, i * 2) * 2L : U32(l, i * 4);

        for (var i = 0; i < glyphCount; i++)
        {
            var start = Offset(loca, i);
            var end = Offset(loca, i + 1);
            if (end < start || end > glyf.Length)
            {
                return $"its 'loca' table points glyph {i} outside 'glyf'";
            }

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

            xBytes += count * ((flag & xShort) != 0 ? 1 : (flag & xSame) != 0 ? 0 : 2);
            yBytes += count * ((flag & yShort) != 0 ? 1 : (flag & ySame) != 0 ? 0 : 2);
            n += count;
        }

        return p + xBytes + yBytes <= glyph.Length;
    }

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
        if (4L + (8L * count) > cmap.Length)
        {
            return -1;
        }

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
                return map.Length >= 262;
            case 4:
            {
                if (map.Length < 14 || U16(map, 2) > map.Length)
                {
                    return false;
                }

                var length = U16(map, 2);
                var segments = U16(map, 6) / 2;
                if (segments == 0 || 16L + (8L * segments) > length)
                {
                    return false;
                }

                // The rasteriser's binary search steps by these header fields, not by the segment count.
                var searchRange = U16(map, 8) / 2;
                var entrySelector = U16(map, 10);
                var rangeShift = U16(map, 12) / 2;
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
                return map.Length >= 16 && U32(map, 4) <= map.Length && 16L + (12L * U32(map, 12)) <= U32(map, 4);
            default:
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
                        return (codePoint + delta) & 0xFFFF;
                    }

                    var glyph = U16(map, rangeAt + rangeOffset + (2 * (codePoint - start)));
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
                        var index = U16(map, 0) == 12 ? glyph + (uint)(codePoint - U32(map, at)) : glyph;
                        return index > int.MaxValue ? 0 : (int)index;
                    }
                }

                return 0;
            }

            default:
                return 0;
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, (int Offset, int Length) table) => data.Slice(table.Offset, table.Length);

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
