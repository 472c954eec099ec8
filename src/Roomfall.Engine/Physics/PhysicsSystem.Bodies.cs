/*
 * Keeps the library's bodies and fixtures in step with the engine's colliders, rigid bodies and
 * transforms. A BodyLink ties one library body to its transform and to either a rigid body or a
 * single lone collider, and _bodies lists the links that are in the world. ScanForChanges marks
 * altered colliders dirty, and Rebuild later finds or creates the body and fills it with fixtures,
 * reusing kept ones where it can. PushPoses copies moved transforms to the bodies ahead of a step,
 * and PullPoses copies the results back.
 */
using System.Numerics;
using Roomfall.Engine.Diagnostics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using LibraryBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Roomfall.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Finds colliders whose placement, scale, parent or layer changed under them since they were built.</summary>
    private void ScanForChanges()
    {
        // A queued collider will be rebuilt anyway, and one without a link has nothing built to
        // compare, so both are passed over.
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.DirtyQueued || c.Link is null)
            {
                continue;
            }

            var t = c.Transform;
            if (!ReferenceEquals(t.Parent, c.BuiltParent))
            {
                MarkDirty(c);
                continue;
            }

            // Below a body, a local move of the collider or of anything between them shifts the
            // shape, so the whole matrix is compared. Otherwise the body carries the collider's
            // placement and only scale can make the fixtures stale.
            if (c.OnChildOfBody)
            {
                if (ColliderToBody(c, c.Attached) != c.BuiltMatrix)
                {
                    MarkDirty(c);
                    continue;
                }
            }
            else if (t.LossyScale != c.BuiltScale)
            {
                MarkDirty(c);
                continue;
            }

            // A layer affects filtering only, so the fixtures are updated in place instead of
            // rebuilt.
            if (c.GameObject.Layer != c.BuiltLayer)
            {
                ApplyFilter(c);
            }
        }
    }

    private void PushPoses(float deltaTime)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var link = _bodies[i];
            var body = link.Body;
            if (!body.Enabled)
            {
                continue;
            }

            // Only moved transforms are pushed, so the others keep the pose the library computed.
            // A moved body is woken because a sleeping one would not react to its new
            // surroundings.
            if (link.TransformMoved())
            {
                link.PushFromTransform();
                if (body.BodyType != LibraryBodyType.Static)
                {
                    body.Awake = true;
                }
            }

            if (link.Rigidbody is { } rb && body.BodyType != LibraryBodyType.Static)
            {
                rb.PrepareStep(deltaTime);
            }
        }
    }

    private void PullPoses()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var link = _bodies[i];
            // The step moves no static body, so its transform stays the source of its pose.
            if (link.Body.BodyType == LibraryBodyType.Static || !link.Body.Enabled)
            {
                continue;
            }

            link.PullToTransform();
            link.Rigidbody?.FinishStep();
        }
    }

    /// <summary>(Re)creates a collider's fixtures on the body it belongs to now.</summary>
    private void Rebuild(Collider2D c)
    {
        // This must run while c.Link still names the old body. It also empties the fixture list of
        // a linked collider, so the reuse below works only for one whose link was cleared while
        // its fixtures were kept, as parking does.
        RemoveFixtures(c);
        var rb = Collider2D.FindRigidbody(c);
        var t = c.Transform;
        c.Attached = rb;
        c.Resolved = true;
        c.BuiltParent = t.Parent;
        c.BuiltLayer = c.GameObject.Layer;
        BodyLink link;
        if (rb is not null)
        {
            if (rb.Owner is null)
            {
                // Its body is switched off: the collider waits until the body is enabled again.
                return;
            }

            link = EnsureBody(rb);
            c.OnChildOfBody = !ReferenceEquals(rb.Transform, t);
            (rb.AttachedColliders ??= new List<Collider2D>(2)).Add(c);
        }
        else
        {
            c.OnChildOfBody = false;
            // Without a rigid body above it, the collider gets a static body of its own, taken
            // from parking when the shape is unchanged.
            link = UnparkLoneBody(c) ?? CreateLoneBody(c);
        }

        c.Link = link;
        var m = ColliderToBody(c, rb);
        // Reuse demands that matrix, scale and trigger state equal the recorded ones, so this exit
        // has no need to record them again.
        if (TryReuseFixtures(c, link, m))
        {
            WakeBodiesTouching(link);
            return;
        }

        DropParkedFixtures(c);
        // ScanForChanges and FixturesUnchanged compare against these values, so they must describe
        // exactly what is built next.
        c.BuiltMatrix = m;
        c.BuiltScale = t.LossyScale;
        c.BuiltTrigger = c.IsTrigger;
        c.ShapeChanged = false;
        var layer = LayerIndex(c.BuiltLayer);
        _builder.Begin(c, link.Body, m, CategoryOf(layer), CollidesWithOf(layer));
        // A shape that throws is logged and the builder is still closed, so the next collider can
        // begin normally.
        try
        {
            c.BuildShapes(_builder);
        }
        catch (Exception ex)
        {
            Log.Error($"Building the shape of {c.GetType().Name} on '{c.Name}' failed", ex);
        }
        finally
        {
            _builder.End();
        }

        rb?.ApplyMass();
        if (link.Body.BodyType != LibraryBodyType.Static)
        {
            link.Body.Awake = true;
        }

        WakeBodiesTouching(link);
    }

    /// <summary>
    /// A static collider that appears (a dropped pickup, a prop switched on) is never stepped itself, and the
    /// library skips contacts between a static and a sleeping body, so a player standing still on the
    /// spot would never touch it: wake whatever sleeps under its shapes.
    /// </summary>
    private void WakeBodiesTouching(BodyLink link)
    {
        var body = link.Body;
        if (body.BodyType != LibraryBodyType.Static || !body.Enabled || body.World is null)
        {
            return;
        }

        body.GetTransform(out var pose);
        foreach (var fixture in body.FixtureList)
        {
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                // A shape may have several children, each with its own box in world space. The
                // query compares boxes, so it can also wake a body that is near but not touching.
                fixture.Shape.ComputeAABB(out var box, ref pose, child);
                _world.QueryAABB(_wakeCallback, ref box);
            }
        }
    }

    private bool OnWakeFixture(nkast.Aether.Physics2D.Dynamics.Fixture fixture)
    {
        if (fixture.Body.BodyType != LibraryBodyType.Static && !fixture.Body.Awake)
        {
            fixture.Body.Awake = true;
        }

        // Returning true keeps the query going to the remaining fixtures.
        return true;
    }

    /// <summary>Collider local space to body space: scale, plus the placement below the body's transform.</summary>
    private static Matrix3x2 ColliderToBody(Collider2D c, Rigidbody2D? rb)
    {
        var t = c.Transform;
        if (rb is null || ReferenceEquals(rb.Transform, t))
        {
            return Matrix3x2.CreateScale(t.LossyScale);
        }

        // Only local values enter, so the result repeats exactly while nothing below the body moves.
        var m = Matrix3x2.Identity;
        // Each turn appends the next parent's matrix, up to but excluding the body, whose position
        // and rotation the library applies itself. For example, offset (1, 0) under a child at (0,
        // 2) and a body scaled by 2 puts the collider's origin at (2, 4).
        for (var x = t; x is not null && !ReferenceEquals(x, rb.Transform); x = x.Parent)
        {
            m *= x.LocalMatrix;
        }

        return m * Matrix3x2.CreateScale(rb.Transform.LossyScale);
    }

    /// <summary>Takes a collider's fixtures out of the world (no callbacks: callers decide about exits).</summary>
    private void RemoveFixtures(Collider2D c)
    {
        var link = c.Link;
        if (link is null)
        {
            return;
        }

        c.Link = null;
        // A lone collider's fixtures leave together with its body, so only the list needs
        // clearing.
        if (ReferenceEquals(link.LoneCollider, c))
        {
            RemoveLink(link);
            c.Fixtures?.Clear();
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

            fixtures.Clear();
        }

        if (link.Rigidbody is { } rb)
        {
            rb.AttachedColliders?.Remove(c);
            rb.ApplyMass();
        }
    }

    /// <summary>Removes a rigid body's library body; its colliders lose their fixtures and, if asked, rebuild later.</summary>
    private void RemoveBody(Rigidbody2D rb, bool reattach)
    {
        var link = rb.Link;
        if (link is null)
        {
            return;
        }

        rb.CaptureMotion();
        // The fixtures go with the body, so they are not removed singly. A collider marked dirty
        // here gets a body again through Rebuild and EnsureBody.
        if (rb.AttachedColliders is { } attached)
        {
            foreach (var c in attached)
            {
                c.Link = null;
                c.Fixtures?.Clear();
                if (reattach)
                {
                    MarkDirty(c);
                }
            }

            attached.Clear();
        }

        RemoveLink(link);
        rb.Link = null;
    }

    /// <summary>
    /// Returns the current body, else a parked one, else a new one placed at the transform before
    /// it joins _bodies.
    /// </summary>
    private BodyLink EnsureBody(Rigidbody2D rb)
    {
        if (rb.Link is not null)
        {
            return rb.Link;
        }

        if (UnparkBody(rb) is { } parked)
        {
            return parked;
        }

        var body = _world.CreateBody(AVector2.Zero, 0f, rb.LibraryType);
        var link = new BodyLink(body, rb.Transform, rb, null);
        link.PushFromTransform();
        rb.Link = link;
        rb.Configure(body);
        AddLink(link);
        rb.ApplyMass();
        return link;
    }

    /// <summary>
    /// The link has no rigid body and names c as its LoneCollider, which is how removal and parking
    /// recognise that the whole body belongs to c.
    /// </summary>
    private BodyLink CreateLoneBody(Collider2D c)
    {
        var body = _world.CreateBody(AVector2.Zero, 0f, LibraryBodyType.Static);
        var link = new BodyLink(body, c.Transform, null, c);
        link.PushFromTransform();
        AddLink(link);
        return link;
    }

    /// <summary>
    /// A link's Index must equal its position in _bodies, since RemoveLink removes by it.
    /// </summary>
    private void AddLink(BodyLink link)
    {
        link.Index = _bodies.Count;
        _bodies.Add(link);
    }

    private void RemoveLink(BodyLink link)
    {
        _world.Remove(link.Body);
        // The callback gives a link that changes position its new index; the removed link gets -1.
        RemoveAt(_bodies, link.Index, static (l, i) => l.Index = i);
        link.Index = -1;
    }
}
