namespace Roomfall.Engine.UI;

/// <summary>
/// Measures text the way the host will draw it. Sizes are window pixels; <c>font</c> is the text's font
/// key (null for the default font). The desktop host registers one backed by its real font.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of one line of text (no line breaks in it).</summary>
    float MeasureWidth(ReadOnlySpan<char> text, string? font, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next at this size.</summary>
    float GetLineHeight(string? font, float fontSize);
}
