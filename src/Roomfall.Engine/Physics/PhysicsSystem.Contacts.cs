/*
 * Turns the library's contact callbacks into enter, stay and exit calls on game components. During
 * the step, OnBeginContact and OnEndContact only count touching fixtures per collider pair and
 * queue changed pairs; DispatchContacts then calls the handlers. Pairs live in slots of _pairs,
 * found through _pairIndex and recycled through a free list. A handler can close pairs, so code
 * that goes on with a slot after a call first compares its serial. For colliders going away,
 * CollectExits must run before their fixtures and links are removed, and DeliverCollectedExits
 * then reports the exits.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Roomfall.Engine.Physics;

public sealed partial class PhysicsSystem
{
    private readonly Dictionary<long, int> _pairIndex = new(256);
    /// <summary>
    /// The serial tells whether the slot still holds the pair that was queued; a freed or recycled
    /// slot has another one.
    /// </summary>
    private readonly List<(int Index, int Serial)> _changedPairs = new(128);
    /// <summary>
    /// Shared by nested closings, each of which works on its own range at the end.
    /// </summary>
    private readonly List<ContactPair> _exits = new(32);
    private ContactPair[] _pairs = new ContactPair[256];
    /// <summary>
    /// Slots from here on have never been used, so scans stop at this index.
    /// </summary>
    private int _pairHigh;
    /// <summary>
    /// First free slot, linked onward through NextFree; -1 means none.
    /// </summary>
    private int _freePair = -1;
    private int _livePairs;
    /// <summary>
    /// Incremented before use, so live pairs start at 1 and a serial of 0 marks an empty slot.
    /// </summary>
    private int _serials;
    private int _stepNumber;

    /// <summary>
    /// A pair counts as touching only once an enter has been reported to at least one side, so a
    /// contact begun in the step stays hidden until dispatch reaches it.
    /// </summary>
    internal bool AreTouching(Collider2D a, Collider2D b) =>
        _pairIndex.TryGetValue(KeyOf(a, b), out var index) && _pairs[index].Count > 0 && (_pairs[index].ReportedA || _pairs[index].ReportedB);

    private static long KeyOf(Collider2D a, Collider2D b)
    {
        // Ordering the ids gives both argument orders one key: ids 7 and 3 both yield 3 in the
        // upper half and 7 in the lower, 12884901895. The uint cast keeps the lower half from
        // spilling into the upper.
        var x = a.InstanceId;
        var y = b.InstanceId;
        if (x > y)
        {
            (x, y) = (y, x);
        }

        return ((long)x << 32) | (uint)y;
    }

    /// <summary>Kinematic and static colliders never push each other; triggers report against anything.</summary>
    private bool ShouldContact(Fixture a, Fixture b)
    {
        if (a.IsSensor || b.IsSensor)
        {
            return true;
        }

        var la = a.Body.Tag as BodyLink;
        var lb = b.Body.Tag as BodyLink;
        // At least one side must be dynamic: a kinematic body against a static one gives false. A
        // body without a BodyLink tag counts as not dynamic.
        return la?.Type == RigidbodyType2D.Dynamic || lb?.Type == RigidbodyType2D.Dynamic;
    }

    // Library callback inside the step: bookkeeping only, no game code.
    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        // Fixtures of one collider touching each other are no pair. Returning true leaves the
        // contact enabled.
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ReferenceEquals(ca, cb))
        {
            return true;
        }

        var key = KeyOf(ca, cb);
        if (!_pairIndex.TryGetValue(key, out var index))
        {
            index = NewPair(key, ca, cb, fa.IsSensor || fb.IsSensor);
        }

        ref var p = ref _pairs[index];
        // Counts fixture contacts, not colliders: a box resting on two fixtures of one collider
        // gives 2, and the pair ends only when both have ended.
        p.Count++;
        // Only the first contact supplies the point, normal and velocity. The library's fixture
        // order may differ from the pair's id order, so Capture is told which side is A.
        if (p.Count == 1)
        {
            p.BeganStep = _stepNumber;
            Capture(ref p, contact, ReferenceEquals(fa.Tag, p.A));
        }

        MarkChanged(ref p, index);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb)
        {
            return;
        }

        // Pairs closed when a collider was switched off are gone already: nothing is reported twice.
        if (!_pairIndex.TryGetValue(KeyOf(ca, cb), out var index))
        {
            return;
        }

        ref var p = ref _pairs[index];
        if (p.Count > 0)
        {
            p.Count--;
        }

        // Queued even while other fixtures still touch; dispatch then finds both sides reported
        // and does nothing.
        MarkChanged(ref p, index);
    }

    private static void Capture(ref ContactPair p, Contact contact, bool aIsFixtureA)
    {
        var bodyA = (aIsFixtureA ? contact.FixtureA : contact.FixtureB).Body;
        var bodyB = (aIsFixtureA ? contact.FixtureB : contact.FixtureA).Body;
        // Velocity of B as seen from A; handlers on B get it negated.
        p.RelativeVelocity = FromAether(bodyB.LinearVelocity - bodyA.LinearVelocity);
        p.PointCount = 0;
        if (p.IsTrigger)
        {
            return;
        }

        contact.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
        var count = contact.Manifold.PointCount;
        p.PointCount = count;
        // Two contact points are reported as their midpoint: (0, 0) and (2, 0) give (1, 0).
        p.Point = count switch
        {
            0 => Vector2.Zero,
            1 => FromAether(points[0]),
            _ => (FromAether(points[0]) + FromAether(points[1])) * 0.5f,
        };
        // The library's normal points from fixture A to fixture B; flipping it when the sides are
        // swapped makes it run from p.A to p.B.
        p.Normal = aIsFixtureA ? FromAether(normal) : -FromAether(normal);
    }

    /// <summary>
    /// Takes the most recently freed slot, or the next unused one, doubling the array when full.
    /// Growing replaces the array, so callers must take a ref to a slot only after this returns.
    /// </summary>
    private int NewPair(long key, Collider2D ca, Collider2D cb, bool trigger)
    {
        int index;
        if (_freePair >= 0)
        {
            index = _freePair;
            _freePair = _pairs[index].NextFree;
        }
        else
        {
            if (_pairHigh == _pairs.Length)
            {
                Array.Resize(ref _pairs, _pairs.Length * 2);
            }

            index = _pairHigh++;
        }

        // The lower id becomes A, matching KeyOf, whichever fixture the library named first.
        var (a, b) = ca.InstanceId < cb.InstanceId ? (ca, cb) : (cb, ca);
        _pairs[index] = new ContactPair
        {
            A = a,
            B = b,
            Key = key,
            Serial = ++_serials,
            IsTrigger = trigger,
            NextFree = -1,
            EnteredStep = -1,
        };
        _pairIndex[key] = index;
        // The per-collider count lets CollectExits skip its scan for a collider without pairs.
        a.PairCount++;
        b.PairCount++;
        _livePairs++;
        return index;
    }

    private void FreePair(int index)
    {
        // The key and colliders are read before the slot is wiped, and wiping sets the serial to
        // 0, which makes queued entries stale. With 5 as the free head, freeing 2 makes 2 the head
        // with 5 behind it.
        ref var p = ref _pairs[index];
        _pairIndex.Remove(p.Key);
        p.A!.PairCount--;
        p.B!.PairCount--;
        p = default;
        p.NextFree = _freePair;
        _freePair = index;
        _livePairs--;
    }

    private void MarkChanged(ref ContactPair p, int index)
    {
        // The flag keeps a pair to one queue entry until dispatch clears it.
        if (!p.Changed)
        {
            p.Changed = true;
            _changedPairs.Add((index, p.Serial));
        }
    }

    /// <summary>After the step: enter and exit for pairs whose touching changed, then stay for touching triggers.</summary>
    private void DispatchContacts()
    {
        // Changes made by handlers below wait for the next step, when rebuilt fixtures have touched again.
        var count = _changedPairs.Count;
        for (var i = 0; i < count; i++)
        {
            var (index, serial) = _changedPairs[i];
            if (_pairs[index].Serial != serial)
            {
                continue;
            }

            // Cleared before any handler runs, so a later change queues the pair again.
            _pairs[index].Changed = false;
            if (_pairs[index].Count > 0)
            {
                DeliverEnter(index, serial);
                continue;
            }

            // No side has heard of this pair. If its contact began in an earlier step it is
            // dropped silently.
            if (!_pairs[index].ReportedA && !_pairs[index].ReportedB)
            {
                if (_pairs[index].BeganStep != _stepNumber)
                {
                    FreePair(index);
                    continue;
                }

                // Touched and parted within one step: still an enter and an exit.
                DeliverEnter(index, serial);
                // An enter handler may have closed the pair, in which case the slot is no longer
                // ours to free.
                if (_pairs[index].Serial != serial)
                {
                    continue;
                }
            }

            // The copy is needed because FreePair wipes the slot. Freeing comes first so that exit
            // handlers already see the pair as apart.
            var copy = _pairs[index];
            copy.RelativeVelocity = RelativeVelocity(copy.A!, copy.B!);
            FreePair(index);
            DeliverExit(copy);
        }

        // Removes only the entries handled above; those added by handlers stay queued.
        _changedPairs.RemoveRange(0, count);
        DeliverStays();
    }

    private void DeliverEnter(int index, int serial)
    {
        // Reports to A, then B, skipping a side that already knows. Each flag is set before its
        // call, so a pair closed inside the handler still yields the exit that side is owed.
        ref var p = ref _pairs[index];
        var a = p.A!;
        var b = p.B!;
        if (!p.ReportedA)
        {
            p.ReportedA = true;
            p.EnteredStep = _stepNumber;
            if (p.IsTrigger)
            {
                Notify(a, b, ContactKind.TriggerEnter, default, false);
            }
            else
            {
                // Each side receives the normal pointing towards itself and the other's velocity
                // relative to its own, hence the opposite signs in the two calls.
                Notify(a, b, ContactKind.CollisionEnter, new Collision2D(b, a, p.Point, -p.Normal, p.RelativeVelocity, p.PointCount), false);
            }
        }

        // The handler may have switched either side off, closing the pair.
        if (_pairs[index].Serial != serial || _pairs[index].ReportedB)
        {
            return;
        }

        // Fetched anew, since a ref taken before the handler ran could point into an array that
        // has been replaced.
        ref var q = ref _pairs[index];
        q.ReportedB = true;
        q.EnteredStep = _stepNumber;
        if (q.IsTrigger)
        {
            Notify(b, a, ContactKind.TriggerEnter, default, false);
        }
        else
        {
            Notify(b, a, ContactKind.CollisionEnter, new Collision2D(a, b, q.Point, q.Normal, -q.RelativeVelocity, q.PointCount), false);
        }
    }

    /// <summary>
    /// Works on a copy whose slot is already free. Only a side that had an enter gets an exit, with
    /// the point and normal of the first touch and a point count of 0.
    /// </summary>
    private static void DeliverExit(in ContactPair p)
    {
        var a = p.A!;
        var b = p.B!;
        if (p.ReportedA)
        {
            if (p.IsTrigger)
            {
                Notify(a, b, ContactKind.TriggerExit, default, p.DisablingA);
            }
            else
            {
                Notify(a, b, ContactKind.CollisionExit, new Collision2D(b, a, p.Point, -p.Normal, p.RelativeVelocity, 0), p.DisablingA);
            }
        }

        if (p.ReportedB)
        {
            if (p.IsTrigger)
            {
                Notify(b, a, ContactKind.TriggerExit, default, p.DisablingB);
            }
            else
            {
                Notify(b, a, ContactKind.CollisionExit, new Collision2D(a, b, p.Point, p.Normal, -p.RelativeVelocity, 0), p.DisablingB);
            }
        }
    }

    private void DeliverStays()
    {
        if (_livePairs == 0)
        {
            return;
        }

        for (var i = 0; i < _pairHigh; i++)
        {
            ref var p = ref _pairs[i];
            // Stay is for triggers only, and a pair entered in this step waits until the next one
            // for its first stay.
            if (p.Serial == 0 || !p.IsTrigger || p.Count == 0 || p.EnteredStep == _stepNumber)
            {
                continue;
            }

            // Everything needed after the first call is copied now, because the handler may free
            // the slot behind p.
            var serial = p.Serial;
            var a = p.A!;
            var b = p.B!;
            var reportB = p.ReportedB;
            if (p.ReportedA)
            {
                Notify(a, b, ContactKind.TriggerStay, default, false);
            }

            if (reportB && _pairs[i].Serial == serial)
            {
                Notify(b, a, ContactKind.TriggerStay, default, false);
            }
        }
    }

    /// <summary>
    /// Closes every pair of a collider (or of all colliders on a body) that is going away, before its fixtures
    /// leave the world so the library's own end-of-contact finds nothing. Deliver with <see cref="DeliverCollectedExits"/>.
    /// </summary>
    private int CollectExits(Collider2D? collider, Rigidbody2D? rigidbody)
    {
        // Marks where this call's exits begin, so the caller can deliver just those.
        var start = _exits.Count;
        if (_livePairs == 0 || (collider is not null && collider.PairCount == 0))
        {
            return start;
        }

        for (var i = 0; i < _pairHigh; i++)
        {
            ref var p = ref _pairs[i];
            if (p.Serial == 0)
            {
                continue;
            }

            // For a rigid body this looks through c.Link, so the links must still stand. Both
            // sides are going when both colliders belong to that body.
            var da = IsGoing(p.A!, collider, rigidbody);
            var db = IsGoing(p.B!, collider, rigidbody);
            if (!da && !db)
            {
                continue;
            }

            // A pair nobody was told about is freed without an exit. The copy records who is
            // going, so that side can be called though its object is inactive.
            if (p.ReportedA || p.ReportedB)
            {
                var copy = p;
                copy.DisablingA = da;
                copy.DisablingB = db;
                copy.RelativeVelocity = RelativeVelocity(p.A!, p.B!);
                _exits.Add(copy);
            }

            FreePair(i);
        }

        return start;
    }

    private void DeliverCollectedExits(int start)
    {
        // The end is fixed before any handler runs. With range 0 to 2, a handler that switches off
        // another collider appends at 2, delivers and removes that entry, and leaves ours in
        // place.
        var end = _exits.Count;
        for (var i = start; i < end; i++)
        {
            DeliverExit(_exits[i]);
        }

        // Nested exits (from handlers above) were appended and removed again past our range.
        _exits.RemoveRange(start, end - start);
    }

    private static bool IsGoing(Collider2D c, Collider2D? collider, Rigidbody2D? rigidbody) =>
        ReferenceEquals(c, collider) || (rigidbody is not null && c.Link is { } link && ReferenceEquals(link.Rigidbody, rigidbody));

    private static Vector2 RelativeVelocity(Collider2D a, Collider2D b) => VelocityOf(b) - VelocityOf(a);

    /// <summary>
    /// An unlinked collider or a static body counts as standing still.
    /// </summary>
    private static Vector2 VelocityOf(Collider2D c) =>
        c.Link is { } link && link.Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Static ? FromAether(link.Body.LinearVelocity) : Vector2.Zero;

    private static void Notify(Collider2D self, Collider2D other, ContactKind kind, in Collision2D collision, bool going)
    {
        var go = self.GameObject;
        CallHandlers(go, other, kind, collision, going);
        // A collider below its rigid body also reports to the body's object, after its own, so a
        // script there hears its children's contacts. When both are the same object it is called
        // once.
        var rb = self.Attached;
        if (rb is not null && !rb.IsDestroyed && !ReferenceEquals(rb.GameObject, go))
        {
            CallHandlers(rb.GameObject, other, kind, collision, going);
        }
    }

    private static void CallHandlers(GameObject go, Collider2D other, ContactKind kind, in Collision2D collision, bool going)
    {
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            var component = list[i];
            if (component is not IContactHandler2D handler)
            {
                continue;
            }

            // The side going away hears its own exit even though its object is already inactive.
            if (going ? !component.Enabled || component.IsDestroyed : !component.IsActiveAndEnabled)
            {
                continue;
            }

            // One throwing handler is logged and the remaining components are still called.
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter:
                        handler.OnTriggerEnter2D(other);
                        break;
                    case ContactKind.TriggerStay:
                        handler.OnTriggerStay2D(other);
                        break;
                    case ContactKind.TriggerExit:
                        handler.OnTriggerExit2D(other);
                        break;
                    case ContactKind.CollisionEnter:
                        handler.OnCollisionEnter2D(collision);
                        break;
                    case ContactKind.CollisionExit:
                        handler.OnCollisionExit2D(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{component.GetType().Name} on '{component.Name}' threw in its {kind} handler", ex);
            }
        }
    }
}
