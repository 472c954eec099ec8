using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Tiles;

/// <summary>The cell layout shared by the tilemaps under this object: one world unit per cell unless changed.</summary>
public sealed class Grid : Component
{
    private Vector2 _cellSize = Vector2.One;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => _cellSize = value.X > 0f && value.Y > 0f ? value : Vector2.One;
    }

    /// <summary>The cell holding a world position: (⌈x − 1⌉, ⌈y − 1⌉) in cell units from the grid's origin.</summary>
    public Vector2Int WorldToCell(Vector2 world) => CellMath.ToCell(GridSpace.ToLocal(Transform, world) / _cellSize);

    /// <summary>The cell's lower-left corner in the world.</summary>
    public Vector2 CellToWorld(Vector2Int cell) => GridSpace.ToWorld(Transform, cell.ToVector2() * _cellSize);

    public Vector2 GetCellCenterWorld(Vector2Int cell) => GridSpace.ToWorld(Transform, (cell.ToVector2() + new Vector2(0.5f)) * _cellSize);
}
