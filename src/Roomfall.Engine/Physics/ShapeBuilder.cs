/*
 * Converts collider outlines and circles into fixtures for one body at a time. Begin stores the
 * collider, body, matrix and filter categories; the Add methods read that state without checking
 * it, so they belong between Begin and End. AddBox feeds AddPolygon, which cleans the transformed
 * points and attaches one convex polygon or several pieces of a split outline. Accepted shapes end
 * in Attach, which copies the collider's settings onto the new fixture and records it in the
 * collider's list.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using nkast.Aether.Physics2D.Dynamics;
using Roomfall.Engine.Diagnostics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Roomfall.Engine.Physics;

/// <summary>
/// Turns a collider's local shapes into fixtures on a body: points go through the collider-to-body matrix
/// (scale, and the placement of a collider on a child of the body), windings are made counter-clockwise
/// and concave outlines are split.
/// </summary>
internal sealed class ShapeBuilder
{
    /// <summary>
    /// Serves as an area and as a squared distance; in the second role it treats points within
    /// 0.0001 of each other as one.
    /// </summary>
    private const float MinArea = 1e-8f;
    private const float MinRadius = 1e-5f;

    private Collider2D? _collider;
    private Body? _body;
    private Matrix3x2 _matrix;
    private Category _category;
    private Category _collidesWith;

    public void Begin(Collider2D collider, Body body, Matrix3x2 colliderToBody, Category category, Category collidesWith)
    {
        _collider = collider;
        _body = body;
        _matrix = colliderToBody;
        _category = category;
        _collidesWith = collidesWith;
        // An existing list is kept with its entries, so fixtures from this session are appended to
        // it.
        collider.Fixtures ??= new List<Fixture>(1);
    }

    /// <summary>
    /// Drops the references so the builder does not keep the collider and body alive between
    /// sessions.
    /// </summary>
    public void End()
    {
        _collider = null;
        _body = null;
    }

    /// <summary>
    /// The matrix rows are the images of the unit axes, so their lengths give the scale whatever
    /// the rotation: a scale of (2, 3) yields 3.
    /// </summary>
    public static float MaxAxisScale(Matrix3x2 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    public void AddBox(Vector2 min, Vector2 max)
    {
        Span<Vector2> corners = [min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y)];
        AddPolygon(corners, Vector2.Zero);
    }

    public void AddCircle(Vector2 center, float radius)
    {
        // A circle shape cannot become an ellipse, so the larger axis scale wins: radius 0.5 under
        // scale (2, 3) becomes 1.5.
        var r = radius * MaxAxisScale(_matrix);
        if (r < MinRadius)
        {
            Log.Warning($"{_collider!.GetType().Name} on '{_collider.Name}' has no size; it collides with nothing.");
            return;
        }

        var c = Vector2.Transform(center, _matrix);
        var shape = new CircleShape(r, 1f) { Position = new AVector2(c.X, c.Y) };
        Attach(shape);
    }

    public void AddPolygon(ReadOnlySpan<Vector2> points, Vector2 offset)
    {
        var vertices = new Vertices(points.Length);
        foreach (var p in points)
        {
            var q = Vector2.Transform(p + offset, _matrix);
            var v = new AVector2(q.X, q.Y);
            if (vertices.Count == 0 || DistanceSquared(vertices[^1], v) > MinArea)
            {
                vertices.Add(v);
            }
        }

        // The outline closes on itself, so trailing points that coincide with the first would form
        // an edge of almost no length.
        while (vertices.Count > 1 && DistanceSquared(vertices[0], vertices[^1]) <= MinArea)
        {
            vertices.RemoveAt(vertices.Count - 1);
        }

        if (vertices.Count < 3 || vertices.GetArea() < MinArea)
        {
            Log.Warning($"{_collider!.GetType().Name} on '{_collider.Name}' has a degenerate shape; it collides with nothing.");
            return;
        }

        // Checked after the transform because a mirroring scale, such as (-1, 1), reverses the
        // winding.
        if (!vertices.IsCounterClockWise())
        {
            vertices.Reverse();
        }

        // A convex outline with too many vertices also falls through to the split below.
        if (vertices.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && vertices.IsConvex())
        {
            Attach(new PolygonShape(vertices, 1f));
            return;
        }

        if (!vertices.IsSimple())
        {
            Log.Warning($"{_collider!.GetType().Name} on '{_collider.Name}' has a self-crossing outline; it collides with nothing.");
            return;
        }

        List<Vertices> parts;
        try
        {
            parts = Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception ex)
        {
            Log.Error($"Splitting the outline of '{_collider!.Name}' failed", ex);
            return;
        }

        foreach (var part in parts)
        {
            // Slivers left by the split are skipped without a warning; the other pieces are still
            // attached.
            if (part.Count >= 3 && part.GetArea() >= MinArea)
            {
                if (!part.IsCounterClockWise())
                {
                    part.Reverse();
                }

                Attach(new PolygonShape(part, 1f));
            }
        }
    }

    private static float DistanceSquared(AVector2 a, AVector2 b) => (a - b).LengthSquared();

    private void Attach(Shape shape)
    {
        var collider = _collider!;
        var fixture = _body!.CreateFixture(shape);

        // Filter data must be set once the fixture is on its body (the library refilters contacts through it).
        fixture.Tag = collider;
        fixture.IsSensor = collider.IsTrigger;
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Bounciness;
        fixture.CollisionCategories = _category;
        fixture.CollidesWith = _collidesWith;
        collider.Fixtures!.Add(fixture);
    }
}
