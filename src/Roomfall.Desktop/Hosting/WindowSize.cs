namespace Roomfall.Desktop.Hosting;

/// <summary>
/// The window's size: the largest 16:9 size that fits the screen's work area, at most the default
/// 1280×720. Sizes are whole multiples of 16×9 so the aspect is exact; the world renderer then draws the
/// art at a whole number of screen pixels per art pixel whatever the height.
/// </summary>
public static class WindowSize
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The smallest window offered (320×180), even on a work area smaller still.</summary>
    public const int MinimumSteps = 20;

    /// <param name="workWidth">Width of the work area left for the window's client area, pixels.</param>
    /// <param name="workHeight">Height of that area, pixels; 0 or less when unknown.</param>
    /// <param name="maxWidth">Widest window wanted.</param>
    /// <param name="maxHeight">Tallest window wanted.</param>
    public static (int Width, int Height) Fit(int workWidth, int workHeight, int maxWidth = DefaultWidth, int maxHeight = DefaultHeight)
    {
        if (workWidth <= 0 || workHeight <= 0)
        {
            workWidth = maxWidth;
            workHeight = maxHeight;
        }

        var steps = Math.Min(Math.Min(workWidth, maxWidth) / 16, Math.Min(workHeight, maxHeight) / 9);
        steps = Math.Max(MinimumSteps, steps);
        return (steps * 16, steps * 9);
    }
}
