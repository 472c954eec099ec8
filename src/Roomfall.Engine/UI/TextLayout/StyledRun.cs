using Roomfall.Engine.Maths;

namespace Roomfall.Engine.UI.TextLayout;

/// <summary>A stretch of plain text with the colour a rich-text tag gave it (null: the text's own colour).</summary>
public readonly record struct StyledRun(int Start, int Length, Color? Color)
{
    public int End => Start + Length;
}
