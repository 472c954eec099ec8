namespace Roomfall.Engine.UI;

/// <summary>
/// A font-free stand-in used until a host registers its measurer (and in headless runs): narrow characters
/// take 0.55 of the size, wide East Asian ones a whole size, lines 1.2 sizes.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float NarrowAdvance = 0.55f;
    public const float WideAdvance = 1f;
    public const float LineHeightFactor = 1.2f;

    public static ApproximateTextMeasurer Instance { get; } = new();

    public float MeasureWidth(ReadOnlySpan<char> text, string? font, float fontSize, bool bold)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += IsWide(c) ? WideAdvance : NarrowAdvance;
        }

        return width * fontSize * (bold ? 1.05f : 1f);
    }

    public float GetLineHeight(string? font, float fontSize) => fontSize * LineHeightFactor;

    /// <summary>Characters drawn a full em wide: CJK ideographs, kana, hangul and full-width forms.</summary>
    public static bool IsWide(char c) =>
        c is (>= '\u1100' and <= '\u115F') or (>= '\u2E80' and <= '\uA4CF') or (>= '\uAC00' and <= '\uD7A3')
            or (>= '\uF900' and <= '\uFAFF') or (>= '\uFE30' and <= '\uFE4F') or (>= '\uFF00' and <= '\uFF60')
            or (>= '\uFFE0' and <= '\uFFE6');
}
