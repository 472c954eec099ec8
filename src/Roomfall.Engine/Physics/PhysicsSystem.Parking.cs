using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using LibraryBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Roomfall.Engine.Physics;

/// <summary>
/// Switching a body or collider off keeps its library body and fixtures out of the world instead of
/// destroying them, so a pooled object switched on again costs no allocation. What comes back is checked
/// first: fixtures of an edited shape, or of a collider that has gone or moved to another body, are dropped
/// and built anew. A body out of the world is never edited; its fixtures are sorted out once it is back.
/// </summary>
public sealed partial class PhysicsSystem
{
    /// <summary>Takes a rigid body out of the world with its colliders' fixtures still on it.</summary>
    private void ParkBody(Rigidbody2D rb)
    {
        var link = rb.Link;
        if (link is null)
        {
            return;
        }

        rb.CaptureMotion();
        if (rb.AttachedColliders is { } attached)
        {
            foreach (var c in attached)
            {
                // Colliders left enabled wait for the body (their fixtures stay on it).
                c.Link = null;
                MarkDirty(c);
            }

            attached.Clear();
        }

        RemoveLink(link);
        rb.Link = null;
        rb.Parked = link;
        rb.ParkedType = rb.BodyType;
    }

    /// <summary>Brings a switched-off rigid body back if it is still of the same kind; null when a new one is needed.</summary>
    private BodyLink? UnparkBody(Rigidbody2D rb)
    {
        var link = rb.Parked;
        if (link is null)
        {
            return null;
        }

        rb.Parked = null;
        if (rb.ParkedType != rb.BodyType)
        {
            // Its colliders drop the fixtures they kept on the old body when they rebuild.
            return null;
        }

        var body = link.Body;
        link.ReturnTo(_world);
        PruneParkedFixtures(body, rb);
        if (body.BodyType != LibraryBodyType.Static)
        {
            // Sleep timer, velocity and forces start from nothing, as on a new body.
            body.Awake = false;
            body.Awake = true;
        }

        rb.Link = link;
        rb.Configure(body);
        AddLink(link);
        body.ResetMassData();
        rb.ApplyMass();
        return link;
    }

    /// <summary>Removes fixtures left on a returning body by colliders that are gone, off, or now elsewhere.</summary>
    private void PruneParkedFixtures(Body body, Rigidbody2D rb)
    {
        var list = body.FixtureList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var f = list[i];
            var c = f.Tag as Collider2D;
            if (c is not null && ReferenceEquals(c.Owner, this) && c.Link is null && c.Fixtures is { } kept && kept.Contains(f)
                && ReferenceEquals(Collider2D.FindRigidbody(c), rb))
            {
                MarkDirty(c);
                continue;
            }

            body.Remove(f);
            c?.Fixtures?.Remove(f);
        }
    }

    /// <summary>Takes a collider's fixtures out of the world, keeping them for when it is enabled again.</summary>
    private void ParkFixtures(Collider2D c)
    {
        var link = c.Link;
        if (link is null)
        {
            return;
        }

        c.Link = null;
        if (ReferenceEquals(link.LoneCollider, c))
        {
            RemoveLink(link);
            c.ParkedLone = link;
            return;
        }

        if (c.Fixtures is { } fixtures)
        {
            foreach (var f in fixtures)
            {
                if (ReferenceEquals(f.Body, link.Body))
                {
                    link.Body.Remove(f);
                }
            }
        }

        if (link.Rigidbody is { } rb)
        {
            rb.AttachedColliders?.Remove(c);
            rb.ApplyMass();
        }
    }

    /// <summary>Brings a switched-off static collider's own body back when its shape is unchanged.</summary>
    private BodyLink? UnparkLoneBody(Collider2D c)
    {
        var link = c.ParkedLone;
        if (link is null)
        {
            return null;
        }

        c.ParkedLone = null;
        if (c.FixtureCount == 0 || !FixturesUnchanged(c, ColliderToBody(c, null)))
        {
            // The old body stays out of the world and takes those fixtures with it.
            c.Fixtures?.Clear();
            return null;
        }

        link.ReturnTo(_world);
        AddLink(link);
        return link;
    }

    /// <summary>Puts kept fixtures (detached, or still on this body) back in use when nothing about the shape changed.</summary>
    private bool TryReuseFixtures(Collider2D c, BodyLink link, Matrix3x2 colliderToBody)
    {
        var fixtures = c.Fixtures;
        if (fixtures is null || fixtures.Count == 0 || !FixturesUnchanged(c, colliderToBody))
        {
            return false;
        }

        var body = link.Body;
        foreach (var f in fixtures)
        {
            if (f.Body is not null && !ReferenceEquals(f.Body, body))
            {
                return false;
            }
        }

        foreach (var f in fixtures)
        {
            if (f.Body is null)
            {
                body.Add(f);
            }
        }

        // Layers or their masks may have changed while it was off.
        ApplyFilter(c);
        if (link.Rigidbody is { } rb)
        {
            body.ResetMassData();
            rb.ApplyMass();
        }

        if (body.BodyType != LibraryBodyType.Static)
        {
            body.Awake = true;
        }

        return true;
    }

    private static bool FixturesUnchanged(Collider2D c, Matrix3x2 colliderToBody) =>
        !c.ShapeChanged && c.BuiltTrigger == c.IsTrigger && c.BuiltMatrix == colliderToBody && c.BuiltScale == c.Transform.LossyScale;

    /// <summary>Forgets kept fixtures that cannot be reused, taking them off any body in the world.</summary>
    private static void DropParkedFixtures(Collider2D c)
    {
        c.ParkedLone = null;
        if (c.Fixtures is not { Count: > 0 } fixtures)
        {
            return;
        }

        foreach (var f in fixtures)
        {
            if (f.Body is { World: not null } body)
            {
                body.Remove(f);
            }
        }

        fixtures.Clear();
    }
}
