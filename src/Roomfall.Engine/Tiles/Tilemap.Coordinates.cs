using System.Numerics;
using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Tiles;

public sealed partial class Tilemap
{
    private Grid? _grid;

    /// <summary>The grid above this layer (found on first use), or null when it stands alone.</summary>
    public Grid? LayoutGrid
    {
        get
        {
            if (_grid is null || _grid.IsDestroyed)
            {
                _grid = GetComponentInParent<Grid>();
            }

            return _grid;
        }
    }

    public Vector2 CellSize => LayoutGrid?.CellSize ?? Vector2.One;

    /// <summary>
    /// The cell holding a world position: (⌈x − 1⌉, ⌈y − 1⌉) in cell units from the layer's origin, so
    /// x = 3.0 lies in cell 2 and x = 3.01 in cell 3.
    /// </summary>
    public Vector2Int WorldToCell(Vector2 world) => CellMath.ToCell(GridSpace.ToLocal(Transform, world) / CellSize);

    /// <summary>The cell's lower-left corner (x, y) in the world.</summary>
    public Vector2 CellToWorld(Vector2Int cell) => GridSpace.ToWorld(Transform, cell.ToVector2() * CellSize);

    /// <summary>The cell's centre (x + 0.5, y + 0.5) in the world.</summary>
    public Vector2 GetCellCenterWorld(Vector2Int cell) => GridSpace.ToWorld(Transform, (cell.ToVector2() + new Vector2(0.5f)) * CellSize);

    /// <summary>Where a tile's sprite pivot goes: the cell corner plus <see cref="TileAnchor"/>.</summary>
    public Vector2 GetTileAnchorWorld(Vector2Int cell) => GridSpace.ToWorld(Transform, (cell.ToVector2() + TileAnchor) * CellSize);
}
