using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>
/// What a player sees of the simulated services: the full-window placeholder of a rewarded ad with its
/// countdown bar, the consent form of a region that needs one and the review dialog's stars, asked for
/// through the services console, in English and a CJK language.
/// </summary>
public sealed class AdScreensLookTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-ad-screens-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string[] Console(int at, int row) =>
        ["--debug", "--press", $"Alpha8@{at}", .. Enumerable.Range(1, row).SelectMany(i => new[] { "--press", $"Down@{at + 15 + (i * 5)}" }), "--press", $"Enter@{at + 30 + (row * 5)}"];

    [Fact]
    public async Task The_rewarded_ad_the_consent_form_and_the_review_dialog_are_drawn_in_English_and_in_Japanese_or_Chinese()
    {
        // A second launch: the ads start at once (a first one waits 10 seconds), the consent form with them.
        var runs = new (string Name, string Locale, string[] Args, int Frames)[]
        {
            ("rewarded-en", "en", Console(300, 5), 480),
            ("rewarded-ja", "ja", Console(300, 5), 480),
            ("consent-en", "en", ["--region", "DE"], 200),
            ("consent-zh", "zh-Hans", ["--region", "DE"], 200),
            ("review-en", "en", Console(120, 11), 260),
            ("review-ja", "ja", Console(120, 11), 260),
        };
        var shots = await Task.WhenAll(runs.Select(run => Task.Run(() => Shot(run.Name, run.Locale, run.Args, run.Frames))));

        foreach (var card in shots[..2])
        {
            // Full window: the corner shows the plain background, not the room; the bar is part gold.
            Assert.True(card.ColourCount(0, 0, 240, 120) <= 2, $"{card.ColourCount(0, 0, 240, 120)} colours in the corner");
            Assert.InRange(Gold(card, 300, 322, 680, 16), 200, 9000);
        }

        foreach (var form in shots[2..4])
        {
            Assert.True(form.ColourCount(0, 0, 240, 120) > 4, "the room shows around the form");
            Assert.True(Gold(form, 395, 390, 245, 95) > 300, "the focus ring is round the accept button");
        }

        foreach (var review in shots[4..])
        {
            Assert.True(Gold(review, 400, 330, 490, 85) > 300, "the stars up to the focused one are lit");
        }
    }

    private static int Gold(Screenshot shot, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (Math.Abs(r - 240) < 25 && Math.Abs(g - 207) < 30 && Math.Abs(b - 90) < 40)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private Screenshot Shot(string name, string locale, string[] extra, int frames)
    {
        var path = Path.Combine(_folder, name + ".png");
        var data = Directory.CreateDirectory(Path.Combine(_folder, name)).FullName;
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"StartTimes\": { \"int\": 1 } }");
        string[] args = ["--seed", "7", "--locale", locale, "--ads-user", "person", "--count-from", "Game", .. extra, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", path, "--data-dir", data];
        var (exit, output) = DesktopProcess.Run(args);
        Assert.True(exit == 0, output);
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        return Screenshot.Load(path);
    }
}
