/*
 * Covers what the library adds on top of parsing single files: a default pivot chosen by folder,
 * one owner per image name, and a missing folder that is logged, not thrown.
 */
using Roomfall.Engine.Art;
using Xunit;

namespace Roomfall.Engine.Tests.Art;

public class PixelArtLibraryTests
{
    [Fact]
    public void Characters_stand_on_their_feet_and_everything_else_on_its_centre()
    {
        var library = PixelArtLibrary.FromSources("r #FF0000\n",
        [
            new("characters/hero.txt", "[hero]\nrr\nrr\n"),
            new("tiles/floor.txt", "[floor]\nrr\nrr\n"),
        ], _ => { });

        // Pivot Y counts down from the top here, so the feet of a sprite two pixels tall are at 2.
        Assert.Equal((1f, 2f), (library.Get("hero")!.PivotX, library.Get("hero")!.PivotY));
        Assert.Equal((1f, 1f), (library.Get("floor")!.PivotX, library.Get("floor")!.PivotY));
    }

    [Fact]
    public void A_name_used_twice_keeps_the_first_file_in_path_order()
    {
        var log = new List<string>();
        // The sources are passed as b.txt, then a.txt, to show that path order decides and not
        // argument order.
        var library = PixelArtLibrary.FromSources("r #FF0000\nb #0000FF\n",
        [
            new("b.txt", "[same]\nb\n"),
            new("a.txt", "[same]\nr\n"),
        ], log.Add);

        Assert.Equal("a.txt", library.Get("same")!.Source);
        Assert.Contains("taken by a.txt", Assert.Single(log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_folder_gives_an_empty_library_and_a_log_line()
    {
        var log = new List<string>();

        var library = PixelArtLibrary.Load(Path.Combine(Path.GetTempPath(), "roomfall-no-such-art-" + Guid.NewGuid().ToString("N")), log.Add);

        Assert.Equal(0, library.Count);
        Assert.Single(log);
    }
}
