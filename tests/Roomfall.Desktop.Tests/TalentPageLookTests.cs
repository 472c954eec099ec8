using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>What a player sees of the talent page: walking left into the old man of the first room opens it over the room.</summary>
public sealed class TalentPageLookTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-talents-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_old_man_opens_the_page_over_the_room_with_the_focus_ring_on_the_first_talent_in_English_and_Japanese()
    {
        var runs = new[] { ("room", "en", Array.Empty<string>()), ("en", "en", ["--hold", "A@30-100"]), ("ja", "ja", ["--hold", "A@30-100"]) }
            .Select(run => Task.Run(() => Shot(run.Item1, run.Item2, run.Item3)))
            .ToArray();
        var shots = await Task.WhenAll(runs);

        // Under the talent icons the page is plain panel; the room there is grass, flowers and stones.
        Assert.True(Below(shots[0]) > 8, $"the room shows {Below(shots[0])} colours under where the icons go");
        foreach (var page in shots[1..])
        {
            Assert.True(Below(page) <= 3, $"the page shows {Below(page)} colours under its icons");
            Assert.True(GoldAround(page) > 300, $"{GoldAround(page)} gold ring pixels around the first talent");
        }

        Assert.True(GoldAround(shots[0]) < 50);
    }

    // Canvas pixels of the 1280×720 window: the panel's left half under the two rows of icons.
    private static int Below(Screenshot shot) => shot.ColourCount(120, 400, 560, 220);

    private static int GoldAround(Screenshot shot)
    {
        var count = 0;
        for (var y = 135; y < 258; y++)
        {
            for (var x = 105; x < 230; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (Math.Abs(r - 240) < 20 && Math.Abs(g - 207) < 20 && Math.Abs(b - 90) < 25)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private Screenshot Shot(string name, string locale, string[] keys)
    {
        var path = Path.Combine(_folder, name + ".png");
        string[] args = ["--seed", "7", "--locale", locale, "--count-from", "Game", .. DesktopProcess.PastTitle, .. keys, "--frames", "160", "--screenshot", path, "--data-dir", Path.Combine(_folder, name)];
        var (exit, output) = DesktopProcess.Run(args);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        return Screenshot.Load(path);
    }
}
