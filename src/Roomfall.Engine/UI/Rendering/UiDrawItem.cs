using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.UI.Rendering;

/// <summary>
/// One thing to draw, in window pixels (y down, origin top-left). Fill, nine-slice, clipping and group
/// alpha are already applied.
/// <para>
/// Quad: draw <see cref="Source"/> (texels of <see cref="Texture"/>; a white pixel when it is null) into
/// <see cref="Destination"/>, mirrored by <see cref="FlipX"/>/<see cref="FlipY"/>. When
/// <see cref="Rotation"/> is not 0 the destination is the rect before rotation, turned by
/// <see cref="Rotation"/> radians (clockwise on screen) about <see cref="Origin"/>: with a sprite batch,
/// position = Origin, origin = (Origin − Destination's top-left) × Source size ÷ Destination size,
/// scale = Destination size ÷ Source size.
/// </para>
/// <para>Triangles: <see cref="VertexCount"/> vertices from <see cref="VertexStart"/>, three per triangle, either winding.</para>
/// <para>
/// Text: <see cref="Text"/> at <see cref="FontSize"/> pixels with its top-left at Destination's top-left
/// (Destination's size is the run as measured), turned like a quad when Rotation is not 0.
/// </para>
/// When <see cref="HasClip"/> is set, clip to <see cref="Clip"/> (a scissor rect); quads that are not
/// rotated are clipped already and never carry it.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public Texture? Texture;
    public UiRect Source;
    public UiRect Destination;
    public float Rotation;
    public Vector2 Origin;
    public bool FlipX;
    public bool FlipY;
    public Color Color;
    public int VertexStart;
    public int VertexCount;
    public string? Text;
    public float FontSize;
    public bool Bold;
    public string? Font;
    public bool HasClip;
    public UiRect Clip;

    /// <summary>Sort order of the canvas the item belongs to.</summary>
    public int SortOrder;
}
