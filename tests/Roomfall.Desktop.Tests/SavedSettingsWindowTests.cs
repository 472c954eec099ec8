/*
 * Checks window sizing directly through WindowSize.Scaled, then end to end: a test writes
 * preferences into a data folder and starts the game on it as a separate process. The screenshot
 * size and the logged locale show which settings took effect.
 */
using Roomfall.Desktop.Hosting;
using Roomfall.Desktop.Sandbox;
using Roomfall.Engine.Storage;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Desktop.Tests;

/// <summary>The window and language settings a player saved, applied by the host when the game starts.</summary>
public sealed class SavedSettingsWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("roomfall-saved-settings-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The last case is the floor: 1% of 1280×720 would be about 13×7, but 320×180 comes back.
    /// </summary>
    [Theory]
    [InlineData(1f, 1280, 720)]
    [InlineData(0.75f, 960, 540)]
    [InlineData(0.5f, 640, 360)]
    [InlineData(0.01f, 320, 180)]
    public void A_share_of_the_fitted_size_stays_sixteen_by_nine_and_never_under_the_smallest(float scale, int width, int height) =>
        Assert.Equal((width, height), WindowSize.Scaled(1280, 720, scale));

    [Fact]
    public void The_window_opens_at_the_saved_scale_in_the_saved_language_and_the_command_line_language_wins()
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        var store = new PreferenceStore(Path.Combine(data, PreferenceStore.FileName));
        store.SetFloat(PlayerDataUtility.KeyWindowScale, 0.5f);
        store.SetString(PlayerDataUtility.KeyLanguage, "ja");
        // The game runs in another process and sees only what is on disk, so flush before starting
        // it.
        store.Flush();

        var shotPath = Path.Combine(_folder, "shot.png");
        var (exit, output) = DesktopProcess.Run(["--scene", SandboxScene.Name, "--frames", "60", "--screenshot", shotPath, "--data-dir", data], screen: "1920x1080");
        Assert.True(exit == 0, output);
        var shot = Screenshot.Load(shotPath);
        // Half of a fitted 1280×720 on the 1920×1080 screen.
        Assert.Equal((640, 360), (shot.Image.Width, shot.Image.Height));
        Assert.Contains("locale ja", output, StringComparison.Ordinal);

        (exit, output) = DesktopProcess.Run(["--headless", "--scene", SandboxScene.Name, "--frames", "2", "--locale", "ko", "--data-dir", data], headless: true);
        Assert.True(exit == 0, output);
        // The folder still holds "ja", so "ko" can only come from --locale.
        Assert.Contains("locale ko", output, StringComparison.Ordinal);
    }
}
