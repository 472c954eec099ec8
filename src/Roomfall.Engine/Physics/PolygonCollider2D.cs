using System.Numerics;

namespace Roomfall.Engine.Physics;

/// <summary>A simple polygon in local space; concave outlines are split into convex pieces.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>The outline, either winding. Reading returns a copy; assign to change the shape.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            _points = value is null ? [] : (Vector2[])value.Clone();
            MarkShapeDirty();
        }
    }

    public int PointCount => _points.Length;

    internal override void BuildShapes(ShapeBuilder builder) => builder.AddPolygon(_points, Offset);

    internal override Bounds2D ComputeBounds(Matrix3x2 localToWorld)
    {
        if (_points.Length == 0)
        {
            var at = Vector2.Transform(Offset, localToWorld);
            return new Bounds2D(at, at);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in _points)
        {
            var w = Vector2.Transform(p + Offset, localToWorld);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }

        return new Bounds2D(min, max);
    }
}
