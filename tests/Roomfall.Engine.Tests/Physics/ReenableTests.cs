/*
 * Checks that physics bodies and colliders survive being switched off and on: what is kept, what
 * is rebuilt, and what queries and contacts report in between. A test builds its bodies through
 * PhysicsScene, steps the host so that library bodies and fixtures exist to be compared, switches
 * something off, perhaps edits it, then switches it on again and steps. SetOn hides which of the
 * three switches is used, so one theory can cover them with the same assertions. Where an
 * assertion follows a switch with no step between, the effect has to be immediate, so adding a
 * step there would weaken the test.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Physics;
using Xunit;

namespace Roomfall.Engine.Tests.Physics;

/// <summary>Switching a body's object, body or collider off and on again, as a pool does with its shots.</summary>
public sealed class ReenableTests
{
    /// <summary>
    /// A layer other than 0, where the zone sits, so that ignoring the pair (11, 0) filters the
    /// shot without touching contacts within layer 0.
    /// </summary>
    private const int Ghost = 11;

    // One physics step per frame, so counts below are in steps.
    private readonly HeadlessHost _host = new(frameDelta: 0.02f);

    /// <summary>
    /// The allocation test casts i % 3 to this type, so the values must stay 0, 1 and 2 with no
    /// gaps; a new member would not be reached there until that divisor grows.
    /// </summary>
    public enum Switch
    {
        Object,
        Body,
        Collider,
    }

    /// <summary>
    /// What is changed while the body is off. None is the control case: it is the one value for
    /// which the old fixture must come back.
    /// </summary>
    public enum Edit
    {
        None,
        Radius,
        Offset,
        Trigger,
        Scale,
        BodyType,
    }

    /// <summary>
    /// Identity is compared by reference, so a body or fixture that was recreated with equal values
    /// still fails.
    /// </summary>
    [Theory]
    [InlineData(Switch.Object, RigidbodyType2D.Dynamic)]
    [InlineData(Switch.Object, RigidbodyType2D.Kinematic)]
    [InlineData(Switch.Body, RigidbodyType2D.Dynamic)]
    [InlineData(Switch.Body, RigidbodyType2D.Kinematic)]
    [InlineData(Switch.Collider, RigidbodyType2D.Dynamic)]
    [InlineData(Switch.Collider, RigidbodyType2D.Kinematic)]
    public void A_body_switched_off_and_on_keeps_its_library_body_and_fixture(Switch how, RigidbodyType2D type)
    {
        var rb = PhysicsScene.Body("shot", Vector2.Zero, type, 0.25f);
        var circle = rb.GetComponent<CircleCollider2D>()!;
        _host.Step();
        var body = rb.Link!.Body;
        var fixture = circle.Fixtures![0];
        // The count catches a second library body being added while the link still points at the
        // first.
        var count = PhysicsScene.System.BodyCount;

        SetOn(rb, how, false);
        SetOn(rb, how, true);
        _host.Step();

        Assert.Same(body, rb.Link!.Body);
        Assert.Same(fixture, Assert.Single(circle.Fixtures!));
        Assert.Same(body, fixture.Body);
        Assert.Equal(count, PhysicsScene.System.BodyCount);
        // The circle has radius 0.25, so x = 0.2 lies inside it and the kept fixture must be
        // visible to queries again.
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(0.2f, 0f)));
    }

    [Fact]
    public void A_static_collider_switched_off_and_on_keeps_its_body_and_fixture()
    {
        var wall = PhysicsScene.StaticBox("wall", Vector2.Zero, Vector2.One);
        _host.Step();
        var body = wall.Link!.Body;
        var fixture = wall.Fixtures![0];

        wall.GameObject.SetActive(false);
        // No step has run since the switch, so the wall must leave the queries as soon as its
        // object goes inactive.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        wall.GameObject.SetActive(true);
        _host.Step();

        Assert.Same(body, wall.Link!.Body);
        Assert.Same(fixture, Assert.Single(wall.Fixtures!));
        Assert.Same(wall, Physics2D.OverlapPoint(Vector2.Zero));
    }

    /// <summary>
    /// Edits made while off must show up in the shape afterwards, and they do so through a new
    /// fixture; without an edit the old one is reused.
    /// </summary>
    [Theory]
    [InlineData(Switch.Object, Edit.None)]
    [InlineData(Switch.Object, Edit.Radius)]
    [InlineData(Switch.Object, Edit.Offset)]
    [InlineData(Switch.Object, Edit.Trigger)]
    [InlineData(Switch.Object, Edit.Scale)]
    [InlineData(Switch.Object, Edit.BodyType)]
    [InlineData(Switch.Body, Edit.Radius)]
    [InlineData(Switch.Body, Edit.Trigger)]
    [InlineData(Switch.Body, Edit.BodyType)]
    [InlineData(Switch.Collider, Edit.Radius)]
    [InlineData(Switch.Collider, Edit.Offset)]
    [InlineData(Switch.Collider, Edit.Trigger)]
    public void A_shape_edited_while_off_is_rebuilt_and_an_untouched_one_is_kept(Switch how, Edit edit)
    {
        var rb = PhysicsScene.Body("shot", Vector2.Zero, RigidbodyType2D.Kinematic, 0.25f);
        var circle = rb.GetComponent<CircleCollider2D>()!;
        _host.Step();
        var fixture = circle.Fixtures![0];

        SetOn(rb, how, false);
        switch (edit)
        {
            case Edit.Radius:
                circle.Radius = 1f;
                break;
            case Edit.Offset:
                circle.Offset = new Vector2(0.75f, 0f);
                break;
            case Edit.Trigger:
                circle.IsTrigger = true;
                break;
            case Edit.Scale:
                // Scale reaches the shape through the transform rather than a collider property:
                // radius 0.25 times 4 gives 1.
                rb.Transform.LocalScale = new Vector2(4f, 4f);
                break;
            case Edit.BodyType:
                rb.BodyType = RigidbodyType2D.Dynamic;
                break;
        }

        SetOn(rb, how, true);
        _host.Step();

        var now = Assert.Single(circle.Fixtures!);
        // Both directions are checked: None must return the same fixture, and an edit must return
        // a different one, even a change of body type that leaves the outline alone.
        Assert.Equal(edit == Edit.None, ReferenceEquals(fixture, now));
        Assert.Same(rb.Link!.Body, now.Body);
        Assert.Equal(circle.IsTrigger, now.IsSensor);
        // The point x = 0.9 is outside the plain circle of radius 0.25. It is covered by radius 1,
        // by scale 4 (0.25 * 4 = 1), and by offset 0.75, which spans 0.5 to 1.
        var reach = edit is Edit.Radius or Edit.Offset or Edit.Scale;
        Assert.Equal(reach, Physics2D.OverlapPoint(new Vector2(0.9f, 0f)) == circle);
        // With the offset the circle starts at x = 0.5 and no longer covers -0.2; in the other
        // cases it does, triggers included, since these queries report them.
        Assert.Equal(edit != Edit.Offset, Physics2D.OverlapPoint(new Vector2(-0.2f, 0f)) == circle);
        Assert.Equal(edit == Edit.BodyType ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, rb.Link.Type);
    }

    /// <summary>
    /// Switching off must end the overlap for both sides during the call itself, and switching on
    /// must not repeat that exit.
    /// </summary>
    [Theory]
    [InlineData(Switch.Object, true)]
    [InlineData(Switch.Object, false)]
    [InlineData(Switch.Body, true)]
    [InlineData(Switch.Body, false)]
    [InlineData(Switch.Collider, true)]
    [InlineData(Switch.Collider, false)]
    public void A_trigger_hears_the_exit_at_once_and_a_fresh_enter_only_if_still_overlapping(Switch how, bool stayInside)
    {
        var zone = PhysicsScene.StaticBox("zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var rb = PhysicsScene.Body("shot", Vector2.Zero, RigidbodyType2D.Kinematic, 0.25f, trigger: true);
        var shotLog = rb.GameObject.AddComponent<ContactRecorder>();
        _host.RunFrames(3);
        Assert.Equal(1, zoneLog.Count("TriggerEnter"));

        SetOn(rb, how, false);
        // Read straight after SetOn with no frame in between, so the exit has to be raised inside
        // the switch and not by the next step.
        Assert.Equal("TriggerExit:shot", zoneLog.Events[^1]);
        Assert.Equal("TriggerExit:zone", shotLog.Events[^1]);
        Assert.Equal(0, PhysicsScene.System.TouchingPairCount);
        _host.RunFrames(3);
        if (!stayInside)
        {
            // The zone ends at x = 1 and the moved shot begins at 5.75, so no overlap is left to
            // report when it comes back.
            rb.Transform.Position = new Vector2(6f, 0f);
        }

        SetOn(rb, how, true);
        _host.RunFrames(3);

        // One enter comes from before the switch. Staying inside adds a second, because the exit
        // closed the first overlap; moving away adds none.
        var enters = stayInside ? 2 : 1;
        Assert.Equal(enters, zoneLog.Count("TriggerEnter"));
        Assert.Equal(enters, shotLog.Count("TriggerEnter"));
        // Still one exit: coming back somewhere else must not report the old overlap as ending a
        // second time.
        Assert.Equal(1, zoneLog.Count("TriggerExit"));
        Assert.Equal(1, shotLog.Count("TriggerExit"));
        Assert.Equal(stayInside ? 1 : 0, PhysicsScene.System.TouchingPairCount);
        Assert.Equal(stayInside ? 0f : 6f, rb.Position.X, 4);
    }

    [Theory]
    [InlineData(Switch.Object, RigidbodyType2D.Dynamic)]
    [InlineData(Switch.Object, RigidbodyType2D.Kinematic)]
    [InlineData(Switch.Body, RigidbodyType2D.Dynamic)]
    [InlineData(Switch.Collider, RigidbodyType2D.Kinematic)]
    public void Queries_never_see_a_switched_off_body_and_find_it_where_its_transform_put_it_after(Switch how, RigidbodyType2D type)
    {
        var rb = PhysicsScene.Body("shot", Vector2.Zero, type, 0.5f);
        var circle = rb.GetComponent<CircleCollider2D>()!;
        _host.Step();

        SetOn(rb, how, false);
        // Moved while off, so the body has to take its pose from the transform on its return and
        // not from where the library last had it.
        rb.Transform.Position = new Vector2(5f, 0f);
        // Turning a circle does not change its outline, so only the Rotation assertion at the end
        // can notice a lost angle.
        rb.Transform.Rotation = 90f;

        // Both the old and the new place are probed, since a stale entry could remain at either.
        // The ray and box casts run from x = -3 to 17 and the circle spans -1.5 to 6.5, so they
        // cover both.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(5f, 0f)));
        Assert.Null(Physics2D.Raycast(new Vector2(-3f, 0f), Vector2.UnitX, 20f).Collider);
        Assert.Null(Physics2D.BoxCast(new Vector2(-3f, 0f), Vector2.One, 0f, Vector2.UnitX, 20f).Collider);
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(2.5f, 0f), 4f));
        Assert.False(circle.OverlapPoint(Vector2.Zero));

        SetOn(rb, how, true);
        _host.Step();
        Assert.Same(circle, Physics2D.OverlapPoint(new Vector2(5f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // The ray meets the near side of the circle: centre 5 minus radius 0.5 is 4.5.
        Assert.Equal(4.5f, Physics2D.Raycast(new Vector2(-3f, 0f), Vector2.UnitX, 20f).Point.X, 3);
        Assert.Equal(new Vector2(5f, 0f), rb.Position);
        Assert.Equal(90f, rb.Rotation, 3);
    }

    /// <summary>
    /// Simulated and the active state are separate switches, and a body is seen by queries only
    /// when both allow it. Reactivating the object must not undo Simulated = false.
    /// </summary>
    [Fact]
    public void A_body_not_simulated_stays_unseen_through_a_switch_off_and_on_until_simulated_again()
    {
        var rb = PhysicsScene.Body("shot", Vector2.Zero, RigidbodyType2D.Kinematic, 0.5f);
        _host.Step();
        rb.Simulated = false;

        rb.GameObject.SetActive(false);
        rb.GameObject.SetActive(true);
        _host.Step();
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        rb.Simulated = true;
        // Queried without a step, so setting Simulated has to take effect at once.
        Assert.Same(rb.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(Vector2.Zero));
    }

    /// <summary>
    /// Velocity outlives the time spent off, and a value assigned during that time replaces it. The
    /// exact comparisons also hold for dynamic bodies, so they rely on no gravity or damping acting
    /// in the scene.
    /// </summary>
    [Theory]
    [InlineData(Switch.Object, RigidbodyType2D.Dynamic)]
    [InlineData(Switch.Object, RigidbodyType2D.Kinematic)]
    [InlineData(Switch.Body, RigidbodyType2D.Dynamic)]
    [InlineData(Switch.Body, RigidbodyType2D.Kinematic)]
    public void A_body_comes_back_with_the_velocity_it_had_or_was_given_while_off(Switch how, RigidbodyType2D type)
    {
        var rb = PhysicsScene.Body("shot", Vector2.Zero, type, 0.25f, velocity: new Vector2(3f, 0f));
        var other = PhysicsScene.Body("other", new Vector2(0f, 10f), type, 0.25f, velocity: new Vector2(3f, 0f));
        _host.RunFrames(5);

        SetOn(rb, how, false);
        SetOn(other, how, false);
        other.Velocity = new Vector2(0f, -2f);
        _host.RunFrames(5);
        // Five steps of 0.02 s at speed 3 give 0.3. The five frames spent off must add nothing.
        Assert.Equal(0.3f, rb.Position.X, 3);
        SetOn(rb, how, true);
        SetOn(other, how, true);
        _host.RunFrames(10);

        Assert.Equal(new Vector2(3f, 0f), rb.Velocity);
        // Ten more steps add 3 * 0.2 = 0.6 to the 0.3 from before the switch.
        Assert.Equal(0.9f, rb.Position.X, 3);
        Assert.Equal(new Vector2(0f, -2f), other.Velocity);
        // The old velocity ran along x, so y starts from 10 and the new one takes it down by 2 *
        // 0.2 = 0.4.
        Assert.Equal(9.6f, other.Position.Y, 3);
    }

    /// <summary>
    /// A force waits on the body until a step turns it into velocity. No step runs between AddForce
    /// and the switch, so the waiting force has to be dropped, unlike velocity, which is kept.
    /// </summary>
    [Fact]
    public void Force_left_on_a_body_switched_off_before_the_step_is_gone_when_it_comes_back()
    {
        var rb = PhysicsScene.Body("crate", Vector2.Zero, RigidbodyType2D.Dynamic, 0.25f);
        _host.Step();

        rb.AddForce(new Vector2(500f, 0f));
        rb.GameObject.SetActive(false);
        rb.GameObject.SetActive(true);
        _host.RunFrames(5);

        Assert.Equal(Vector2.Zero, rb.Velocity);
        Assert.Equal(0f, rb.Position.X, 4);
    }

    [Theory]
    [InlineData(Switch.Object)]
    [InlineData(Switch.Body)]
    [InlineData(Switch.Collider)]
    public void Mass_set_while_off_applies_when_the_body_comes_back(Switch how)
    {
        var rb = PhysicsScene.Body("crate", Vector2.Zero, RigidbodyType2D.Dynamic, 0.25f);
        _host.Step();

        SetOn(rb, how, false);
        rb.Mass = 4f;
        SetOn(rb, how, true);
        _host.Step();
        rb.AddForce(new Vector2(8f, 0f), ForceMode2D.Impulse);

        // An impulse changes velocity at once by impulse / mass, 8 / 4 = 2, so no step is needed
        // before reading it. A mass lost during the switch would give another speed.
        Assert.Equal(2f, rb.Velocity.X, 4);
    }

    /// <summary>
    /// Guards the contact behaviour of a reused kinematic body: it must still move the crate and
    /// must not be slowed by it.
    /// </summary>
    [Fact]
    public void A_kinematic_body_switched_off_and_on_still_pushes_a_dynamic_body_without_slowing()
    {
        var pusher = PhysicsScene.Body("pusher", Vector2.Zero, RigidbodyType2D.Kinematic, 0.5f, velocity: new Vector2(2f, 0f));
        var crate = PhysicsScene.Body("crate", new Vector2(1.5f, 0f), RigidbodyType2D.Dynamic, 0.5f);
        _host.Step();
        pusher.GameObject.SetActive(false);
        pusher.GameObject.SetActive(true);

        // With the step before the switch this makes 50 steps, exactly one second, so speed 2 puts
        // the pusher at x = 2.
        _host.RunFrames(49);

        Assert.Equal(2f, pusher.Position.X, 2);
        Assert.Equal(new Vector2(2f, 0f), pusher.Velocity);
        // Touching circles of radius 0.5 have centres 1 apart, which puts the crate at 3 when the
        // pusher is at 2. The bound of 2.9 leaves 0.1 for solver overlap.
        Assert.True(crate.Position.X >= 2.9f, $"crate at {crate.Position.X}");
    }

    /// <summary>
    /// Filtering must follow the layer and mask in force when the body returns, not those it was
    /// switched off with.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_layer_or_layer_mask_changed_while_off_filters_contacts_after(bool changeMask)
    {
        var zone = PhysicsScene.StaticBox("zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        // Starts at x = 5, clear of the zone, so that an event in the log can only come from after
        // the change.
        var rb = PhysicsScene.Body("shot", new Vector2(5f, 0f), RigidbodyType2D.Kinematic, 0.25f, trigger: true);
        _host.Step();

        rb.GameObject.SetActive(false);
        if (changeMask)
        {
            Physics2D.IgnoreLayerCollision(0, 0);
        }
        else
        {
            rb.GameObject.Layer = Ghost;
            Physics2D.IgnoreLayerCollision(Ghost, 0);
        }

        rb.Transform.Position = Vector2.Zero;
        rb.GameObject.SetActive(true);
        _host.RunFrames(5);

        Assert.Empty(zoneLog.Events);
        Assert.Equal(0, PhysicsScene.System.TouchingPairCount);
        // Shows that the shot is really back, so the empty log comes from filtering. The query
        // mask has only the shot's layer bit, 1 << 11 or 1 << 0; in the second case the zone
        // matches too, hence Contains.
        Assert.Contains(rb.GetComponent<CircleCollider2D>()!, Physics2D.OverlapCircleAll(Vector2.Zero, 0.1f, 1 << rb.GameObject.Layer));
    }

    /// <summary>
    /// The wing is a child without a body of its own, so its fixture hangs on the ship's body and
    /// must be removed from there even though that body is off.
    /// </summary>
    [Fact]
    public void A_collider_destroyed_while_its_body_was_off_leaves_nothing_on_the_body()
    {
        var rb = PhysicsScene.Body("ship", Vector2.Zero, RigidbodyType2D.Kinematic, 0.25f);
        var wing = new GameObject("wing");
        wing.Transform.SetParent(rb.Transform, worldPositionStays: false);
        wing.Transform.LocalPosition = new Vector2(2f, 0f);
        wing.AddComponent<BoxCollider2D>();
        _host.Step();
        // Proves that the wing could be hit at this point, so the null result later means it was
        // removed.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(2f, 0f)));

        rb.Enabled = false;
        _host.Step();
        EngineObject.Destroy(wing);
        // This step runs while the body is still off, so the destroy is carried through before the
        // body returns.
        _host.Step();
        rb.Enabled = true;
        _host.Step();

        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 0f)));
        Assert.Same(rb.GetComponent<CircleCollider2D>(), Physics2D.OverlapPoint(Vector2.Zero));
        // Only the ship's own circle may remain; a leftover fixture would show here even if
        // queries skipped it.
        Assert.Single(rb.Link!.Body.FixtureList);
    }

    /// <summary>
    /// Pooled shots switch often, so a settled cycle must not feed the garbage collector.
    /// </summary>
    [Fact]
    public void Switching_bodies_and_colliders_off_and_on_allocates_nothing_after_warm_up()
    {
        var shots = new List<Rigidbody2D>();
        for (var i = 0; i < 6; i++)
        {
            // Type alternates with i % 2 and the switch with i % 3, so six shots cover each
            // pairing of two types and three switches once.
            var type = i % 2 == 0 ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
            shots.Add(PhysicsScene.Body("shot", new Vector2(i * 3f, 0f), type, 0.25f, trigger: i % 3 == 0, velocity: new Vector2(0f, 1f)));
        }

        var wall = PhysicsScene.StaticBox("wall", new Vector2(0f, -20f), Vector2.One);
        void Cycle()
        {
            for (var i = 0; i < shots.Count; i++)
            {
                SetOn(shots[i], (Switch)(i % 3), false);
            }

            wall.GameObject.SetActive(false);
            _host.Step();
            for (var i = 0; i < shots.Count; i++)
            {
                // Puts the shot back on its start point, since its upward velocity would otherwise
                // carry it further off with each cycle and the cycles would not be alike.
                shots[i].Transform.Position = new Vector2(i * 3f, 0f);
                SetOn(shots[i], (Switch)(i % 3), true);
            }

            wall.GameObject.SetActive(true);
            _host.Step();
        }

        // Lets lists and pools grow to their working size, so the measured cycles can run on what
        // is already there.
        for (var i = 0; i < 50; i++)
        {
            Cycle();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Cycle();
        }

        // The counter is read before Assert.Equal runs, so allocations by the assertion stay out.
        // It counts this thread only.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Works on the body's own object. The Collider case needs a CircleCollider2D there, next to
    /// the body, and fails on null without one.
    /// </summary>
    private static void SetOn(Rigidbody2D rb, Switch how, bool on)
    {
        switch (how)
        {
            case Switch.Object:
                rb.GameObject.SetActive(on);
                break;
            case Switch.Body:
                rb.Enabled = on;
                break;
            case Switch.Collider:
                rb.GetComponent<CircleCollider2D>()!.Enabled = on;
                break;
        }
    }
}
