using Roomfall.Engine.UI;

namespace Roomfall.Desktop.Tests;

/// <summary>
/// How one text sits in its box as laid out: the share of the box's width and height it fills, and what
/// is wrong when it does not fit (wider than its box, a word split across lines, more lines than the box
/// holds, outside the panel or button it sits on, or outside the screen).
/// </summary>
internal readonly record struct TextFit(float Width, float Height, string? Fault)
{
    public string Content { get; init; } = string.Empty;

    private const float Slack = 0.5f;

    public static TextFit Of(Text text, ITextMeasurer measurer)
    {
        var rect = text.RectTransform.Rect;
        var scale = text.RectTransform.Canvas?.ScaleFactor is > 0f and var s ? s : 1f;
        var plain = text.PlainText;
        var wrap = text.HorizontalOverflow == HorizontalWrapMode.Wrap;
        var lineStep = measurer.GetLineHeight(text.Font, text.FontSize * scale) / scale * (text.LineSpacing > 0f ? text.LineSpacing : 1f);
        var unwrapped = text.PreferredWidth;
        var lines = wrap ? text.PreferredHeight : LineCount(plain) * lineStep;
        var used = wrap ? MathF.Min(unwrapped, rect.Width) : unwrapped;
        var fit = new TextFit(rect.Width > 0f ? used / rect.Width : float.PositiveInfinity, rect.Height > 0f ? lines / rect.Height : float.PositiveInfinity, null);

        if (!wrap && unwrapped > rect.Width + Slack)
        {
            return fit with { Fault = $"{unwrapped:0} wide in a box of {rect.Width:0}" };
        }

        if (wrap && LongestWord(plain, text, measurer, scale) is { } word && word.Width > rect.Width + Slack)
        {
            return fit with { Fault = $"\"{word.Text}\" ({word.Width:0}) is split in a box {rect.Width:0} wide" };
        }

        if (lines > rect.Height + Slack)
        {
            var cut = text.VerticalOverflow == VerticalWrapMode.Truncate ? "cut: " : string.Empty;
            return fit with { Fault = $"{cut}{lines:0} high in a box of {rect.Height:0}" };
        }

        // The laid-out block must stay on the panel or button its box was placed on (a caption placed
        // beside an image is not on it), and on the screen unless it is wholly away (slid out, scrolled off).
        var block = Block(text, used, lines);
        var own = text.RectTransform.ScreenRect;
        if (Box(text) is { } box && Inside(own, box.ScreenRect) && !Inside(block, box.ScreenRect))
        {
            return fit with { Fault = $"outside its {box.GameObject.Name} ({Describe(block)} in {Describe(box.ScreenRect)})" };
        }

        // A list's rows scroll past its viewport's edge; everything else stays on the screen.
        var screen = new UiRect(0f, 0f, UiSystem.Current.ScreenSize.X, UiSystem.Current.ScreenSize.Y);
        return Scrolled(text) || !Overlaps(own, screen) || Inside(block, screen) ? fit : fit with { Fault = $"off the screen ({Describe(block)})" };
    }

    private static bool Scrolled(Text text)
    {
        for (var parent = text.RectTransform.ParentRect; parent is not null; parent = parent.ParentRect)
        {
            if (parent.GameObject.GetComponent<RectMask>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static int LineCount(string plain)
    {
        var count = 1;
        foreach (var c in plain)
        {
            if (c == '\n')
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// The widest word: a run between spaces and Chinese or Japanese characters, which may break anywhere.
    /// Korean puts spaces between its words, so a Korean word split across lines is a fault like an English one.
    /// </summary>
    private static (string Text, float Width)? LongestWord(string plain, Text text, ITextMeasurer measurer, float scale)
    {
        (string, float)? widest = null;
        var start = 0;
        for (var i = 0; i <= plain.Length; i++)
        {
            if (i < plain.Length && !char.IsWhiteSpace(plain[i]) && (!ApproximateTextMeasurer.IsWide(plain[i]) || plain[i] is >= '\uAC00' and <= '\uD7A3'))
            {
                continue;
            }

            if (i > start)
            {
                var word = plain[start..i];
                var width = measurer.MeasureWidth(word, text.Font, text.FontSize * scale, text.Bold) / scale;
                if (widest is null || width > widest.Value.Item2)
                {
                    widest = (word, width);
                }
            }

            start = i + 1;
        }

        return widest;
    }

    /// <summary>The screen rectangle the text's lines take, placed by its alignment.</summary>
    private static UiRect Block(Text text, float width, float height)
    {
        var rect = text.RectTransform.Rect;
        var column = (int)text.Alignment % 3;
        var row = (int)text.Alignment / 3;
        var left = column switch
        {
            0 => rect.XMin,
            1 => rect.Center.X - (width / 2f),
            _ => rect.XMax - width,
        };
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (height / 2f),
            _ => rect.YMin + height,
        };
        var m = text.RectTransform.LocalToScreenMatrix;
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(left, top - height), m);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(left + width, top), m);
        return new UiRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The nearest panel, button or field the text is drawn on: an ancestor with an image, or a selectable.</summary>
    private static RectTransform? Box(Text text)
    {
        for (var parent = text.RectTransform.ParentRect; parent is not null; parent = parent.ParentRect)
        {
            if (parent.GameObject.GetComponent<Selectable>() is not null
                || parent.GameObject.GetComponent<Image>() is { Enabled: true, Sprite: not null })
            {
                return parent;
            }
        }

        return null;
    }

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 1f && inner.XMax <= outer.XMax + 1f && inner.YMin >= outer.YMin - 1f && inner.YMax <= outer.YMax + 1f;

    private static string Describe(UiRect r) => $"{r.XMin:0},{r.YMin:0} {r.Width:0}×{r.Height:0}";
}
