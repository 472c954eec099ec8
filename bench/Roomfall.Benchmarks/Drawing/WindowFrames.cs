/*
 * Times the busiest fight by running whole frames back to back on a real graphics device and boils
 * the times down to two figures. Measure opens the device and the fight, and Run then steps the
 * engine, draws the lists that step left in the engine's current render and UI systems, copies the
 * result to the window and waits on the fence. Screen size, interface size and text measurer are
 * engine-wide state, so they are set before the first step. Without a display nothing is opened
 * and a single unmeasured figure comes back.
 */
using System.Diagnostics;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Roomfall.Benchmarks.Rendering;
using Roomfall.Benchmarks.Scenes;
using Roomfall.Benchmarks.Speed;
using Roomfall.Desktop.Drawing;
using Roomfall.Desktop.Fonts;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.UI;

namespace Roomfall.Benchmarks.Drawing;

/// <summary>
/// The busiest fight as the window runs it, with the real graphics device: each frame is the engine tick
/// (the render lists built at its pre-render point) and then the draw the window makes (world, interface
/// with its overlays, the frame shown), waited for until the device has finished it. Frames run as fast
/// as they can, so the figure is how many a second the machine could give, not a vsync-capped count.
/// </summary>
internal static class WindowFrames
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Run under negative indices, drawing included, and left out of the results.
    /// </summary>
    private const int WarmUpFrames = 120;
    private const int Frames = 600;
    private const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>
    /// Not an iterator: the whole measurement runs during the call, before the caller enumerates
    /// anything.
    /// </summary>
    public static IEnumerable<SpeedFigure> Measure()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return [new SpeedFigure("Window frames per second in the busiest fight", "not measured: no display (run under xvfb-run)", "-", "60 fps held", false)];
        }

        using var screen = new OffscreenDevice(Width, Height);
        // Declared after the device, so it is disposed first. It does no warm-up of its own
        // because Run warms up with drawing.
        using var fight = new BusiestFight("window-speed", warmUpFrames: 0);
        return Run(screen.Device, fight);
    }

    private static List<SpeedFigure> Run(GraphicsDevice device, BusiestFight fight)
    {
        fight.Host.Runtime.DrawsFrames = true;
        Screen.SetSize(Width, Height);
        UiSystem.Current.ScreenSize = new System.Numerics.Vector2(Width, Height);
        using var batch = new SpriteBatch(device);
        using var textures = new TextureCache(device);
        // Null when no font is found; sizes is set either way.
        using var fonts = LoadFont(out var sizes);
        using var interfaceRenderer = new InterfaceRenderer(device, batch, textures, fonts, sizes);
        using var frame = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None);
        using var fence = new GpuFence(device);
        var world = new WorldRenderer(batch, textures);

        var frameMs = new double[Frames];
        var drawMs = new double[Frames];
        var prepareMs = new double[Frames];
        // 720 passes in all: -120 to -1 warm up, 0 to 599 are stored.
        for (var i = -WarmUpFrames; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            fight.Step();
            var stepped = Stopwatch.GetTimestamp();
            device.SetRenderTarget(frame);
            device.Clear(Color.Black);
            var list = RenderSystem.Current.List;
            world.Draw(list, device, Width, Height);
            InterfaceOverlays.Draw(interfaceRenderer, world, UiSystem.Current.RenderList, list, device, Width, Height);
            // Back to the window's own buffer, so the finished frame can be copied there and
            // presented.
            device.SetRenderTarget(null);
            batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            batch.Draw(frame, Vector2.Zero, Color.White);
            batch.End();
            device.Present();
            // Must come before the end timestamp, or the time would cover only the issuing of
            // commands. It leaves the fence's 1×1 target bound, so each pass has to bind the frame
            // again.
            _ = fence.Wait(frame);
            var end = Stopwatch.GetTimestamp();
            if (i >= 0)
            {
                frameMs[i] = Stopwatch.GetElapsedTime(start, end).TotalMilliseconds;
                drawMs[i] = Stopwatch.GetElapsedTime(stepped, end).TotalMilliseconds;
                // Stopwatch ticks to milliseconds: 25,000 ticks at 10 MHz give 2.5 ms. This time
                // is part of frameMs but not of drawMs, which starts after the step.
                prepareMs[i] = fight.Host.Runtime.LastFrameTimings.PreRenderTicks * 1000.0 / Stopwatch.Frequency;
            }
        }

        // A mean over the total time: 600 frames in 6,000 ms give 100 fps.
        var fps = Frames / (frameMs.Sum() / 1000.0);
        Array.Sort(frameMs);
        Array.Sort(drawMs);
        Array.Sort(prepareMs);
        // Index 594 of 600 sorted times, leaving five at or above it. This value, not the mean
        // rate, decides whether 60 fps is held.
        var p99 = frameMs[(int)(Frames * 0.99)];
        var renderer = device.Adapter.Description;
        return
        [
            new SpeedFigure(
                $"Window frames per second in the busiest fight (real device: {renderer}; {world.ItemsDrawn} world items)",
                $"{fps:F0} fps; frame median {DrawingSpeedSection.Ms(frameMs[Frames / 2])}, 99th percentile {DrawingSpeedSection.Ms(p99)}",
                "60 fps: 16.7 ms a frame",
                "60 fps held (99th percentile ≤ 16.7 ms)",
                p99 <= FrameBudgetMs),
            new SpeedFigure(
                "Draw work of a window frame (device calls, interface, showing it, waiting for the device)",
                $"median {DrawingSpeedSection.Ms(drawMs[Frames / 2])}, 99th percentile {DrawingSpeedSection.Ms(drawMs[(int)(Frames * 0.99)])}",
                $"render lists built in the tick: median {DrawingSpeedSection.Ms(prepareMs[Frames / 2])}",
                "reported beside the frame rate",
                true),
        ];
    }

    private static FontSystem? LoadFont(out FontSizes sizes)
    {
        var choice = new FontLocator().Locate(null);
        sizes = new FontSizes(choice?.PixelGrid ?? 1);
        if (choice is null)
        {
            return null;
        }

        // A static library setting, so it reaches beyond this font system.
        FontSystemDefaults.UseKernings = false;
        var fonts = new FontSystem(new FontSystemSettings { FontResolutionFactor = 1f, KernelWidth = 0, KernelHeight = 0 });
        fonts.AddFont(File.ReadAllBytes(choice.Path));
        // Layout measures with the same fonts and sizes the interface renderer draws with, so text
        // widths agree.
        UiSystem.Current.TextMeasurer = new FontStashTextMeasurer(fonts, sizes);
        return fonts;
    }
}
