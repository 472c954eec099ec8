/*
 * Pins down when enter, stay and exit callbacks arrive, for triggers and for solid contacts, and
 * that both sides are told. Tests attach ContactRecorder components to the objects, run frames on
 * the host and compare the journals. Several of them disturb the scene during a contact, by
 * removing or switching off one side or by acting inside a callback, and then check that no event
 * is lost or doubled. The two private types at the end each serve one test.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Physics;
using Xunit;

namespace Roomfall.Engine.Tests.Physics;

public sealed class ContactTests
{
    private readonly HeadlessHost _host = new();

    [Fact]
    public void A_body_crossing_a_trigger_enters_stays_and_exits_once_on_both_sides()
    {
        // The zone spans -1 to 1, and the mover's radius of 0.25 makes them overlap while its
        // centre is between -1.25 and 1.25. At 6 units per second that takes about 0.4 seconds,
        // enough for more than five stays.
        var zone = PhysicsScene.StaticBox("zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var mover = PhysicsScene.Body("mover", new Vector2(-4f, 0f), RigidbodyType2D.Dynamic, 0.25f, velocity: new Vector2(6f, 0f));
        var moverLog = mover.GameObject.AddComponent<ContactRecorder>();

        _host.RunSeconds(2f);

        foreach (var (log, other) in new[] { (zoneLog, "mover"), (moverLog, "zone") })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerExit"));
            Assert.True(log.Count("TriggerStay") > 5);
            // The first and last entries fix the order: nothing comes before the enter and nothing
            // after the exit.
            Assert.Equal("TriggerEnter:" + other, log.Events[0]);
            Assert.Equal("TriggerExit:" + other, log.Events[^1]);
            Assert.Equal(0, log.Count("CollisionEnter"));
        }

        Assert.True(mover.Position.X > 4f, "a trigger does not stop anything");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_trigger_that_appears_under_a_sleeping_body_is_entered(bool reusedCopy)
    {
        var sleeper = PhysicsScene.Body("sleeper", Vector2.Zero, RigidbodyType2D.Dynamic, 0.25f);
        var sleeperLog = sleeper.GameObject.AddComponent<ContactRecorder>();
        // In the reused case this is the coin that comes back later. Otherwise it stays at x = 5,
        // out of the sleeper's reach.
        var coin = PhysicsScene.StaticCircle("coin", new Vector2(5f, 0f), 0.3f, trigger: true);
        if (reusedCopy)
        {
            coin.GameObject.SetActive(false);
        }

        // The body has to be asleep before the coin appears, otherwise the test would cover only
        // an awake one.
        _host.RunSeconds(2f);
        Assert.True(sleeper.IsSleeping, "a body left alone falls asleep");

        if (reusedCopy)
        {
            // Moved while inactive, so the coin appears in place and never crosses the space
            // between. The centres are then 0.2 apart, less than the radii's sum of 0.55.
            coin.Transform.Position = new Vector2(0.2f, 0f);
            coin.GameObject.SetActive(true);
        }
        else
        {
            _ = PhysicsScene.StaticCircle("coin", new Vector2(0.2f, 0f), 0.3f, trigger: true);
        }

        _host.RunFrames(3);
        Assert.Equal(1, sleeperLog.Count("TriggerEnter"));
    }

    /// <summary>
    /// Ways for a contact to end without the objects moving apart. The theory runs the first three
    /// with triggers and solids, the last two with triggers only.
    /// </summary>
    public enum Going
    {
        Deactivate,
        Destroy,
        DisableCollider,
        DeactivateOtherSide,
        StopSimulating,
    }

    [Theory]
    [InlineData(Going.Deactivate, true)]
    [InlineData(Going.Destroy, true)]
    [InlineData(Going.DisableCollider, true)]
    [InlineData(Going.DeactivateOtherSide, true)]
    [InlineData(Going.StopSimulating, true)]
    [InlineData(Going.Deactivate, false)]
    [InlineData(Going.Destroy, false)]
    [InlineData(Going.DisableCollider, false)]
    public void Going_away_while_touching_exits_both_sides_at_once_and_never_again(Going how, bool trigger)
    {
        var wall = PhysicsScene.StaticBox("wall", Vector2.Zero, new Vector2(2f, 2f), trigger: trigger);
        var wallLog = wall.GameObject.AddComponent<ContactRecorder>();
        // A trigger can be overlapped from the start. For a solid wall, whose left face is at -1,
        // the circle begins with its edge at -1.3 + 0.25 = -1.05, and PushRight closes the gap of
        // 0.05.
        var visitor = PhysicsScene.Body("visitor", new Vector2(trigger ? 0f : -1.3f, 0f), RigidbodyType2D.Dynamic, 0.25f);
        visitor.GameObject.AddComponent<PushRight>();
        var visitorLog = visitor.GameObject.AddComponent<ContactRecorder>();
        var enter = trigger ? "TriggerEnter" : "CollisionEnter";
        var exit = trigger ? "TriggerExit" : "CollisionExit";
        _host.RunFrames(10);
        Assert.Equal(1, wallLog.Count(enter));
        Assert.Equal(1, visitorLog.Count(enter));

        switch (how)
        {
            case Going.Deactivate:
                visitor.GameObject.SetActive(false);
                break;
            case Going.Destroy:
                EngineObject.Destroy(visitor.GameObject);
                // Destruction gets a step to take effect. In the other cases the exits are checked
                // with no step in between, so the call that ends the contact must report them
                // itself.
                _host.Step();
                break;
            case Going.DisableCollider:
                visitor.GetComponent<CircleCollider2D>()!.Enabled = false;
                break;
            case Going.DeactivateOtherSide:
                wall.GameObject.SetActive(false);
                break;
            case Going.StopSimulating:
                visitor.Simulated = false;
                break;
        }

        Assert.Equal(1, wallLog.Count(exit));
        Assert.Equal(1, visitorLog.Count(exit));
        Assert.Equal(0, _host.Runtime.GetSubsystem<PhysicsSystem>()!.TouchingPairCount);

        // More frames would bring out a late second exit or a renewed enter.
        _host.RunFrames(10);
        Assert.Equal(1, wallLog.Count(exit));
        Assert.Equal(1, visitorLog.Count(exit));
        Assert.Equal(1, wallLog.Count(enter));

        // Only these three are undone below; a destroyed object or a disabled collider would stay
        // gone.
        if (how is Going.Deactivate or Going.DeactivateOtherSide or Going.StopSimulating)
        {
            // The side that went away must be missing from queries too, although its place is
            // within the circle.
            Collider2D gone = how == Going.DeactivateOtherSide ? wall : visitor.GetComponent<CircleCollider2D>()!;
            Assert.DoesNotContain(gone, Physics2D.OverlapCircleAll(visitor.Position, 0.3f, Physics2D.AllLayers));
            // All three switches are set whichever one was changed. Setting the others to the
            // value they already have must not add an enter, since exactly two are expected.
            visitor.GameObject.SetActive(true);
            wall.GameObject.SetActive(true);
            visitor.Simulated = true;
            _host.RunFrames(5);
            Assert.Equal(2, wallLog.Count(enter));
            Assert.Equal(2, visitorLog.Count(enter));
        }
    }

    [Fact]
    public void Exit_is_reported_once_when_a_handler_switches_off_the_object_it_just_met()
    {
        var wall = PhysicsScene.StaticBox("wall", new Vector2(2f, 0f), new Vector2(1f, 4f), trigger: true);
        var wallLog = wall.GameObject.AddComponent<ContactRecorder>();
        var bullet = PhysicsScene.Body("bullet", Vector2.Zero, RigidbodyType2D.Kinematic, 0.1f, trigger: true, velocity: new Vector2(8f, 0f));
        var bulletLog = bullet.GameObject.AddComponent<ContactRecorder>();
        // The bullet switches itself off in the middle of enter delivery. Each journal must still
        // show the enter first and a single exit after it, whichever side is told first.
        bulletLog.OnEnter = static (self, _) => self.GameObject.SetActive(false);

        _host.RunFrames(30);

        Assert.Equal(["TriggerEnter:bullet", "TriggerExit:bullet"], wallLog.Events);
        Assert.Equal(["TriggerEnter:wall", "TriggerExit:wall"], bulletLog.Events);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_kinematic_trigger_reports_static_walls_and_a_kinematic_solid_passes_them_silently(bool trigger, int expectedEnters)
    {
        var wall = PhysicsScene.StaticBox("wall", new Vector2(3f, 0f), new Vector2(1f, 4f));
        var wallLog = wall.GameObject.AddComponent<ContactRecorder>();
        var bullet = PhysicsScene.Body("bullet", Vector2.Zero, RigidbodyType2D.Kinematic, 0.1f, trigger, new Vector2(10f, 0f));
        var bulletLog = bullet.GameObject.AddComponent<ContactRecorder>();

        _host.RunSeconds(1f);

        // The solid bullet is checked for collision events, the kind it would raise if the wall
        // were reported.
        var kind = trigger ? "Trigger" : "Collision";
        Assert.Equal(expectedEnters, bulletLog.Count(kind + "Enter"));
        Assert.Equal(expectedEnters, wallLog.Count(kind + "Enter"));
        Assert.Equal(expectedEnters, bulletLog.Count(kind + "Exit"));
        // Both variants travel the full 10 units, straight through the wall between 2.5 and 3.5,
        // and keep their velocity.
        Assert.Equal(10f, bullet.Position.X, 1);
        Assert.Equal(new Vector2(10f, 0f), bullet.Velocity);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_body_without_slowing()
    {
        var pusher = PhysicsScene.Body("pusher", Vector2.Zero, RigidbodyType2D.Kinematic, 0.5f, velocity: new Vector2(2f, 0f));
        var crate = PhysicsScene.Body("crate", new Vector2(1.5f, 0f), RigidbodyType2D.Dynamic, 0.5f);
        var crateLog = crate.GameObject.AddComponent<ContactRecorder>();

        _host.RunSeconds(1f);

        Assert.Equal(2f, pusher.Position.X, 2);
        // The pusher ends at 2 and the radii add up to 1, so the crate should be near 3. The limit
        // of 2.9 leaves room for slight overlap in the solver.
        Assert.True(crate.Position.X >= 2.9f, $"crate at {crate.Position.X}");
        Assert.Equal(1, crateLog.Count("CollisionEnter"));
    }

    [Fact]
    public void Callbacks_reach_only_enabled_handlers()
    {
        var zone = PhysicsScene.StaticBox("zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var listening = zone.GameObject.AddComponent<ContactRecorder>();
        // Sits on the same object as the listening recorder, so the Enabled flag is the only
        // difference between them.
        var muted = zone.GameObject.AddComponent<ContactRecorder>();
        muted.Enabled = false;
        PhysicsScene.Body("visitor", Vector2.Zero, RigidbodyType2D.Dynamic, 0.25f);

        _host.RunFrames(5);

        Assert.Equal(1, listening.Count("TriggerEnter"));
        Assert.Empty(muted.Events);
    }

    [Fact]
    public void A_handler_may_register_a_new_subsystem_while_contacts_are_dispatched()
    {
        var zone = PhysicsScene.StaticBox("zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var log = zone.GameObject.AddComponent<ContactRecorder>();
        // Physics is itself a subsystem of the runtime, so this adds to the runtime's subsystems
        // while one of them is still delivering contacts.
        log.OnEnter = static (_, _) => EngineRuntime.Current.GetOrAddSubsystem(static () => new LateSubsystem());
        PhysicsScene.Body("visitor", Vector2.Zero, RigidbodyType2D.Dynamic, 0.25f);

        _host.RunFrames(5);

        Assert.NotNull(_host.Runtime.GetSubsystem<LateSubsystem>());
        Assert.Equal(1, log.Count("TriggerEnter"));
    }

    /// <summary>
    /// Empty because the test needs only a type that is not registered until the handler runs.
    /// </summary>
    private sealed class LateSubsystem : IEngineSubsystem
    {
    }

    /// <summary>
    /// Sets the velocity again on every fixed update, so a body stopped by the wall keeps pressing
    /// against it. The object must also carry a Rigidbody2D, or the update throws.
    /// </summary>
    private sealed class PushRight : Component
    {
        protected internal override void FixedUpdate() => GetComponent<Rigidbody2D>()!.Velocity = new Vector2(2f, 0f);
    }
}
