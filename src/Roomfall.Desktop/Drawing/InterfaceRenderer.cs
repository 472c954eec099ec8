/*
 * Walks a slice of the interface draw list in item order and switches between two ways of drawing
 * as item kinds and clips change. Quads and text collect in a deferred sprite batch, which Begin
 * keeps open while the clip state stays the same. Triangles go straight to the device, so the
 * batch is ended before them. The three batch fields record what is open, and each Draw ends with
 * nothing open, so a caller can draw a camera view between two slices and keep the layering.
 */
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Roomfall.Desktop.Fonts;
using Roomfall.Engine.UI;
using Roomfall.Engine.UI.Rendering;

namespace Roomfall.Desktop.Drawing;

/// <summary>
/// Draws the interface's draw list over the world: quads and text through one sprite batch, triangle
/// fans (radial fills) through a basic effect, clipped items through the scissor rectangle.
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    /// <summary>
    /// Culling is off here as in the unclipped state, so clipping an item changes nothing but the
    /// scissor test.
    /// </summary>
    private static readonly RasterizerState _scissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly FontSystem? _fonts;
    private readonly FontSizes _sizes;
    /// <summary>
    /// One white texel used for items without a texture, so the item's colour alone decides what
    /// shows.
    /// </summary>
    private readonly Texture2D _white;
    private readonly BasicEffect _effect;
    /// <summary>
    /// Scratch space reused between triangle items; it grows on demand and keeps stale vertices
    /// past the current item's count.
    /// </summary>
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[256];
    private bool _batchOpen;
    private bool _batchClipped;
    /// <summary>
    /// Holds a meaningful rectangle only while the open batch is clipped.
    /// </summary>
    private Rectangle _batchClip;

    public InterfaceRenderer(GraphicsDevice device, SpriteBatch batch, TextureCache textures, FontSystem? fonts, FontSizes sizes)
    {
        _sizes = sizes;
        _device = device;
        _batch = batch;
        _textures = textures;
        _fonts = fonts;
        _white = new Texture2D(device, 1, 1);
        _white.SetData([Color.White]);
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true };
    }

    public void Draw(UiRenderList list, int width, int height) => Draw(list, width, height, 0, list.Count);

    /// <summary>Draws the items from <paramref name="start"/> up to, not including, <paramref name="end"/>.</summary>
    public void Draw(UiRenderList list, int width, int height, int start, int end)
    {
        _device.Viewport = new Viewport(0, 0, width, height);
        // Puts the origin at the top left with y running down, one unit per pixel, so triangles
        // share the sprite batch's coordinates.
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        var items = list.Items;
        // The second test lets a caller pass an end beyond the list without reading past it.
        for (var i = start; i < end && i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            var clip = item.HasClip ? ToRectangle(item.Clip, width, height) : Rectangle.Empty;
            switch (item.Kind)
            {
                case UiDrawKind.Quad:
                    Begin(item.HasClip, clip);
                    DrawQuad(item);
                    break;
                case UiDrawKind.Text:
                    Begin(item.HasClip, clip);
                    DrawText(item);
                    break;
                case UiDrawKind.Triangles:
                    // Deferred quads reach the device only when the batch ends, so without this
                    // the triangles would land beneath items that come earlier in the list.
                    End();
                    DrawTriangles(list, item, clip);
                    break;
            }
        }

        End();
    }

    /// <summary>
    /// Releases only what the constructor created; the batch, texture cache and fonts were handed
    /// in and stay with their owner.
    /// </summary>
    public void Dispose()
    {
        _white.Dispose();
        _effect.Dispose();
    }

    private void DrawQuad(in UiDrawItem item)
    {
        var texture = item.Texture is null ? _white : _textures.Get(item.Texture);
        // Fractions are cut off and the size is held to at least 1, because the scale below
        // divides by it.
        var source = item.Texture is null
            ? new Rectangle(0, 0, 1, 1)
            : new Rectangle((int)item.Source.X, (int)item.Source.Y, Math.Max(1, (int)item.Source.Width), Math.Max(1, (int)item.Source.Height));
        var effects = (item.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None) | (item.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        var color = WorldRenderer.ToXna(item.Color);
        var scale = new Vector2(item.Destination.Width / source.Width, item.Destination.Height / source.Height);
        if (item.Rotation == 0f)
        {
            _batch.Draw(texture, new Vector2(item.Destination.X, item.Destination.Y), source, color, 0f, Vector2.Zero, scale, effects, 0f);
            return;
        }

        // Sprite batch origins are in source pixels, before scaling, so the pivot's offset is
        // converted back: a pivot 10 pixels into a 32-pixel-wide destination drawn from 16 source
        // pixels becomes 5. Drawing at the pivot then turns the quad about that point.
        var origin = new Vector2(
            (item.Origin.X - item.Destination.X) * source.Width / item.Destination.Width,
            (item.Origin.Y - item.Destination.Y) * source.Height / item.Destination.Height);
        _batch.Draw(texture, new Vector2(item.Origin.X, item.Origin.Y), source, color, item.Rotation, origin, scale, effects, 0f);
    }

    private void DrawText(in UiDrawItem item)
    {
        if (_fonts is null || string.IsNullOrEmpty(item.Text))
        {
            return;
        }

        var font = _fonts.GetFont(_sizes.Snap(item.FontSize));
        var color = WorldRenderer.ToXna(item.Color);
        // Whole-pixel positions keep point-sampled glyphs from losing or doubling rows and
        // columns.
        var position = new Vector2(MathF.Round(item.Destination.X), MathF.Round(item.Destination.Y));
        if (item.Rotation == 0f)
        {
            font.DrawText(_batch, item.Text, position, color);
            return;
        }

        // Text is drawn without a scale, so the pivot offset needs no conversion such as DrawQuad
        // makes.
        var origin = new Vector2(item.Origin.X - item.Destination.X, item.Origin.Y - item.Destination.Y);
        font.DrawText(_batch, item.Text, new Vector2(item.Origin.X, item.Origin.Y), color, item.Rotation, origin);
    }

    /// <summary>
    /// Expects the sprite batch to be closed already, since it sets device state and draws at once.
    /// </summary>
    private void DrawTriangles(UiRenderList list, in UiDrawItem item, Rectangle clip)
    {
        var source = list.GetVertices(item);
        // Fewer than three vertices make no triangle, and the device rejects a draw of zero
        // primitives.
        if (source.Length < 3)
        {
            return;
        }

        if (_vertices.Length < source.Length)
        {
            // Doubling the needed size, for example 300 vertices to 600, spares a resize each time
            // a slightly larger fan arrives.
            Array.Resize(ref _vertices, source.Length * 2);
        }

        var texture = item.Texture is null ? _white : _textures.Get(item.Texture);
        for (var i = 0; i < source.Length; i++)
        {
            var v = source[i];
            var uv = item.Texture is null ? Vector2.Zero : new Vector2(v.Uv.X, v.Uv.Y);
            _vertices[i] = new VertexPositionColorTexture(new Vector3(v.Position.X, v.Position.Y, 0f), WorldRenderer.ToXna(v.Color), uv);
        }

        // All states are set for each item because a sprite batch leaves its own on the device
        // when it ends.
        _device.BlendState = BlendState.NonPremultiplied;
        _device.SamplerStates[0] = SamplerState.PointClamp;
        _device.RasterizerState = item.HasClip ? _scissor : RasterizerState.CullNone;
        if (item.HasClip)
        {
            _device.ScissorRectangle = clip;
        }

        _effect.Texture = texture;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            // The count comes from the item, not the larger scratch array; one or two leftover
            // vertices are dropped by the integer division.
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _vertices, 0, source.Length / 3);
        }
    }

    private void Begin(bool clipped, Rectangle clip)
    {
        // Rectangles are compared only for clipped batches, so unclipped neighbours share one
        // batch.
        if (_batchOpen && _batchClipped == clipped && (!clipped || _batchClip == clip))
        {
            return;
        }

        // The old batch must be flushed before the scissor rectangle changes, because its deferred
        // sprites are clipped by whatever rectangle is set when it ends.
        End();
        if (clipped)
        {
            _device.ScissorRectangle = clip;
        }

        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, clipped ? _scissor : RasterizerState.CullNone);
        _batchOpen = true;
        _batchClipped = clipped;
        _batchClip = clip;
    }

    private void End()
    {
        if (_batchOpen)
        {
            _batch.End();
            _batchOpen = false;
        }
    }

    /// <summary>
    /// Rounds outward so partly covered edge pixels stay visible, then clamps to the target: edges
    /// 10.4 and 20.2 give x 10 and width 11, while a rectangle wholly off the left side gets width
    /// 0.
    /// </summary>
    private static Rectangle ToRectangle(UiRect rect, int width, int height)
    {
        var x = Math.Clamp((int)MathF.Floor(rect.X), 0, width);
        var y = Math.Clamp((int)MathF.Floor(rect.Y), 0, height);
        var right = Math.Clamp((int)MathF.Ceiling(rect.XMax), 0, width);
        var bottom = Math.Clamp((int)MathF.Ceiling(rect.YMax), 0, height);
        return new Rectangle(x, y, right - x, bottom - y);
    }
}
