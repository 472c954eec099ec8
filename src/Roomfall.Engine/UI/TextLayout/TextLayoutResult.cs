using Roomfall.Engine.Core;

namespace Roomfall.Engine.UI.TextLayout;

/// <summary>A text's laid-out runs, kept until the text, its settings or its box change.</summary>
[TemplateData]
internal sealed class TextLayoutResult
{
    public List<LaidOutRun> Runs { get; } = new(4);

    /// <summary>Lines drawn (after truncation).</summary>
    public int LineCount { get; set; }

    /// <summary>Widest line, pixels.</summary>
    public float Width { get; set; }

    /// <summary>Height of all lines (before truncation), pixels.</summary>
    public float Height { get; set; }
}
