namespace Roomfall.Engine.Art;

/// <summary>A rectangle of pixels in a texture, X/Y from the top-left corner.</summary>
public readonly record struct PixelRect(int X, int Y, int W, int H)
{
    public int Right => X + W;

    public int Bottom => Y + H;

    /// <summary>Grows the rectangle by <paramref name="pixels"/> on every side (use 1 for an in-place outline).</summary>
    public PixelRect Inflate(int pixels) => new(X - pixels, Y - pixels, W + (2 * pixels), H + (2 * pixels));

    public bool Contains(int x, int y) => x >= X && y >= Y && x < Right && y < Bottom;

    public override string ToString() => $"({X}, {Y}, {W}x{H})";
}
