/*
 * Turns a plain string and its colour runs into positioned pieces, along with the size of the
 * whole block. Layout cuts the text at each '\n', BreakParagraph turns every paragraph into one or
 * more lines, and the lines are then aligned in the box and intersected with the colour runs.
 * Lines are index ranges into the text, so the styles must refer to that same string. The line
 * list is reused per thread and refilled on each call.
 */
namespace Roomfall.Engine.UI.TextLayout;

/// <summary>
/// Breaks plain text into lines (at line breaks, and with wrapping between words or around Chinese and
/// Japanese characters, splitting a word only when it alone is wider than the box) and places colour runs.
/// </summary>
internal static class TextLayoutEngine
{
    [ThreadStatic]
    private static List<Line>? _lines;

    /// <summary>
    /// With placeRuns off only the size and line count are filled in: the runs stay empty and the
    /// styles are not read.
    /// </summary>
    public static void Layout(string text, List<StyledRun> styles, in TextLayoutSettings settings, ITextMeasurer measurer, TextLayoutResult result, bool placeRuns = true)
    {
        result.Runs.Clear();
        var lines = _lines ??= new List<Line>(16);
        lines.Clear();
        var measure = new Measure(text, measurer, settings.Font, settings.FontSize, settings.Bold);
        // Infinity is the signal for BreakParagraph not to wrap. A negative box width counts as
        // zero.
        var maxWidth = settings.Wrap ? MathF.Max(settings.BoxWidth, 0f) : float.PositiveInfinity;

        var widest = 0f;
        var paragraphStart = 0;
        while (true)
        {
            var paragraphEnd = text.IndexOf('\n', paragraphStart);
            if (paragraphEnd < 0)
            {
                paragraphEnd = text.Length;
            }

            BreakParagraph(text, paragraphStart, paragraphEnd, maxWidth, measure, lines);
            // Only a paragraph that reaches the end of the text stops the loop, so "a\n" gives two
            // lines, the second empty, and an empty text gives one.
            if (paragraphEnd >= text.Length)
            {
                break;
            }

            paragraphStart = paragraphEnd + 1;
        }

        foreach (var line in lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        var lineHeight = measurer.GetLineHeight(settings.Font, settings.FontSize);
        var step = lineHeight * (settings.LineSpacing > 0f ? settings.LineSpacing : 1f);
        var shown = lines.Count;
        if (settings.Truncate && step > 0f)
        {
            // Counts whole lines only: with a step of 20, a height of 50 shows 2. The small
            // allowance keeps a height just under 60 through rounding from losing its third line.
            shown = Math.Min(shown, (int)MathF.Floor((settings.BoxHeight + 0.001f) / step));
        }

        result.Width = widest;
        result.Height = lines.Count * step;
        result.LineCount = shown;
        if (!placeRuns)
        {
            return;
        }

        // The alignment value is read as a three-column grid counted row by row: 5 gives column 2
        // (right) and row 1 (middle).
        var column = (int)settings.Alignment % 3;
        var row = (int)settings.Alignment / 3;
        var blockHeight = shown * step;
        // A block taller than the box gets a negative top unless aligned to the top; when centred
        // it overflows equally above and below.
        var top = row switch
        {
            0 => 0f,
            1 => (settings.BoxHeight - blockHeight) * 0.5f,
            _ => settings.BoxHeight - blockHeight,
        };

        for (var k = 0; k < shown; k++)
        {
            var line = lines[k];
            var left = column switch
            {
                0 => 0f,
                1 => (settings.BoxWidth - line.Width) * 0.5f,
                _ => settings.BoxWidth - line.Width,
            };
            var y = top + (k * step);
            foreach (var style in styles)
            {
                var start = Math.Max(style.Start, line.Start);
                var end = Math.Min(style.End, line.End);
                // Pieces of white space are not emitted, yet their width still counts, since x is
                // measured from the line's start.
                if (end <= start || text.AsSpan(start, end - start).IsWhiteSpace())
                {
                    continue;
                }

                // Measures the whole stretch before the piece in one go instead of adding up the
                // widths of earlier pieces.
                var x = left + (start > line.Start ? measure.Width(line.Start, start) : 0f);
                var width = start == line.Start && end == line.End ? line.Width : measure.Width(start, end);
                result.Runs.Add(new LaidOutRun(text.Substring(start, end - start), x, y, width, lineHeight, style.Color));
            }
        }
    }

    private static void BreakParagraph(string text, int start, int end, float maxWidth, in Measure measure, List<Line> lines)
    {
        if (start >= end)
        {
            lines.Add(new Line(start, start, 0f));
            return;
        }

        if (float.IsPositiveInfinity(maxWidth))
        {
            var visible = TrimEnd(text, start, end);
            lines.Add(new Line(start, visible, measure.Width(start, visible)));
            return;
        }

        var lineStart = start;
        while (lineStart < end)
        {
            // Stays -1 when not even the first unit fits. Otherwise units are added while the line
            // fits: at 10 pixels a character and a width of 55, "ab cd ef" measures 20, 50, then
            // 80, so the line is "ab cd".
            var fitEnd = -1;
            var fitWidth = 0f;
            var at = lineStart;
            while (at < end)
            {
                var next = NextBreak(text, at, end);
                var width = measure.Width(lineStart, TrimEnd(text, lineStart, next));
                if (width > maxWidth + 0.01f)
                {
                    break;
                }

                fitEnd = next;
                fitWidth = width;
                at = next;
            }

            if (fitEnd < 0)
            {
                // The first word alone is too wide: split it, keeping at least one character per line.
                fitEnd = lineStart + 1;
                fitWidth = measure.Width(lineStart, fitEnd);
                // Grows the piece one character at a time: at 10 pixels each and a width of 25,
                // "abcdef" becomes "ab", "cd" and "ef".
                while (fitEnd < end && text[fitEnd] != ' ')
                {
                    var width = measure.Width(lineStart, fitEnd + 1);
                    if (width > maxWidth + 0.01f)
                    {
                        break;
                    }

                    fitEnd++;
                    fitWidth = width;
                }
            }

            lines.Add(new Line(lineStart, TrimEnd(text, lineStart, fitEnd), fitWidth));
            // fitEnd is past lineStart in both cases, so the loop advances. Spaces at the break
            // are skipped and do not indent the next line; those opening the paragraph are kept.
            lineStart = fitEnd;
            while (lineStart < end && text[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }

    /// <summary>
    /// The end of the next unit that may not be split: spaces then a word, or one Chinese or Japanese
    /// character. Korean separates its words with spaces, so a run of Hangul is a word like a Latin one.
    /// </summary>
    private static int NextBreak(string text, int at, int end)
    {
        var i = at;
        while (i < end && text[i] == ' ')
        {
            i++;
        }

        // Leading spaces stay with the character after them: "go 東京" splits into "go", " 東" and
        // "京".
        if (i < end && BreaksAnywhere(text[i]))
        {
            return i + 1;
        }

        while (i < end && text[i] != ' ' && !BreaksAnywhere(text[i]))
        {
            i++;
        }

        return i;
    }

    /// <summary>
    /// The excluded range is the Hangul syllables, which would otherwise break between any two
    /// characters if counted as wide.
    /// </summary>
    private static bool BreaksAnywhere(char c) => ApproximateTextMeasurer.IsWide(c) && c is not (>= '\uAC00' and <= '\uD7A3');

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && char.IsWhiteSpace(text[end - 1]))
        {
            end--;
        }

        return end;
    }

    private readonly record struct Line(int Start, int End, float Width);

    private readonly record struct Measure(string Text, ITextMeasurer Measurer, string? Font, float Size, bool Bold)
    {
        /// <summary>
        /// An empty range is zero wide without asking the measurer.
        /// </summary>
        public float Width(int start, int end) => end <= start ? 0f : Measurer.MeasureWidth(Text.AsSpan(start, end - start), Font, Size, Bold);
    }
}
