using Roomfall.Desktop.Fonts;
using Roomfall.Desktop.Sandbox;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>Starts the real window and looks at what it drew.</summary>
public sealed class SandboxWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_sandbox_draws_its_room_and_text_in_a_real_window()
    {
        var (shot, output) = RunSandbox([]);
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("warning: Font", StringComparison.Ordinal));
        Assert.Equal((1280, 720), (shot.Image.Width, shot.Image.Height));
        var colours = shot.ColourCount();

        // A drawn room holds many colours; a blank or cleared frame holds one or two.
        Assert.True(colours > 40, $"only {colours} colours: the frame looks blank");
        var textPixels = LanguagePanelTextPixels(shot);
        Assert.True(textPixels > 1500, $"only {textPixels} text-coloured pixels: the window drew no text");

        // The pixel font at a whole multiple of its grid has no blended edges: inside the sound button
        // (420×104 canvas pixels, 60 above the bottom, at 2/3 scale) only the fill and the text colour show.
        var (left, top) = (640 - 140 + 16, 720 - 40 - 69 + 12);
        var buttonColours = shot.ColourCount(left, top, 280 - 32, 69 - 24);
        Assert.True(buttonColours == 2, $"{buttonColours} colours inside the sound button: its label is not drawn in whole pixels");
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("cut")]
    public void A_bad_font_falls_back_to_the_system_font_with_one_warning(string kind)
    {
        var font = Path.Combine(_folder, "bad-font.ttf");
        var system = new FontLocator().Locate(null)!.Path;
        File.WriteAllBytes(font, kind switch
        {
            "empty" => [],
            _ => File.ReadAllBytes(system)[..(int)(new FileInfo(system).Length / 3)],
        });

        var (shot, output) = RunSandbox(["--font", font]);

        var warnings = output.Split('\n').Where(line => line.StartsWith("warning: Font", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.Contains("cannot be used", warnings[0], StringComparison.Ordinal);
        var textPixels = LanguagePanelTextPixels(shot);
        Assert.True(textPixels > 1500, $"only {textPixels} text-coloured pixels: no text after the fallback");
    }

    private (Screenshot Shot, string Output) RunSandbox(string[] extra)
    {
        var shotPath = Path.Combine(_folder, "sandbox.png");
        File.Delete(shotPath);
        var (exit, output) = DesktopProcess.Run(
            ["--scene", SandboxScene.Name, "--frames", "120", "--screenshot", shotPath, "--data-dir", Path.Combine(_folder, "data"), .. extra]);

        Assert.True(exit == 0, output);
        // Our log lines start with their level; the sound library's own chatter does not count.
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        Assert.True(File.Exists(shotPath), output);
        return (Screenshot.Load(shotPath), output);
    }

    /// <summary>The language panel sits at the top right; its text is the only cream there.</summary>
    private static int LanguagePanelTextPixels(Screenshot shot)
    {
        var textPixels = 0;
        for (var y = 0; y < 250; y++)
        {
            for (var x = 700; x < shot.Image.Width; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (r > 225 && g > 215 && b is > 190 and < 235)
                {
                    textPixels++;
                }
            }
        }

        return textPixels;
    }
}
