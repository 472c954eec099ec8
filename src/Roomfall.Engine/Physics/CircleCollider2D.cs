/*
 * Describes a circle by its radius and inherited offset, rebuilding its fixtures only when the
 * absolute radius changes.
 */
using System.Numerics;

namespace Roomfall.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/>; under non-uniform scale the larger axis scale applies.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            var radius = MathF.Abs(value);
            if (_radius != radius)
            {
                _radius = radius;
                MarkShapeDirty();
            }
        }
    }

    internal override void BuildShapes(ShapeBuilder builder) => builder.AddCircle(Offset, _radius);

    internal override Bounds2D ComputeBounds(Matrix3x2 localToWorld)
    {
        var center = Vector2.Transform(Offset, localToWorld);
        // Scaling by the larger axis keeps the box square: radius 0.5 under scale (2, 3) gives 1.5
        // on both axes.
        var r = _radius * ShapeBuilder.MaxAxisScale(localToWorld);
        return new Bounds2D(center - new Vector2(r), center + new Vector2(r));
    }
}
