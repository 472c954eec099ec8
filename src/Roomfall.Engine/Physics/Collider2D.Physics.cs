using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Roomfall.Engine.Core;

namespace Roomfall.Engine.Physics;

public abstract partial class Collider2D
{
    // The physics system's bookkeeping, reset on every copy so a copy never shares fixtures with its original.
    internal PhysicsSystem? Owner;
    internal int RegistryIndex = -1;
    internal bool DirtyQueued;
    internal BodyLink? Link;
    internal Rigidbody2D? Attached;
    internal bool Resolved;
    internal List<Fixture>? Fixtures;
    internal int BuiltLayer;
    internal Vector2 BuiltScale;
    internal Transform? BuiltParent;
    internal Matrix3x2 BuiltMatrix;
    internal bool OnChildOfBody;
    internal bool BuiltTrigger;
    internal bool ShapeChanged;

    // The collider's own static body while the collider is switched off (out of the world, fixtures kept).
    internal BodyLink? ParkedLone;
    internal int PairCount;
    internal int QueryStamp;

    internal int FixtureCount => Fixtures?.Count ?? 0;

    internal void ResetPhysicsState()
    {
        Owner = null;
        RegistryIndex = -1;
        DirtyQueued = false;
        Link = null;
        Attached = null;
        Resolved = false;
        Fixtures = null;
        BuiltParent = null;
        OnChildOfBody = false;
        ShapeChanged = false;
        ParkedLone = null;
        PairCount = 0;
        QueryStamp = 0;
    }

    /// <summary>The nearest rigid body on the collider's object or an ancestor that is not being destroyed.</summary>
    internal static Rigidbody2D? FindRigidbody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is Rigidbody2D rb && !rb.IsDestroyed && !rb.IsDestroyPending)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    private void ApplyMaterial()
    {
        if (Fixtures is null)
        {
            return;
        }

        foreach (var f in Fixtures)
        {
            f.Friction = _friction;
            f.Restitution = _bounciness;
        }
    }

    private bool FixturesContain(Vector2 point)
    {
        if (Fixtures is null || Link is null || !Link.Body.Enabled)
        {
            return false;
        }

        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        foreach (var f in Fixtures)
        {
            if (f.TestPoint(ref p))
            {
                return true;
            }
        }

        return false;
    }
}
