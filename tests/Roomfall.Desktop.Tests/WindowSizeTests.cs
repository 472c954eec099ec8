/*
 * Checks window sizing at two levels: the first theory calls WindowSize.Fit directly, the second
 * starts the real desktop program through DesktopProcess and measures the screenshot it saves.
 * Each test gets its own temporary folder for the screenshot and the program's data, deleted in
 * Dispose.
 */
using Roomfall.Desktop.Hosting;
using Roomfall.Desktop.Sandbox;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>The window opens at the largest 16:9 size the work area holds, and fullscreen takes the monitor's size.</summary>
public sealed class WindowSizeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-size-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Sizes are whole multiples of 16x9, from 20 steps (320x180) up to 80 (1280x720). For 1280x680
    /// the height allows 680 / 9 = 75 steps, giving 1200x675. A tiny area still gets 320x180, while
    /// an empty 0x0 area gets the full 1280x720.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1280, 720)]
    [InlineData(1920, 1040, 1280, 720)]
    [InlineData(1366, 728, 1280, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1280, 680, 1200, 675)]
    [InlineData(1366, 704, 1248, 702)]
    [InlineData(1024, 768, 1024, 576)]
    [InlineData(800, 600, 800, 450)]
    [InlineData(801, 451, 800, 450)]
    [InlineData(640, 480, 640, 360)]
    [InlineData(1080, 1920, 1072, 603)]
    [InlineData(200, 100, 320, 180)]
    [InlineData(0, 0, 1280, 720)]
    public void The_window_takes_the_largest_16_by_9_size_the_work_area_holds(int workWidth, int workHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSize.Fit(workWidth, workHeight));
    }

    [Theory]
    [InlineData("800x600", new string[0], 800, 450)]
    [InlineData("1920x1080", new string[0], 1280, 720)]
    [InlineData("1920x1080", new[] { "--press", "F11@20" }, 1920, 1080)]
    [InlineData("1024x768", new[] { "--hold", "LeftAlt@15-25", "--press", "Enter@20" }, 1024, 768)]
    public void The_window_fits_the_screen_and_fullscreen_uses_the_whole_monitor(string screen, string[] keys, int width, int height)
    {
        var shotPath = Path.Combine(_folder, "shot.png");
        var (exit, output) = DesktopProcess.Run(
            ["--scene", SandboxScene.Name, "--frames", "60", "--screenshot", shotPath, "--data-dir", Path.Combine(_folder, "data"), .. keys],
            screen: screen);

        // The program's output is the failure message, so a crash explains itself.
        Assert.True(exit == 0, output);
        var shot = Screenshot.Load(shotPath);
        Assert.Equal((width, height), (shot.Image.Width, shot.Image.Height));
        Assert.True(shot.ColourCount() > 40, "the frame looks blank");
    }
}
