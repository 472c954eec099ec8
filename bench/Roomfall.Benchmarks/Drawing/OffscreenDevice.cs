using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Roomfall.Benchmarks.Drawing;

/// <summary>
/// A real graphics device for drawing benchmarks: a bare game with a window (a virtual screen is
/// enough), run for one frame so the window, its context and the device exist.
/// </summary>
internal sealed class OffscreenDevice : IDisposable
{
    private readonly XnaGame _game;
    private readonly GraphicsDeviceManager _graphics;

    public OffscreenDevice(int width, int height)
    {
        // No fixed step: the one frame below would otherwise sleep until its first update is due.
        _game = new XnaGame { IsFixedTimeStep = false };
        _graphics = new GraphicsDeviceManager(_game)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        try
        {
            _game.RunOneFrame();
        }
        catch (Exception ex) when (ex is InvalidOperationException or NoSuitableGraphicsDeviceException or PlatformNotSupportedException or DllNotFoundException)
        {
            _game.Dispose();
            throw new InvalidOperationException("No window for the drawing benchmarks: without a display, run them under a virtual screen (xvfb-run).", ex);
        }

        Device = _graphics.GraphicsDevice ?? throw new InvalidOperationException("The graphics device was not created.");
    }

    public GraphicsDevice Device { get; }

    public void Dispose() => _game.Dispose();
}
