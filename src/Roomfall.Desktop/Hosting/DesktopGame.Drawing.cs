/*
 * Owns the sprite batch, texture cache, world renderer and off-screen frame, and draws each
 * picture with them. DrawFrame renders the world and then the interface into the frame, copies
 * that to the window and, on request, saves it as a PNG. LoadDrawing must run before DrawFrame,
 * which uses these objects without null checks.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Roomfall.Desktop.Drawing;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Rendering;

namespace Roomfall.Desktop.Hosting;

internal sealed partial class DesktopGame
{
    private SpriteBatch? _batch;
    private TextureCache? _textures;
    private WorldRenderer? _world;
    private RenderTarget2D? _frame;

    private void LoadDrawing()
    {
        _batch = new SpriteBatch(GraphicsDevice);
        _textures = new TextureCache(GraphicsDevice);
        _world = new WorldRenderer(_batch, _textures);
        // Comes last because the interface renderer it builds takes the batch and texture cache
        // created above.
        LoadText();
    }

    private void UnloadDrawing()
    {
        _frame?.Dispose();
        _textures?.Dispose();
        _batch?.Dispose();
        UnloadText();
    }

    /// <summary>
    /// Sets the size in both the engine's Screen and the interface, so the two agree.
    /// </summary>
    private static void SetViewport(int width, int height)
    {
        Screen.SetSize(width, height);
        Engine.UI.UiSystem.Current.ScreenSize = new System.Numerics.Vector2(width, height);
    }

    /// <summary>Draws into an off-screen frame (so the last one can be saved), then shows it.</summary>
    private void DrawFrame(bool captureScreenshot)
    {
        // A render target needs a size of at least 1, even if the back buffer reports 0.
        var width = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferWidth);
        var height = Math.Max(1, GraphicsDevice.PresentationParameters.BackBufferHeight);
        // The frame is kept between draws and rebuilt only when the window size changes.
        if (_frame is null || _frame.Width != width || _frame.Height != height)
        {
            _frame?.Dispose();
            _frame = new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
        }

        GraphicsDevice.SetRenderTarget(_frame);
        GraphicsDevice.Clear(Color.Black);
        var list = RenderSystem.Current.List;
        // World first, so the interface lands on top of it.
        _world!.Draw(list, GraphicsDevice, width, height);
        DrawInterface(width, height);
        // Back to the window's back buffer; the frame must be released as a target before it can
        // be drawn as a texture.
        GraphicsDevice.SetRenderTarget(null);

        // Opaque blending copies the frame as it is, ignoring its alpha, and point sampling keeps
        // the one-to-one copy sharp.
        _batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        _batch.Draw(_frame, Vector2.Zero, Color.White);
        _batch.End();

        if (captureScreenshot)
        {
            // The caller may ask for a capture only when a screenshot path was given.
            SaveScreenshot(_options.ScreenshotPath!, _frame);
        }
    }

    private void DrawInterfaceWithOverlays(Engine.UI.Rendering.UiRenderList ui, RenderList world, int width, int height) =>
        InterfaceOverlays.Draw(_interface!, _world!, ui, world, GraphicsDevice, width, height);

    private static void SaveScreenshot(string path, RenderTarget2D frame)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // The frame's alpha holds blending leftovers; a screenshot is what the window shows: opaque.
            var pixels = new Color[frame.Width * frame.Height];
            frame.GetData(pixels);
            for (var i = 0; i < pixels.Length; i++)
            {
                pixels[i].A = 255;
            }

            // The corrected pixels go into a separate texture, which leaves the frame itself
            // unchanged.
            using var opaque = new Texture2D(frame.GraphicsDevice, frame.Width, frame.Height);
            opaque.SetData(pixels);
            using var stream = File.Create(path);
            opaque.SaveAsPng(stream, frame.Width, frame.Height);
            Log.Info($"Screenshot saved to {path}.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A failed save is logged and the game carries on.
            Log.Error($"Could not save the screenshot to {path}", ex);
        }
    }
}
