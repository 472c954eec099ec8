using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Roomfall.Desktop.Drawing;

namespace Roomfall.Benchmarks.Drawing;

/// <summary>
/// Drawing 2,000 sprites through the render list (with and without building the list) against the same
/// quads drawn by a plain sprite batch loop, on a real device into an off-screen frame. Every operation
/// waits for the GPU to finish the frame; the empty frame shows what that wait and the clear cost alone
/// (the wait's read-back also accounts for every row's allocated bytes: drawing itself allocates none).
/// Without pixel filling the same calls go to a 1×1 target, so the CPU side of drawing shows even when
/// the GPU is slow at filling (a software one). Needs a display (a virtual screen will do).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(DrawingConfig))]
public class SpriteDrawBenchmarks
{
    private const int Width = SpriteField.Width;
    private const int Height = SpriteField.Height;

    private OffscreenDevice _screen = null!;
    private GraphicsDevice _device = null!;
    private SpriteBatch _batch = null!;
    private TextureCache _textures = null!;
    private WorldRenderer _world = null!;
    private RenderTarget2D _frame = null!;
    private GpuFence _fence = null!;
    private SpriteField _field = null!;
    private BareQuad[] _quads = null!;
    private Color _background;

    /// <summary>How many sprites in a row share a texture: 1 switches texture on every sprite.</summary>
    [Params(1, 100)]
    public int TextureRun { get; set; }

    /// <summary>False draws into a 1×1 target: the same calls and quads, next to no pixels filled.</summary>
    [Params(true, false)]
    public bool FillPixels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _screen = new OffscreenDevice(Width, Height);
        _device = _screen.Device;
        _batch = new SpriteBatch(_device);
        _textures = new TextureCache(_device);
        _world = new WorldRenderer(_batch, _textures);
        _fence = new GpuFence(_device);
        _field = new SpriteField(TextureRun, _textures);
        _quads = _field.Quads;
        _background = WorldRenderer.ToXna(_field.Background);
        _frame = new RenderTarget2D(_device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None);
        CheckSamePicture();
        if (!FillPixels)
        {
            _frame.Dispose();
            _frame = new RenderTarget2D(_device, 1, 1, false, SurfaceFormat.Color, DepthFormat.None);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _fence.Dispose();
        _frame.Dispose();
        _textures.Dispose();
        _batch.Dispose();
        _screen.Dispose();
    }

    [Benchmark(Baseline = true)]
    public uint BareSpriteBatch()
    {
        DrawBare();
        return _fence.Wait(_frame);
    }

    [Benchmark]
    public uint RenderListDraw()
    {
        DrawList();
        return _fence.Wait(_frame);
    }

    [Benchmark]
    public uint RenderListBuildAndDraw()
    {
        _field.System.Build();
        DrawList();
        return _fence.Wait(_frame);
    }

    [Benchmark]
    public uint EmptyFrame()
    {
        _device.SetRenderTarget(_frame);
        _device.Clear(_background);
        return _fence.Wait(_frame);
    }

    private void DrawBare()
    {
        _device.SetRenderTarget(_frame);

        // Like the render list: the viewport is the screen's size whatever the target's.
        _device.Viewport = new Viewport(0, 0, Width, Height);
        _device.Clear(_background);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (ref readonly var q in _quads.AsSpan())
        {
            _batch.Draw(q.Texture, q.Destination, q.Source, q.Color, 0f, Vector2.Zero, q.Effects, 0f);
        }

        _batch.End();
    }

    private void DrawList()
    {
        _device.SetRenderTarget(_frame);
        _world.Draw(_field.System.List, _device, Width, Height);
    }

    /// <summary>Both ways must draw the same pixels, or the comparison means nothing.</summary>
    private void CheckSamePicture()
    {
        if (_field.System.List.ItemCount != SpriteField.SpriteCount)
        {
            throw new InvalidOperationException($"The render list holds {_field.System.List.ItemCount} items, not {SpriteField.SpriteCount}.");
        }

        var bare = new uint[Width * Height];
        var list = new uint[Width * Height];
        DrawBare();
        _device.SetRenderTarget(null);
        _frame.GetData(bare);
        DrawList();
        _device.SetRenderTarget(null);
        _frame.GetData(list);
        if (_world.ItemsDrawn != SpriteField.SpriteCount)
        {
            throw new InvalidOperationException($"The render list drew {_world.ItemsDrawn} sprites, not {SpriteField.SpriteCount}.");
        }

        var differing = 0;
        for (var i = 0; i < bare.Length; i++)
        {
            if (bare[i] != list[i])
            {
                differing++;
            }
        }

        if (differing > 0)
        {
            throw new InvalidOperationException($"The render list and the plain loop drew different frames ({differing} pixels differ).");
        }
    }
}
