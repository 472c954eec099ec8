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
        var shotPath = Path.Combine(_folder, "sandbox.png");
        var (exit, output) = DesktopProcess.Run(
            ["--scene", SandboxScene.Name, "--frames", "120", "--screenshot", shotPath, "--data-dir", Path.Combine(_folder, "data")],
            TimeSpan.FromMinutes(3));

        Assert.True(exit == 0, output);
        // Our log lines start with their level; the sound library's own chatter does not count.
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        Assert.True(File.Exists(shotPath), output);

        var shot = Screenshot.Load(shotPath);
        Assert.Equal((1280, 720), (shot.Image.Width, shot.Image.Height));
        var colours = shot.ColourCount();

        // A drawn room holds many colours; a blank or cleared frame holds one or two.
        Assert.True(colours > 40, $"only {colours} colours: the frame looks blank");

        // The language panel sits at the top right; its text is the only cream there.
        var textPixels = 0;
        for (var y = 0; y < 250; y++)
        {
            for (var x = 700; x < 1280; x++)
            {
                var (r, g, b) = shot.Pixel(x, y);
                if (r > 225 && g > 215 && b is > 190 and < 235)
                {
                    textPixels++;
                }
            }
        }

        Assert.True(textPixels > 1500, $"only {textPixels} text-coloured pixels: the window drew no text");
    }
}
