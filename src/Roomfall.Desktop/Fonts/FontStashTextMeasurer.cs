using FontStashSharp;
using Roomfall.Engine.UI;

namespace Roomfall.Desktop.Fonts;

/// <summary>Measures interface text with the font and at the snapped sizes the host draws it with.</summary>
internal sealed class FontStashTextMeasurer(FontSystem fonts, FontSizes sizes) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, string? font, float fontSize, bool bold)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        // FontStashSharp measures strings; interface runs are short and their layout is cached upstream.
        var size = fonts.GetFont(sizes.Snap(fontSize)).MeasureString(text.ToString());
        return size.X;
    }

    public float GetLineHeight(string? font, float fontSize) => fonts.GetFont(sizes.Snap(fontSize)).LineHeight;
}
