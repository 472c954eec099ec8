/*
 * Provides whole-number grid arithmetic with value equality, where Up is positive Y; ToVector2
 * leads to floating-point space.
 */
using System.Numerics;

namespace Roomfall.Engine.Maths;

/// <summary>An integer grid position: a room cell, a pixel, a layout-image coordinate.</summary>
public readonly record struct Vector2Int(int X, int Y)
{
    public static Vector2Int Zero => default;
    public static Vector2Int Up => new(0, 1);
    public static Vector2Int Down => new(0, -1);
    public static Vector2Int Left => new(-1, 0);
    public static Vector2Int Right => new(1, 0);

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);
    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);
    public static Vector2Int operator *(Vector2Int a, int k) => new(a.X * k, a.Y * k);

    public Vector2 ToVector2() => new(X, Y);

    /// <summary>
    /// Counts the horizontal and vertical steps with no diagonals: from (1, 2) to (4, -2) is 3 + 4
    /// = 7.
    /// </summary>
    public int ManhattanDistance(Vector2Int other) => Math.Abs(X - other.X) + Math.Abs(Y - other.Y);

    public override string ToString() => $"({X}, {Y})";
}
