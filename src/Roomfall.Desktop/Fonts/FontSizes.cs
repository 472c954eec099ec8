namespace Roomfall.Desktop.Fonts;

/// <summary>
/// The screen size text is rasterised at. A bitmap-style font keeps every stroke only at whole multiples
/// of its pixel grid (Unifont: 16 px), so sizes go to the nearest multiple, never below one; an outline
/// font takes whole pixels, multiples of 8 from 16 up, so the glyph atlas holds few sizes. Measuring and
/// drawing both go through here, so layout matches what is drawn.
/// </summary>
internal sealed class FontSizes(int grid)
{
    public int Grid { get; } = Math.Max(1, grid);

    /// <param name="size">Requested size in screen pixels (canvas size times the canvas scale).</param>
    public float Snap(float size)
    {
        if (Grid > 1)
        {
            var multiple = float.IsFinite(size) ? MathF.Round(size / Grid, MidpointRounding.AwayFromZero) : 1f;
            return Grid * MathF.Max(1f, multiple);
        }

        if (!float.IsFinite(size))
        {
            return 16f;
        }

        if (size >= 16f)
        {
            return MathF.Max(16f, MathF.Round(size / 8f) * 8f);
        }

        return MathF.Max(8f, MathF.Round(size));
    }
}
