/*
 * Runs each recolouring on textures of one to four pixels, so the whole result can be compared as
 * a short array. Pixels are written as 0xAABBGGRR.
 */
using Roomfall.Engine.Art;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Xunit;

namespace Roomfall.Engine.Tests.Art;

public class TextureVariantsTests
{
    private static Texture Make(int w, int h, params uint[] pixels)
    {
        var t = new Texture("t", w, h);
        pixels.CopyTo(t.Pixels, 0);
        return t;
    }

    [Fact]
    public void Flash_paints_every_visible_pixel_and_keeps_the_alpha_mask()
    {
        var source = Make(3, 1, 0xFF123456u, 0x00FFFFFFu, 0x40ABCDEFu);

        var flash = TextureVariants.Flash(source, Color.White);

        // Only the colour is replaced: alpha 0x40 stays, and a pixel with zero alpha becomes plain
        // 0 whatever colour it held.
        Assert.Equal([0xFFFFFFFFu, 0u, 0x40FFFFFFu], flash.Pixels);
    }

    /// <summary>
    /// Red weighs 0.299, so 255 gives 76 (0x4C); green gives 150 (0x96) and blue 29 (0x1D).
    /// </summary>
    [Theory]
    [InlineData(0xFF0000FFu, 0xFF4C4C4Cu)]
    [InlineData(0xFF00FF00u, 0xFF969696u)]
    [InlineData(0x80FF0000u, 0x801D1D1Du)]
    [InlineData(0xFFFFFFFFu, 0xFFFFFFFFu)]
    public void Grey_is_the_luminance_with_alpha_kept(uint rgba, uint expected)
    {
        Assert.Equal(expected, TextureVariants.Grey(Make(1, 1, rgba)).Pixels[0]);
    }

    [Fact]
    public void Outline_grows_the_texture_and_rings_solid_pixels_orthogonally()
    {
        const uint s = 0xFF0000FFu;
        const uint o = 0xFF000000u;

        var outlined = TextureVariants.Outline(Make(1, 1, s), Color.Black);

        Assert.Equal((3, 3), (outlined.Width, outlined.Height));
        // One pixel of border is added on each side, and the corners stay clear because diagonals
        // don't count.
        Assert.Equal([0u, o, 0u, o, s, o, 0u, o, 0u], outlined.Pixels);
    }

    [Fact]
    public void Outline_in_place_only_fills_transparent_pixels_and_ignores_soft_shadows()
    {
        const uint s = 0xFF0000FFu;
        const uint shadow = 0x40000000u;
        const uint o = 0xFFFFFFFFu;
        var source = Make(4, 1, s, 0u, 0u, shadow);

        var outlined = TextureVariants.OutlineInPlace(source, Color.White);

        // The third pixel touches only the soft shadow, which is not solid enough to be outlined.
        // The result is a new texture; the source keeps its pixels.
        Assert.Equal([s, o, 0u, shadow], outlined.Pixels);
        Assert.Equal([s, 0u, 0u, shadow], source.Pixels);
    }
}
