/*
 * Checks the parser that strips colour tags from a string and reports the coloured stretches as
 * runs. Each case compares the plain text and a compact rendering of the runs. Tags that cannot be
 * read must survive as ordinary characters.
 */
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI.TextLayout;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>Runs written as "text:RRGGBBAA" (or "text:-" for the text's own colour), joined by '|'.</summary>
    [Theory]
    [InlineData("plain", "plain", "plain:-")]
    [InlineData("<color=#FF0000>error</color> ok", "error ok", "error:FF0000FF| ok:-")]
    [InlineData("<color=red>a</color><color=yellow>b</color>", "ab", "a:FF0000FF|b:FFFF00FF")]
    [InlineData("<COLOR=White>x</Color>", "x", "x:FFFFFFFF")]
    [InlineData("<color=\"#00ff00\">q</color>", "q", "q:00FF00FF")]
    [InlineData("<color=#FF000080>half</color>", "half", "half:FF000080")]
    [InlineData("<color=red>a<color=#0000FF>b</color>c</color>", "abc", "a:FF0000FF|b:0000FFFF|c:FF0000FF")]
    [InlineData("<color=blue>open to the end", "open to the end", "open to the end:0000FFFF")]
    [InlineData("<color=red>warn</color>\n\r", "warn\n", "warn:FF0000FF|\n:-")]
    [InlineData("<color=nosuch>x</color>", "<color=nosuch>x</color>", "<color=nosuch>x</color>:-")]
    [InlineData("</color>stray", "</color>stray", "</color>stray:-")]
    [InlineData("a < b <color=#12345>c", "a < b <color=#12345>c", "a < b <color=#12345>c:-")]
    [InlineData("", "", "")]
    public void Colour_tags_become_runs_and_unreadable_tags_stay_text(string source, string plain, string runs)
    {
        // Closing a nested tag returns to the outer colour, an unclosed tag lasts to the end,
        // carriage returns are dropped, and empty input gives no run.
        var parsed = new List<StyledRun>();

        var text = RichText.Parse(source, parsed);

        Assert.Equal(plain, text);
        // Start and Length index the returned text, not the source: "error ok" has runs (0, 5) and
        // (5, 3).
        Assert.Equal(runs, string.Join('|', parsed.Select(r => $"{text.Substring(r.Start, r.Length)}:{Hex(r.Color)}")));
    }

    [Fact]
    public void Tags_are_kept_as_text_when_rich_text_is_off()
    {
        var parsed = new List<StyledRun>();

        // Carriage returns are removed even when tags are not parsed.
        Assert.Equal("<color=red>x</color>", RichText.Parse("<color=red>x</color>\r", parsed, parseTags: false));
        Assert.Single(parsed);
    }

    private static string Hex(Color? color)
    {
        if (color is not { } c)
        {
            return "-";
        }

        var packed = c.ToRgba32();
        // Red sits in the lowest byte and alpha in the highest, so half-transparent red,
        // 0x800000FF, prints as FF000080.
        return FormattableString.Invariant($"{packed & 0xFF:X2}{(packed >> 8) & 0xFF:X2}{(packed >> 16) & 0xFF:X2}{packed >> 24:X2}");
    }
}
