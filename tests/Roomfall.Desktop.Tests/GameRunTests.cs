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
        var (exit, output) = DesktopProcess.Run(["--headless", "--seed", "7", "--frames", "1200", "--data-dir", _folder], headless: true);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        Assert.Contains("after 1200 frames with 0 errors logged", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_window_launch_fills_the_sound_cache_once_and_says_once_when_the_first_room_is_on_screen()
    {
        var cache = Path.Combine(_folder, "cache");
        var environment = new Dictionary<string, string> { ["ROOMFALL_CACHE_DIR"] = cache };
        string[] args = ["--count-from", "Game", "--frames", "20", "--data-dir", Path.Combine(_folder, "data")];

        var (exit, output) = DesktopProcess.Run(args, environment: environment);
        Assert.True(exit == 0, output);
        var sounds = int.Parse(System.Text.RegularExpressions.Regex.Match(output, @"Content: (\d+) sounds\.").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var files = Directory.GetFiles(Path.Combine(cache, "sounds"), "*.pcm");
        Assert.Equal(sounds, files.Length);
        Assert.Single(output.Split('\n'), line => line.Contains("First playable frame drawn", StringComparison.Ordinal));

        // The second launch reads every sound back: nothing is rewritten and nothing is reported damaged.
        var written = files.ToDictionary(f => f, File.GetLastWriteTimeUtc);
        (exit, output) = DesktopProcess.Run(args, environment: environment);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain("cached sound", output, StringComparison.Ordinal);
        Assert.All(written, pair => Assert.Equal(pair.Value, File.GetLastWriteTimeUtc(pair.Key)));
    }

    [Fact]
    public void Counted_frames_start_when_the_named_scene_is_up_and_a_scene_that_never_comes_stops_the_run()
    {
        // Headless, the loading screen hands over to the game at the end of the first frame.
        var (exit, output) = DesktopProcess.Run(["--headless", "--count-from", "Game", "--frames", "10", "--data-dir", Path.Combine(_folder, "a")], headless: true);
        Assert.True(exit == 0, output);
        Assert.Contains("Scene 'Game' is up at frame 1;", output, StringComparison.Ordinal);
        Assert.Contains("after 11 frames with 0 errors logged", output, StringComparison.Ordinal);

        (exit, output) = DesktopProcess.Run(["--headless", "--scene", "sandbox", "--count-from", "Game", "--data-dir", Path.Combine(_folder, "b")], headless: true);
        Assert.Equal(1, exit);
        Assert.Contains("error: --count-from: scene 'Game' did not come up within 3600 frames ('sandbox' is active); stopping.", output, StringComparison.Ordinal);

        (exit, output) = DesktopProcess.Run(["--headless", "--count-from", "Nowhere", "--data-dir", Path.Combine(_folder, "c")], headless: true);
        Assert.Equal(2, exit);
        Assert.Contains("there is no scene named 'Nowhere'", output, StringComparison.Ordinal);
    }

    [Fact]
    public void The_window_goes_from_the_loading_screen_into_the_first_room_and_opens_the_room_map()
    {
        // The art loads on a worker behind the loading screen for as long as it takes: frames and presses
        // count from the first frame of the game scene.
        var room = Path.Combine(_folder, "room.png");
        var map = Path.Combine(_folder, "map.png");
        var (exit, output) = DesktopProcess.Run(["--count-from", "Game", .. DesktopProcess.PastTitle, "--frames", "60", "--screenshot", room, "--data-dir", Path.Combine(_folder, "a")]);
        Assert.True(exit == 0, output);
        Assert.Contains("Scene 'Game' is up at frame", output, StringComparison.Ordinal);
        (exit, output) = DesktopProcess.Run(["--count-from", "Game", .. DesktopProcess.PastTitle, "--frames", "90", "--press", "M@40", "--screenshot", map, "--data-dir", Path.Combine(_folder, "b")]);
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
