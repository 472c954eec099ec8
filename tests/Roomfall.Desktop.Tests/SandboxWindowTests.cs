using Roomfall.Desktop.Sandbox;
using StbImageSharp;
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
        var shot = Path.Combine(_folder, "sandbox.png");
        var (exit, output) = DesktopProcess.Run(
            ["--scene", SandboxScene.Name, "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data")],
            TimeSpan.FromMinutes(3));

        Assert.True(exit == 0, output);
        // Our log lines start with their level; the sound library's own chatter does not count.
        Assert.DoesNotContain(output.Split('\n'), line => line.StartsWith("error: ", StringComparison.Ordinal));
        Assert.True(File.Exists(shot), output);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // A drawn room holds many colours; a blank or cleared frame holds one or two.
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        }

        Assert.True(colours.Count > 40, $"only {colours.Count} colours: the frame looks blank");

        // The language panel sits at the top right; its text is the only cream there.
        var textPixels = 0;
        for (var y = 0; y < 250; y++)
        {
            for (var x = 700; x < 1280; x++)
            {
                var o = ((y * image.Width) + x) * 3;
                if (image.Data[o] > 225 && image.Data[o + 1] > 215 && image.Data[o + 2] is > 190 and < 235)
                {
                    textPixels++;
                }
            }
        }

        Assert.True(textPixels > 1500, $"only {textPixels} text-coloured pixels: the window drew no text");
    }
}
