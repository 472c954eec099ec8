/*
 * Builds one seeded room twice, once from engine components and once from bare library bodies, and
 * times a step of either. SetUpEngine fills the host and physics system that EngineFrame and
 * EnginePhysicsStep use, and SetUpRaw fills the world that RawLibraryStep uses, so the fields of
 * one side stay null while the other is measured. Both sides run the same number of warm-up steps
 * before timing. Bullets turn back at walls on both: through BouncingBullet in the engine, and
 * through OnRawBegin and the _turnBack list in the raw world.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Roomfall.Benchmarks.Physics;

/// <summary>
/// One frame of a busy room through the engine (a frame holds exactly one 50 Hz physics step), our
/// physics step alone, and the same room built directly on the physics library and stepped raw, so the
/// cost and allocations of our layer can be read against the library's own.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 10)]
public class PhysicsStepBenchmarks
{
    private const int WallLayer = 8;
    private const int BallLayer = 9;
    private const int BulletLayer = 10;
    /// <summary>
    /// At 0.02 s a step, 250 steps let the room run for 5 simulated seconds before anything is
    /// timed.
    /// </summary>
    private const int WarmUpSteps = 250;

    /// <summary>
    /// Filled by OnRawBegin during a world step and emptied by RawLibraryStep right after it. It
    /// starts with room for one entry per bullet, and clearing keeps that room, so it need not grow
    /// while being measured.
    /// </summary>
    private readonly List<Body> _turnBack = new(BulletCount);
    private HeadlessHost? _host;
    private PhysicsSystem? _physics;
    private World? _world;

    private const int BulletCount = PhysicsScene.BulletCount;

    [GlobalSetup(Targets = [nameof(EngineFrame), nameof(EnginePhysicsStep)])]
    public void SetUpEngine()
    {
        // SetUpRaw uses the same seed, which is what gives both rooms the same positions and
        // velocities; change them together.
        var scene = new PhysicsScene(seed: 7);
        _host = new HeadlessHost(seed: 7, frameDelta: PhysicsScene.StepSeconds, fixedDelta: PhysicsScene.StepSeconds);
        // Bullets pass through one another here; the CollidesWith mask in SetUpRaw is the raw
        // counterpart.
        Physics2D.IgnoreLayerCollision(BulletLayer, BulletLayer);
        foreach (var cell in scene.Walls)
        {
            var wall = new GameObject("wall") { Layer = WallLayer };
            wall.Transform.Position = cell;
            wall.AddComponent<BoxCollider2D>();
        }

        foreach (var (position, velocity) in scene.Balls)
        {
            var ball = new GameObject("ball") { Layer = BallLayer };
            ball.Transform.Position = position;
            var rb = ball.AddComponent<Rigidbody2D>();
            rb.FreezeRotation = true;
            var circle = ball.AddComponent<CircleCollider2D>();
            circle.Radius = PhysicsScene.BallRadius;
            // Full bounce and no friction let the balls keep moving instead of settling, so later
            // iterations measure a room as busy as the first.
            circle.Bounciness = 1f;
            circle.Friction = 0f;
            rb.Velocity = velocity;
        }

        foreach (var (position, velocity) in scene.Bullets)
        {
            var bullet = new GameObject("bullet") { Layer = BulletLayer };
            bullet.Transform.Position = position;
            var rb = bullet.AddComponent<Rigidbody2D>();
            rb.BodyType = RigidbodyType2D.Kinematic;
            rb.Velocity = velocity;
            var circle = bullet.AddComponent<CircleCollider2D>();
            circle.Radius = PhysicsScene.BulletRadius;
            circle.IsTrigger = true;
            var logic = bullet.AddComponent<BouncingBullet>();
            logic.Body = rb;
            logic.WallLayer = WallLayer;
        }

        for (var i = 0; i < PhysicsScene.TickerCount; i++)
        {
            new GameObject("ticker").AddComponent<Ticker>();
        }

        _host.RunFrames(WarmUpSteps);
        _physics = _host.Runtime.GetSubsystem<PhysicsSystem>();
    }

    [GlobalSetup(Target = nameof(RawLibraryStep))]
    public void SetUpRaw()
    {
        var scene = new PhysicsScene(seed: 7);
        _world = new World(AVector2.Zero);
        // A layer number becomes a single category bit, so layer 8 gives 1 << 8 = 256. The bits
        // must stay distinct for the bullet mask below to work.
        var wallCategory = (Category)(1 << WallLayer);
        var ballCategory = (Category)(1 << BallLayer);
        var bulletCategory = (Category)(1 << BulletLayer);
        foreach (var cell in scene.Walls)
        {
            var body = _world.CreateBody(ToAether(cell), 0f, BodyType.Static);
            var f = body.CreateRectangle(1f, 1f, 1f, AVector2.Zero);
            f.CollisionCategories = wallCategory;
        }

        foreach (var (position, velocity) in scene.Balls)
        {
            var body = _world.CreateBody(ToAether(position), 0f, BodyType.Dynamic);
            body.FixedRotation = true;
            var f = body.CreateCircle(PhysicsScene.BallRadius, 1f);
            f.Restitution = 1f;
            f.Friction = 0f;
            f.CollisionCategories = ballCategory;
            // Set after the fixture, because adding one with density recomputes the body's mass: a
            // circle of radius 0.4 and density 1 would weigh about 0.5.
            body.Mass = 1f;
            body.LinearVelocity = ToAether(velocity);
        }

        // The natural raw equivalent of a kinematic sensor that must see static walls: a dynamic sensor body.
        foreach (var (position, velocity) in scene.Bullets)
        {
            var body = _world.CreateBody(ToAether(position), 0f, BodyType.Dynamic);
            body.FixedRotation = true;
            body.SleepingAllowed = false;
            body.IgnoreCCD = true;
            var f = body.CreateCircle(PhysicsScene.BulletRadius, 1f);
            f.IsSensor = true;
            f.CollisionCategories = bulletCategory;
            f.CollidesWith = Category.All & ~bulletCategory;
            body.LinearVelocity = ToAether(velocity);
        }

        _world.ContactManager.BeginContact = OnRawBegin;
        _world.ContactManager.EndContact = static _ => { };
        for (var i = 0; i < WarmUpSteps; i++)
        {
            // Warming up through the benchmark method itself makes the bullets turn back here too.
            RawLibraryStep();
        }
    }

    [Benchmark(Description = "Engine frame (1 fixed step, 100 tickers)")]
    public void EngineFrame() => _host!.Step();

    /// <summary>
    /// Calls the physics system directly, without the rest of the host's frame.
    /// </summary>
    [Benchmark(Description = "Engine physics step")]
    public void EnginePhysicsStep() => _physics!.FixedStep(PhysicsScene.StepSeconds);

    [Benchmark(Baseline = true, Description = "Raw library step")]
    public void RawLibraryStep()
    {
        _world!.Step(PhysicsScene.StepSeconds);
        // The turn waits until Step has returned, so no velocity changes while the library is
        // still working through its contacts.
        foreach (var body in _turnBack)
        {
            body.LinearVelocity = -body.LinearVelocity;
        }

        _turnBack.Clear();
    }

    private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    private bool OnRawBegin(Contact contact)
    {
        var a = contact.FixtureA;
        var b = contact.FixtureB;
        // Either fixture of a contact may be the bullet, so both orders are tested. A bullet
        // meeting a ball matches neither branch, since the ball's body is dynamic.
        if (a.IsSensor && b.Body.BodyType == BodyType.Static)
        {
            _turnBack.Add(a.Body);
        }
        else if (b.IsSensor && a.Body.BodyType == BodyType.Static)
        {
            _turnBack.Add(b.Body);
        }

        // Returning true leaves the contact enabled; balls rely on this to bounce off walls.
        return true;
    }
}
