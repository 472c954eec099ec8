namespace Roomfall.Engine.Rendering;

/// <summary>A rectangle of texture pixels: <see cref="X"/>, <see cref="Y"/> is its top-left pixel (row 0 at the top).</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public override string ToString() => $"({X}, {Y}, {Width}×{Height})";
}
