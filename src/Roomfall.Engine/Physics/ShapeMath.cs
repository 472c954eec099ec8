/*
 * Tests circles for overlap with fixtures and finds when a moving convex polygon first touches a
 * polygon or a circle. WorldVertices and WorldCenter bring fixture geometry into world space,
 * where the tests work. SweepPolygonPolygon narrows a time interval over both polygons' edge
 * normals through SweepAxes, then ContactPoint derives the touching point from Support.
 * SweepPolygonCircle instead tests the circle's centre against the moving polygon's faces and
 * corners. No state is kept between calls, and the normals and inside tests depend on
 * counter-clockwise vertices.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using LibraryTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Roomfall.Engine.Physics;

/// <summary>
/// Exact overlap and sweep tests for queries, on fixtures' core shapes (the library's polygon skin is
/// left out, as ray casts leave it out). Allocation-free: polygons are copied into caller spans.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// WorldVertices cuts a polygon off at the length of the span it is given, so a buffer of this
    /// size holds at most eight corners.
    /// </summary>
    public const int MaxVertices = 8;

    /// <summary>
    /// Smallest motion along a unit axis that is still divided by; below it the times would blow
    /// up.
    /// </summary>
    private const float Parallel = 1e-7f;
    /// <summary>
    /// Distance by which two vertices may differ along a direction and still count as one face.
    /// </summary>
    private const float FeatureTolerance = 1e-4f;

    /// <summary>Corners of a rotated box, counter-clockwise.</summary>
    public static void BoxCorners(Vector2 center, Vector2 half, float angleRadians, Span<Vector2> corners)
    {
        // The half extents are turned into rotated axis vectors, then combined. With angle 0,
        // centre (0, 0) and half (2, 1) the corners run (-2, -1), (2, -1), (2, 1), (-2, 1). The
        // span needs room for four.
        var (s, c) = MathF.SinCos(angleRadians);
        var ax = new Vector2(c, s) * half.X;
        var ay = new Vector2(-s, c) * half.Y;
        corners[0] = center - ax - ay;
        corners[1] = center + ax - ay;
        corners[2] = center + ax + ay;
        corners[3] = center - ax + ay;
    }

    /// <summary>A polygon fixture's vertices in world space; returns the count.</summary>
    public static int WorldVertices(Fixture fixture, PolygonShape polygon, Span<Vector2> into)
    {
        fixture.Body.GetTransform(out LibraryTransform xf);
        var vertices = polygon.Vertices;
        var n = Math.Min(vertices.Count, into.Length);
        for (var i = 0; i < n; i++)
        {
            var v = vertices[i];
            var w = LibraryTransform.Multiply(ref v, ref xf);
            into[i] = new Vector2(w.X, w.Y);
        }

        return n;
    }

    public static Vector2 WorldCenter(Fixture fixture, CircleShape circle)
    {
        fixture.Body.GetTransform(out LibraryTransform xf);
        var p = circle.Position;
        AVector2 w = LibraryTransform.Multiply(ref p, ref xf);
        return new Vector2(w.X, w.Y);
    }

    public static bool CircleOverlapsFixture(Vector2 center, float radius, Fixture fixture)
    {
        switch (fixture.Shape)
        {
            case CircleShape circle:
                // Comparing squares avoids a square root, and exact touching counts as overlap.
                var r = radius + circle.Radius;
                return Vector2.DistanceSquared(center, WorldCenter(fixture, circle)) <= r * r;
            case PolygonShape polygon:
                Span<Vector2> vertices = stackalloc Vector2[MaxVertices];
                var n = WorldVertices(fixture, polygon, vertices);
                return DistanceToPolygon(center, vertices[..n]) <= radius;
            // Shapes other than circles and polygons report no overlap.
            default:
                return false;
        }
    }

    /// <summary>Distance from a point to a counter-clockwise convex polygon; 0 inside.</summary>
    public static float DistanceToPolygon(Vector2 point, ReadOnlySpan<Vector2> polygon)
    {
        var inside = true;
        var best = float.MaxValue;
        for (var i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            var edge = b - a;
            // A counter-clockwise polygon keeps its interior to the left of its edges, so one
            // negative cross product puts the point outside. A point on an edge line gives zero
            // and does not.
            if (Cross(edge, point - a) < 0f)
            {
                inside = false;
            }

            var lengthSq = edge.LengthSquared();
            // Clamping keeps the nearest point on the segment rather than its infinite line; a
            // zero-length edge falls back to its start vertex.
            var t = lengthSq > 0f ? Math.Clamp(Vector2.Dot(point - a, edge) / lengthSq, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.DistanceSquared(point, a + (edge * t)));
        }

        return inside ? 0f : MathF.Sqrt(best);
    }

    /// <summary>
    /// First time in [0, 1] at which convex polygon <paramref name="moving"/>, translated by
    /// <paramref name="motion"/>, touches convex polygon <paramref name="target"/> (both counter-clockwise).
    /// <paramref name="normal"/> is the target's surface normal facing the moving shape.
    /// </summary>
    public static bool SweepPolygonPolygon(ReadOnlySpan<Vector2> moving, Vector2 motion, ReadOnlySpan<Vector2> target, out float time, out Vector2 normal, out Vector2 point, out bool startedInside)
    {
        // The latest entry and earliest exit over the tested axes. The polygons overlap only while
        // their projections overlap on all of them, so a hit needs enter <= exit.
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        normal = Vector2.Zero;
        point = Vector2.Zero;
        time = 0f;
        startedInside = false;
        // Edge normals of both polygons are needed, since either one may supply the separating
        // axis. An exit before 0 means they are already moving apart, and an enter after 1 means
        // the motion ends too early.
        if (!SweepAxes(moving, moving, target, motion, ref enter, ref exit, ref normal)
            || !SweepAxes(target, moving, target, motion, ref enter, ref exit, ref normal)
            || exit < 0f || enter > 1f)
        {
            return false;
        }

        if (enter <= 0f)
        {
            // An entry at exactly 0 is a touch at the start, not a start inside.
            startedInside = enter < 0f || float.IsNegativeInfinity(enter);
            time = 0f;
        }
        else
        {
            time = enter;
        }

        // No axis set a normal because the motion is negligible along them and the shapes already
        // overlap; the hit is reported with a zero normal and point.
        if (normal == Vector2.Zero)
        {
            return true;
        }

        point = ContactPoint(moving, motion * time, target, normal);
        return true;
    }

    /// <summary>Like <see cref="SweepPolygonPolygon"/>, against a circle.</summary>
    public static bool SweepPolygonCircle(ReadOnlySpan<Vector2> moving, Vector2 motion, Vector2 center, float radius, out float time, out Vector2 normal, out Vector2 point, out bool startedInside)
    {
        time = 0f;
        normal = Vector2.Zero;
        point = Vector2.Zero;
        // Exact touching counts as started inside here, unlike in the polygon sweep, and leaves
        // normal and point at zero.
        startedInside = DistanceToPolygon(center, moving) <= radius;
        if (startedInside)
        {
            return true;
        }

        // Seen from the polygon, the circle's centre travels by -motion into the polygon grown by the radius.
        var best = float.PositiveInfinity;
        // The grown outline consists of faces pushed out by the radius and circles around the
        // corners; the earliest hit among them wins.
        for (var i = 0; i < moving.Length; i++)
        {
            var a = moving[i];
            var b = moving[(i + 1) % moving.Length];
            var edge = b - a;
            var length = edge.Length();
            if (length <= 0f)
            {
                continue;
            }

            var outward = new Vector2(edge.Y, -edge.X) / length;
            var approach = Vector2.Dot(motion, outward);
            // Only a face moving along its own outward normal can run into the circle.
            if (approach > Parallel)
            {
                // Time at which the face line is one radius from the centre. For a face at x = 1,
                // a centre at x = 5, radius 1 and motion (6, 0), it is (4 - 1) / 6 = 0.5.
                var t = (Vector2.Dot(center - a, outward) - radius) / approach;
                // Where the centre sits along the edge at that time; outside [0, length] the face
                // misses and a corner has to make the contact.
                var along = Vector2.Dot(center - (motion * t) - a, edge) / length;
                if (t >= 0f && t <= 1f && along >= 0f && along <= length && t < best)
                {
                    best = t;
                    normal = -outward;
                    point = center - (outward * radius);
                }
            }

            if (RayCircle(center, -motion, a, radius, out var tc) && tc <= 1f && tc < best)
            {
                best = tc;
                var corner = a + (motion * tc);
                // At contact the corner is one radius from the centre, so this direction is the
                // circle's surface normal there.
                normal = Vector2.Normalize(corner - center);
                point = corner;
            }
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        time = best;
        return true;
    }

    private static bool SweepAxes(ReadOnlySpan<Vector2> axesOf, ReadOnlySpan<Vector2> moving, ReadOnlySpan<Vector2> target, Vector2 motion, ref float enter, ref float exit, ref Vector2 normal)
    {
        for (var i = 0; i < axesOf.Length; i++)
        {
            var edge = axesOf[(i + 1) % axesOf.Length] - axesOf[i];
            var length = edge.Length();
            if (length <= 0f)
            {
                continue;
            }

            var axis = new Vector2(edge.Y, -edge.X) / length;
            Project(moving, axis, out var minA, out var maxA);
            Project(target, axis, out var minB, out var maxB);
            var v = Vector2.Dot(motion, axis);
            // With no movement along this axis a gap never closes, while an existing overlap lasts
            // and limits nothing.
            if (MathF.Abs(v) < Parallel)
            {
                if (maxA < minB || minA > maxB)
                {
                    return false;
                }

                continue;
            }

            // Times at which the projections begin and stop overlapping. With A on [0, 1], B on
            // [3, 4] and v = 4 they are 0.5 and 1; a negative v yields them in reverse, hence the
            // swap.
            var t0 = (minB - maxA) / v;
            var t1 = (maxB - minA) / v;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }

            // The last axis to start overlapping decides the contact, and its normal is turned
            // against the motion. On a tie the earlier axis stays.
            if (t0 > enter)
            {
                enter = t0;
                normal = v > 0f ? -axis : axis;
            }

            exit = MathF.Min(exit, t1);
            if (enter > exit)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Where the moved polygon meets the target: a vertex, or the middle of two touching faces.</summary>
    private static Vector2 ContactPoint(ReadOnlySpan<Vector2> moving, Vector2 offset, ReadOnlySpan<Vector2> target, Vector2 normal)
    {
        Span<Vector2> onMoving = stackalloc Vector2[2];
        Span<Vector2> onTarget = stackalloc Vector2[2];
        var countMoving = Support(moving, offset, -normal, onMoving);
        var countTarget = Support(target, Vector2.Zero, normal, onTarget);
        // Two faces meet, so the contact is the middle of their shared stretch along the tangent:
        // spans [0, 2] and [1, 5] share [1, 2], giving 1.5. Starting from a target vertex keeps
        // the point on the target's face.
        if (countMoving == 2 && countTarget == 2)
        {
            var tangent = new Vector2(-normal.Y, normal.X);
            var lo = MathF.Max(MathF.Min(Vector2.Dot(onMoving[0], tangent), Vector2.Dot(onMoving[1], tangent)), MathF.Min(Vector2.Dot(onTarget[0], tangent), Vector2.Dot(onTarget[1], tangent)));
            var hi = MathF.Min(MathF.Max(Vector2.Dot(onMoving[0], tangent), Vector2.Dot(onMoving[1], tangent)), MathF.Max(Vector2.Dot(onTarget[0], tangent), Vector2.Dot(onTarget[1], tangent)));
            var mid = (lo + hi) * 0.5f;
            return onTarget[0] + (tangent * (mid - Vector2.Dot(onTarget[0], tangent)));
        }

        return countMoving == 1 ? onMoving[0] : onTarget[0];
    }

    /// <summary>The one or two vertices furthest along <paramref name="direction"/>.</summary>
    private static int Support(ReadOnlySpan<Vector2> polygon, Vector2 offset, Vector2 direction, Span<Vector2> into)
    {
        var best = float.NegativeInfinity;
        for (var i = 0; i < polygon.Length; i++)
        {
            best = MathF.Max(best, Vector2.Dot(polygon[i], direction));
        }

        // The best distance is found first, because a single pass could collect vertices that a
        // later one beats.
        var count = 0;
        for (var i = 0; i < polygon.Length && count < 2; i++)
        {
            if (Vector2.Dot(polygon[i], direction) >= best - FeatureTolerance)
            {
                into[count++] = polygon[i] + offset;
            }
        }

        return count;
    }

    private static void Project(ReadOnlySpan<Vector2> polygon, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in polygon)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }

    /// <summary>First t in [0, inf) where origin + direction * t lies on the circle; false if it never does.</summary>
    private static bool RayCircle(Vector2 origin, Vector2 direction, Vector2 center, float radius, out float t)
    {
        t = 0f;
        var m = origin - center;
        var a = Vector2.Dot(direction, direction);
        if (a <= 0f)
        {
            return false;
        }

        // Solves |m + direction * t| = radius as a quadratic; b is half the usual linear
        // coefficient, so the factors 2 and 4 drop out.
        var b = Vector2.Dot(m, direction);
        var c = Vector2.Dot(m, m) - (radius * radius);
        var disc = (b * b) - (a * c);
        if (disc < 0f)
        {
            return false;
        }

        // The smaller root is the entry. From 4 units away, moving 8 per unit of t towards radius
        // 2: (32 - 16) / 64 = 0.25. An origin inside the circle makes it negative and reports no
        // hit.
        t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
