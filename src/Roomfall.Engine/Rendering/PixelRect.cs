namespace Roomfall.Engine.Rendering;

/// <summary>A rectangle of texture pixels: <see cref="X"/>, <see cref="Y"/> is its top-left pixel (row 0 at the top).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>Grows the rectangle by <paramref name="pixels"/> on every side (1 covers an in-place outline).</summary>
    public PixelRect Inflate(int pixels) => new(X - pixels, Y - pixels, Width + (2 * pixels), Height + (2 * pixels));

    public bool Contains(int x, int y) => x >= X && y >= Y && x < Right && y < Bottom;

    public override string ToString() => $"({X}, {Y}, {Width}×{Height})";
}
