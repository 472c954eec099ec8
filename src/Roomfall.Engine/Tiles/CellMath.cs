using System.Numerics;
using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Tiles;

/// <summary>Cell arithmetic shared by grids and tilemaps.</summary>
internal static class CellMath
{
    /// <summary>
    /// The cell of a position in cell units: (⌈x − 1⌉, ⌈y − 1⌉), so a cell holds (x, x + 1] and a position
    /// exactly on a cell line belongs to the cell below and to the left of it. Written as ⌈x⌉ − 1, which
    /// is the same value without losing tiny fractions to rounding.
    /// </summary>
    public static Vector2Int ToCell(Vector2 local) => new(CeilMinusOne(local.X), CeilMinusOne(local.Y));

    /// <summary>A stable 32-bit mix of a cell, the same in every run and process.</summary>
    public static uint Hash(Vector2Int cell)
    {
        var h = ((uint)cell.X * 0x8DA6B343u) ^ ((uint)cell.Y * 0xD8163841u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    private static int CeilMinusOne(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        var ceiling = Math.Ceiling((double)value);
        return (int)Math.Clamp(ceiling - 1.0, int.MinValue, int.MaxValue);
    }
}
