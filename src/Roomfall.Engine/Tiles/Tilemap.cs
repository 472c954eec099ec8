using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Tiles;

/// <summary>
/// One layer of tiles on a grid of cells. Changing a cell marks it and its eight neighbours for a new
/// sprite choice, made once when the layer is next read or drawn, never every frame.
/// </summary>
public sealed partial class Tilemap : Component
{
    private BoundsInt _bounds;
    private int _usedCount;

    /// <summary>Bumped by every change of a cell's tile (set, clear, swap, refresh).</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The box of cells that held tiles: it grows as tiles are set and shrinks only through
    /// <see cref="CompressBounds"/> (or <see cref="ClearAllTiles"/>).
    /// </summary>
    public BoundsInt CellBounds => _bounds;

    /// <summary>Cells that hold a tile.</summary>
    public int UsedCellCount => _usedCount;

    /// <summary>Tint of the whole layer, multiplied with each tile's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where in its cell a tile's sprite pivot sits, in cell fractions; the centre by default.</summary>
    public Vector2 TileAnchor { get; set; } = new(0.5f, 0.5f);

    public TileBase? GetTile(Vector2Int cell)
    {
        var index = IndexOf(cell);
        return index >= 0 ? _tiles[index] : null;
    }

    public T? GetTile<T>(Vector2Int cell)
        where T : TileBase => GetTile(cell) as T;

    public bool HasTile(Vector2Int cell) => GetTile(cell) is not null;

    /// <summary>Puts <paramref name="tile"/> in the cell; null empties it.</summary>
    public void SetTile(Vector2Int cell, TileBase? tile)
    {
        if (Place(cell, tile))
        {
            Version++;
        }
    }

    /// <summary>Sets many cells with one refresh of the changed area; the two lists pair up by index.</summary>
    public void SetTiles(IReadOnlyList<Vector2Int> cells, IReadOnlyList<TileBase?> tiles)
    {
        var changed = false;
        var count = Math.Min(cells.Count, tiles.Count);
        if (cells.Count != tiles.Count)
        {
            Diagnostics.Log.Warning($"Tilemap '{Name}': {cells.Count} cells but {tiles.Count} tiles given; setting the first {count}.");
        }

        for (var i = 0; i < count; i++)
        {
            changed |= Place(cells[i], tiles[i]);
        }

        if (changed)
        {
            Version++;
        }
    }

    /// <summary>Replaces every <paramref name="oldTile"/> with <paramref name="newTile"/> (null removes them).</summary>
    public void SwapTile(TileBase oldTile, TileBase? newTile)
    {
        ArgumentNullException.ThrowIfNull(oldTile);
        if (ReferenceEquals(oldTile, newTile))
        {
            return;
        }

        var changed = false;
        for (var index = 0; index < _tiles.Length; index++)
        {
            if (ReferenceEquals(_tiles[index], oldTile))
            {
                changed |= Place(CellAt(index), newTile);
            }
        }

        if (changed)
        {
            Version++;
        }
    }

    public void ClearAllTiles()
    {
        if (_usedCount == 0 && _bounds.IsEmpty)
        {
            return;
        }

        Array.Clear(_tiles);
        Array.Clear(_data);
        ClearDirty();
        _usedCount = 0;
        _bounds = default;
        Version++;
    }

    /// <summary>Shrinks <see cref="CellBounds"/> to the cells that hold tiles now.</summary>
    public void CompressBounds()
    {
        var bounds = default(BoundsInt);
        for (var index = 0; index < _tiles.Length; index++)
        {
            if (_tiles[index] is not null)
            {
                bounds = bounds.Encapsulate(CellAt(index));
            }
        }

        _bounds = bounds;
    }

    /// <summary>Adds the cells that hold a tile to <paramref name="results"/> (not cleared), row by row from the bottom.</summary>
    public void GetUsedCells(List<Vector2Int> results)
    {
        for (var index = 0; index < _tiles.Length; index++)
        {
            if (_tiles[index] is not null)
            {
                results.Add(CellAt(index));
            }
        }
    }

    public List<Vector2Int> GetUsedCells()
    {
        var results = new List<Vector2Int>(_usedCount);
        GetUsedCells(results);
        return results;
    }

    /// <summary>Whether any cell holds <paramref name="tile"/>.</summary>
    public bool ContainsTile(TileBase tile) => Array.IndexOf(_tiles, tile) >= 0;

    /// <summary>Sets or clears one cell without bumping the version; true when it changed.</summary>
    private bool Place(Vector2Int cell, TileBase? tile)
    {
        if (tile is null)
        {
            var index = IndexOf(cell);
            if (index < 0 || _tiles[index] is null)
            {
                return false;
            }

            _tiles[index] = null;
            _data[index] = default;
            _usedCount--;
            MarkAround(cell);
            return true;
        }

        EnsureStorage(cell);
        var slot = IndexOf(cell);
        if (ReferenceEquals(_tiles[slot], tile))
        {
            return false;
        }

        if (_tiles[slot] is null)
        {
            _usedCount++;
        }

        _tiles[slot] = tile;
        _bounds = _bounds.Encapsulate(cell);
        MarkAround(cell);
        return true;
    }
}
