using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;

namespace Roomfall.Engine.Tiles;

public sealed partial class Tilemap
{
    private readonly List<Vector2Int> _dirty = [];
    private bool[] _dirtyFlags = [];

    /// <summary>The sprite the cell's tile chose (null for an empty cell).</summary>
    public Sprite? GetSprite(Vector2Int cell) => GetTileData(cell).Sprite;

    /// <summary>The cell's colour: its tile's colour (the layer's <see cref="Color"/> not included).</summary>
    public Color GetColor(Vector2Int cell) => GetTileData(cell).Color;

    public TileColliderType GetColliderType(Vector2Int cell) => GetTileData(cell).ColliderType;

    public TileData GetTileData(Vector2Int cell)
    {
        RefreshPending();
        var index = IndexOf(cell);
        return index >= 0 && _tiles[index] is not null ? _data[index] : default;
    }

    /// <summary>Asks the cell's tile again what to show (after the tile itself was changed).</summary>
    public void RefreshTile(Vector2Int cell)
    {
        if (MarkDirty(cell))
        {
            Version++;
        }
    }

    /// <summary>Asks every tile again what to show.</summary>
    public void RefreshAllTiles()
    {
        var marked = false;
        for (var index = 0; index < _tiles.Length; index++)
        {
            marked |= MarkDirty(CellAt(index));
        }

        if (marked)
        {
            Version++;
        }
    }

    internal TileData DataAt(int index) => _data[index];

    /// <summary>Makes the pending sprite choices; reading or drawing the layer does this first.</summary>
    internal void RefreshPending()
    {
        if (_dirty.Count == 0)
        {
            return;
        }

        // A tile's choice may read other cells but not change them, so one pass settles everything.
        for (var i = 0; i < _dirty.Count; i++)
        {
            var cell = _dirty[i];
            var index = IndexOf(cell);
            if (index < 0)
            {
                continue;
            }

            _dirtyFlags[index] = false;
            var tile = _tiles[index];
            if (tile is null)
            {
                _data[index] = default;
                continue;
            }

            try
            {
                _data[index] = tile.GetTileData(cell, this);
            }
            catch (Exception ex)
            {
                Log.Error($"Tile '{tile}' at {cell} on '{Name}' failed to choose its sprite", ex);
                _data[index] = default;
            }
        }

        _dirty.Clear();
    }

    private void MarkAround(Vector2Int cell)
    {
        MarkDirty(cell);
        var offsets = RuleTile.NeighborOffsets;
        for (var i = 0; i < offsets.Count; i++)
        {
            MarkDirty(cell + offsets[i]);
        }
    }

    private bool MarkDirty(Vector2Int cell)
    {
        var index = IndexOf(cell);
        if (index < 0 || _tiles[index] is null || _dirtyFlags[index])
        {
            return false;
        }

        _dirtyFlags[index] = true;
        _dirty.Add(cell);
        return true;
    }

    private void ClearDirty()
    {
        Array.Clear(_dirtyFlags);
        _dirty.Clear();
    }
}
