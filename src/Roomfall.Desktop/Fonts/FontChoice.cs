namespace Roomfall.Desktop.Fonts;

/// <summary>The font file the game draws all text with, and whether it covers Chinese, Japanese and Korean.</summary>
public sealed record FontChoice(string Path, bool CoversCjk, string Source);
