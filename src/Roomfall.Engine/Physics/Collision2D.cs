using System.Numerics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Physics;

/// <summary>
/// A solid contact as seen from one side: <see cref="Collider"/> is the other (incoming) collider,
/// <see cref="OtherCollider"/> the receiver's own.
/// </summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D ownCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity, int contactCount)
    {
        Collider = collider;
        OtherCollider = ownCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        ContactCount = contactCount;
    }

    /// <summary>The incoming collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>The receiver's own collider in this contact.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The incoming collider's body, if it has one.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Contact point in world space (the mean of the manifold points) when the contact began.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal pointing from the incoming collider toward the receiver's own.</summary>
    public Vector2 Normal { get; }

    /// <summary>Velocity of the incoming body relative to the receiver's, when the contact began or ended.</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Manifold points when the contact began; 0 on exit.</summary>
    public int ContactCount { get; }
}
