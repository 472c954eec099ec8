using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>The open room map in the real window, over what is drawn in the world and the heads-up display.</summary>
public sealed class RoomMapWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-room-map-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_open_room_map_covers_the_speech_bubble_over_the_first_room()
    {
        var shot = Path.Combine(_folder, "map.png");
        // Seed 1's first layout has no room above the spawn room, so the map's middle is background there.
        var (exit, output) = DesktopProcess.Run(["--seed", "1", "--count-from", "Game", .. DesktopProcess.PastTitle, "--frames", "75", "--press", "M@60", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")]);
        Assert.True(exit == 0, output);

        // The bubble waiting over the player at the start stands a little above the window's middle, where
        // the map shows only its background: nothing of the bubble may show through.
        var image = Screenshot.Load(shot);
        var width = image.Image.Width;
        var height = image.Image.Height;
        var background = ((byte)20, (byte)15, (byte)28);
        var left = (width / 2) - (width / 64);
        var top = (height * 33 / 100) - (height / 48);
        var other = 0;
        for (var y = top; y < top + (height / 24); y++)
        {
            for (var x = left; x < left + (width / 32); x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (Math.Abs(r - background.Item1) > 3 || Math.Abs(g - background.Item2) > 3 || Math.Abs(b - background.Item3) > 3)
                {
                    other++;
                }
            }
        }

        Assert.True(other == 0, $"{other} pixels over the map are not its background ({width}×{height})");
    }
}
