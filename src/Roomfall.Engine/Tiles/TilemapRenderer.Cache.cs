/*
 * Turns the tilemap's stored cells into a flat array of ready render items, so that drawing a
 * frame only hands over ranges of it. Collect calls Prepare when CacheMatches finds a changed
 * input, and AddVisible then uses _rowStarts and _cellX to find the quads under the view. These
 * arrays, the counts and the remembered inputs describe one build and are valid only together.
 */
using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tiles;

public sealed partial class TilemapRenderer
{
    // The prepared quads of every drawn cell, top row first, left to right within a row.
    private RenderItem[] _cache = [];
    /// <summary>
    /// Cell column of the quad at the same index in _cache; it rises within a row, which the binary
    /// search in LowerBound relies on.
    /// </summary>
    private int[] _cellX = [];

    // Where each storage row's quads start in the cache, row 0 being the top row; one extra end entry.
    private int[] _rowStarts = [];
    private int _rowCount;
    private int _rowsTop;
    private int _cachedCount;
    /// <summary>
    /// True for zero rotation and positive scale on both axes; otherwise Collect submits the whole
    /// cache.
    /// </summary>
    private bool _cullable;

    // What the cache was prepared from.
    private Tilemap? _cachedFor;
    private int _cachedVersion;
    private Matrix3x2 _cachedMatrix;
    private Vector2 _cachedCellSize;
    private Color _cachedTint;
    private Vector2 _cachedAnchor;
    private int _cachedLayer;
    private int _cachedOrder;
    private MaterialLook _cachedLook;

    /// <summary>Asks every cell for its quad again; only a change to the layer or this renderer does it.</summary>
    private void Prepare(Tilemap tilemap, in Matrix3x2 m, int layer, int order)
    {
        var storage = tilemap.StorageBounds;
        var cellSize = tilemap.CellSize;
        RenderSystem.Decompose(m, out var rotation, out var scale);
        var tint = tilemap.Color;
        var look = Look;
        var anchor = tilemap.TileAnchor;
        // World-space steps for one cell along each axis. With an identity matrix, unit cells and
        // anchor (0.5, 0.5), cell (3, 2) lands at (3.5, 2.5).
        var stepX = new Vector2(m.M11, m.M12) * cellSize.X;
        var stepY = new Vector2(m.M21, m.M22) * cellSize.Y;
        var origin = new Vector2(m.M31, m.M32);
        var tiles = tilemap.TileArray;
        var width = tilemap.StorageWidth;
        var height = storage.Size.Y;
        if (_rowStarts.Length < height + 1)
        {
            _rowStarts = new int[height + 1];
        }

        if (_cache.Length < tilemap.UsedCellCount)
        {
            _cache = new RenderItem[tilemap.UsedCellCount];
            _cellX = new int[tilemap.UsedCellCount];
        }
        else
        {
            // _cachedCount still holds the previous build's count here, so this drops the old
            // quads and a shorter build leaves none behind its end.
            Array.Clear(_cache, 0, _cachedCount);
        }

        var n = 0;
        for (var r = 0; r < height; r++)
        {
            _rowStarts[r] = n;
            // Storage runs bottom row first, the cache top row first. With YMin -2 and YMax 3, r =
            // 0 gives y = 2, the fifth storage row.
            var y = storage.YMax - 1 - r;
            var row = (y - storage.YMin) * width;
            for (var x = storage.XMin; x < storage.XMax; x++)
            {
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

                var color = tint * data.Color;
                if (color.A <= 0f)
                {
                    continue;
                }

                var rect = sprite.Rect;
                _cellX[n] = x;
                _cache[n++] = new RenderItem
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
                    SortingLayer = layer,
                    SortingOrder = order,
                    Owner = this,
                };
            }
        }

        // The end entry closes the last row's range: rows of 3, 0 and 2 quads give 0, 3, 3, 5.
        _rowStarts[height] = n;
        _rowCount = height;
        _rowsTop = storage.YMax - 1;
        _cachedCount = n;
        _cullable = rotation == 0f && scale.X > 0f && scale.Y > 0f;
        // CacheMatches compares these values; an input that shapes the quads but is missing from
        // either place would leave stale quads on screen.
        _cachedFor = tilemap;
        _cachedVersion = tilemap.Version;
        _cachedMatrix = m;
        _cachedCellSize = cellSize;
        _cachedTint = tint;
        _cachedAnchor = anchor;
        _cachedLayer = layer;
        _cachedOrder = order;
        _cachedLook = look;
    }
}
