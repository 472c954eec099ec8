/*
 * Checks how a text component breaks, aligns, colours and caches its lines. A test sets properties
 * on the label built in the constructor, steps a frame and inspects the resulting draw items,
 * where a line gives one item per colour run. Expected positions are worked out from fixed
 * character widths and line heights, either the default ones or those of a simple measurer defined
 * at the end.
 */
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Rendering;
using Xunit;

namespace Roomfall.Engine.Tests.UI;

public sealed class TextTests
{
    private readonly UiFixture _ui = new();
    private readonly Text _text;

    public TextTests()
    {
        // 100×100 at canvas (100, 100): window x 100..200, y 880..980. At size 20 a character is 11 pixels, a line 24.
        _text = _ui.Element("label", 100, 100, 100, 100).GameObject.AddComponent<Text>();
        _text.FontSize = 20;
    }

    /// <summary>
    /// Returns a copy, so items from one frame can still be compared after the next one has been
    /// drawn.
    /// </summary>
    private UiDrawItem[] Draw()
    {
        _ui.Host.Step();
        return _ui.Ui.RenderList.Items.ToArray();
    }

    [Theory]
    [InlineData("aaaa bbbb cccc", TextAnchor.UpperLeft, "aaaa bbbb@100,880|cccc@100,904")]
    [InlineData("aaaa bbbb cccc", TextAnchor.LowerRight, "aaaa bbbb@101,932|cccc@156,956")]
    [InlineData("aaaa bbbb cccc", TextAnchor.MiddleCenter, "aaaa bbbb@100.5,906|cccc@128,930")]
    [InlineData("abcdefghijklmnop", TextAnchor.UpperLeft, "abcdefghi@100,880|jklmnop@100,904")]
    [InlineData("one\ntwo", TextAnchor.UpperLeft, "one@100,880|two@100,904")]
    [InlineData("敌人来了", TextAnchor.UpperLeft, "敌人来了@100,880")]
    [InlineData("敌人来了吗？", TextAnchor.UpperLeft, "敌人来了吗@100,880|？@100,904")]
    [InlineData("가나 다라마", TextAnchor.UpperLeft, "가나@100,880|다라마@100,904")]
    [InlineData("가나다라마바", TextAnchor.UpperLeft, "가나다라마@100,880|바@100,904")]
    public void Lines_wrap_within_the_width_and_align(string content, TextAnchor alignment, string expected)
    {
        // Nine characters take 99 of 100 pixels, so "aaaa bbbb" fits and the space at the break
        // vanishes. Lower right starts it at 200 - 99 = 101 and 980 - 48 = 932. Words that are too
        // long break inside, and Chinese and Korean characters are wider: five fit, the sixth
        // wraps.
        _text.Content = content;
        _text.Alignment = alignment;

        var items = Draw();

        Assert.All(items, i => Assert.Equal(20f, i.FontSize));
        Assert.Equal(expected, string.Join('|', items.Select(i => FormattableString.Invariant($"{i.Text}@{i.Destination.X:0.##},{i.Destination.Y:0.##}"))));
    }

    [Fact]
    public void Colour_runs_of_one_line_sit_side_by_side_in_their_colours()
    {
        _text.Color = new Color(1f, 1f, 1f, 0.5f);
        _text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        _text.Content = "<color=red>Err</color> done";

        var items = Draw();

        Assert.Equal(["Err", " done"], items.Select(i => i.Text));
        // The tag supplies the red while the text's own alpha of 0.5 still applies.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), items[0].Color);
        Assert.Equal(100f + 33f, items[1].Destination.X, 3);
        Assert.Equal(_text.Color, items[1].Color);
    }

    [Fact]
    public void Truncation_drops_lines_that_do_not_fit_and_overflow_keeps_them()
    {
        _text.Content = "1\n2\n3\n4\n5";
        Assert.Equal(5, Draw().Length);

        _text.VerticalOverflow = VerticalWrapMode.Truncate;
        // Five lines need 120 pixels and four need 96, so only the fifth falls outside the
        // 100-pixel box.
        Assert.Equal(4, Draw().Length);
        Assert.Equal(4, _text.LineCount);
    }

    [Fact]
    public void Layout_is_kept_while_nothing_changes_and_redone_at_a_new_scale()
    {
        _text.Content = "<color=yellow>warn</color> ok";
        var first = Draw()[0].Text;
        // Same compares references: an unchanged text must hand back the very string cut out for
        // the last frame, not an equal new one.
        Assert.Same(first, Draw()[0].Text);

        _ui.Ui.ScreenSize = new System.Numerics.Vector2(960, 540);
        var scaled = Draw()[0];
        Assert.NotSame(first, scaled.Text);
        // Half the reference size gives a scale of 0.5, so size 20 is laid out again at 10.
        Assert.Equal(10f, scaled.FontSize, 3);
    }

    [Fact]
    public void A_registered_measurer_is_used()
    {
        _ui.Ui.TextMeasurer = new MonospaceMeasurer();
        _text.Content = "aaaa bbbb";

        var items = Draw();

        Assert.Equal(["aaaa", "bbbb"], items.Select(i => i.Text));
        Assert.Equal(80f, items[0].Destination.Width);
        Assert.Equal(30f, items[0].Destination.Height);
    }

    private sealed class MonospaceMeasurer : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, string? font, float fontSize, bool bold) => text.Length * fontSize;

        public float GetLineHeight(string? font, float fontSize) => fontSize * 1.5f;
    }
}
