/*
 * Stores a box as two corners and answers containment and overlap tests on them. The constructor
 * orders the corners, so Min never exceeds Max for ordinary numbers, and the tests and sizes rely
 * on that.
 */
using System.Numerics;

namespace Roomfall.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds2D : IEquatable<Bounds2D>
{
    public Bounds2D(Vector2 min, Vector2 max)
    {
        Min = Vector2.Min(min, max);
        Max = Vector2.Max(min, max);
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public Vector2 Extents => (Max - Min) * 0.5f;

    /// <summary>
    /// A negative size is taken as its absolute value.
    /// </summary>
    public static Bounds2D FromCenterSize(Vector2 center, Vector2 size)
    {
        var half = Vector2.Abs(size) * 0.5f;
        return new Bounds2D(center - half, center + half);
    }

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Boxes that only share an edge or a corner count as intersecting, since the comparisons are
    /// inclusive.
    /// </summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    /// <summary>
    /// Returns a grown copy. Starting from a default value also takes in the origin, because that
    /// is a zero-size box there.
    /// </summary>
    public Bounds2D Encapsulate(Vector2 point) => new(Vector2.Min(Min, point), Vector2.Max(Max, point));

    public bool Equals(Bounds2D other) => Min == other.Min && Max == other.Max;

    public override bool Equals(object? obj) => obj is Bounds2D other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Min, Max);

    public static bool operator ==(Bounds2D left, Bounds2D right) => left.Equals(right);

    public static bool operator !=(Bounds2D left, Bounds2D right) => !left.Equals(right);

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{Min} .. {Max}]");
}
