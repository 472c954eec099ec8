using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Resources;
using StbImageSharp;

namespace Roomfall.Game.World;

/// <summary>
/// A level layout picture, one pixel per room, read with y counted upward from the bottom edge (the
/// file stores its top row first).
/// </summary>
public sealed class LayoutImage
{
    private readonly Color[] _pixels;

    /// <summary>Pixels in rows from the bottom row up, <paramref name="width"/> per row.</summary>
    public LayoutImage(string name, int width, int height, Color[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width < 0 || height < 0 || pixels.Length != width * height)
        {
            throw new ArgumentException($"A {width}×{height} layout needs {width * height} pixels, not {pixels.Length}.", nameof(pixels));
        }

        Name = name;
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> counted from the bottom.</summary>
    public Color GetPixel(int x, int y) => _pixels[(y * Width) + x];

    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    /// <summary>Decodes a PNG; null, with an error naming <paramref name="name"/>, when it is not one.</summary>
    public static LayoutImage? FromPng(string name, byte[] png)
    {
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception exception)
        {
            Log.Error($"Layout \"{name}\" is not a readable PNG: {exception.Message}");
            return null;
        }

        var width = image.Width;
        var height = image.Height;
        var pixels = new Color[width * height];
        for (var row = 0; row < height; row++)
        {
            var y = height - 1 - row;
            for (var x = 0; x < width; x++)
            {
                var i = ((row * width) + x) * 4;
                var data = image.Data;
                pixels[(y * width) + x] = new Color(data[i] / 255f, data[i + 1] / 255f, data[i + 2] / 255f, data[i + 3] / 255f);
            }
        }

        return new LayoutImage(name, width, height, pixels);
    }

    /// <summary>The layout at resource path <paramref name="path"/> (".png" added); null, logged, when missing or broken.</summary>
    public static LayoutImage? Load(string path)
    {
        var bytes = ResourceStore.LoadBytes(path, ".png");
        if (bytes is null)
        {
            Log.Error($"Layout \"{path}\" is missing");
            return null;
        }

        return FromPng(path, bytes);
    }

    /// <summary>Every layout image of one level folder ("layouts/level2"), in ordinal path order.</summary>
    public static List<LayoutImage> LoadFolder(string folder)
    {
        var images = new List<LayoutImage>();
        foreach (var path in ResourceStore.ListFiles(folder, ".png"))
        {
            if (Load(path) is { } image)
            {
                images.Add(image);
            }
        }

        return images;
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
