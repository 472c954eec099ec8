using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Physics;

/// <summary>
/// A 2D shape taking part in physics. Without a <see cref="Rigidbody2D"/> on its object or an ancestor the
/// collider is static; otherwise it moves with the nearest such body. Shapes follow the object's lossy
/// scale. Fixtures are created at the next physics sync point after the collider is enabled, and taken out
/// of the world (with exit callbacks) the moment it is disabled; they are kept and put back on re-enable
/// unless the shape changed meanwhile.
/// </summary>
public abstract partial class Collider2D : Component
{
    private bool _isTrigger;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _bounciness;

    /// <summary>A trigger reports overlaps and never pushes anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;

            // A contact changes kind: close the old ones now and let the next step report the new ones.
            Owner?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>Shape offset in the collider's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value)
            {
                _offset = value;
                MarkShapeDirty();
            }
        }
    }

    public float Friction
    {
        get => _friction;
        set
        {
            _friction = MathF.Max(0f, value);
            ApplyMaterial();
        }
    }

    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            ApplyMaterial();
        }
    }

    /// <summary>The body this collider moves with: the nearest rigid body on its object or an ancestor.</summary>
    public Rigidbody2D? AttachedRigidbody => Resolved ? Attached : FindRigidbody(this);

    /// <summary>World-space bounding box of the shape at the transform's current placement.</summary>
    public Bounds2D Bounds => ComputeBounds(Transform.LocalToWorldMatrix);

    /// <summary>Whether the point lies inside this collider as the physics world last saw it.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Owner?.SyncPending();
        return FixturesContain(point);
    }

    /// <summary>Whether this collider currently touches <paramref name="other"/> (as reported by callbacks).</summary>
    public bool IsTouching(Collider2D other) => Owner is not null && Owner.AreTouching(this, other);

    /// <summary>Emits the shape in the collider's local space (offset included).</summary>
    internal abstract void BuildShapes(ShapeBuilder builder);

    internal abstract Bounds2D ComputeBounds(Matrix3x2 localToWorld);

    /// <summary>Rebuilds the fixtures at the next sync point (size, offset or point changes).</summary>
    protected void MarkShapeDirty()
    {
        // Also while switched off: kept fixtures of an edited shape are not reused.
        ShapeChanged = true;
        Owner?.MarkDirty(this);
    }

    protected internal override void OnEnable() => PhysicsSystem.ForCurrentRuntime().RegisterCollider(this);

    protected internal override void OnDisable() => Owner?.UnregisterCollider(this);

    protected internal override void OnCloned(Component original) => ResetPhysicsState();

    internal static Bounds2D TransformedBounds(Matrix3x2 m, Vector2 min, Vector2 max)
    {
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
        return new Bounds2D(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
