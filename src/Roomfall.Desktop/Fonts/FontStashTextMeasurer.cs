using FontStashSharp;
using Roomfall.Engine.UI;

namespace Roomfall.Desktop.Fonts;

/// <summary>Measures interface text with the font the host draws it with.</summary>
internal sealed class FontStashTextMeasurer(FontSystem fonts) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, string? font, float fontSize, bool bold)
    {
        if (text.IsEmpty)
        {
            return 0f;
        }

        // FontStashSharp measures strings; interface runs are short and their layout is cached upstream.
        var size = fonts.GetFont(FontSizes.Snap(fontSize)).MeasureString(text.ToString());
        return size.X;
    }

    public float GetLineHeight(string? font, float fontSize) => fonts.GetFont(FontSizes.Snap(fontSize)).LineHeight;
}
