namespace Roomfall.Engine.UI;

public enum FillMethod
{
    /// <summary>Grows from the left edge, or from the right with <see cref="FillOrigin.Right"/>.</summary>
    Horizontal,

    /// <summary>Grows from the bottom edge, or from the top with <see cref="FillOrigin.Top"/>.</summary>
    Vertical,

    /// <summary>A sweep about the centre starting at the origin edge's midpoint (cool-down overlays).</summary>
    Radial360,
}
