/*
 * Turns the bytes of a font file into a FontFileFacts, stopping at the first problem found.
 * InspectFile guards the size and the reading, then Inspect works from the header through the
 * table directory to the single tables, the outlines and the character map. The order matters:
 * each step reads only at places an earlier step has bounded, and the glyph count from maxp is the
 * limit for the metric, outline and character checks after it. Missing Latin letters or digits
 * refuse the font, while missing CJK characters only clear CoversCjk.
 */
using System.Buffers.Binary;

namespace Roomfall.Desktop.Fonts;

/// <summary>
/// Reads a font file's tables before the rasteriser sees it. The rasteriser trusts every offset and
/// count in the file, so a text file, an image or a font cut short ends the process; this check walks
/// the same structures with bounds checks: the offset table, the table directory, the tables it needs
/// (cmap, head, hhea, hmtx, maxp, and glyf with loca or CFF), every glyph outline, and the character map
/// it will look glyphs up in, which must cover Latin letters and digits.
/// </summary>
public static partial class FontFileCheck
{
    /// <summary>Fonts beyond this size are not font files a game would pick.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    private const uint TrueTypeSignature = 0x00010000;
    private const uint AppleTrueTypeSignature = 0x74727565; // "true"
    private const uint OpenTypeCffSignature = 0x4F54544F; // "OTTO"
    private const uint CollectionSignature = 0x74746366; // "ttcf"
    private const uint HeadMagic = 0x5F0F3CF5;

    /// <summary>
    /// Kana, hangul, and Chinese characters in both traditional and simplified form; a font must
    /// have all of them to count as covering CJK.
    /// </summary>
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

            // Tested before reading, so an oversized file is never loaded into memory.
            if (info.Length > MaxFileBytes)
            {
                return FontFileFacts.Refused($"the file is larger than {MaxFileBytes / (1024 * 1024)} MB");
            }

            return Inspect(File.ReadAllBytes(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // A file that vanishes or is locked after the tests above becomes a refusal too, so
            // callers need no handling of their own for these errors.
            return FontFileFacts.Refused("the file cannot be read: " + ex.Message);
        }
    }

    public static FontFileFacts Inspect(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
        {
            return FontFileFacts.Refused("the file is empty");
        }

        // The header alone takes 12 bytes, and the signature and table count are read from it
        // next.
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
        // Each directory record takes 16 bytes after the 12-byte header, so 10 tables need at
        // least 172 bytes.
        if (tableCount == 0 || 12L + (16L * tableCount) > data.Length)
        {
            return FontFileFacts.Refused("its table directory is cut short");
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (16 * i);
            var tag = System.Text.Encoding.ASCII.GetString(data.Slice(record, 4));
            // Widened to long so the sum below cannot wrap: as 32-bit values, offset 4294967280
            // plus length 32 would come out as 16 and pass.
            var offset = (long)U32(data, record + 8);
            var length = (long)U32(data, record + 12);
            if (offset + length > data.Length)
            {
                return FontFileFacts.Refused($"its '{tag.TrimEnd()}' table runs past the end of the file (the font is cut short)");
            }

            // When a tag occurs twice the first record wins. The casts hold because offset plus
            // length is no more than the data's length.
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
        // 54 bytes cover the fields read here, the last being the loca format at 50.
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
        // The first metricCount glyphs take 4 bytes each and the rest 2: 100 glyphs with 60
        // metrics need 240 + 80 = 320 bytes. The test that metricCount is no larger than
        // glyphCount keeps the second term from going negative.
        if (metricCount == 0 || metricCount > glyphCount
            || (4L * metricCount) + (2L * (glyphCount - metricCount)) > tables["hmtx"].Length)
        {
            return FontFileFacts.Refused("its 'hmtx' table does not hold a metric for every glyph");
        }

        string? outlineProblem;
        // glyf counts only together with loca; without the pair the font may still qualify through
        // 'CFF '.
        if (tables.TryGetValue("glyf", out var glyf) && tables.TryGetValue("loca", out var loca))
        {
            outlineProblem = CheckGlyphs(Table(data, glyf), Table(data, loca), locaFormat, glyphCount);
        }
        else if (tables.TryGetValue("CFF ", out var cff))
        {
            var table = Table(data, cff);
            // For CFF the test is on the header: major version 1, and a header size of at least 4
            // that lies within the table.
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
        // A negative offset means no usable map was found, and mapProblem then holds the reason.
        if (mapOffset < 0)
        {
            return FontFileFacts.Refused(mapProblem!);
        }

        var map = cmap[mapOffset..];
        for (var c = 0x21; c < 0x7F; c++)
        {
            // Glyph 0 is the font's missing-glyph shape, so it counts as absent, as does an index
            // past the glyph count. Punctuation in this range is skipped and may be missing.
            if (char.IsAsciiLetterOrDigit((char)c) && GlyphIndex(map, c) is var glyph && (glyph <= 0 || glyph >= glyphCount))
            {
                return FontFileFacts.Refused($"it has no glyph for '{(char)c}', so Latin text cannot be shown");
            }
        }

        var coversCjk = true;
        foreach (var c in _cjkProbes)
        {
            var glyph = GlyphIndex(map, c);
            // One missing probe makes the result false for good, but the font stays usable for
            // Latin text.
            coversCjk &= glyph > 0 && glyph < glyphCount;
        }

        return new FontFileFacts(null, coversCjk);
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, (int Offset, int Length) table) => data.Slice(table.Offset, table.Length);

    /// <summary>
    /// Font files are big-endian. Reading past the end throws, so callers test the length first.
    /// </summary>
    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data[at..]);

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data[at..]);
}
