/*
 * Turns a sprite, tint and mirroring flags into one render item per pass. Collect drops sprites
 * that are missing, fully transparent or outside the pass, and only then appends an item. It
 * shares ComputeBounds with GetWorldBounds, so culling and reported bounds follow the same pivot
 * and flip rules.
 */
using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Tweening;

namespace Roomfall.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, optionally mirrored about the pivot.</summary>
public sealed class SpriteRenderer : Renderer, IAlphaTweenTarget
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Mirrors the sprite left-right about its pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors the sprite upside down about its pivot.</summary>
    public bool FlipY { get; set; }

    /// <summary>The world area the sprite covers, or false when it has none.</summary>
    public bool GetWorldBounds(out Vector2 min, out Vector2 max)
    {
        // Alpha is not checked here, so a fully transparent sprite still reports its area; without
        // a sprite both corners collapse to the object's position.
        if (Sprite is not { } sprite)
        {
            min = max = Transform.Position;
            return false;
        }

        ComputeBounds(sprite, Transform.LocalToWorldMatrix, out min, out max);
        return true;
    }

    protected internal override void Collect(RenderPass pass)
    {
        var sprite = Sprite;
        var color = Color;
        if (sprite is null || color.A <= 0f)
        {
            return;
        }

        var m = pass.WorldMatrix(Transform);
        ComputeBounds(sprite, m, out var min, out var max);
        if (!pass.Overlaps(min, max))
        {
            return;
        }

        RenderSystem.Decompose(m, out var rotation, out var scale);
        // Source sizes are in pixels, so at 16 pixels per unit an unscaled object gets 1 / 16 =
        // 0.0625 world units per pixel.
        scale /= sprite.PixelsPerUnit;
        var rect = sprite.Rect;
        ref var item = ref pass.Append();
        item.Kind = RenderItemKind.Sprite;
        item.Texture = sprite.Texture;
        item.Source = rect;
        item.Position = new Vector2(m.M31, m.M32);
        item.Rotation = rotation;
        item.Scale = new Vector2(FlipX ? -scale.X : scale.X, FlipY ? -scale.Y : scale.Y);
        // The pivot is measured up from the bottom but texture rows run down from the top: height
        // 16 with pivot Y 4 gives origin Y 12.
        item.Origin = new Vector2(sprite.Pivot.X, rect.Height - sprite.Pivot.Y);
        item.Color = color;
        item.Look = Look;
    }

    private void ComputeBounds(Sprite sprite, Matrix3x2 m, out Vector2 min, out Vector2 max)
    {
        var lo = sprite.LocalMin;
        var hi = sprite.LocalMax;
        // Mirroring negates and swaps the edges, keeping lo below hi: -0.25..0.75 becomes
        // -0.75..0.25.
        if (FlipX)
        {
            (lo.X, hi.X) = (-hi.X, -lo.X);
        }

        if (FlipY)
        {
            (lo.Y, hi.Y) = (-hi.Y, -lo.Y);
        }

        // Rotation can make any corner the extreme one, so all four are transformed before taking
        // the minimum and maximum.
        var a = Vector2.Transform(lo, m);
        var b = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
        var c = Vector2.Transform(hi, m);
        var d = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
    }
}
