using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.UI;

/// <summary>
/// What an interface image draws: a pixel rect of a texture (top-left origin, like the texture's rows)
/// with optional nine-slice borders.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(Texture texture, int x, int y, int width, int height, UiBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        X = Math.Clamp(x, 0, texture.Width - 1);
        Y = Math.Clamp(y, 0, texture.Height - 1);
        Width = Math.Clamp(width, 1, texture.Width - X);
        Height = Math.Clamp(height, 1, texture.Height - Y);
        Border = border;
        if (X != x || Y != y || Width != width || Height != height)
        {
            Log.Warning(FormattableString.Invariant($"Sprite rect ({x}, {y}, {width}×{height}) does not fit texture '{texture.Name}' ({texture.Width}×{texture.Height}); using ({X}, {Y}, {Width}×{Height})."));
        }
    }

    public UiSprite(Texture texture, PixelRect rect, UiBorder border = default)
        : this(texture, rect.X, rect.Y, rect.Width, rect.Height, border)
    {
    }

    /// <summary>The whole texture as one sprite.</summary>
    public UiSprite(Texture texture, UiBorder border = default)
        : this(texture, 0, 0, texture?.Width ?? 1, texture?.Height ?? 1, border)
    {
    }

    /// <summary>An interface image of a world sprite's pixels (its pivot and world scale do not apply here).</summary>
    public static UiSprite FromSprite(Sprite sprite, UiBorder border = default)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return new UiSprite(sprite.Texture, sprite.Rect, border);
    }

    public Texture Texture { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public UiBorder Border { get; }

    /// <summary>The pixel rect in texels, top-left origin.</summary>
    public UiRect SourceRect => new(X, Y, Width, Height);
}
