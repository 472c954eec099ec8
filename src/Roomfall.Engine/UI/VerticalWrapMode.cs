namespace Roomfall.Engine.UI;

public enum VerticalWrapMode
{
    /// <summary>Lines below the rect are drawn anyway.</summary>
    Overflow,

    /// <summary>Only the lines that fit the rect's height entirely are drawn.</summary>
    Truncate,
}
