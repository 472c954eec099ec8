using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Roomfall.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Roomfall.Desktop.Drawing;

/// <summary>
/// Draws the engine's render list with one sprite batch per camera view, point-sampled. The world is
/// drawn at a whole number of screen pixels per art pixel, and the camera snaps to the art-pixel grid,
/// so pixel art stays crisp and does not shimmer.
/// </summary>
internal sealed class WorldRenderer
{
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private Texture2D? _white;

    public WorldRenderer(SpriteBatch batch, TextureCache textures)
    {
        _batch = batch;
        _textures = textures;
    }

    public int ItemsDrawn { get; private set; }

    /// <summary>Draws every view of the list that goes under the interface (cameras without an interface order).</summary>
    public void Draw(RenderList list, GraphicsDevice device, int targetWidth, int targetHeight)
    {
        ItemsDrawn = 0;
        foreach (var view in list.Views)
        {
            if (view.Camera?.InterfaceOrder is null)
            {
                DrawView(list, view, device, targetWidth, targetHeight);
            }
        }

        device.Viewport = new Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>Draws one view into its rectangle of the target, then gives the device the whole target back.</summary>
    public void DrawView(RenderList list, in RenderView view, GraphicsDevice device, int targetWidth, int targetHeight)
    {
        var viewport = ToViewport(view.Rect, targetWidth, targetHeight);
        if (viewport.Width <= 0 || viewport.Height <= 0)
        {
            return;
        }

        device.Viewport = new Viewport(viewport);
        if (view.ClearFlags == CameraClearFlags.SolidColor)
        {
            Fill(device, viewport, ToXna(view.BackgroundColor));
        }

        var toScreen = WorldToViewport(view, viewport.Width, viewport.Height, out var pixelsPerUnit);
        _batch.Begin(SpriteSortMode.Deferred, BlendState.NonPremultiplied, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (ref readonly var item in list.GetItems(view))
        {
            if (item.Kind == RenderItemKind.Sprite && item.Texture is not null)
            {
                DrawItem(item, toScreen, pixelsPerUnit, view.Rotation);
            }
        }

        _batch.End();
        device.Viewport = new Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>Clears one camera's rectangle only: a device clear would wipe the cameras drawn before it.</summary>
    private void Fill(GraphicsDevice device, XnaRectangle viewport, XnaColor color)
    {
        if (_white is null)
        {
            _white = new Texture2D(device, 1, 1);
            _white.SetData([XnaColor.White]);
        }

        _batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        _batch.Draw(_white, new XnaRectangle(0, 0, viewport.Width, viewport.Height), color);
        _batch.End();
    }

    /// <summary>World → viewport pixels with a whole number of screen pixels per art pixel.</summary>
    internal static Matrix3x2 WorldToViewport(in RenderView view, int width, int height, out float pixelsPerUnit)
    {
        var exact = view.OrthographicSize > 0f ? height / (2f * view.OrthographicSize) : 16f;
        // Small overview cameras show more than one art pixel per screen pixel: no snapping there.
        var artScale = exact >= Sprite.DefaultPixelsPerUnit ? MathF.Round(exact / Sprite.DefaultPixelsPerUnit) : exact / Sprite.DefaultPixelsPerUnit;
        pixelsPerUnit = artScale * Sprite.DefaultPixelsPerUnit;

        // Snap the camera to the screen-pixel grid so still scenery never swims by a pixel.
        var step = 1f / pixelsPerUnit;
        var centre = new Vector2(MathF.Round(view.Position.X / step) * step, MathF.Round(view.Position.Y / step) * step);
        return Matrix3x2.CreateTranslation(-centre)
            * Matrix3x2.CreateRotation(-view.Rotation)
            * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
            * Matrix3x2.CreateTranslation(MathF.Round(width / 2f), MathF.Round(height / 2f));
    }

    private void DrawItem(in RenderItem item, in Matrix3x2 toScreen, float pixelsPerUnit, float viewRotation)
    {
        var screen = Vector2.Transform(item.Position, toScreen);
        var scaleX = item.Scale.X * pixelsPerUnit;
        var scaleY = item.Scale.Y * pixelsPerUnit;
        var effects = SpriteEffects.None;
        if (scaleX < 0f)
        {
            effects |= SpriteEffects.FlipHorizontally;
            scaleX = -scaleX;
        }

        if (scaleY < 0f)
        {
            effects |= SpriteEffects.FlipVertically;
            scaleY = -scaleY;
        }

        var source = new XnaRectangle(item.Source.X, item.Source.Y, item.Source.Width, item.Source.Height);

        // Sprite batch origins are measured from the drawn (possibly mirrored) rectangle.
        var origin = new XnaVector2(
            (effects & SpriteEffects.FlipHorizontally) != 0 ? item.Source.Width - item.Origin.X : item.Origin.X,
            (effects & SpriteEffects.FlipVertically) != 0 ? item.Source.Height - item.Origin.Y : item.Origin.Y);
        var position = new XnaVector2(MathF.Round(screen.X), MathF.Round(screen.Y));
        var rotation = -(item.Rotation - viewRotation);
        var scale = new XnaVector2(scaleX, scaleY);
        var look = item.Look;
        var color = ToXna(item.Color);
        var texture = look.Grey ? _textures.GetVariant(item.Texture!, VariantKind.Grey, default) : _textures.Get(item.Texture!);

        if (look.Outline > 0f)
        {
            var outlined = _textures.GetVariant(item.Texture!, VariantKind.Outline, look.OutlineColor);
            _batch.Draw(outlined, position, source, color, rotation, origin, scale, effects, 0f);
        }

        _batch.Draw(texture, position, source, color, rotation, origin, scale, effects, 0f);
        if (look.FlashAmount > 0f)
        {
            var flash = _textures.GetVariant(item.Texture!, VariantKind.Flash, look.FlashColor.WithAlpha(1f));
            var flashColor = new XnaColor(1f, 1f, 1f, Math.Clamp(look.FlashAmount, 0f, 1f) * item.Color.A);
            _batch.Draw(flash, position, source, flashColor, rotation, origin, scale, effects, 0f);
        }

        ItemsDrawn++;
    }

    private static XnaRectangle ToViewport(ViewportRect rect, int width, int height)
    {
        var x = (int)MathF.Round(rect.X * width);
        var w = (int)MathF.Round(rect.Width * width);
        var h = (int)MathF.Round(rect.Height * height);
        var y = (int)MathF.Round((1f - rect.Y - rect.Height) * height);
        return new XnaRectangle(x, y, w, h);
    }

    internal static XnaColor ToXna(Roomfall.Engine.Maths.Color c) => new(c.R, c.G, c.B, c.A);
}
