using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>What a player sees of freezing and hurting enemies: the boss level's first room, with the debug keys.</summary>
public sealed class EnemyLookTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-looks-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Frozen_enemies_turn_ice_blue_and_hurt_ones_flash_white()
    {
        // Each run has its own screen and data folder, so the three go side by side.
        var runs = new[] { ("plain", Array.Empty<string>()), ("frozen", ["--press", "Backspace@120"]), ("hurt", ["--press", "F5@120"]) }
            .Select(run => Task.Run(() => Shot(run.Item1, run.Item2)))
            .ToArray();
        var shots = await Task.WhenAll(runs);
        var (plain, frozen, hurt) = (shots[0], shots[1], shots[2]);

        // The room's stone and wood hold hardly any light blue or white; the enemies bring it (less of
        // their bodies shows white now that they hold weapons in front of them and fire volleys).
        var (plainIce, plainWhite) = Count(plain);
        var (frozenIce, _) = Count(frozen);
        var (_, hurtWhite) = Count(hurt);
        Assert.True(frozenIce > plainIce + 2000, $"ice-blue pixels: {plainIce} before the freeze, {frozenIce} after");
        Assert.True(hurtWhite > plainWhite + 1500, $"white pixels: {plainWhite} before the hit, {hurtWhite} after");
    }

    private Screenshot Shot(string name, string[] keys)
    {
        var path = Path.Combine(_folder, name + ".png");
        // Seed 3's boss level opens on a room whose enemies stand in view of the camera.
        string[] args = ["--debug", "--seed", "3", "--count-from", "Game", .. DesktopProcess.PastTitle, "--press", "F4@30", .. keys, "--frames", "123", "--screenshot", path, "--data-dir", Path.Combine(_folder, name)];
        var (exit, output) = DesktopProcess.Run(args);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        return Screenshot.Load(path);
    }

    private static (int Ice, int White) Count(Screenshot shot)
    {
        var ice = 0;
        var white = 0;
        for (var y = 0; y < shot.Image.Height; y++)
        {
            for (var x = 0; x < shot.Image.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (b > 200 && g > 150 && r < 200 && b > r + 40)
                {
                    ice++;
                }
                else if (r > 235 && g > 235 && b > 235)
                {
                    white++;
                }
            }
        }

        return (ice, white);
    }
}
