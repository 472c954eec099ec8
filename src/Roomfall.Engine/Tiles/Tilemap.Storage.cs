/*
 * Holds the layer's tiles, their stored TileData and the dirty flags in three parallel arrays that
 * share one index, with IndexOf and CellAt converting between cell and index. Place calls
 * EnsureStorage before it writes a tile, and a cell outside the box makes Relayout move all three
 * arrays into a larger one. An index or array taken before that is stale afterwards.
 */
using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Tiles;

public sealed partial class Tilemap
{
    private const int MinimumGrowth = 8;

    // A dense box of cells that grows to hold every cell set; row-major from the bottom row.
    private TileBase?[] _tiles = [];
    private TileData[] _data = [];
    private int _originX;
    private int _originY;
    private int _width;
    private int _height;

    /// <summary>The box of cells the layer has room for (at least <see cref="CellBounds"/>).</summary>
    internal BoundsInt StorageBounds => new(new Vector2Int(_originX, _originY), new Vector2Int(_width, _height));

    internal TileBase?[] TileArray => _tiles;

    internal int StorageWidth => _width;

    internal int IndexOf(Vector2Int cell)
    {
        var x = cell.X - _originX;
        var y = cell.Y - _originY;
        // A negative offset becomes a huge uint, so one comparison per axis rejects both sides;
        // with zero width every cell gives -1.
        return (uint)x < (uint)_width && (uint)y < (uint)_height ? (y * _width) + x : -1;
    }

    internal Vector2Int CellAt(int index) => new(_originX + (index % _width), _originY + (index / _width));

    private void EnsureStorage(Vector2Int cell)
    {
        if (IndexOf(cell) >= 0)
        {
            return;
        }

        if (_width == 0)
        {
            Relayout(cell.X - MinimumGrowth, cell.Y - MinimumGrowth, 2 * MinimumGrowth, 2 * MinimumGrowth);
            return;
        }

        var minX = _originX;
        var minY = _originY;
        var maxX = _originX + _width;
        var maxY = _originY + _height;
        // Growing by half the size keeps relayouts rare when cells are set one after another: with
        // columns -8 to 7, setting column 8 moves maxX to 17, so the width goes from 16 to 25.
        var growX = Math.Max(MinimumGrowth, _width / 2);
        var growY = Math.Max(MinimumGrowth, _height / 2);
        if (cell.X < minX)
        {
            minX = cell.X - growX;
        }
        else if (cell.X >= maxX)
        {
            maxX = cell.X + 1 + growX;
        }

        if (cell.Y < minY)
        {
            minY = cell.Y - growY;
        }
        else if (cell.Y >= maxY)
        {
            maxY = cell.Y + 1 + growY;
        }

        Relayout(minX, minY, maxX - minX, maxY - minY);
    }

    private void Relayout(int originX, int originY, int width, int height)
    {
        var tiles = new TileBase?[width * height];
        var data = new TileData[width * height];
        var dirty = new bool[width * height];
        for (var row = 0; row < _height; row++)
        {
            var from = row * _width;
            // The new box contains the old one, so each old row fits whole at its shifted place.
            // Pending entries in _dirty stay valid because they are cells, not indexes.
            var to = ((row + _originY - originY) * width) + (_originX - originX);
            Array.Copy(_tiles, from, tiles, to, _width);
            Array.Copy(_data, from, data, to, _width);
            Array.Copy(_dirtyFlags, from, dirty, to, _width);
        }

        _tiles = tiles;
        _data = data;
        _dirtyFlags = dirty;
        _originX = originX;
        _originY = originY;
        _width = width;
        _height = height;
    }
}
