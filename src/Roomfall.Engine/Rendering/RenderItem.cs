using System.Numerics;
using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Rendering;

/// <summary>
/// One thing to draw, already culled and sorted. Source pixels map to the world by <see cref="Matrix"/>:
/// a pixel's offset from <see cref="Origin"/> (x right, y down) is scaled by <see cref="Scale"/> (y turned
/// up), rotated by <see cref="Rotation"/> and moved to <see cref="Position"/>.
/// </summary>
public struct RenderItem
{
    public RenderItemKind Kind;

    public Texture? Texture;

    /// <summary>Pixels of <see cref="Texture"/> to draw (top-left origin).</summary>
    public PixelRect Source;

    /// <summary>World position of the pivot.</summary>
    public Vector2 Position;

    /// <summary>World rotation in radians, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>World units per source pixel along the item's axes; a negative component mirrors (flips).</summary>
    public Vector2 Scale;

    /// <summary>The pivot in source pixels from the source's top-left corner (y down).</summary>
    public Vector2 Origin;

    /// <summary>Tint, alpha included.</summary>
    public Color Color;

    public MaterialLook Look;

    public int SortingLayer;

    public int SortingOrder;

    /// <summary>The renderer that produced the item.</summary>
    public Renderer? Owner;

    /// <summary>What a <see cref="RenderItemKind.Custom"/> item draws.</summary>
    public object? Payload;

    /// <summary>Maps source pixel offsets (from the source's top-left, y down) to world positions.</summary>
    public readonly Matrix3x2 Matrix =>
        Matrix3x2.CreateTranslation(-Origin)
        * Matrix3x2.CreateScale(Scale.X, -Scale.Y)
        * Matrix3x2.CreateRotation(Rotation)
        * Matrix3x2.CreateTranslation(Position);
}
