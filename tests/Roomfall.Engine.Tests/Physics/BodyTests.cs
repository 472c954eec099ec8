/*
 * Exercises bodies and colliders through whole simulation steps. Each test builds a scene with
 * PhysicsScene or by hand, advances the host, then reads positions, spatial queries and the
 * ContactRecorder journals. xUnit creates a new instance of the class for each test case, so the
 * host field is ready before any object is built and no scene is carried over through it. Scene
 * changes are followed by at least one step before their effect on the simulation is checked.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Physics;
using Xunit;

namespace Roomfall.Engine.Tests.Physics;

public sealed class BodyTests
{
    /// <summary>
    /// Differs from layer 0, which PhysicsScene gives the walls, so a ball moved here can be made
    /// to ignore them.
    /// </summary>
    private const int Ghost = 10;

    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_dynamic_circle_is_stopped_by_a_static_box_unless_their_layers_ignore_each_other(bool ignore)
    {
        var wall = PhysicsScene.StaticBox("wall", new Vector2(3f, 0f), new Vector2(1f, 4f));
        var ball = PhysicsScene.Body("ball", Vector2.Zero, RigidbodyType2D.Dynamic, 0.5f, velocity: new Vector2(5f, 0f));
        ball.GameObject.Layer = Ghost;
        var log = ball.GameObject.AddComponent<ContactRecorder>();
        Physics2D.IgnoreLayerCollision(Ghost, 0, ignore);
        // The pair is set as (Ghost, 0) and read back as (0, Ghost), so the order of the two
        // layers must not matter.
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(0, Ghost));

        _host.RunSeconds(2f);

        if (ignore)
        {
            // Unhindered, 5 units per second for 2 seconds leads to about x = 10. Being past 4
            // means the ball has left the wall's far face, 3 + 0.5 = 3.5, behind.
            Assert.True(ball.Transform.Position.X > 4f);
            Assert.Empty(log.Events);
            return;
        }

        // The wall's near face is at 3 - 0.5 = 2.5, and the ball's radius of 0.5 puts its resting
        // centre at 2.
        Assert.Equal(2f, ball.Transform.Position.X, 1);
        Assert.True(MathF.Abs(ball.Velocity.X) < 0.1f);
        Assert.Equal(["CollisionEnter:wall"], log.Events);
        var hit = log.Collisions[0];
        Assert.Same(wall, hit.Collider);
        // The collision is told from the receiver's side: Collider is the object met,
        // OtherCollider is the receiver's own.
        Assert.Same(ball.GetComponent<CircleCollider2D>(), hit.OtherCollider);
        // The normal points from the wall back to the ball, and the relative velocity below is the
        // wall's minus the ball's: 0 - 5 = -5.
        Assert.Equal(-1f, hit.Normal.X, 2);
        Assert.Equal(2.5f, hit.Point.X, 1);
        Assert.Equal(-5f, hit.RelativeVelocity.X, 1);
    }

    [Fact]
    public void Ignoring_a_layer_pair_at_run_time_ends_the_contact()
    {
        // Both objects start at the same place, so the contact begins in the first frames and can
        // end only through the layer change.
        var wall = PhysicsScene.StaticBox("wall", new Vector2(1f, 0f), new Vector2(1f, 4f), trigger: true);
        var ball = PhysicsScene.Body("ball", new Vector2(1f, 0f), RigidbodyType2D.Dynamic, 0.5f);
        var log = ball.GameObject.AddComponent<ContactRecorder>();
        _host.RunFrames(3);

        ball.GameObject.Layer = Ghost;
        Physics2D.IgnoreLayerCollision(Ghost, 0);
        _host.RunFrames(3);

        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(1, log.Count("TriggerExit"));
        // Ignoring a pair affects contacts, not queries. Mask 1 selects layer 0 alone, so the ball
        // at the same point, now on layer 10, cannot be the answer.
        Assert.Same(wall, Physics2D.OverlapPoint(new Vector2(1f, 0f), 1));
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_parent_body_and_calls_both_objects()
    {
        var ship = new GameObject("ship");
        var rb = ship.AddComponent<Rigidbody2D>();
        rb.Velocity = new Vector2(2f, 0f);
        var shipLog = ship.AddComponent<ContactRecorder>();
        var wing = new GameObject("wing");
        wing.Transform.SetParent(ship.Transform);
        wing.Transform.LocalPosition = new Vector2(1f, 0f);
        // The scale doubles the width of the wing's box, which therefore spans x = 0 to 2 at the
        // start.
        wing.Transform.LocalScale = new Vector2(2f, 1f);
        var wingBox = wing.AddComponent<BoxCollider2D>();
        var wingLog = wing.AddComponent<ContactRecorder>();
        // The buoy's near edge is at 3.9. In one second the wing's right edge goes from 2 to 4, so
        // only the wing touches it, shortly before the end.
        PhysicsScene.StaticBox("buoy", new Vector2(4f, 0f), new Vector2(0.2f, 0.2f), trigger: true);

        _host.RunSeconds(1f);

        Assert.Same(rb, wingBox.AttachedRigidbody);
        // One body belongs to the ship and one carries the buoy; the wing rides on the ship's body
        // and adds none.
        Assert.Equal(2, PhysicsScene.System.BodyCount);
        Assert.Equal(2f, ship.Transform.Position.X, 1);
        Assert.Equal(3f, wingBox.Bounds.Center.X, 1);
        Assert.Equal(2f, wingBox.Bounds.Size.X, 3);
        Assert.Same(wingBox, Physics2D.Raycast(new Vector2(3f, 5f), -Vector2.UnitY, 10f).Collider);
        // Stay events may follow the enter, so the journals are filtered before they are compared.
        Assert.Equal(["TriggerEnter:buoy"], wingLog.Events.Where(e => e.StartsWith("TriggerEnter", StringComparison.Ordinal)));
        Assert.Equal(["TriggerEnter:buoy"], shipLog.Events.Where(e => e.StartsWith("TriggerEnter", StringComparison.Ordinal)));
    }

    [Fact]
    public void Adding_and_removing_a_body_moves_existing_colliders_between_static_and_attached()
    {
        var crate = PhysicsScene.StaticBox("crate", Vector2.Zero, Vector2.One);
        _host.Step();
        Assert.Null(crate.AttachedRigidbody);

        // The collider was already built as static, so adding the body has to move it over without
        // any change to the collider itself.
        var rb = crate.GameObject.AddComponent<Rigidbody2D>();
        rb.Velocity = new Vector2(1f, 0f);
        _host.RunSeconds(1f);
        Assert.Same(rb, crate.AttachedRigidbody);
        Assert.Equal(1f, crate.Transform.Position.X, 1);
        Assert.Equal(1, PhysicsScene.System.BodyCount);

        EngineObject.Destroy(rb);
        _host.RunSeconds(0.5f);
        Assert.Null(crate.AttachedRigidbody);
        // A body still moving would be near 1.5 after the extra half second; staying at 1 shows
        // that the crate became static where it stood.
        Assert.Equal(1f, crate.Transform.Position.X, 1);
        Assert.Same(crate, Physics2D.OverlapPoint(new Vector2(1f, 0f)));
    }

    [Fact]
    public void Copies_of_a_template_get_their_own_bodies_and_the_template_gets_none()
    {
        var template = GameObject.CreateTemplate("crate");
        var rb = template.AddComponent<Rigidbody2D>();
        rb.BodyType = RigidbodyType2D.Kinematic;
        var box = template.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 0.5f);
        _host.Step();

        var first = EngineObject.Instantiate(template, new Vector2(2f, 0f), 0f);
        var second = EngineObject.Instantiate(template, new Vector2(-2f, 0f), 0f);
        _host.Step();

        Assert.Equal(2, PhysicsScene.System.BodyCount);
        // The template has been through two steps by now and must still have no fixtures and no
        // link to the physics world.
        Assert.Equal(0, box.FixtureCount);
        Assert.Null(box.Link);
        Assert.Same(first.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(2f, 0f)));
        Assert.Same(second.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(-2f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        // A copy of a live object builds its own fixtures; destroying it leaves the original whole.
        var third = EngineObject.Instantiate(first, new Vector2(0f, 3f), 0f);
        _host.Step();
        EngineObject.Destroy(third);
        _host.Step();
        Assert.Equal(2, PhysicsScene.System.BodyCount);
        Assert.Same(first.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(new Vector2(2f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 3f)));
    }

    /// <summary>
    /// Boxes are given as min x, min y, max x, max y. A row of four and a two by two block each
    /// merge into one fixture. Three boxes in an L need two, because no single rectangle covers
    /// them exactly, and boxes with a gap stay apart. The last row adds a box of zero width, which
    /// yields no fixture.
    /// </summary>
    public static TheoryData<(float, float, float, float)[], int> BoxSets => new()
    {
        { [(0, 0, 1, 1), (1, 0, 2, 1), (2, 0, 3, 1), (3, 0, 4, 1)], 1 },
        { [(0, 0, 1, 1), (1, 0, 2, 1), (0, 1, 1, 2), (1, 1, 2, 2)], 1 },
        { [(0, 0, 1, 1), (1, 0, 2, 1), (0, 1, 1, 2)], 2 },
        { [(0, 0, 1, 1), (2, 0, 3, 1)], 2 },
        { [(0, 0, 1, 1), (0, 0, 0, 1)], 1 },
    };

    [Theory]
    [MemberData(nameof(BoxSets))]
    public void A_box_set_merges_boxes_that_share_full_edges(IReadOnlyList<(float, float, float, float)> boxes, int expectedFixtures)
    {
        var walls = new GameObject("walls");
        var set = walls.AddComponent<BoxSetCollider2D>();
        set.SetBoxes(boxes.Select(b => (new Vector2(b.Item1, b.Item2), new Vector2(b.Item3, b.Item4))).ToList());
        _host.RunFrames(2);

        Assert.Equal(expectedFixtures, set.FixtureCount);
        foreach (var (x0, y0, x1, y1) in boxes)
        {
            // A box of zero width has no interior to probe.
            if (x1 > x0)
            {
                Assert.Same(set, Physics2D.OverlapPoint(new Vector2((x0 + x1) / 2f, (y0 + y1) / 2f)));
            }
        }
    }

    [Fact]
    public void A_box_set_rebuilds_when_its_boxes_change_and_keeps_contacts_that_still_touch()
    {
        var set = new GameObject("walls").AddComponent<BoxSetCollider2D>();
        set.SetBoxes([(new Vector2(-1f, -1f), new Vector2(1f, 1f))]);
        var visitor = PhysicsScene.Body("visitor", Vector2.Zero, RigidbodyType2D.Kinematic, 0.25f, trigger: true);
        var log = visitor.GameObject.AddComponent<ContactRecorder>();
        _host.RunFrames(3);

        // The boxes share the full edge at x = 1, so the shape becomes one from -1 to 3. The
        // visitor at the origin is inside both before and after, and the rebuild must not show up
        // as an exit and a second enter.
        set.SetBoxes([(new Vector2(-1f, -1f), new Vector2(1f, 1f)), (new Vector2(1f, -1f), new Vector2(3f, 1f))]);
        _host.RunFrames(3);
        Assert.Same(set, Physics2D.OverlapPoint(new Vector2(2f, 0f)));
        Assert.Equal(1, log.Count("TriggerEnter"));
        Assert.Equal(0, log.Count("TriggerExit"));

        // The new box is far from the origin, so this time the contact really ends.
        set.SetBoxes([(new Vector2(5f, 5f), new Vector2(6f, 6f))]);
        _host.RunFrames(3);
        Assert.Equal(1, log.Count("TriggerExit"));
    }

    [Fact]
    public void MovePosition_sweeps_a_kinematic_body_to_the_target_in_one_step()
    {
        var rb = PhysicsScene.Body("mover", Vector2.Zero, RigidbodyType2D.Kinematic, 0.25f);
        _host.Step();
        rb.MovePosition(new Vector2(0.5f, 0.25f));
        _host.Step();

        Assert.Equal(0.5f, rb.Transform.Position.X, 3);
        Assert.Equal(0.25f, rb.Transform.Position.Y, 3);
        // The speed used to reach the target must not remain on the body, or the five frames that
        // follow would carry it past 0.5.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        _host.RunFrames(5);
        Assert.Equal(0.5f, rb.Transform.Position.X, 3);
    }

    [Fact]
    public void Steady_state_frames_allocate_nothing_in_the_physics_layer()
    {
        // Contacts are left out: the library itself allocates for them on every step.
        for (var i = 0; i < 20; i++)
        {
            // Walls lie 50 units below, and the bodies stand 3 units apart with a radius of 0.5
            // and move upwards, so no contacts arise.
            PhysicsScene.StaticBox("wall", new Vector2(i * 3f, -50f), Vector2.One);
            var type = i % 2 == 0 ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
            var rb = PhysicsScene.Body("body", new Vector2(i * 3f, 0f), type, 0.5f, trigger: i % 4 == 0, velocity: new Vector2(0f, 1f));
            rb.FreezeRotation = i % 3 == 0;
        }

        var ship = PhysicsScene.Body("ship", new Vector2(0f, 20f), RigidbodyType2D.Dynamic, 0.5f, velocity: Vector2.UnitX);
        var wing = new GameObject("wing");
        wing.Transform.SetParent(ship.Transform, worldPositionStays: false);
        wing.Transform.LocalPosition = new Vector2(1f, 0f);
        wing.AddComponent<BoxCollider2D>();
        // Warm-up frames keep first-use costs, such as growing buffers, out of the measured
        // window.
        _host.RunFrames(300);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _host.RunFrames(200);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Moving_a_transform_from_game_code_teleports_its_body()
    {
        var wall = PhysicsScene.StaticBox("wall", Vector2.Zero, Vector2.One);
        var ball = PhysicsScene.Body("ball", new Vector2(5f, 0f), RigidbodyType2D.Dynamic, 0.25f);
        _host.Step();

        // One static collider and one dynamic body are moved between steps. The step must carry
        // both transforms into the physics world instead of writing the old positions back.
        wall.Transform.Position = new Vector2(0f, 10f);
        ball.Transform.Position = new Vector2(-5f, 0f);
        _host.Step();

        Assert.Same(wall, Physics2D.OverlapPoint(new Vector2(0f, 10f)));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(-5f, ball.Position.X, 3);
    }
}
