using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>What the trees' debug view shows in the window: the boss level's first room, with and without it.</summary>
public sealed class EnemyTreeViewLookTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-treeview-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_view_key_draws_green_and_red_sight_lines_from_the_enemies_and_a_second_press_takes_them_away()
    {
        var runs = new[] { ("plain", Array.Empty<string>()), ("shown", ["--press", "F12@60"]), ("hidden", ["--press", "F12@60", "--press", "F12@90"]) }
            .Select(run => Task.Run(() => Shot(run.Item1, run.Item2)))
            .ToArray();
        var shots = await Task.WhenAll(runs);
        var (plain, shown, hidden) = (Count(shots[0]), Count(shots[1]), Count(shots[2]));

        // The room's stone and wood hold hardly any pure green or red; the lines bring them. The enemies
        // are frozen first, so that their charges and red volleys do not blur the count.
        // (The red enemy's own shading moves a few dozen pixels between runs.)
        var counts = $"green/red pixels: {plain} without the view, {shown} with it, {hidden} after it was hidden again";
        Assert.True(shown.Green > plain.Green + 300 && shown.Red > plain.Red + 300, counts);
        Assert.True(Math.Abs(hidden.Green - plain.Green) < 100 && Math.Abs(hidden.Red - plain.Red) < 150, counts);
    }

    private Screenshot Shot(string name, string[] keys)
    {
        var path = Path.Combine(_folder, name + ".png");
        string[] args = ["--debug", "--seed", "7", "--count-from", "Game", .. DesktopProcess.PastTitle, "--press", "F4@30", "--press", "Backspace@40", .. keys, "--frames", "150", "--screenshot", path, "--data-dir", Path.Combine(_folder, name)];
        var (exit, output) = DesktopProcess.Run(args);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        return Screenshot.Load(path);
    }

    private static (int Green, int Red) Count(Screenshot shot)
    {
        var green = 0;
        var red = 0;
        for (var y = 0; y < shot.Image.Height; y++)
        {
            for (var x = 0; x < shot.Image.Width; x++)
            {
                // The health bar's red changes as the enemies hurt the player: it is not counted.
                if (x < shot.Image.Width * 0.3f && y < shot.Image.Height * 0.2f)
                {
                    continue;
                }

                var (r, g, b) = shot.Pixel(x, y);
                if (g > 180 && r < 130 && b < 150)
                {
                    green++;
                }
                else if (r > 190 && g < 110 && b < 110)
                {
                    red++;
                }
            }
        }

        return (green, red);
    }
}
