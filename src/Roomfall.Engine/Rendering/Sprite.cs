using System.Numerics;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn as one image. The pivot is in pixels from the rectangle's bottom-left
/// corner (y up, like the world); it is the point placed at the owner's position.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 16f;

    public Sprite(Texture texture, PixelRect rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Texture = texture;
        Rect = ClampToTexture(texture, rect);
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : DefaultPixelsPerUnit;
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    public PixelRect Rect { get; }

    /// <summary>Pixels from the bottom-left corner of <see cref="Rect"/>.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Bottom-left corner in world units relative to the pivot.</summary>
    public Vector2 LocalMin => -Pivot / PixelsPerUnit;

    /// <summary>Top-right corner in world units relative to the pivot.</summary>
    public Vector2 LocalMax => (new Vector2(Rect.Width, Rect.Height) - Pivot) / PixelsPerUnit;

    /// <summary>The whole texture with its pivot in the centre.</summary>
    public static Sprite Create(Texture texture, string? name = null, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, new PixelRect(0, 0, texture.Width, texture.Height), new Vector2(texture.Width / 2f, texture.Height / 2f), pixelsPerUnit, name);

    /// <summary>A rectangle of a texture with its pivot given as a fraction of its size ((0.5, 0.5) is the centre).</summary>
    public static Sprite Create(Texture texture, PixelRect rect, Vector2 normalizedPivot, string? name = null, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, rect, new Vector2(rect.Width * normalizedPivot.X, rect.Height * normalizedPivot.Y), pixelsPerUnit, name);

    public override string ToString() => Name;

    private static PixelRect ClampToTexture(Texture texture, PixelRect rect)
    {
        var x = Math.Clamp(rect.X, 0, texture.Width - 1);
        var y = Math.Clamp(rect.Y, 0, texture.Height - 1);
        var w = Math.Clamp(rect.Width, 1, texture.Width - x);
        var h = Math.Clamp(rect.Height, 1, texture.Height - y);
        var clamped = new PixelRect(x, y, w, h);
        if (clamped != rect)
        {
            Diagnostics.Log.Warning($"Sprite rectangle {rect} lies outside texture '{texture.Name}' ({texture.Width}×{texture.Height}); clamped to {clamped}.");
        }

        return clamped;
    }
}
