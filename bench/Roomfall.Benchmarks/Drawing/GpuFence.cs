using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Roomfall.Benchmarks.Drawing;

/// <summary>
/// Waits until the GPU has finished a frame: one pixel of it is copied into a 1×1 target and read back,
/// which cannot complete before the frame's own drawing has. Costs the same whatever drew the frame.
/// </summary>
internal sealed class GpuFence : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly RenderTarget2D _target;
    private readonly uint[] _pixel = new uint[1];

    public GpuFence(GraphicsDevice device)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _target = new RenderTarget2D(device, 1, 1, false, SurfaceFormat.Color, DepthFormat.None);
    }

    /// <summary>Blocks until <paramref name="frame"/> is drawn; returns its centre pixel (0xAABBGGRR).</summary>
    public uint Wait(Texture2D frame)
    {
        _device.SetRenderTarget(_target);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(frame, new Rectangle(0, 0, 1, 1), new Rectangle(frame.Width / 2, frame.Height / 2, 1, 1), Color.White);
        _batch.End();
        _target.GetData(_pixel);
        return _pixel[0];
    }

    public void Dispose()
    {
        _target.Dispose();
        _batch.Dispose();
    }
}
