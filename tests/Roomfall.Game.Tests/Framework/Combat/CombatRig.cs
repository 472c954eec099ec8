using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Damage;
using Roomfall.Framework.Health;
using Roomfall.Framework.Pooling;
using Roomfall.Framework.Projectiles;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Tests.Framework.Combat;

/// <summary>
/// A bare headless world for combat pieces: one physics step per frame (0.02 s), numbered layers for shots,
/// enemies, walls and the player, and builders for shooters, guns, bullets and targets.
/// </summary>
internal sealed class CombatRig : IDisposable
{
    public const float Step = 0.02f;
    public const int ShotLayer = 8;
    public const int EnemyLayer = 9;
    public const int WallLayer = 10;
    public const int PlayerLayer = 11;

    private readonly List<LogEntry> _log = [];

    public CombatRig()
    {
        Log.ConsoleEnabled = false;
        Log.Logged += _log.Add;
        SharedFlags.时间项链技能 = false;
        Host = new HeadlessHost(seed: 7, frameDelta: Step, fixedDelta: Step);
        Physics2D.IgnoreLayerCollision(ShotLayer, ShotLayer);
    }

    public HeadlessHost Host { get; }

    public IReadOnlyList<LogEntry> Errors => _log.FindAll(e => e.Level == LogLevel.Error);

    /// <summary>
    /// A bullet template: kinematic trigger circle with its own health, spent by any hit; without
    /// <paramref name="physics"/> it has neither body nor collider and moves by its transform.
    /// </summary>
    public static GameObject BulletTemplate(float speed = 10f, float lifeTime = 2f, int damage = 10, int health = 1, int targetMask = Layers.AllLayers, bool physics = true)
    {
        var bullet = GameObject.CreateTemplate("Bullet");
        bullet.Layer = ShotLayer;
        if (physics)
        {
            var body = bullet.AddComponent<Rigidbody2D>();
            body.BodyType = RigidbodyType2D.Kinematic;
            var circle = bullet.AddComponent<CircleCollider2D>();
            circle.Radius = 0.1f;
            circle.IsTrigger = true;
        }

        var projectile = bullet.AddComponent<Projectile>();
        projectile.Speed = speed;
        projectile.LifeTime = lifeTime;
        if (health > 0)
        {
            var own = bullet.AddComponent<CharacterHealth>();
            own.InitialHealth = health;
            own.MaximumHealth = health;
        }

        var area = bullet.AddComponent<DamageOnTouch>();
        area.DamageCaused = damage;
        area.InvincibilityDuration = 0f;
        area.TargetLayerMask = targetMask;
        area.DamageTakenDamageable = 1f;
        area.DamageTakenNonDamageable = 1f;
        return bullet;
    }

    public static Character Shooter(string tag, Vector2 position, int layer = PlayerLayer)
    {
        var go = new GameObject(tag) { Tag = tag, Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<Character>();
    }

    /// <summary>A gun held by <paramref name="owner"/>, drawing from a pool of <paramref name="poolSize"/> copies of <paramref name="bullet"/>.</summary>
    public static ProjectileWeapon Gun(Character? owner, GameObject bullet, int poolSize = 4, Action<ProjectileWeapon>? configure = null)
    {
        var go = new GameObject("Gun");
        go.SetActive(false);
        if (owner is not null)
        {
            go.Transform.SetParent(owner.Transform, worldPositionStays: false);
        }

        var pool = go.AddComponent<ObjectPooler>();
        pool.Template = bullet;
        pool.PoolSize = poolSize;
        var gun = go.AddComponent<ProjectileWeapon>();
        configure?.Invoke(gun);
        go.SetActive(true);
        return gun;
    }

    /// <summary>A static box with health, on <paramref name="layer"/>.</summary>
    public static CharacterHealth Target(string name, Vector2 position, int layer = EnemyLayer, int health = 100, string tag = "Enemy")
    {
        var go = new GameObject(name) { Layer = layer, Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var h = go.AddComponent<CharacterHealth>();
        h.InitialHealth = health;
        h.MaximumHealth = health;
        h.CurrentHealth = health;
        return h;
    }

    public static BoxCollider2D Wall(Vector2 position)
    {
        var go = new GameObject("Wall") { Layer = WallLayer };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 4f);
        return box;
    }

    /// <summary>Launches one bullet of <paramref name="gun"/> straight from where it stands along <paramref name="direction"/>.</summary>
    public static Projectile Fire(ProjectileWeapon gun, Vector2 direction)
    {
        var shot = gun.SpawnProjectile(gun.Transform.Position, direction)!;
        return shot.GetComponent<Projectile>()!;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        SharedFlags.时间项链技能 = false;
        Physics2D.IgnoreLayerCollision(ShotLayer, ShotLayer, ignore: false);
        Log.Logged -= _log.Add;
        Log.ConsoleEnabled = true;
    }
}
