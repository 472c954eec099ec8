/*
 * Collects draw items and triangle vertices in two growing buffers, converting each from element
 * space to window pixels as it is added. Clear starts a new round, then AddQuad, AddTriangles and
 * AddText append in call order, which is the order Items gives back. Unturned quads are cut to the
 * clip here, while turned quads, triangles and text carry the clip rectangle on the item when they
 * need it. Triangle items refer to their vertices by start and count.
 */
using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.UI.Rendering;

/// <summary>
/// The interface's draw list for one frame: every active canvas in sort order, each element after its
/// parent. Rebuilt at the pre-render point into the same buffers; the host draws it after the world.
/// </summary>
public sealed class UiRenderList
{
    private const float AxisEpsilon = 1e-5f;

    private UiDrawItem[] _items = new UiDrawItem[256];
    private UiVertex[] _vertices = new UiVertex[256];

    public int Count { get; private set; }

    public int VertexCount { get; private set; }

    /// <summary>
    /// A view of the current buffer: after an Add that grows the array it still points at the old
    /// one, so take it once the list is complete.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> Items => _items.AsSpan(0, Count);

    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ref readonly UiDrawItem this[int index] => ref _items[index];

    public ReadOnlySpan<UiVertex> GetVertices(in UiDrawItem item) => _vertices.AsSpan(item.VertexStart, item.VertexCount);

    /// <summary>
    /// Keeps both arrays, so the capacity reached is reused; vertices are simply overwritten.
    /// </summary>
    internal void Clear()
    {
        // Drop references so destroyed textures and strings are not kept alive by stale slots.
        Array.Clear(_items, 0, Count);
        Count = 0;
        VertexCount = 0;
    }

    /// <summary>
    /// Returns a blank slot to fill in place, so fields a caller leaves alone read as zero or null.
    /// Finish writing before the next Add, which may move the items to a larger array.
    /// </summary>
    private ref UiDrawItem Add()
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        ref var item = ref _items[Count++];
        item = default;
        return ref item;
    }

    private int ReserveVertices(int count)
    {
        if (VertexCount + count > _vertices.Length)
        {
            // Doubling alone may be too little: with 250 of 256 used, a request for 300 needs 550,
            // not 512.
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, VertexCount + count));
        }

        var start = VertexCount;
        VertexCount += count;
        return start;
    }

    /// <summary>
    /// Mirroring and half turns pass, as they only change the signs of M11 and M22; a quarter turn
    /// does not.
    /// </summary>
    private static bool IsAxisAligned(in Matrix3x2 m) => MathF.Abs(m.M12) < AxisEpsilon && MathF.Abs(m.M21) < AxisEpsilon;

    /// <summary>
    /// A rectangle given in the element's space (y up) showing <paramref name="source"/> texels, whose top
    /// edge maps to the local rect's top edge.
    /// </summary>
    internal void AddQuad(in UiDrawContext context, Texture? texture, UiRect source, UiRect local, Color color)
    {
        if (color.A <= 0f || local.Width <= 0f || local.Height <= 0f)
        {
            return;
        }

        var m = context.ToScreen;
        if (!IsAxisAligned(m))
        {
            ref var turned = ref Add();
            turned.Kind = UiDrawKind.Quad;
            turned.Texture = texture;
            turned.Source = source;
            turned.Color = color;
            turned.SortOrder = context.SortOrder;
            SetTurned(ref turned, m, local);
            turned.HasClip = context.HasClip;
            turned.Clip = context.Clip;
            return;
        }

        var x0 = (m.M11 * local.XMin) + m.M31;
        var x1 = (m.M11 * local.XMax) + m.M31;
        // The local top edge comes first because the usual matrix has a negative M22: with M22 =
        // -2 and M32 = 600, YMax 50 lands on 500 and YMin -50 on 700. The reverse order means the
        // quad is mirrored.
        var y0 = (m.M22 * local.YMax) + m.M32;
        var y1 = (m.M22 * local.YMin) + m.M32;
        var flipX = x1 < x0;
        var flipY = y1 < y0;
        if (flipX)
        {
            (x0, x1) = (x1, x0);
        }

        if (flipY)
        {
            (y0, y1) = (y1, y0);
        }

        // Edges are rounded, not the size, so quads sharing an edge still meet. One thinner than a
        // pixel may collapse, as 10.1 to 10.4 does, and is dropped below.
        if (context.PixelSnap)
        {
            x0 = MathF.Round(x0);
            x1 = MathF.Round(x1);
            y0 = MathF.Round(y0);
            y1 = MathF.Round(y1);
        }

        // Applied whatever HasClip says, so the context needs a real rectangle here even without a
        // mask.
        var clip = context.Clip;
        var cx0 = MathF.Max(x0, clip.XMin);
        var cx1 = MathF.Min(x1, clip.XMax);
        var cy0 = MathF.Max(y0, clip.YMin);
        var cy1 = MathF.Min(y1, clip.YMax);
        // Also guards the divisions below: past this test x1 > x0 and y1 > y0.
        if (cx1 <= cx0 || cy1 <= cy0)
        {
            return;
        }

        // Cut the source by the same fractions the clip cut the destination, minding mirroring.
        var fx0 = (cx0 - x0) / (x1 - x0);
        var fx1 = (cx1 - x0) / (x1 - x0);
        var fy0 = (cy0 - y0) / (y1 - y0);
        var fy1 = (cy1 - y0) / (y1 - y0);
        // Mirrored, the left of the destination shows the right of the source: keeping the right
        // half (0.5 to 1) must take texels 0 to 0.5.
        if (flipX)
        {
            (fx0, fx1) = (1f - fx1, 1f - fx0);
        }

        if (flipY)
        {
            (fy0, fy1) = (1f - fy1, 1f - fy0);
        }

        ref var item = ref Add();
        item.Kind = UiDrawKind.Quad;
        item.Texture = texture;
        item.Source = new UiRect(source.X + (fx0 * source.Width), source.Y + (fy0 * source.Height), (fx1 - fx0) * source.Width, (fy1 - fy0) * source.Height);
        item.Destination = UiRect.FromMinMax(cx0, cy0, cx1, cy1);
        item.Origin = new Vector2(cx0, cy0);
        item.FlipX = flipX;
        item.FlipY = flipY;
        item.Color = color;
        item.SortOrder = context.SortOrder;
    }

    /// <summary>Triangles given in the element's space, three points per triangle, with normalised texture coordinates.</summary>
    internal void AddTriangles(in UiDrawContext context, Texture? texture, Color color, ReadOnlySpan<Vector2> local, ReadOnlySpan<Vector2> uvs)
    {
        if (color.A <= 0f || local.Length < 3)
        {
            return;
        }

        // Leftover points that make no full triangle are dropped: 7 points give 6 vertices.
        var count = local.Length - (local.Length % 3);
        var start = ReserveVertices(count);
        var m = context.ToScreen;
        for (var i = 0; i < count; i++)
        {
            // Points without a matching texture coordinate use (0, 0).
            _vertices[start + i] = new UiVertex(Vector2.Transform(local[i], m), uvs.Length > i ? uvs[i] : Vector2.Zero, color);
        }

        ref var item = ref Add();
        item.Kind = UiDrawKind.Triangles;
        item.Texture = texture;
        item.Color = color;
        item.VertexStart = start;
        item.VertexCount = count;
        item.HasClip = context.HasClip;
        item.Clip = context.Clip;
        item.SortOrder = context.SortOrder;
    }

    /// <summary>A text run whose box is given in the element's space; the font size is in window pixels.</summary>
    internal void AddText(in UiDrawContext context, string text, UiRect local, float fontSize, Color color, bool bold, string? font)
    {
        if (color.A <= 0f || text.Length == 0)
        {
            return;
        }

        var m = context.ToScreen;
        ref var item = ref Add();
        item.Kind = UiDrawKind.Text;
        item.Text = text;
        item.FontSize = fontSize;
        item.Bold = bold;
        item.Font = font;
        item.Color = color;
        item.SortOrder = context.SortOrder;
        if (!IsAxisAligned(m))
        {
            SetTurned(ref item, m, local);
            item.HasClip = context.HasClip;
            item.Clip = context.Clip;
            return;
        }

        var x0 = (m.M11 * local.XMin) + m.M31;
        var y0 = (m.M22 * local.YMax) + m.M32;
        var box = new UiRect(x0, y0, MathF.Abs(m.M11) * local.Width, MathF.Abs(m.M22) * local.Height);
        // Only the position snaps; the size stays as measured.
        if (context.PixelSnap)
        {
            box = box with { X = MathF.Round(box.X), Y = MathF.Round(box.Y) };
        }

        item.Destination = box;
        item.Origin = box.Min;
        var clip = context.Clip;
        if (!clip.Overlaps(box))
        {
            // Entirely clipped away: take the slot back.
            Count--;
            _items[Count] = default;
            return;
        }

        // A run wholly inside the clip drops it, sparing the host a scissor rect.
        var inside = box.XMin >= clip.XMin && box.XMax <= clip.XMax && box.YMin >= clip.YMin && box.YMax <= clip.YMax;
        item.HasClip = context.HasClip && !inside;
        item.Clip = clip;
    }

    /// <summary>
    /// Splits the matrix into scale, angle and pivot, for drawing a rect that is rotated
    /// afterwards. The local origin is the pivot, so it lands on the translation.
    /// </summary>
    private static void SetTurned(ref UiDrawItem item, in Matrix3x2 m, UiRect local)
    {
        // Vectors are rows here, so the local x axis maps to (M11, M12) and its length is the
        // horizontal scale.
        var scaleX = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        var scaleY = MathF.Sqrt((m.M21 * m.M21) + (m.M22 * m.M22));
        var pivot = new Vector2(m.M31, m.M32);
        item.Rotation = MathF.Atan2(m.M12, m.M11);
        item.Origin = pivot;
        // Laid out as if unrotated, with y turned downwards: pivot (300, 200), scale 2, XMin -50
        // and YMax 20 put the top-left at (200, 160).
        item.Destination = new UiRect(pivot.X + (local.XMin * scaleX), pivot.Y - (local.YMax * scaleY), local.Width * scaleX, local.Height * scaleY);
    }
}
