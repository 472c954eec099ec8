/*
 * Feeds FontFileCheck.Inspect whole fonts as bytes and checks its verdict: usable or not, the
 * reason, and whether Chinese, Japanese and Korean are covered. TinyFont.Build makes a small font
 * in memory and lets a row alter its tables or swap glyph 2. The last test uses a real font found
 * by FontLocator, so the machine needs one installed that covers those scripts.
 */
using Roomfall.Desktop.Fonts;
using Xunit;
using static Roomfall.Desktop.Tests.TinyFont;

namespace Roomfall.Desktop.Tests;

/// <summary>Font files are read table by table before the rasteriser, which trusts every offset, sees them.</summary>
[Collection(InProcessEngine.Name)]
public sealed class FontFileCheckTests
{
    /// <summary>
    /// Each row holds a label, the file and part of the expected reason. The indices follow the
    /// big-endian TrueType layout. The 'cmap' subtable starts at 12, with a 14-byte header and 18
    /// bytes of segment arrays, so the low byte of the glyph number for 'A' (17 after '0') is at 12
    /// + 14 + 18 + 34 + 1 = 79; zero there means no glyph. The overlong outline claims 51 points
    /// (last index 50) but brings one byte for them. The composite names glyph 2, itself, as its
    /// part, so the check has to end on a cycle.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFonts() => new()
    {
        { "empty file", [], "the file is empty" },
        { "text file", "hello, this is not a font\n"u8.ToArray(), "it is not a TrueType or OpenType font" },
        { "PNG image", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R'], "it is not a TrueType or OpenType font" },
        { "font collection", Concat("ttcf"u8.ToArray(), new byte[12]), "it is a font collection; pass a single .ttf or .otf font" },
        { "directory cut short", Build()[..40], "its table directory is cut short" },
        { "cut in half", Build()[..(Build().Length / 2)], "table runs past the end of the file (the font is cut short)" },
        { "no cmap", Build(damage: t => t.Remove("cmap")), "it has no 'cmap' table" },
        { "no outlines", Build(damage: t => { t.Remove("glyf"); t.Remove("loca"); }), "it has no glyph outlines" },
        { "bad head magic", Build(damage: t => t["head"][12] = 0), "its 'head' table is damaged" },
        { "metrics for no glyph", Build(damage: t => t["hhea"][35] = 0), "its 'hmtx' table does not hold a metric for every glyph" },
        { "loca past glyf", Build(damage: t => t["loca"][15] = 0xFF), "its 'loca' table points glyph 2 outside 'glyf'" },
        { "outline longer than its glyph", Build(glyph2: Concat(Be16(1), new byte[8], Be16(50), Be16(0), [0x01])), "glyph 2 is damaged" },
        { "composite made of itself", Build(glyph2: Concat(Be16(0xFFFF), new byte[8], Be16(0x0001), Be16(2), Be16(0), Be16(0))), "glyph 2 is damaged" },
        { "no Unicode map", Build(damage: t => t["cmap"][4] = 1), "it has no Unicode character map" },
        { "search header past the segments", Build(damage: t => t["cmap"][12 + 9] = 0x40), "its 'cmap' table is damaged" },
        { "no glyph for A", Build(damage: t => t["cmap"][12 + 14 + 18 + (2 * ('A' - '0')) + 1] = 0), "it has no glyph for 'A', so Latin text cannot be shown" },
    };

    [Theory]
    [MemberData(nameof(BadFonts))]
    public void Files_the_rasteriser_cannot_read_are_refused_with_a_reason(string what, byte[] file, string reason)
    {
        var facts = FontFileCheck.Inspect(file);
        Assert.False(facts.Usable, what);
        Assert.Contains(reason, facts.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_whole_font_is_taken_and_says_what_it_covers()
    {
        var facts = FontFileCheck.Inspect(Build());
        Assert.True(facts.Usable, facts.Problem);
        Assert.False(facts.CoversCjk);
    }

    [Fact]
    public void The_system_cjk_font_passes_and_every_shorter_copy_of_it_is_refused()
    {
        var font = new FontLocator().Locate(null);
        Assert.NotNull(font);
        var bytes = File.ReadAllBytes(font.Path);
        var facts = FontFileCheck.Inspect(bytes);
        Assert.True(facts.Usable, facts.Problem);
        Assert.True(facts.CoversCjk);

        // A font opens with a 12-byte header: 11 cuts inside it, 12 leaves no table directory, and
        // the last cut drops a single byte.
        foreach (var cut in new[] { 1, 11, 12, 100, 1000, bytes.Length / 3, bytes.Length / 2, bytes.Length - 1 })
        {
            Assert.False(FontFileCheck.Inspect(bytes.AsSpan(0, cut)).Usable, $"cut at {cut} of {bytes.Length} bytes");
        }
    }
}
