/*
 * Feeds small drawings written as text to PixelArtParser and reads back frames, pixels, pivots and
 * log lines. The Parse helper supplies a fresh two-colour palette and gathers the log, and Pixel
 * looks a colour up relative to its frame, so the tests don't depend on where frames are packed in
 * the texture. The last test goes to PixelPalette.Parse directly.
 */
using Roomfall.Engine.Art;
using Xunit;

namespace Roomfall.Engine.Tests.Art;

public class PixelArtParserTests
{
    /// <summary>
    /// Colours are packed with alpha in the top byte and red in the lowest, the reverse of the
    /// #RRGGBB order in the text.
    /// </summary>
    private const uint Red = 0xFF0000FFu;
    private const uint Blue = 0xFFFF0000u;

    private static PixelPalette Palette()
    {
        var palette = new PixelPalette();
        palette.Set('r', Red);
        palette.Set('b', Blue);
        return palette;
    }

    private static (List<PixelArtImage> Images, List<string> Log) Parse(string text, string pivot = "center")
    {
        var log = new List<string>();
        var images = PixelArtParser.Parse(text, "test.txt", Palette(), pivot, log.Add);
        return (images, log);
    }

    /// <summary>
    /// Row 0 is the first text row, so y counts downwards.
    /// </summary>
    private static uint Pixel(PixelArtImage image, int frame, int x, int y) =>
        image.Texture.GetPixel(image.Frames[frame].X + x, image.Frames[frame].Y + y);

    [Fact]
    public void Frames_side_by_side_and_stacked_read_the_same()
    {
        // A space splits frames within a row and a blank line starts the next frame below; the '#'
        // line between them must not count as pixels.
        var (side, _) = Parse("[a]\nr. bb\n.r bb\n");
        var (stacked, _) = Parse("[a]\nr.\n.r\n\n# second\nbb\nbb\n");

        foreach (var image in new[] { side[0], stacked[0] })
        {
            Assert.Equal((2, 2, 2), (image.FrameCount, image.Width, image.Height));
            Assert.Equal([Red, 0u, 0u, Red], [Pixel(image, 0, 0, 0), Pixel(image, 0, 1, 0), Pixel(image, 0, 0, 1), Pixel(image, 0, 1, 1)]);
            Assert.Equal(Blue, Pixel(image, 1, 1, 1));
            var (a, b) = (image.Frames[0], image.Frames[1]);
            Assert.True(a.Right < b.X || a.Bottom < b.Y, "frames keep a transparent gap between them");
            Assert.True(a.X >= 1 && a.Y >= 1);
        }
    }

    /// <summary>
    /// The faulty text is placed between two good images, so each case also shows that the parser
    /// finds its way to the next section.
    /// </summary>
    [Theory]
    [InlineData("[bad]\nrr\nrr\n\nr\nr\n", "frame 2 row is 1 wide")]
    [InlineData("[bad]\nrr\nrr\n\nrr\n", "frame 2 is 1 rows tall")]
    [InlineData("[bad]\nrr rr\nrr r\n", "frame 2 row is 1 wide")]
    [InlineData("[bad]\nrr rr\nrr\n", "row holds 1 frames side by side")]
    [InlineData("[bad]\nrq\n", "unknown palette char 'q' at column 2")]
    [InlineData("[bad]\nsize: 2\nrr\n", "unknown header \"size\"")]
    [InlineData("[bad]\npivot: feet\nrr\n", "pivot \"feet\"")]
    [InlineData("[bad]\nfps: -2\nrr\n", "fps \"-2\"")]
    [InlineData("[bad]\n", "no pixel rows")]
    [InlineData("[bad]\nr\n[bad]\nb\n", "already stands earlier")]
    public void A_faulty_image_is_skipped_with_one_line_and_the_rest_loads(string bad, string reason)
    {
        var (images, log) = Parse("[good]\nrb\n" + bad + "[after]\nb\n");

        // The name filter is for the duplicate case, where the first [bad] is valid and stays
        // loaded while the second is refused.
        Assert.Equal(["good", "after"], images.Where(i => i.Name != "bad").Select(i => i.Name));
        var line = Assert.Single(log);
        Assert.Contains("[bad]", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The image is 4x4, so "bottom" means (2, 4) and "center" (2, 2). Two numbers may be parted by
    /// a space or a comma and may be fractions.
    /// </summary>
    [Theory]
    [InlineData("", "bottom", 2f, 4f)]
    [InlineData("", "center", 2f, 2f)]
    [InlineData("pivot: center\n", "bottom", 2f, 2f)]
    [InlineData("pivot: 1 3\n", "bottom", 1f, 3f)]
    [InlineData("pivot: 1.5,0\n", "bottom", 1.5f, 0f)]
    [InlineData("pivot: top-left\n", "bottom", 0f, 0f)]
    public void Pivot_comes_from_the_header_else_the_default(string header, string defaultPivot, float x, float y)
    {
        var (images, log) = Parse("[a]\n" + header + "rrrr\nrrrr\nrrrr\nrrrr\n", defaultPivot);

        Assert.Empty(log);
        Assert.Equal((x, y), (images[0].PivotX, images[0].PivotY));
    }

    [Fact]
    public void File_header_sets_pivot_and_fps_for_every_image_that_does_not_say_otherwise()
    {
        // Lines before the first [name] belong to the file; image b then replaces both values with
        // its own.
        var (images, _) = Parse("pivot: top-left\nfps: 3\n[a]\nrr\n[b]\nfps: 12\npivot: bottom\nrr\n");

        Assert.Equal((0f, 0f, 3f), (images[0].PivotX, images[0].PivotY, images[0].Fps));
        Assert.Equal((1f, 1f, 12f), (images[1].PivotX, images[1].PivotY, images[1].Fps));
    }

    [Fact]
    public void Palette_override_applies_to_the_whole_file_only()
    {
        var shared = Palette();
        // The [palette] section stands after the image that uses 'z', so it has to take effect
        // before pixels are read. #11223380 carries alpha last and becomes 0x80332211; the word
        // after it is ignored.
        var images = PixelArtParser.Parse("[a]\nrz\n[palette]\nr #00FF00\nz #11223380  glow\n", "x.txt", shared, "center", _ => { });

        Assert.Equal(0xFF00FF00u, Pixel(images[0], 0, 0, 0));
        Assert.Equal(0x80332211u, Pixel(images[0], 0, 1, 0));
        // The caller's palette must come back unchanged, or one file's colours would leak into the
        // next.
        Assert.True(shared.TryGet('r', out var red) && red == Red);
        Assert.False(shared.TryGet('z', out _));
    }

    /// <summary>
    /// '[' and '.' can't be colours because they already mean a section start and a transparent
    /// pixel.
    /// </summary>
    [Theory]
    [InlineData("[ #000000", "reserved")]
    [InlineData(". #000000", "reserved")]
    [InlineData("ab #000000", "is not \"<char> #RRGGBB\"")]
    [InlineData("a 000000", "is not #RRGGBB")]
    [InlineData("a #00000", "is not #RRGGBB")]
    public void Bad_palette_lines_are_reported(string line, string reason)
    {
        var errors = new List<string>();
        var palette = PixelPalette.Parse("k #000000\n" + line + "\n", (_, e) => errors.Add(e));

        Assert.Contains(reason, Assert.Single(errors), StringComparison.Ordinal);
        Assert.True(palette.TryGet('k', out _));
    }
}
