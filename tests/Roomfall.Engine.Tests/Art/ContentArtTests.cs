using Roomfall.Engine.Art;
using Xunit;

namespace Roomfall.Engine.Tests.Art;

/// <summary>The shipped art must load cleanly: a typo in a drawing would otherwise only show as a log line at start-up.</summary>
public class ContentArtTests
{
    private static readonly Lazy<(PixelArtLibrary Library, List<string> Log)> _loaded = new(() =>
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "content", "art")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        var log = new List<string>();
        return (PixelArtLibrary.Load(Path.Combine(dir.FullName, "content", "art"), log.Add), log);
    });

    [Fact]
    public void Every_art_file_loads_without_a_problem()
    {
        Assert.Empty(_loaded.Value.Log);
        Assert.InRange(_loaded.Value.Library.Palette.Count, 24, 40);
    }

    [Theory]
    [InlineData("player.idle", 16, 16, 2)]
    [InlineData("player.walk", 16, 16, 4)]
    [InlineData("dungeon_blue.ground", 16, 16, 4)]
    [InlineData("dungeon_blue.walls", 16, 16, 47)]
    public void Key_images_have_their_agreed_shape(string name, int width, int height, int frames)
    {
        var image = _loaded.Value.Library.Get(name);

        Assert.NotNull(image);
        Assert.Equal((width, height, frames), (image.Width, image.Height, image.FrameCount));
    }
}
