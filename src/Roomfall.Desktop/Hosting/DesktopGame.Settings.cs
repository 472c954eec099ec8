using Microsoft.Xna.Framework;
using Roomfall.Engine.Diagnostics;
using Roomfall.Game.Progress;

namespace Roomfall.Desktop.Hosting;

/// <summary>
/// The player's window settings: fullscreen or windowed at a share of the largest size that fits, applied
/// at start and whenever the settings page changes them; and the pause while the window is in the background.
/// </summary>
internal sealed partial class DesktopGame
{
    private int _appliedWindowRevision = -1;

    /// <summary>
    /// The game stands still while the window is in the background and the setting says so; a scripted
    /// run (presses, drags, a frame count) always runs, so screenshots never wait on a window manager.
    /// </summary>
    private bool PausedInBackground =>
        !IsActive && PlayerDataUtility.PauseOnFocusLoss && _options.Frames is null && _options.Presses.Count == 0 && _options.Drags.Count == 0;

    /// <summary>Applies the saved window mode and scale when they changed since last applied (at start, the saved ones).</summary>
    private void ApplyWindowSettings()
    {
        var revision = WindowRequest.Revision;
        if (revision == _appliedWindowRevision)
        {
            return;
        }

        var first = _appliedWindowRevision < 0;
        _appliedWindowRevision = revision;
        var fullscreen = PlayerDataUtility.Fullscreen;
        if (fullscreen != _graphics.IsFullScreen)
        {
            ToggleFullscreen();
        }

        if (fullscreen)
        {
            return;
        }

        var scale = PlayerDataUtility.WindowScale;
        if (first && scale >= 1f)
        {
            // The start-up size already is the largest that fits.
            return;
        }

        var (fitWidth, fitHeight) = FitToWorkArea();
        var (width, height) = WindowSize.Scaled(fitWidth, fitHeight, scale);
        _windowedSize = new Point(width, height);
        ApplySize(width, height);
        PlaceWindow();
        Log.Info($"Window scale {scale:0.##}: {width}x{height}.");
    }
}
