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

    /// <summary>A share of a 16:9 size, still a whole multiple of 16×9 and never under the smallest window.</summary>
    public static (int Width, int Height) Scaled(int width, int height, float scale)
    {
        var steps = Math.Min(width / 16, height / 9);
        steps = Math.Max(MinimumSteps, (int)MathF.Floor(steps * Math.Clamp(scale, 0f, 1f)));
        return (steps * 16, steps * 9);
    }
}
