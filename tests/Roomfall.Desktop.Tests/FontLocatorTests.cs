/*
 * Tests how FontLocator picks a font without touching the disk: lambdas stand in for whether a
 * path exists, which fonts match a pattern and what inspecting a file finds. Each test calls
 * Locate with a preferred path or null and checks the choice along with the entries gathered in
 * _log. The constructor hooks that list to the static Log.Logged event and Dispose unhooks it; the
 * InProcessEngine collection keeps entries of other engine tests out meanwhile.
 */
using Roomfall.Desktop.Fonts;
using Roomfall.Engine.Diagnostics;
using Xunit;

namespace Roomfall.Desktop.Tests;

[Collection(InProcessEngine.Name)]
public sealed class FontLocatorTests : IDisposable
{
    private static readonly FontFileFacts _good = new(null, CoversCjk: true);

    private readonly List<LogEntry> _log = [];

    public FontLocatorTests()
    {
        Log.ConsoleEnabled = false;
        Log.Logged += _log.Add;
    }

    public void Dispose()
    {
        Log.Logged -= _log.Add;
        Log.ConsoleEnabled = true;
    }

    [Fact]
    public void An_explicit_font_wins_then_a_system_font_covering_all_three_scripts()
    {
        // The file cjk-only-zh.ttf is listed for the two Chinese patterns only, while unifont.otf
        // comes first in all four lists.
        var files = new HashSet<string> { "/x/mine.ttf", "/f/unifont.otf", "/f/cjk-only-zh.ttf", "/f/coll.ttc" };
        var locator = new FontLocator(files.Contains, pattern => pattern switch
        {
            ":lang=zh-cn" or ":lang=zh-tw" => ["/f/unifont.otf", "/f/cjk-only-zh.ttf", "/f/coll.ttc"],
            ":lang=ja" or ":lang=ko" => ["/f/unifont.otf", "/f/coll.ttc"],
            _ => [],
        }, _ => _good);

        Assert.Equal("/x/mine.ttf", locator.Locate("/x/mine.ttf")!.Path);
        var system = locator.Locate(null)!;
        Assert.Equal("/f/unifont.otf", system.Path);
        Assert.True(system.CoversCjk);
        Assert.Empty(_log);
    }

    [Fact]
    public void Without_a_cjk_font_a_latin_font_is_used_and_one_line_says_what_cannot_be_shown()
    {
        // The pattern lookup gives null here, not an empty list. _good claims CJK coverage, yet
        // the choice must say false, so that flag cannot simply be copied from the inspected file.
        var locator = new FontLocator(path => path == "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", _ => null, _ => _good);
        var choice = locator.Locate("/missing.ttf")!;
        Assert.False(choice.CoversCjk);
        Assert.Equal("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", choice.Path);
        Assert.Contains(_log, e => e.Message == FontLocator.CjkMissingMessage);
        Assert.Single(_log, e => e.Message.Contains("Chinese, Japanese and Korean", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_font_is_passed_over_for_the_next_with_one_warning_each()
    {
        var files = new HashSet<string> { "/x/notes.txt", "/f/unifont.otf", "/f/zz-cjk.ttf" };
        var broken = new HashSet<string> { "/x/notes.txt", "/f/unifont.otf" };
        // The same list answers every :lang= pattern, so the broken system font can turn up for
        // several languages, yet the exact list below allows a single warning for it.
        var locator = new FontLocator(
            files.Contains,
            pattern => pattern.StartsWith(":lang=", StringComparison.Ordinal) ? ["/f/unifont.otf", "/f/zz-cjk.ttf"] : [],
            path => broken.Contains(path) ? FontFileFacts.Refused("it is not a TrueType or OpenType font") : _good);

        var choice = locator.Locate("/x/notes.txt")!;

        Assert.Equal("/f/zz-cjk.ttf", choice.Path);
        Assert.Equal(
            [
                "Font '/x/notes.txt' given by --font cannot be used: it is not a TrueType or OpenType font; looking for a system font instead.",
                "System font '/f/unifont.otf' cannot be used: it is not a TrueType or OpenType font; trying the next one.",
            ],
            _log.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }
}
