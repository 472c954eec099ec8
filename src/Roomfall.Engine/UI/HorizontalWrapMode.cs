namespace Roomfall.Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break to stay within the rect's width.</summary>
    Wrap,

    /// <summary>Lines break only at line breaks and may run past the rect.</summary>
    Overflow,
}
