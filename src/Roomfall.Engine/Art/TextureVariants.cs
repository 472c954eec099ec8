using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Art;

/// <summary>
/// Looks made on the CPU from the same pixels, so hit flashes, greyed bodies and highlight outlines need
/// no shader. Each call makes a new texture (named after the source with a suffix); make them once at
/// load time, not per frame. Frame rectangles of an atlas stay valid in every variant (for
/// <see cref="Outline"/> shift them by one pixel, or use <see cref="OutlineInPlace"/>).
/// </summary>
public static class TextureVariants
{
    /// <summary>Alpha at or above which a pixel counts as solid for outlines (soft shadows get none).</summary>
    public const byte SolidAlpha = 0x80;

    /// <summary>Every non-transparent pixel takes the colour; the alpha mask stays as it was (times the colour's alpha).</summary>
    public static Texture Flash(Texture source, Color color)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new Texture(source.Name + "#flash", source.Width, source.Height);
        var rgb = color.ToRgba32() & 0x00FFFFFFu;
        var alphaScale = Math.Clamp(color.A, 0f, 1f);
        var src = source.Pixels;
        var dst = result.Pixels;
        for (var i = 0; i < src.Length; i++)
        {
            var a = src[i] >> 24;
            if (a != 0)
            {
                var scaled = (uint)MathF.Round(a * alphaScale);
                dst[i] = rgb | (scaled << 24);
            }
        }

        return result;
    }

    /// <summary>Each pixel becomes its luminance (Rec. 601 weights on the stored values), alpha kept.</summary>
    public static Texture Grey(Texture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new Texture(source.Name + "#grey", source.Width, source.Height);
        var src = source.Pixels;
        var dst = result.Pixels;
        for (var i = 0; i < src.Length; i++)
        {
            var p = src[i];
            var r = p & 0xFF;
            var g = (p >> 8) & 0xFF;
            var b = (p >> 16) & 0xFF;
            var y = (uint)Math.Clamp((int)MathF.Round((0.299f * r) + (0.587f * g) + (0.114f * b)), 0, 255);
            dst[i] = (p & 0xFF000000u) | y | (y << 8) | (y << 16);
        }

        return result;
    }

    /// <summary>
    /// A copy 2 pixels wider and taller (the source sits at (1, 1)) with a 1-pixel ring of the colour on
    /// every transparent pixel that touches a solid one left, right, above or below.
    /// </summary>
    public static Texture Outline(Texture source, Color color)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new Texture(source.Name + "#outline", source.Width + 2, source.Height + 2);
        for (var y = 0; y < source.Height; y++)
        {
            Array.Copy(source.Pixels, y * source.Width, result.Pixels, ((y + 1) * result.Width) + 1, source.Width);
        }

        Ring(result, color.ToRgba32());
        return result;
    }

    /// <summary>
    /// The same ring drawn inside the texture's own bounds: only transparent pixels change. Atlases from
    /// <see cref="PixelArtLibrary"/> keep a transparent pixel around each frame, so their rings fit in
    /// each frame's rectangle inflated by one.
    /// </summary>
    public static Texture OutlineInPlace(Texture source, Color color)
    {
        ArgumentNullException.ThrowIfNull(source);
        var result = new Texture(source.Name + "#outline", source.Width, source.Height);
        Array.Copy(source.Pixels, result.Pixels, source.Pixels.Length);
        Ring(result, color.ToRgba32());
        return result;
    }

    private static bool Solid(uint rgba) => (rgba >> 24) >= SolidAlpha;

    private static void Ring(Texture texture, uint ring)
    {
        var w = texture.Width;
        var h = texture.Height;
        var px = texture.Pixels;
        var solid = new bool[px.Length];
        for (var i = 0; i < px.Length; i++)
        {
            solid[i] = Solid(px[i]);
        }

        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var i = (y * w) + x;
                if ((px[i] >> 24) != 0)
                {
                    continue;
                }

                var touches = (x > 0 && solid[i - 1]) || (x < w - 1 && solid[i + 1])
                    || (y > 0 && solid[i - w]) || (y < h - 1 && solid[i + w]);
                if (touches)
                {
                    px[i] = ring;
                }
            }
        }
    }
}
