using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Roomfall.Engine.Core;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Roomfall.Engine.Physics;

/// <summary>
/// One library body and the transform it mirrors: a rigid body's, or a lone static collider's. Keeps the
/// pose last exchanged in both directions so a step only touches what moved.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(Body body, Transform transform, Rigidbody2D? rigidbody, Collider2D? loneCollider)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        LoneCollider = loneCollider;
        body.Tag = this;
    }

    public Body Body { get; }

    public Transform Transform { get; }

    public Rigidbody2D? Rigidbody { get; }

    public Collider2D? LoneCollider { get; }

    /// <summary>Our body type (a kinematic body is simulated as a dynamic body whose velocity we drive).</summary>
    public RigidbodyType2D Type => Rigidbody?.BodyType ?? RigidbodyType2D.Static;

    public int Index { get; set; } = -1;

    // Transform-side pose as last written or read: local values for a root, the world matrix otherwise.
    public Vector2 SyncedPosition;
    public float SyncedRotation;
    public Matrix3x2 SyncedMatrix;

    // Library-side pose as last set or read.
    public AVector2 BodyPosition;
    public float BodyAngle;

    /// <summary>Places the body at the transform's world pose and records both sides as in sync.</summary>
    public void PushFromTransform()
    {
        CapturePose();
        Body.SetTransform(ref BodyPosition, BodyAngle);
    }

    /// <summary>
    /// Adds a body kept out of the world back to it at the transform's pose, placed before it goes in so its
    /// fixtures enter the broad phase where they belong.
    /// </summary>
    public void ReturnTo(World world)
    {
        CapturePose();
        Body.Position = BodyPosition;
        Body.Rotation = BodyAngle;

        // The world gives every body it takes fixture proxies, so the flag must agree; callers switch it after.
        Body.Enabled = true;
        world.Add(Body);
    }

    private void CapturePose()
    {
        var t = Transform;
        Vector2 position;
        float rotation;
        if (t.Parent is null)
        {
            position = t.LocalPosition;
            rotation = t.LocalRotation;
            SyncedPosition = position;
            SyncedRotation = rotation;
        }
        else
        {
            var m = t.LocalToWorldMatrix;
            SyncedMatrix = m;
            position = new Vector2(m.M31, m.M32);
            rotation = MathF.Atan2(m.M12, m.M11) * PhysicsSystem.RadToDeg;
        }

        BodyPosition = new AVector2(position.X, position.Y);
        BodyAngle = rotation * PhysicsSystem.DegToRad;
    }

    /// <summary>True when game code moved the transform since the last exchange.</summary>
    public bool TransformMoved()
    {
        var t = Transform;
        return t.Parent is null
            ? t.LocalPosition != SyncedPosition || t.LocalRotation != SyncedRotation
            : t.LocalToWorldMatrix != SyncedMatrix;
    }

    /// <summary>Writes the body's pose into the transform when the step moved it.</summary>
    public void PullToTransform()
    {
        var p = Body.Position;
        var angle = Body.Rotation;
        var moved = p != BodyPosition;
        var turned = angle != BodyAngle;
        if (!moved && !turned)
        {
            return;
        }

        BodyPosition = p;
        BodyAngle = angle;
        var t = Transform;
        if (t.Parent is null)
        {
            if (moved)
            {
                t.LocalPosition = new Vector2(p.X, p.Y);
            }

            if (turned)
            {
                t.LocalRotation = angle * PhysicsSystem.RadToDeg;
            }

            SyncedPosition = t.LocalPosition;
            SyncedRotation = t.LocalRotation;
        }
        else
        {
            if (moved)
            {
                t.Position = new Vector2(p.X, p.Y);
            }

            if (turned)
            {
                t.Rotation = angle * PhysicsSystem.RadToDeg;
            }

            SyncedMatrix = t.LocalToWorldMatrix;
        }
    }
}
