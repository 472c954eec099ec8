using System.Numerics;
using BenchmarkDotNet.Attributes;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Health;
using Roomfall.Framework.Pooling;
using Roomfall.Framework.Projectiles;
using Roomfall.Framework.Weapons;

namespace Roomfall.Benchmarks.Combat;

/// <summary>
/// One frame (exactly one 50 Hz physics step) of a gun in a walled room firing a four-way fan every step,
/// so about 200 pooled shots are alive at any time: each lives a second, some are spent on twelve targets
/// standing in the way and go back to the pool, and the pool hands them out again. With bodies this is
/// the real thing; without bodies (shots moved by their transforms, no colliders) it is the framework's
/// own work alone, so what the physics library and the engine spend on a reused shot's body can be read
/// apart (it gets its kept body back, so the case with bodies allocates nothing either); the last case steps 200 shots that fly on (through the walls, which are not their targets)
/// without being reused.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 4, iterationCount: 10)]
public class ProjectileFrameBenchmarks
{
    private const float StepSeconds = 0.02f;
    private const int ShotLayer = 8;
    private const int TargetLayer = 9;
    private const int WallLayer = 10;
    private const int Fan = 4;
    private const int RoomHalfSize = 14;
    private const int WarmUpFrames = 300;
    private const int AimSteps = 360;

    private readonly Vector2[] _aims = new Vector2[AimSteps];
    private HeadlessHost? _host;
    private ProjectileWeapon? _gun;
    private int _frame;

    [Params(true, false)]
    public bool Bodies { get; set; }

    /// <summary>Shots alive after the warm-up, for the report.</summary>
    public int LiveShots => _gun?.ProjectilePool?.ActiveCount ?? 0;

    [GlobalSetup(Target = nameof(FrameWithPooledFire))]
    public void SetUpFire() => SetUp(lifeTime: 1f, fire: true);

    [GlobalSetup(Target = nameof(FrameWithLiveShots))]
    public void SetUpFlight() => SetUp(lifeTime: 0f, fire: false);

    [Benchmark(Description = "Frame: 200 pooled shots, four fired and four returned per step")]
    public void FrameWithPooledFire()
    {
        _gun!.Aim(_aims[_frame++ % AimSteps]);
        _host!.Step();
    }

    [Benchmark(Description = "Frame: 200 live shots in flight, none reused")]
    public void FrameWithLiveShots() => _host!.Step();

    [GlobalCleanup]
    public void Report() => Console.WriteLine($"// live shots: {LiveShots}, pooled copies: {_gun?.ProjectilePool?.Count ?? 0}");

    private void SetUp(float lifeTime, bool fire)
    {
        _host = new HeadlessHost(seed: 7, frameDelta: StepSeconds, fixedDelta: StepSeconds);
        Physics2D.IgnoreLayerCollision(ShotLayer, ShotLayer);
        for (var i = 0; i < AimSteps; i++)
        {
            var angle = i * MathF.Tau / AimSteps;
            _aims[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        BuildWalls();
        if (fire)
        {
            BuildTargets();
        }

        var go = new GameObject("gun");
        go.SetActive(false);
        var pool = go.AddComponent<ObjectPooler>();
        pool.Template = ShotTemplate(lifeTime);
        pool.PoolSize = 220;
        _gun = go.AddComponent<ProjectileWeapon>();
        _gun.ProjectilesPerShot = Fan;
        _gun.Spread = 270f;
        _gun.TriggerMode = WeaponTriggerMode.Auto;
        go.SetActive(true);
        if (fire)
        {
            _gun.WeaponInputStart();
            for (var i = 0; i < WarmUpFrames; i++)
            {
                FrameWithPooledFire();
            }

            return;
        }

        for (var i = 0; i < 200; i++)
        {
            _ = _gun.SpawnProjectile(Vector2.Zero, _aims[i * AimSteps / 200]);
        }

        _host.RunFrames(3);
    }

    private GameObject ShotTemplate(float lifeTime)
    {
        var shot = GameObject.CreateTemplate("shot");
        shot.Layer = ShotLayer;
        if (Bodies)
        {
            var body = shot.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            var circle = shot.AddComponent<CircleCollider2D>();
            circle.Radius = 0.1f;
            circle.IsTrigger = true;
        }

        var projectile = shot.AddComponent<Projectile>();
        projectile.Speed = lifeTime > 0f ? 10f : 0.5f;
        projectile.LifeTime = lifeTime;
        projectile.朝向 = true;
        var health = shot.AddComponent<CharacterHealth>();
        health.InitialHealth = 1;
        health.MaximumHealth = 1;
        var area = shot.AddComponent<DamageOnTouch>();
        area.DamageCaused = 1;
        area.InvincibilityDuration = 0f;
        area.TargetLayerMask = 1 << TargetLayer;
        area.DamageTakenDamageable = 1f;
        area.DamageCausedKnockbackForce = new Vector2(2f, 0f);
        return shot;
    }

    private static void BuildWalls()
    {
        for (var i = -RoomHalfSize; i <= RoomHalfSize; i++)
        {
            Wall(new Vector2(i, -RoomHalfSize));
            Wall(new Vector2(i, RoomHalfSize));
            Wall(new Vector2(-RoomHalfSize, i));
            Wall(new Vector2(RoomHalfSize, i));
        }
    }

    private static void Wall(Vector2 position)
    {
        var wall = new GameObject("wall") { Layer = WallLayer };
        wall.Transform.Position = position;
        wall.AddComponent<BoxCollider2D>();
    }

    private static void BuildTargets()
    {
        for (var i = 0; i < 12; i++)
        {
            var angle = i * MathF.Tau / 12f;
            var target = new GameObject("target") { Layer = TargetLayer };
            target.Transform.Position = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 6f;
            target.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.8f);
            var health = target.AddComponent<CharacterHealth>();
            health.InitialHealth = int.MaxValue;
            health.MaximumHealth = int.MaxValue;
        }
    }
}
