using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>The game as a player starts it: from the loading scene into level 1.</summary>
public sealed class GameRunTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-game-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_seeded_headless_run_of_1200_frames_exits_cleanly_with_no_error_logged()
    {
        var (exit, output) = DesktopProcess.Run(["--headless", "--seed", "7", "--frames", "1200", "--data-dir", _folder], TimeSpan.FromMinutes(3), headless: true);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("after 1200 frames with 0 errors logged", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_window_goes_from_the_loading_screen_into_the_first_room_and_opens_the_room_map()
    {
        var room = Path.Combine(_folder, "room.png");
        var map = Path.Combine(_folder, "map.png");
        var (exit, output) = DesktopProcess.Run(["--frames", "400", "--screenshot", room, "--data-dir", Path.Combine(_folder, "a")], TimeSpan.FromMinutes(3));
        Assert.True(exit == 0, output);
        (exit, output) = DesktopProcess.Run(["--frames", "400", "--press", "M@350", "--screenshot", map, "--data-dir", Path.Combine(_folder, "b")], TimeSpan.FromMinutes(3));
        Assert.True(exit == 0, output);
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));

        // The art shares one 32-colour palette: a drawn room shows most of it, a blank frame one or two.
        var roomColours = Screenshot.Load(room).ColourCount();
        Assert.True(roomColours > 20, $"only {roomColours} colours in the first room");

        // The open map covers the middle of the view with its own dark background.
        var mapShot = Screenshot.Load(map);
        var (r, g, _) = mapShot.Pixel(mapShot.Image.Width / 4, mapShot.Image.Height / 2);
        Assert.True(r < 40 && g < 40, "the room map did not open");
    }
}
