/*
 * Describes one box by its size and inherited offset, giving the same two local corners to the
 * fixture builder and the bounds calculation.
 */
using System.Numerics;

namespace Roomfall.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the collider's offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Taking the absolute value first means that setting -2 over 2 causes no rebuild.
            var size = Vector2.Abs(value);
            if (_size != size)
            {
                _size = size;
                MarkShapeDirty();
            }
        }
    }

    internal override void BuildShapes(ShapeBuilder builder) => builder.AddBox(Offset - _size * 0.5f, Offset + _size * 0.5f);

    internal override Bounds2D ComputeBounds(Matrix3x2 localToWorld) =>
        TransformedBounds(localToWorld, Offset - _size * 0.5f, Offset + _size * 0.5f);
}
