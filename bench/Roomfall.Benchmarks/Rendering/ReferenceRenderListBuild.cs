/*
 * Rebuilds the render list from nothing on each call to Build, as a yardstick for the engine's
 * own. Build orders the cameras by depth and calls BuildView for the active ones; BuildView
 * collects the items a camera sees, sorts their keys and appends the items in key order to the
 * result. For each renderer BeginRenderer must run before the collecting methods, because it
 * leaves the key and layer values that Add stamps on the items. Scratch items and keys are
 * parallel arrays, joined by the index held in a key's low 32 bits.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;

namespace Roomfall.Benchmarks.Rendering;

/// <summary>
/// The render list built the first way, to measure the engine's build against in the same run: every
/// visible tile turned into an item every frame, every item given a 128-bit key (layer, order, height,
/// group, inner layer and order, sequence) and the keys sorted with the general sort, each renderer's
/// world matrix and sorting group found from scratch. It reads the same renderers and cameras as the
/// render system, so both lists must come out item for item the same.
/// </summary>
public sealed class ReferenceRenderListBuild
{
    private readonly bool[] _sortByY = new bool[SortingLayers.MaxLayers];
    private readonly List<Camera> _cameras = [];
    /// <summary>
    /// Holds one camera's items in the order they were collected. Add grows it together with _keys,
    /// and the sort moves the keys alone.
    /// </summary>
    private RenderItem[] _scratch = new RenderItem[1024];
    private UInt128[] _keys = new UInt128[1024];
    private RenderItem[] _items = new RenderItem[1024];
    private int _scratchCount;
    /// <summary>
    /// Numbers the camera passes and is not reset between builds, so a group's stamp from an
    /// earlier pass does not match the current one.
    /// </summary>
    private int _stamp;
    private int _groupCounter;
    /// <summary>
    /// The key of the current renderer with its low 32 bits left at zero, where Add puts the item's
    /// index.
    /// </summary>
    private UInt128 _keyHigh;
    private int _layer;
    private int _order;
    private Renderer? _renderer;
    private Vector2 _viewMin;
    private Vector2 _viewMax;

    public int Count { get; private set; }

    public ReadOnlySpan<RenderItem> Items => _items.AsSpan(0, Count);

    public void Build(RenderSystem system)
    {
        // Clearing the used part drops the references to textures and owners from the last build;
        // the array itself is kept for reuse.
        Array.Clear(_items, 0, Count);
        Count = 0;
        for (var i = 0; i < SortingLayers.Count; i++)
        {
            _sortByY[i] = system.IsSortedByY(SortingLayers.ValueToName(i));
        }

        _cameras.Clear();
        foreach (var camera in system.Cameras)
        {
            var at = _cameras.Count;
            // Insertion by depth that moves past strictly deeper cameras only, so cameras of equal
            // depth keep their registered order. Depths 0, 2, 1 come out as 0, 1, 2.
            while (at > 0 && _cameras[at - 1].Depth > camera.Depth)
            {
                at--;
            }

            _cameras.Insert(at, camera);
        }

        foreach (var camera in _cameras)
        {
            if (camera.IsActiveAndEnabled)
            {
                BuildView(system, camera);
            }
        }
    }

    private static Matrix3x2 WorldMatrix(Transform transform)
    {
        // Without a parent the local values are the world values, and without rotation the matrix
        // is just scale and position, so it can be written down directly.
        if (transform.Parent is null && transform.LocalRotation == 0f)
        {
            var scale = transform.LocalScale;
            var position = transform.LocalPosition;
            return new Matrix3x2(scale.X, 0f, 0f, scale.Y, position.X, position.Y);
        }

        return transform.LocalToWorldMatrix;
    }

    /// <summary>
    /// Splits a matrix into rotation and scale. The X scale is the length of the first axis, and
    /// the Y scale is the determinant divided by it, so a mirrored matrix shows as a negative Y
    /// scale. Scale (2, 3) turned by 90 degrees has rows (0, 2) and (-3, 0): X scale 2, determinant
    /// 6, Y scale 3. An X axis of zero length gives a Y scale of 0 instead of a division by zero.
    /// </summary>
    private static void Decompose(in Matrix3x2 m, out float rotation, out Vector2 scale)
    {
        if (m.M12 == 0f && m.M21 == 0f && m.M11 > 0f)
        {
            rotation = 0f;
            scale = new Vector2(m.M11, m.M22);
            return;
        }

        var sx = MathF.Sqrt((m.M11 * m.M11) + (m.M12 * m.M12));
        var sy = sx > 0f ? ((m.M11 * m.M22) - (m.M12 * m.M21)) / sx : 0f;
        rotation = MathF.Atan2(m.M12, m.M11);
        scale = new Vector2(sx, sy);
    }

    /// <summary>
    /// Packs the sort fields from most to least important: layer 8 bits, order 16, height 32, group
    /// 16, inner layer 8, inner order 16, then 32 zero bits for the index. The group number
    /// straddles the two halves, its upper 8 bits ending the first and its lower 8 starting the
    /// second. Values outside a field's range are clamped, so they cannot spill into a neighbouring
    /// field.
    /// </summary>
    private static UInt128 High(int layer, int order, uint y, int group, int innerLayer, int innerOrder)
    {
        var hi = ((ulong)(uint)Math.Clamp(layer, 0, 0xFF) << 56)
            | ((ulong)Order16(order) << 40)
            | ((ulong)y << 8)
            | ((ulong)(uint)Math.Clamp(group, 0, 0xFFFF) >> 8);
        var lo = ((ulong)((uint)Math.Clamp(group, 0, 0xFFFF) & 0xFF) << 56)
            | ((ulong)(uint)Math.Clamp(innerLayer, 0, 0xFF) << 48)
            | ((ulong)Order16(innerOrder) << 32);
        return new UInt128(hi, lo);
    }

    /// <summary>
    /// Shifts signed orders into 0 to 65535 so they compare correctly as unsigned bits: -1 becomes
    /// 32767 and 0 becomes 32768.
    /// </summary>
    private static uint Order16(int order) => (uint)(Math.Clamp(order, short.MinValue, short.MaxValue) + 32768);

    private static uint DescendingY(float y)
    {
        // Infinite and NaN heights get the same key as height 0, which keeps the order defined.
        if (!float.IsFinite(y))
        {
            return 0x80000000u;
        }

        // Maps a height to an unsigned number that falls as the height rises, so higher objects
        // come first. The height is negated, then negative floats have all bits inverted and the
        // others get the top bit set. Heights 1, 0 and -1 give 0x407FFFFF, 0x80000000 and
        // 0xBF800000. Adding 0 turns a negative zero into a positive one, so both zeros share a
        // key.
        var bits = BitConverter.SingleToUInt32Bits(-y + 0f);
        return (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
    }

    private static SortingGroup? FindOutermostGroup(Transform transform)
    {
        SortingGroup? found = null;
        // Walks up to the root and lets each active group replace the one found below it, so the
        // outermost wins. Disabled groups are passed over.
        for (var t = transform; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<SortingGroup>();
            if (group is not null && group.IsActiveAndEnabled)
            {
                found = group;
            }
        }

        return found;
    }

    private void BuildView(RenderSystem system, Camera camera)
    {
        camera.GetWorldBounds(camera.Aspect, out _viewMin, out _viewMax);
        _scratchCount = 0;
        _stamp++;
        // Group numbers start again for each camera; the new stamp makes BeginRenderer hand them
        // out afresh.
        _groupCounter = 0;
        var mask = camera.CullingMask;
        foreach (var renderer in system.RegisteredRenderers)
        {
            // The camera sees a renderer when the mask has the bit of its object's layer set.
            if (renderer is null || (mask & (1 << renderer.GameObject.Layer)) == 0 || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            BeginRenderer(system, renderer);
            switch (renderer)
            {
                case SpriteRenderer sprite:
                    CollectSprite(sprite);
                    break;
                case TilemapRenderer tiles:
                    CollectTiles(tiles);
                    break;
            }
        }

        var keys = _keys.AsSpan(0, _scratchCount);
        // The index in the low bits makes the keys unique, so the outcome does not depend on
        // whether the sort is stable; ties fall back to collection order.
        keys.Sort();
        if (_items.Length < Count + keys.Length)
        {
            // Grows to at least double, or straight to the needed size, and keeps the items
            // already added by earlier cameras.
            Array.Resize(ref _items, Math.Max(Count + keys.Length, _items.Length * 2));
        }

        for (var i = 0; i < keys.Length; i++)
        {
            // The casts cut the key down to its low 32 bits, the item's place in the scratch
            // array.
            _items[Count + i] = _scratch[(int)(uint)(ulong)keys[i]];
        }

        Count += keys.Length;
        Array.Clear(_scratch, 0, _scratchCount);
    }

    /// <summary>
    /// Works out the part of the key that the current renderer's items share. In a group, the
    /// group's layer, order and height lead, so its members stay together, and the renderer's own
    /// layer and order only sort within it.
    /// </summary>
    private void BeginRenderer(RenderSystem system, Renderer renderer)
    {
        var layer = renderer.SortingLayerValue;
        var order = renderer.SortingOrder;
        var group = system.ActiveGroups > 0 ? FindOutermostGroup(renderer.Transform) : null;
        if (group is null)
        {
            var y = _sortByY[layer] ? DescendingY(renderer.Transform.Position.Y) : 0u;
            // Group 0 means no group. Real groups are numbered from 1, so a lone renderer comes
            // before a group with the same layer, order and height.
            _keyHigh = High(layer, order, y, 0, layer, order);
        }
        else
        {
            var groupLayer = group.SortingLayerValue;
            var y = _sortByY[groupLayer] ? DescendingY(group.Transform.Position.Y) : 0u;

            // Its own numbering, apart from the render system's.
            if (group.PassStamp != -_stamp)
            {
                group.PassStamp = -_stamp;
                // Numbers follow the order in which groups are first met in this pass. They stop
                // at 65535, the most the key's 16 bits can hold.
                group.PassId = Math.Min(++_groupCounter, 0xFFFF);
            }

            _keyHigh = High(groupLayer, group.SortingOrder, y, group.PassId, layer, order);
        }

        _renderer = renderer;
        _layer = layer;
        _order = order;
    }

    /// <summary>
    /// Stores the item with the current renderer's own layer and order, not its group's, and makes
    /// that renderer the owner unless the item already names one.
    /// </summary>
    private void Add(in RenderItem item)
    {
        var n = _scratchCount;
        if (n == _scratch.Length)
        {
            Array.Resize(ref _scratch, n * 2);
            Array.Resize(ref _keys, n * 2);
        }

        ref var slot = ref _scratch[n];
        slot = item;
        slot.SortingLayer = _layer;
        slot.SortingOrder = _order;
        slot.Owner ??= _renderer;
        _keys[n] = _keyHigh | (uint)n;
        _scratchCount = n + 1;
    }

    private void CollectSprite(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite;
        var color = renderer.Color;
        if (sprite is null || color.A <= 0f)
        {
            return;
        }

        var m = WorldMatrix(renderer.Transform);
        var lo = sprite.LocalMin;
        var hi = sprite.LocalMax;
        // Flipping mirrors the bounds about the local origin, so the edges swap as well as change
        // sign: -1 to 3 becomes -3 to 1.
        if (renderer.FlipX)
        {
            (lo.X, hi.X) = (-hi.X, -lo.X);
        }

        if (renderer.FlipY)
        {
            (lo.Y, hi.Y) = (-hi.Y, -lo.Y);
        }

        // A rotated sprite has no fixed corner that is its lowest or highest, so all four are
        // transformed and the box around them is tested against the view.
        var a = Vector2.Transform(lo, m);
        var b = Vector2.Transform(new Vector2(hi.X, lo.Y), m);
        var c = Vector2.Transform(hi, m);
        var d = Vector2.Transform(new Vector2(lo.X, hi.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // Boxes that merely touch the view's edge are kept. Written as a negation, the test also
        // drops a box with NaN bounds, since comparisons with NaN are false.
        if (!(max.X >= _viewMin.X && min.X <= _viewMax.X && max.Y >= _viewMin.Y && min.Y <= _viewMax.Y))
        {
            return;
        }

        Decompose(m, out var rotation, out var scale);
        // Turns the scale into world units per source pixel: scale 2 at 16 pixels per unit gives
        // 0.125.
        scale /= sprite.PixelsPerUnit;
        var rect = sprite.Rect;
        Add(new RenderItem
        {
            Kind = RenderItemKind.Sprite,
            Texture = sprite.Texture,
            Source = rect,
            Position = new Vector2(m.M31, m.M32),
            Rotation = rotation,
            Scale = new Vector2(renderer.FlipX ? -scale.X : scale.X, renderer.FlipY ? -scale.Y : scale.Y),
            Origin = new Vector2(sprite.Pivot.X, rect.Height - sprite.Pivot.Y),
            Color = color,
            Look = renderer.Look,
        });
    }

    private void CollectTiles(TilemapRenderer renderer)
    {
        var tilemap = renderer.Tilemap;
        if (tilemap is null || tilemap.UsedCellCount == 0)
        {
            return;
        }

        tilemap.RefreshPending();
        var storage = tilemap.StorageBounds;
        var x0 = storage.XMin;
        var y0 = storage.YMin;
        // The storage maximum is exclusive, so one is taken off to make both ends of the loops
        // inclusive.
        var x1 = storage.XMax - 1;
        var y1 = storage.YMax - 1;
        var m = tilemap.Transform.LocalToWorldMatrix;
        var cellSize = tilemap.CellSize;
        Decompose(m, out var rotation, out var scale);
        // Narrowing to the view's two corner cells works only when cell axes run along the world
        // axes in the same direction. Otherwise the whole storage area is walked. The margin keeps
        // cells just outside the view, whose sprites may reach into it, and a map wholly out of
        // view leaves an empty range.
        if (rotation == 0f && scale.X > 0f && scale.Y > 0f)
        {
            var min = tilemap.WorldToCell(_viewMin);
            var max = tilemap.WorldToCell(_viewMax);
            x0 = Math.Max(x0, min.X - renderer.CullMargin);
            y0 = Math.Max(y0, min.Y - renderer.CullMargin);
            x1 = Math.Min(x1, max.X + renderer.CullMargin);
            y1 = Math.Min(y1, max.Y + renderer.CullMargin);
        }

        var tint = tilemap.Color;
        var look = renderer.Look;
        var anchor = tilemap.TileAnchor;
        // The world offsets of one cell to the right and one cell up, so a tile's position is a
        // sum rather than a matrix transform per tile.
        var stepX = new Vector2(m.M11, m.M12) * cellSize.X;
        var stepY = new Vector2(m.M21, m.M22) * cellSize.Y;
        var origin = new Vector2(m.M31, m.M32);
        var tiles = tilemap.TileArray;
        var width = tilemap.StorageWidth;
        // Rows go from top to bottom and cells from left to right. The tiles of a map share one
        // key apart from the index, so this walk decides their order in the list.
        for (var y = y1; y >= y0; y--)
        {
            var row = (y - storage.YMin) * width;
            for (var x = x0; x <= x1; x++)
            {
                // Storage is row by row from the minimum corner. With minimum (-3, -2) and width
                // 10, cell (1, 0) is at 2 * 10 + 4 = 24.
                var index = row + (x - storage.XMin);
                if (tiles[index] is null)
                {
                    continue;
                }

                var data = tilemap.DataAt(index);
                if (data.Sprite is not { } sprite)
                {
                    continue;
                }

                // The map's tint multiplies the tile's colour, so zero alpha in either one hides
                // the tile.
                var color = tint * data.Color;
                if (color.A <= 0f)
                {
                    continue;
                }

                var rect = sprite.Rect;
                Add(new RenderItem
                {
                    Kind = RenderItemKind.Sprite,
                    Texture = sprite.Texture,
                    Source = rect,
                    Position = origin + (stepX * (x + anchor.X)) + (stepY * (y + anchor.Y)),
                    Rotation = rotation,
                    Scale = scale / sprite.PixelsPerUnit,
                    Origin = new Vector2(sprite.Pivot.X, rect.Height - sprite.Pivot.Y),
                    Color = color,
                    Look = look,
                });
            }
        }
    }
}
