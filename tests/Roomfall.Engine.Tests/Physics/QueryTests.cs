/*
 * Checks raycasts, box casts and overlap queries against static shapes whose distances, points and
 * normals can be worked out by hand. No test here steps the host, so the queries themselves must
 * pick up new colliders, transforms and settings. The host is still created anew for each test
 * case, before its objects, and the last test inspects its runtime. Theory rows hold the geometry
 * and the expected hit, with a null name for a miss.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Physics;
using Xunit;

namespace Roomfall.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks: a query for Far passes 1 &lt;&lt; 9, which is 512.
    /// </summary>
    private const int Near = 8;
    private const int Far = 9;

    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The boxes are one unit wide, so their near faces are at 3 - 0.5 = 2.5 and 6 - 0.5 = 5.5. A
    /// direction of length 3 still gives 2.5, so its length does not scale the distance. An empty
    /// mask, a ray that ends at 2, the opposite direction and a zero direction all miss.
    /// </summary>
    public static TheoryData<Vector2, float, int, string?, float> RayCases => new()
    {
        // direction, distance, mask, expected collider, expected distance
        { Vector2.UnitX, 10f, Physics2D.AllLayers, "near", 2.5f },
        { Vector2.UnitX * 3f, float.PositiveInfinity, Physics2D.AllLayers, "near", 2.5f },
        { Vector2.UnitX, 10f, 1 << Far, "far", 5.5f },
        { Vector2.UnitX, 10f, 0, null, 0f },
        { Vector2.UnitX, 2f, Physics2D.AllLayers, null, 0f },
        { -Vector2.UnitX, 10f, Physics2D.AllLayers, null, 0f },
        { Vector2.Zero, 10f, Physics2D.AllLayers, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_reports_the_first_hit_the_mask_lets_through(Vector2 direction, float distance, int mask, string? expected, float expectedDistance)
    {
        PhysicsScene.StaticBox("near", new Vector2(3f, 0f), Vector2.One, Near);
        PhysicsScene.StaticBox("far", new Vector2(6f, 0f), Vector2.One, Far);

        // Built on demand: no step has run yet.
        var hit = Physics2D.Raycast(Vector2.Zero, direction, distance, mask);

        Assert.Equal(expected, hit ? hit.Collider!.Name : null);
        if (hit)
        {
            Assert.Equal(expectedDistance, hit.Distance, 3);
            Assert.Equal(new Vector2(expectedDistance, 0f).X, hit.Point.X, 3);
            Assert.Equal(-1f, hit.Normal.X, 3);
            // An infinite distance is cut to MaxQueryDistance, so the fraction is measured against
            // that limit. For a finite ray it is, for example, 2.5 / 10 = 0.25.
            Assert.Equal(float.IsInfinity(distance) ? expectedDistance / PhysicsSystem.MaxQueryDistance : expectedDistance / distance, hit.Fraction, 4);
        }
    }

    [Theory]
    [InlineData(true, false, "trigger", 1.25f)]
    [InlineData(false, false, "wall", 2.5f)]
    [InlineData(true, true, "start", 0f)]
    [InlineData(false, true, "wall", 2.5f)]
    public void Raycast_honours_trigger_and_start_inside_settings(bool hitTriggers, bool startInside, string expected, float expectedDistance)
    {
        PhysicsScene.StaticBox("wall", new Vector2(3f, 0f), Vector2.One);
        PhysicsScene.StaticCircle("trigger", new Vector2(1.5f, 0f), 0.25f, trigger: true);
        var origin = Vector2.Zero;
        if (startInside)
        {
            PhysicsScene.StaticCircle("start", Vector2.Zero, 0.5f);
            // In the start-inside rows the first flag drives this setting, not trigger hits.
            // Triggers are switched off on the next line so that the one at 1.25 cannot hide the
            // wall.
            Physics2D.QueriesStartInColliders = hitTriggers;
            Physics2D.QueriesHitTriggers = false;
        }
        else
        {
            Physics2D.QueriesHitTriggers = hitTriggers;
        }

        var hit = Physics2D.Raycast(origin, Vector2.UnitX, 10f);

        Assert.Equal(expected, hit.Collider?.Name);
        Assert.Equal(expectedDistance, hit.Distance, 3);
        if (expected == "start")
        {
            // A ray that starts inside crosses no surface, so the normal is the reversed direction
            // and the distance is 0.
            Assert.Equal(-Vector2.UnitX, hit.Normal);
        }
    }

    /// <summary>
    /// A unit box reaches 0.5 ahead of its centre, so it meets a face at 4.5 after 4 units. Turned
    /// by 45 degrees it reaches sqrt(0.5), about 0.707; the flat box turned by 90 degrees reaches
    /// 0.1. For the high circle the box's corner is 0.2 below the centre, so the surface there is
    /// sqrt(0.25 - 0.04) = sqrt(0.21) before x = 5. A zero normal on a hit means that its direction
    /// is not checked.
    /// </summary>
    public static TheoryData<string, Vector2, float, Vector2, string?, float, Vector2> BoxCastCases => new()
    {
        // target, box size, angle, direction, expected hit, expected distance, expected normal
        { "box", Vector2.One, 0f, Vector2.UnitX, "target", 4f, -Vector2.UnitX },
        { "circle", Vector2.One, 0f, Vector2.UnitX, "target", 4f, -Vector2.UnitX },
        { "circle-high", Vector2.One, 0f, Vector2.UnitX, "target", 4.5f - MathF.Sqrt(0.21f), Vector2.Zero },
        { "box", Vector2.One, 45f, Vector2.UnitX, "target", 4.5f - MathF.Sqrt(0.5f), -Vector2.UnitX },
        { "box", new Vector2(2f, 0.2f), 90f, Vector2.UnitX, "target", 4.4f, -Vector2.UnitX },
        { "box-high", Vector2.One, 0f, Vector2.UnitX, null, 0f, Vector2.Zero },
        { "box-high", new Vector2(1f, 2.2f), 0f, Vector2.UnitX, "target", 4f, -Vector2.UnitX },
        { "overlapping", Vector2.One, 0f, Vector2.UnitX, "target", 0f, -Vector2.UnitX },
        { "box", Vector2.One, 0f, -Vector2.UnitX, null, 0f, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(BoxCastCases))]
    public void BoxCast_reports_how_far_the_box_travels_before_touching(string target, Vector2 size, float angle, Vector2 direction, string? expected, float expectedDistance, Vector2 expectedNormal)
    {
        // The last arm serves "overlapping": its target spans 0 to 1 and already covers part of
        // the box at the start. The cast in the first arm gives the switch a common type.
        _ = target switch
        {
            "box" => (Collider2D)PhysicsScene.StaticBox("target", new Vector2(5f, 0f), Vector2.One),
            "box-high" => PhysicsScene.StaticBox("target", new Vector2(5f, 1.5f), Vector2.One),
            "circle" => PhysicsScene.StaticCircle("target", new Vector2(5f, 0f), 0.5f),
            "circle-high" => PhysicsScene.StaticCircle("target", new Vector2(5f, 0.7f), 0.5f),
            _ => PhysicsScene.StaticBox("target", new Vector2(0.5f, 0f), Vector2.One),
        };

        var hit = Physics2D.BoxCast(Vector2.Zero, size, angle, direction, 10f);

        Assert.Equal(expected, hit.Collider?.Name);
        if (hit)
        {
            Assert.Equal(expectedDistance, hit.Distance, 3);
            Assert.Equal(expectedDistance / 10f, hit.Fraction, 4);
            if (expectedNormal != Vector2.Zero)
            {
                Assert.Equal(expectedNormal.X, hit.Normal.X, 3);
                Assert.Equal(expectedNormal.Y, hit.Normal.Y, 3);
            }

            Assert.Equal(1f, hit.Normal.Length(), 3);
        }
    }

    [Fact]
    public void BoxCast_contact_point_is_on_the_hit_surface()
    {
        PhysicsScene.StaticBox("wall", new Vector2(5f, 0f), new Vector2(1f, 2f));
        PhysicsScene.StaticCircle("post", new Vector2(5f, 3f), 0.5f);

        var faceHit = Physics2D.BoxCast(Vector2.Zero, Vector2.One, 0f, Vector2.UnitX, 10f);
        // This box spans y = 1.7 to 2.7 and passes over the wall, whose top is at 1. Its upper
        // corner is 0.3 below the post's centre, so it touches at 5 - sqrt(0.25 - 0.09) = 4.6,
        // after 4.6 - 0.5 = 4.1 units.
        var cornerHit = Physics2D.BoxCast(new Vector2(0f, 2.2f), Vector2.One, 0f, Vector2.UnitX, 10f);

        Assert.Equal(new Vector2(4.5f, 0f).X, faceHit.Point.X, 3);
        Assert.Equal(0f, faceHit.Point.Y, 3);
        Assert.Equal("post", cornerHit.Collider?.Name);
        Assert.Equal(0.5f, Vector2.Distance(cornerHit.Point, new Vector2(5f, 3f)), 3);
        Assert.Equal(2.7f, cornerHit.Point.Y, 3);
        Assert.Equal(4.1f, cornerHit.Distance, 3);
    }

    [Fact]
    public void OverlapCircle_finds_each_overlapping_collider_once_and_respects_the_mask()
    {
        PhysicsScene.StaticBox("box", new Vector2(2f, 0f), Vector2.One);
        // Its nearest point is at y = 2.5, outside the query radius of 2.1.
        PhysicsScene.StaticCircle("far circle", new Vector2(0f, 3f), 0.5f);
        PhysicsScene.StaticCircle("trigger", new Vector2(-2f, 0f), 0.5f, Near, trigger: true);
        var cells = new GameObject("cells");
        // The gap from 0.5 to 0.6 keeps the boxes apart, so one collider overlaps the circle with
        // two shapes and must still be listed once.
        cells.AddComponent<BoxSetCollider2D>().SetBoxes([(new Vector2(-0.5f, 1f), new Vector2(0.5f, 1.5f)), (new Vector2(0.6f, 1f), new Vector2(1f, 1.5f))]);

        var all = Physics2D.OverlapCircleAll(Vector2.Zero, 2.1f, Physics2D.AllLayers).Select(c => c.Name).Order().ToArray();
        // The entry already in the list must be gone afterwards: a query that appended would leave
        // three.
        var results = new List<Collider2D> { null! };
        var count = Physics2D.OverlapCircle(Vector2.Zero, 2.1f, ~(1 << Near), results);

        Assert.Equal(["box", "cells", "trigger"], all);
        Assert.Equal(2, count);
        Assert.Equal(["box", "cells"], results.Select(c => c.Name).Order());
    }

    [Fact]
    public void OverlapPoint_finds_a_collider_containing_the_point()
    {
        var box = PhysicsScene.StaticBox("box", new Vector2(2f, 0f), Vector2.One);
        // Rotation is in degrees. The turned box reaches sqrt(0.5), about 0.707, along each axis,
        // so 2.6 is now inside. The point (2.45, 0.45), inside the unturned box, is outside
        // because 0.45 + 0.45 exceeds 0.707.
        box.Transform.Rotation = 45f;

        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(2.6f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.45f, 0.45f)));
        Assert.True(box.OverlapPoint(new Vector2(2f, 0.65f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2.6f, 0f), 1 << Far));
    }

    [Theory]
    [InlineData(1f, 1f, 0.45f, 0.55f)]
    [InlineData(2f, 1f, 0.95f, 1.05f)]
    [InlineData(-2f, 1f, 0.95f, 1.05f)]
    [InlineData(-1f, -1f, 0.45f, 0.55f)]
    public void Shapes_follow_the_lossy_scale_including_flips(float sx, float sy, float inside, float outside)
    {
        // The x scale sits on the parent and the y scale on the child, so the box has to combine
        // them. With sx = -2 its half width is 0.5 * 2 = 1: a point at 0.95 is inside and one at
        // 1.05 outside.
        var parent = new GameObject("parent");
        parent.Transform.LocalScale = new Vector2(sx, 1f);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalScale = new Vector2(1f, sy);
        var box = child.AddComponent<BoxCollider2D>();
        var circle = new GameObject("circle");
        circle.Transform.Position = new Vector2(0f, 5f);
        circle.Transform.LocalScale = new Vector2(sx, sy);
        circle.AddComponent<CircleCollider2D>();

        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(inside, 0f)));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(-inside, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(outside, 0f)));
        // The circle is probed along y. In the row with scales 2 and 1 its radius is still 0.5 * 2
        // = 1, so the larger absolute scale decides.
        Assert.Equal("circle", Physics2D.OverlapPoint(new Vector2(0f, 5f + inside))?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 5f + outside)));
        Assert.Equal(MathF.Abs(sx), box.Bounds.Size.X, 4);
    }

    [Fact]
    public void A_concave_polygon_is_split_and_its_notch_stays_empty()
    {
        var go = new GameObject("ell");
        var polygon = go.AddComponent<PolygonCollider2D>();

        // An L, given clockwise: the notch is the upper right quarter.
        polygon.Points = [new(0f, 0f), new(0f, 2f), new(1f, 2f), new(1f, 1f), new(2f, 1f), new(2f, 0f)];

        Assert.Same(polygon, Physics2D.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.Same(polygon, Physics2D.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 1.5f)));
        // The number of pieces is left open, but one convex fixture could not cover the L and
        // leave the notch empty.
        Assert.True(polygon.FixtureCount >= 2);
        // The ray falls through the notch from y = 3 to the top of the lower arm at y = 1. A
        // filled notch would stop it after 1 unit.
        Assert.Equal(2f, Physics2D.Raycast(new Vector2(1.5f, 3f), -Vector2.UnitY, 5f).Distance, 3);
    }

    [Fact]
    public void Queries_without_any_collider_create_no_physics_world()
    {
        // Both queries must answer with a miss and an empty result instead of starting physics,
        // which the last assertion confirms.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX));
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 5f));
        Assert.Null(_host.Runtime.GetSubsystem<PhysicsSystem>());
    }
}
