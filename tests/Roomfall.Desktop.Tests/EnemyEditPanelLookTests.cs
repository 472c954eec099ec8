/*
 * Compares the dark pixels of four screenshots: the boss room with and without key 0 pressed, and
 * a player's first room with and without it. Each Shot starts its own game process, ends it after
 * 90 frames and loads the picture it saved, which Dark then counts. Counts are compared only
 * within a pair, so the darkness of the room itself cancels out.
 */
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>What the enemy tuning panel shows in the window: the boss level's first room with it, and its key without debug tools.</summary>
public sealed class EnemyEditPanelLookTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-editpanel-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Key_0_lays_the_dark_panel_over_the_room_with_debug_tools_and_does_nothing_without()
    {
        string[] boss = ["--debug", "--press", "F4@30"];
        string[] key = ["--press", "Alpha0@60"];
        // The runs can go side by side because the name gives each its own picture and data
        // folder; WhenAll keeps their order, so the indices below match this list.
        var runs = new[] { ("plain", boss), ("shown", [.. boss, .. key]), ("player", Array.Empty<string>()), ("ignored", key) }
            .Select(run => Task.Run(() => Shot(run.Item1, run.Item2)))
            .ToArray();
        var shots = await Task.WhenAll(runs);
        var (plain, shown, player, ignored) = (Dark(shots[0]), Dark(shots[1]), Dark(shots[2]), Dark(shots[3]));

        var counts = $"dark pixels: {plain} in the boss room, {shown} with the panel; {player} in a player's first room, {ignored} after 0 there";
        Assert.True(shown > plain + 50_000, counts);
        Assert.True(Math.Abs(ignored - player) < 2_000, counts);
    }

    private Screenshot Shot(string name, string[] keys)
    {
        var path = Path.Combine(_folder, name + ".png");
        string[] args = ["--seed", "7", "--count-from", "Game", .. DesktopProcess.PastTitle, .. keys, "--frames", "90", "--screenshot", path, "--data-dir", Path.Combine(_folder, name)];
        var (exit, output) = DesktopProcess.Run(args);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        return Screenshot.Load(path);
    }

    private static int Dark(Screenshot shot)
    {
        var dark = 0;
        for (var y = 0; y < shot.Image.Height; y++)
        {
            for (var x = 0; x < shot.Image.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                // Blue may go a little higher, so a bluish dark counts too: (59, 59, 69) is dark,
                // (60, 20, 20) is not.
                if (r < 60 && g < 60 && b < 70)
                {
                    dark++;
                }
            }
        }

        return dark;
    }
}
