namespace Roomfall.Engine.Rendering;

/// <summary>
/// A CPU pixel buffer (RGBA, red in the low byte, row 0 at the top). The host uploads it to the GPU and
/// re-uploads when <see cref="Version"/> changes.
/// </summary>
public sealed class Texture
{
    private static int _nextId;

    public Texture(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Name = name;
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
        Id = Interlocked.Increment(ref _nextId);
    }

    public int Id { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major pixels, top row first.</summary>
    public uint[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; hosts compare it to know when to upload again.</summary>
    public int Version { get; private set; }

    public uint GetPixel(int x, int y) => Pixels[(y * Width) + x];

    public void SetPixel(int x, int y, uint rgba) => Pixels[(y * Width) + x] = rgba;

    public void MarkChanged() => Version++;
}
