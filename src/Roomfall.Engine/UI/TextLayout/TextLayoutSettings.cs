namespace Roomfall.Engine.UI.TextLayout;

/// <summary>Everything a layout depends on besides the text; sizes in window pixels.</summary>
internal readonly record struct TextLayoutSettings(
    string? Font,
    float FontSize,
    bool Bold,
    float LineSpacing,
    TextAnchor Alignment,
    bool Wrap,
    bool Truncate,
    float BoxWidth,
    float BoxHeight);
