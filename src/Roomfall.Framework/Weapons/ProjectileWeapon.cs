using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Randomness;
using Roomfall.Framework.Pooling;
using Roomfall.Framework.Projectiles;

namespace Roomfall.Framework.Weapons;

/// <summary>
/// A weapon whose use launches pooled projectiles: <see cref="ProjectilesPerShot"/> of them from
/// <see cref="ProjectileSpawnOffset"/> (x along the aim, y across it), fanned over <see cref="Spread"/> degrees
/// around the aim. With <see cref="连发数"/> above 1 one trigger press fires a burst of that many uses
/// <see cref="BurstInterval"/> apart, then waits the cool-down.
/// </summary>
public class ProjectileWeapon : Weapon
{
    /// <summary>Shots per burst; 0 or 1 fires single shots.</summary>
    public int 连发数;

    /// <summary>Seconds between the shots of one burst.</summary>
    public float BurstInterval = 0.1f;

    /// <summary>
    /// When cleared the weapon fires one shot per trigger press whatever <see cref="连发数"/> says, for a
    /// holder that paces the burst itself.
    /// </summary>
    public bool BurstOnTrigger = true;

    public Vector2 ProjectileSpawnOffset;

    public int ProjectilesPerShot = 1;

    /// <summary>Total angle, in degrees, the projectiles of one shot are fanned over.</summary>
    public float Spread;

    /// <summary>When set, each projectile leaves at a random angle within the spread instead of evenly fanned.</summary>
    public bool RandomSpread;

    /// <summary>The pool the projectiles come from; the one on this object when not set.</summary>
    public ObjectPooler? ProjectilePool;

    /// <summary>Raised for each projectile launched, after it was placed and switched on.</summary>
    public event Action<ProjectileWeapon, GameObject>? ProjectileSpawned;

    protected override int UsesPerCycle => BurstOnTrigger && 连发数 > 1 ? 连发数 : 1;

    protected override float TimeBetweenUsesInCycle => BurstInterval;

    /// <summary>Where a projectile leaves: the weapon's position plus the offset turned to the aim.</summary>
    public Vector2 SpawnPosition
    {
        get
        {
            var aim = AimDirection;
            var across = new Vector2(-aim.Y, aim.X);
            return Transform.Position + (aim * ProjectileSpawnOffset.X) + (across * ProjectileSpawnOffset.Y);
        }
    }

    /// <summary>The direction of projectile <paramref name="index"/> of <paramref name="count"/> for an aim.</summary>
    public Vector2 ProjectileDirection(Vector2 aim, int index, int count)
    {
        if (Spread == 0f)
        {
            return aim;
        }

        float degrees;
        if (RandomSpread)
        {
            degrees = GameRandom.Range(-Spread / 2f, Spread / 2f);
        }
        else
        {
            degrees = count <= 1 ? 0f : -Spread / 2f + (Spread * index / (count - 1));
        }

        var radians = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((aim.X * cos) - (aim.Y * sin), (aim.X * sin) + (aim.Y * cos));
    }

    protected override void Initialization()
    {
        ProjectilePool ??= GetComponent<ObjectPooler>();
    }

    protected override void WeaponUse()
    {
        var count = Math.Max(1, ProjectilesPerShot);
        var aim = AimDirection;
        var position = SpawnPosition;
        for (var i = 0; i < count; i++)
        {
            _ = SpawnProjectile(position, ProjectileDirection(aim, i, count));
        }
    }

    /// <summary>Takes a projectile from the pool, places it, aims it and switches it on; none when the pool is spent.</summary>
    public virtual GameObject? SpawnProjectile(Vector2 position, Vector2 direction)
    {
        var shot = ProjectilePool?.GetPooledGameObject();
        if (shot is null)
        {
            return null;
        }

        shot.Transform.Position = position;
        shot.SetActive(true);
        if (shot.GetComponent<Projectile>() is { } projectile)
        {
            projectile.SetOwner(Owner?.GameObject);
            projectile.SetDirection(direction);
        }

        ProjectileSpawned?.Invoke(this, shot);
        return shot;
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        ProjectileSpawned = null;
    }
}
