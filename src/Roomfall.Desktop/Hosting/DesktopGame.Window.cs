using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Roomfall.Engine.Diagnostics;
using Roomfall.Game.Progress;
using EngineKey = Roomfall.Engine.Input.Key;

namespace Roomfall.Desktop.Hosting;

/// <summary>
/// The window's size: the largest 16:9 size that fits the work area (at most 1280×720), resizable by the
/// player; F11 or Alt+Enter switch to fullscreen at the monitor's own size and back.
/// </summary>
internal sealed partial class DesktopGame
{
    /// <summary>Frames after start-up in which a late-known window frame may still shrink the window.</summary>
    private const int FrameCheckFrames = 120;

    private bool _fullscreenKeyWasDown;
    private bool _applyingSize;
    private bool _sizedByPlayer;
    private bool _frameFitted;
    private Point _windowedSize;

    private void ChooseWindowSize()
    {
        var (width, height) = FitToWorkArea();
        _windowedSize = new Point(width, height);
        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    private (int Width, int Height) FitToWorkArea()
    {
        if (NativeDisplay.WorkArea(Window.Handle) is { } area)
        {
            var (top, left, bottom, right) = NativeDisplay.Frame(Window.Handle);
            return WindowSize.Fit(area.W - left - right, area.H - top - bottom);
        }

        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return WindowSize.Fit(mode.Width, mode.Height);
    }

    /// <summary>Centres the window in the work area, frame included.</summary>
    private void PlaceWindow()
    {
        if (_graphics.IsFullScreen || NativeDisplay.WorkArea(Window.Handle) is not { } area)
        {
            return;
        }

        var (top, left, bottom, right) = NativeDisplay.Frame(Window.Handle);
        var bounds = Window.ClientBounds;
        Window.Position = new Point(
            area.X + left + Math.Max(0, (area.W - bounds.Width - left - right) / 2),
            area.Y + top + Math.Max(0, (area.H - bounds.Height - top - bottom) / 2));
    }

    /// <summary>
    /// Window managers report the title bar only once the window is shown: if the framed window then
    /// overflows the work area, it shrinks once to fit.
    /// </summary>
    private void FitFrameOnce()
    {
        if (_frameFitted || _sizedByPlayer || _graphics.IsFullScreen || _framesRun > FrameCheckFrames)
        {
            return;
        }

        var (top, _, bottom, _) = NativeDisplay.Frame(Window.Handle);
        if (top + bottom == 0)
        {
            return;
        }

        _frameFitted = true;
        var (width, height) = FitToWorkArea();
        if (width < _graphics.PreferredBackBufferWidth)
        {
            _windowedSize = new Point(width, height);
            ApplySize(width, height);
            PlaceWindow();
            Log.Info($"Window fitted to the work area: {width}x{height}.");
        }
    }

    private void HandleFullscreenKeys()
    {
        var alt = _input[EngineKey.LeftAlt] || _input[EngineKey.RightAlt];
        var altEnter = alt && _input[EngineKey.Enter];
        var down = _input[EngineKey.F11] || altEnter;
        if (altEnter)
        {
            // Alt+Enter is the window's; it does not also press the focused button.
            _input[EngineKey.Enter] = false;
        }

        if (down && !_fullscreenKeyWasDown)
        {
            ToggleFullscreen();

            // Remembered as the settings page's choice too, and not applied a second time.
            PlayerDataUtility.Fullscreen = _graphics.IsFullScreen;
            _appliedWindowRevision = WindowRequest.Revision;
        }

        _fullscreenKeyWasDown = down;
    }

    private void ToggleFullscreen()
    {
        if (!_graphics.IsFullScreen)
        {
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
            _windowedSize = new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
            _graphics.HardwareModeSwitch = false;
            _graphics.IsFullScreen = true;
            ApplySize(mode.Width, mode.Height);
            Log.Info($"Fullscreen on: {mode.Width}x{mode.Height}.");
            return;
        }

        _graphics.IsFullScreen = false;
        ApplySize(_windowedSize.X, _windowedSize.Y);
        PlaceWindow();
        Log.Info($"Fullscreen off: {_windowedSize.X}x{_windowedSize.Y}.");
    }

    private void ApplySize(int width, int height)
    {
        _applyingSize = true;
        try
        {
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
        }
        finally
        {
            _applyingSize = false;
        }
    }

    /// <summary>The player dragged the window's edge: the frame follows the new client size.</summary>
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (_applyingSize || _graphics.IsFullScreen || bounds.Width <= 0 || bounds.Height <= 0
            || (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight))
        {
            return;
        }

        _sizedByPlayer = true;
        _windowedSize = new Point(bounds.Width, bounds.Height);
        ApplySize(bounds.Width, bounds.Height);
    }
}
