/*
 * Checks FontSizes.Snap, which turns a requested size into the pixel size text is drawn at, for a
 * grid of 16 (pixel fonts) and of 1 (outline fonts). The first theory runs the interface's own
 * text sizes through it at several window heights, and the next two pin single values, odd input
 * included. The last checks the grid that FontChoice reports for a path.
 */
using Roomfall.Desktop.Fonts;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>Text is rasterised where every glyph of the font stays whole on screen.</summary>
[Collection(InProcessEngine.Name)]
public sealed class FontSizesTests
{
    private static readonly float[] _styleSizes = [InterfaceStyle.SmallSize, InterfaceStyle.BodySize, InterfaceStyle.ButtonTextSize, InterfaceStyle.TitleSize];

    [Theory]
    [InlineData(450)]
    [InlineData(540)]
    [InlineData(720)]
    [InlineData(768)]
    [InlineData(900)]
    [InlineData(1080)]
    [InlineData(1440)]
    [InlineData(2160)]
    public void A_pixel_font_is_drawn_at_whole_multiples_of_its_grid_nearest_the_scaled_size(int windowHeight)
    {
        // The interface canvas matches a 1920x1080 reference, so a 16:9 window scales it by height / 1080.
        var scale = windowHeight / 1080f;
        var sizes = new FontSizes(16);
        foreach (var canvasSize in _styleSizes)
        {
            var onScreen = canvasSize * scale;
            var drawn = sizes.Snap(onScreen);
            Assert.True(drawn % 16f == 0f && drawn >= 16f, $"{canvasSize} at {windowHeight}p is drawn at {drawn} px");
            // A nearest multiple is at most half a grid step, 8 px, away; 16 is exempt because
            // smaller sizes are raised to it, such as 5 px, which ends 11 px off.
            Assert.True(drawn == 16f || MathF.Abs(drawn - onScreen) <= 8f, $"{canvasSize} at {windowHeight}p ({onScreen} px) is drawn at {drawn} px");
        }
    }

    /// <summary>
    /// This is not plain rounding: 26.7 goes to 24, not 27, and 5 is raised to 8.
    /// </summary>
    [Theory]
    [InlineData(5f, 8f)]
    [InlineData(12.4f, 12f)]
    [InlineData(26.7f, 24f)]
    [InlineData(float.NaN, 16f)]
    public void An_outline_font_is_drawn_at_whole_pixels(float requested, float drawn) =>
        Assert.Equal(drawn, new FontSizes(1).Snap(requested));

    /// <summary>
    /// Ties go up: 24 lies midway between 16 and 32, and 40 becomes 48, where rounding 2.5 to even
    /// would give 32.
    /// </summary>
    [Theory]
    [InlineData(0f, 16f)]
    [InlineData(23.9f, 16f)]
    [InlineData(24f, 32f)]
    [InlineData(26.7f, 32f)]
    [InlineData(40f, 48f)]
    [InlineData(float.PositiveInfinity, 16f)]
    public void A_pixel_font_size_goes_to_the_nearest_multiple_never_below_one(float requested, float drawn) =>
        Assert.Equal(drawn, new FontSizes(16).Snap(requested));

    /// <summary>
    /// Only the path differs between the rows, so it alone decides the grid, whatever the case of
    /// the name.
    /// </summary>
    [Theory]
    [InlineData("/usr/share/fonts/opentype/unifont/unifont.otf", 16)]
    [InlineData("/fonts/Unifont-JP.otf", 16)]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 1)]
    public void Unifont_files_are_known_by_name_as_16_pixel_grid_fonts(string path, int grid) =>
        Assert.Equal(grid, new FontChoice(path, CoversCjk: true, "test").PixelGrid);
}
