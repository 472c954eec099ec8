using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Physics;

/// <summary>The result of a ray or shape cast; converts to false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the cast touched the collider's surface, in world space.</summary>
    public Vector2 Point { get; }

    /// <summary>The surface normal of the collider at <see cref="Point"/>.</summary>
    public Vector2 Normal { get; }

    /// <summary>How far the ray (or the cast shape) travelled before the hit.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a fraction of the cast distance.</summary>
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
