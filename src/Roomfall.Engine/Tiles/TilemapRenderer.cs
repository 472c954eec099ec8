using System.Numerics;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tiles;

/// <summary>
/// Draws the tilemap on its object: one quad per visible cell, top row first so lower rows draw over the
/// ones above them, all at this renderer's sorting layer and order. The quads are prepared once and kept
/// until the layer changes (a tile set, swapped or refreshed, the layer's tint or transform, this
/// renderer's sorting or material); each frame only picks the rows and columns the view covers.
/// </summary>
public sealed partial class TilemapRenderer : Renderer
{
    private Tilemap? _tilemap;
    private int _cullMargin = 1;

    /// <summary>Extra cells drawn around the view, for sprites that reach beyond their cell.</summary>
    public int CullMargin
    {
        get => _cullMargin;
        set => _cullMargin = Math.Clamp(value, 0, 64);
    }

    public Tilemap? Tilemap
    {
        get
        {
            if (_tilemap is null || _tilemap.IsDestroyed)
            {
                _tilemap = GetComponent<Tilemap>();
            }

            return _tilemap;
        }
    }

    protected internal override void Collect(RenderPass pass)
    {
        var tilemap = Tilemap;
        if (tilemap is null || tilemap.UsedCellCount == 0)
        {
            return;
        }

        tilemap.RefreshPending();
        var m = tilemap.Transform.LocalToWorldMatrix;
        if (!CacheMatches(tilemap, m, pass.Layer, pass.Order))
        {
            Prepare(tilemap, m, pass.Layer, pass.Order);
        }

        if (_cachedCount == 0)
        {
            return;
        }

        if (!_cullable)
        {
            pass.AddRange(_cache, 0, _cachedCount);
            return;
        }

        // Only the cells under the view (plus a margin), when the layer is not turned.
        var min = tilemap.WorldToCell(pass.ViewMin);
        var max = tilemap.WorldToCell(pass.ViewMax);
        AddVisible(pass, min.X - _cullMargin, min.Y - _cullMargin, max.X + _cullMargin, max.Y + _cullMargin);
    }

    /// <summary>Adds the prepared quads of the cells in the box, merging rows that follow on in the cache.</summary>
    private void AddVisible(RenderPass pass, int x0, int y0, int x1, int y1)
    {
        var top = _rowsTop;
        var firstRow = Math.Max(0, top - y1);
        var lastRow = Math.Min(_rowCount - 1, top - y0);
        var runStart = 0;
        var runEnd = 0;
        for (var r = firstRow; r <= lastRow; r++)
        {
            var start = _rowStarts[r];
            var end = _rowStarts[r + 1];
            if (start == end)
            {
                continue;
            }

            if (_cellX[start] < x0 || _cellX[end - 1] > x1)
            {
                start = LowerBound(start, end, x0);
                end = LowerBound(start, end, x1 + 1);
                if (start == end)
                {
                    continue;
                }
            }

            if (start == runEnd && runEnd > runStart)
            {
                runEnd = end;
                continue;
            }

            pass.AddRange(_cache, runStart, runEnd - runStart);
            runStart = start;
            runEnd = end;
        }

        pass.AddRange(_cache, runStart, runEnd - runStart);
    }

    /// <summary>The first cached quad in [start, end) whose cell column is at least <paramref name="x"/>.</summary>
    private int LowerBound(int start, int end, int x)
    {
        while (start < end)
        {
            var mid = (start + end) >>> 1;
            if (_cellX[mid] < x)
            {
                start = mid + 1;
            }
            else
            {
                end = mid;
            }
        }

        return start;
    }

    private bool CacheMatches(Tilemap tilemap, in Matrix3x2 m, int layer, int order) =>
        ReferenceEquals(_cachedFor, tilemap)
        && _cachedVersion == tilemap.Version
        && _cachedMatrix == m
        && _cachedCellSize == tilemap.CellSize
        && _cachedTint == tilemap.Color
        && _cachedAnchor == tilemap.TileAnchor
        && _cachedLayer == layer
        && _cachedOrder == order
        && _cachedLook == Look;
}
