using StbImageSharp;

namespace Roomfall.Desktop.Tests;

/// <summary>A saved frame, read back as RGB for the window tests to look at.</summary>
internal sealed class Screenshot
{
    private Screenshot(ImageResult image) => Image = image;

    public ImageResult Image { get; }

    public static Screenshot Load(string path) => new(ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlue));

    /// <summary>How many distinct colours the frame holds: a blank frame has one or two.</summary>
    public int ColourCount()
    {
        var colours = new HashSet<int>();
        var data = Image.Data;
        for (var i = 0; i < data.Length; i += 3)
        {
            colours.Add(data[i] << 16 | data[i + 1] << 8 | data[i + 2]);
        }

        return colours.Count;
    }

    /// <summary>How many distinct colours a rectangle of the frame holds.</summary>
    public int ColourCount(int left, int top, int width, int height)
    {
        var colours = new HashSet<int>();
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (r, g, b) = Pixel(x, y);
                colours.Add(r << 16 | g << 8 | b);
            }
        }

        return colours.Count;
    }

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var o = ((y * Image.Width) + x) * 3;
        return (Image.Data[o], Image.Data[o + 1], Image.Data[o + 2]);
    }
}
