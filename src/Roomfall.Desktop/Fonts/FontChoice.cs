namespace Roomfall.Desktop.Fonts;

/// <summary>The font file the game draws all text with, and whether it covers Chinese, Japanese and Korean.</summary>
public sealed record FontChoice(string Path, bool CoversCjk, string Source)
{
    /// <summary>
    /// Screen pixels of the font's pixel grid: a bitmap-style font (Unifont draws every glyph on a 16-pixel
    /// grid) keeps all its strokes only at whole multiples of it; 1 for outline fonts.
    /// </summary>
    public int PixelGrid => System.IO.Path.GetFileName(Path).Contains("unifont", StringComparison.OrdinalIgnoreCase) ? 16 : 1;
}
