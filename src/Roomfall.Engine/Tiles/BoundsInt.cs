using Roomfall.Engine.Maths;

namespace Roomfall.Engine.Tiles;

/// <summary>A box of cells: <see cref="Position"/> is its lowest cell and <see cref="Size"/> its extent (max is exclusive).</summary>
public readonly record struct BoundsInt(Vector2Int Position, Vector2Int Size)
{
    public int XMin => Position.X;

    public int YMin => Position.Y;

    /// <summary>One past the last column.</summary>
    public int XMax => Position.X + Size.X;

    /// <summary>One past the last row.</summary>
    public int YMax => Position.Y + Size.Y;

    public Vector2Int Min => Position;

    /// <summary>One past the last cell on both axes.</summary>
    public Vector2Int Max => Position + Size;

    public bool IsEmpty => Size.X <= 0 || Size.Y <= 0;

    public bool Contains(Vector2Int cell) => cell.X >= XMin && cell.X < XMax && cell.Y >= YMin && cell.Y < YMax;

    /// <summary>The smallest box holding this one and <paramref name="cell"/>.</summary>
    public BoundsInt Encapsulate(Vector2Int cell)
    {
        if (IsEmpty)
        {
            return new BoundsInt(cell, new Vector2Int(1, 1));
        }

        var minX = Math.Min(XMin, cell.X);
        var minY = Math.Min(YMin, cell.Y);
        var maxX = Math.Max(XMax, cell.X + 1);
        var maxY = Math.Max(YMax, cell.Y + 1);
        return new BoundsInt(new Vector2Int(minX, minY), new Vector2Int(maxX - minX, maxY - minY));
    }

    public override string ToString() => $"(min {Position}, size {Size})";
}
