/*
 * Answers ray, point, circle and box queries against the library's world. Each query first calls
 * SyncPending, so colliders changed since the last sync are normally built before the search. Rays
 * and points get their result from fields that the library's callbacks fill, while circles and
 * boxes gather candidates by bounding box and then test the exact shapes with ShapeMath. The
 * callbacks filter by layer mask and trigger setting. The queries share the fields and the
 * candidate list, so one must finish with them before the next begins.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Roomfall.Engine.Physics;

public sealed partial class PhysicsSystem
{
    /// <summary>Casts longer than this (infinite ones included) are cut to it.</summary>
    internal const float MaxQueryDistance = 100_000f;

    /// <summary>
    /// Only widens the search box round a point; TestPoint still decides exactly, so the margin
    /// adds no false hits.
    /// </summary>
    private const float PointQueryMargin = 1e-4f;
    /// <summary>
    /// Keeps a box of zero width or height from collapsing: its half extent stays at least 5e-5.
    /// </summary>
    private const float MinCastBoxSize = 1e-4f;

    /// <summary>
    /// The constructor binds these delegates once, so a query does not allocate a new one per call.
    /// </summary>
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly QueryReportFixtureDelegate _collectCallback;
    private readonly QueryReportFixtureDelegate _pointCallback;
    private readonly List<Fixture> _candidates = new(64);
    private readonly List<Collider2D> _sharedResults = new(16);
    private int _queryMask;
    /// <summary>
    /// Raised by each OverlapCircle call; a collider carrying the current value is already in the
    /// results.
    /// </summary>
    private int _queryStamp;
    private AVector2 _queryPoint;
    private Collider2D? _queryResult;
    private float _rayFraction;
    private AVector2 _rayPoint;
    private AVector2 _rayNormal;

    /// <summary>A reusable list for single-result queries.</summary>
    internal List<Collider2D> SharedResults => _sharedResults;

    /// <summary>
    /// Finds the nearest hit. The direction need not be unit length: (0, 3) with distance 10 casts
    /// to origin + (0, 10), and a hit at fraction 0.25 reports a distance of 2.5.
    /// </summary>
    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        SyncPending();
        if (!TryDirection(direction, ref distance, out var dir))
        {
            return default;
        }

        // Must come before the ray's own fields are set, because OverlapPoint overwrites the mask
        // and clears _queryResult.
        if (QueriesStartInColliders && OverlapPoint(origin, layerMask) is { } inside)
        {
            return new RaycastHit2D(inside, origin, -dir, 0f, 0f);
        }

        // Tested after the start point, so a ray of zero length can still report the collider it
        // starts in.
        if (distance <= 0f)
        {
            return default;
        }

        _queryMask = layerMask;
        _queryResult = null;
        // 1 is the end of the ray; OnRayHit accepts equal fractions, so a hit exactly at the end
        // counts.
        _rayFraction = 1f;
        _world.RayCast(_rayCallback, ToAether(origin), ToAether(origin + (dir * distance)));
        var collider = _queryResult;
        _queryResult = null;
        return collider is null
            ? default
            : new RaycastHit2D(collider, FromAether(_rayPoint), FromAether(_rayNormal), _rayFraction * distance, _rayFraction);
    }

    /// <summary>
    /// Returns whichever accepted fixture the library reports first; with several colliders at the
    /// point, none is preferred.
    /// </summary>
    internal Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        SyncPending();
        _queryMask = layerMask;
        _queryPoint = ToAether(point);
        _queryResult = null;
        var margin = new AVector2(PointQueryMargin, PointQueryMargin);
        var box = new AABB(_queryPoint - margin, _queryPoint + margin);
        _world.QueryAABB(_pointCallback, ref box);
        var found = _queryResult;
        _queryResult = null;
        return found;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with each collider overlapping the circle once.</summary>
    internal int OverlapCircle(Vector2 center, float radius, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        SyncPending();
        // A negative radius would swap the corners of the search box; -2 is treated as 2.
        radius = MathF.Abs(radius);
        CollectCandidates(center - new Vector2(radius), center + new Vector2(radius), layerMask);
        // A collider with several fixtures, such as a split concave polygon, can appear several
        // times among the candidates. It is stamped only on an overlap, so a miss on one piece
        // still lets the next be tested.
        var stamp = ++_queryStamp;
        foreach (var f in _candidates)
        {
            var c = (Collider2D)f.Tag;
            if (c.QueryStamp != stamp && ShapeMath.CircleOverlapsFixture(center, radius, f))
            {
                c.QueryStamp = stamp;
                results.Add(c);
            }
        }

        _candidates.Clear();
        return results.Count;
    }

    /// <summary>The first collider a box of <paramref name="size"/>, turned by <paramref name="angle"/> degrees, meets when swept.</summary>
    internal RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance, int layerMask)
    {
        SyncPending();
        if (!TryDirection(direction, ref distance, out var dir))
        {
            // Only an exactly zero direction becomes an overlap test. A direction as short as
            // (1e-7, 0), or a real direction with a negative distance, is a miss.
            if (direction != Vector2.Zero || float.IsNaN(distance))
            {
                return default;
            }

            // No direction: an overlap test where the box stands.
            dir = Vector2.UnitX;
            distance = 0f;
        }

        // Negative sizes count as positive: (-2, 0) gives half extents (1, 5e-5).
        var half = Vector2.Max(Vector2.Abs(size), new Vector2(MinCastBoxSize)) * 0.5f;
        Span<Vector2> box = stackalloc Vector2[4];
        ShapeMath.BoxCorners(origin, half, angle * DegToRad, box);
        var motion = dir * distance;
        var min = Vector2.Min(Vector2.Min(box[0], box[1]), Vector2.Min(box[2], box[3]));
        var max = Vector2.Max(Vector2.Max(box[0], box[1]), Vector2.Max(box[2], box[3]));
        // Bounds the start and end boxes together, which covers the straight path between them: x
        // from -1 to 1 moved by -5 searches -6 to 1.
        CollectCandidates(Vector2.Min(min, min + motion), Vector2.Max(max, max + motion), layerMask);

        Collider2D? best = null;
        var bestTime = float.PositiveInfinity;
        var bestNormal = Vector2.Zero;
        var bestPoint = Vector2.Zero;
        // Allocated once outside the loop, since stack memory is freed only when the method
        // returns; each polygon overwrites it and uses the first n entries.
        Span<Vector2> target = stackalloc Vector2[ShapeMath.MaxVertices];
        foreach (var f in _candidates)
        {
            bool hit;
            float time;
            Vector2 normal;
            Vector2 point;
            bool inside;
            switch (f.Shape)
            {
                case PolygonShape polygon:
                    var n = ShapeMath.WorldVertices(f, polygon, target);
                    hit = ShapeMath.SweepPolygonPolygon(box, motion, target[..n], out time, out normal, out point, out inside);
                    break;
                case CircleShape circle:
                    hit = ShapeMath.SweepPolygonCircle(box, motion, ShapeMath.WorldCenter(f, circle), circle.Radius, out time, out normal, out point, out inside);
                    break;
                default:
                    continue;
            }

            // On equal times the earlier candidate stays. Skipping colliders the box starts in
            // lets one farther along the path win.
            if (!hit || time >= bestTime || (inside && !QueriesStartInColliders))
            {
                continue;
            }

            best = (Collider2D)f.Tag;
            bestTime = time;
            // A box that starts inside has no entry surface, so it reports the reversed direction
            // and its origin, as Raycast does.
            bestNormal = inside ? -dir : normal;
            bestPoint = inside ? origin : point;
        }

        _candidates.Clear();
        return best is null ? default : new RaycastHit2D(best, bestPoint, bestNormal, bestTime * distance, bestTime);
    }

    /// <summary>
    /// Turns (3, 4) into (0.6, 0.8) and caps the distance. Zero distance passes; NaN and
    /// overflowing directions fail the finite test. On failure the distance is left as given, which
    /// BoxCast relies on for its NaN check.
    /// </summary>
    private static bool TryDirection(Vector2 direction, ref float distance, out Vector2 unit)
    {
        unit = Vector2.Zero;
        var lengthSq = direction.LengthSquared();
        if (lengthSq < 1e-12f || float.IsNaN(distance) || distance < 0f || !float.IsFinite(lengthSq))
        {
            return false;
        }

        unit = direction / MathF.Sqrt(lengthSq);
        distance = MathF.Min(distance, MaxQueryDistance);
        return true;
    }

    /// <summary>
    /// Layer index 3 needs the mask bit with value 8.
    /// </summary>
    private bool Accepts(Collider2D c, int layerMask) =>
        (layerMask & (1 << LayerIndex(c.GameObject.Layer))) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>
    /// Matches bounding boxes only, so callers must test the shapes themselves, and clear the list
    /// when done.
    /// </summary>
    private void CollectCandidates(Vector2 min, Vector2 max, int layerMask)
    {
        _candidates.Clear();
        _queryMask = layerMask;
        var box = new AABB(ToAether(min), ToAether(max));
        _world.QueryAABB(_collectCallback, ref box);
    }

    /// <summary>
    /// Returning true keeps the search going, so all matches are gathered.
    /// </summary>
    private bool OnCollectFixture(Fixture fixture)
    {
        if (fixture.Tag is Collider2D c && Accepts(c, _queryMask))
        {
            _candidates.Add(fixture);
        }

        return true;
    }

    /// <summary>
    /// Returning false ends the search at the first match.
    /// </summary>
    private bool OnPointFixture(Fixture fixture)
    {
        if (fixture.Tag is Collider2D c && Accepts(c, _queryMask) && fixture.TestPoint(ref _queryPoint))
        {
            _queryResult = c;
            return false;
        }

        return true;
    }

    /// <summary>
    /// The return value steers the library: -1 ignores the fixture and goes on, while the fraction
    /// shortens the ray so that farther fixtures drop out. The comparison keeps the nearest hit
    /// even if a farther one is reported later.
    /// </summary>
    private float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D c || !Accepts(c, _queryMask))
        {
            return -1f;
        }

        if (fraction <= _rayFraction)
        {
            _rayFraction = fraction;
            _rayPoint = point;
            _rayNormal = normal;
            _queryResult = c;
        }

        return fraction;
    }
}
