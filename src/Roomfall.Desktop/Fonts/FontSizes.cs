namespace Roomfall.Desktop.Fonts;

/// <summary>
/// Text is rasterised at whole pixel sizes, multiples of the pixel font's 16-pixel grid where the size
/// allows, so glyphs stay crisp and the glyph atlas holds few sizes.
/// </summary>
internal static class FontSizes
{
    public static float Snap(float size)
    {
        if (size >= 16f)
        {
            var grid = MathF.Round(size / 8f) * 8f;
            return MathF.Max(16f, grid);
        }

        return MathF.Max(8f, MathF.Round(size));
    }
}
