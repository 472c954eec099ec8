namespace Roomfall.Engine.UI;

public enum ScrollbarDirection
{
    /// <summary>Value 0 at the bottom, 1 at the top (a vertical scroll view's default).</summary>
    BottomToTop,
    TopToBottom,
    LeftToRight,
    RightToLeft,
}
