using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Combat;

/// <summary>
/// The game's projectile weapon: besides the framework's steps, an automatic-reload weapon that stands
/// idle with nothing loaded starts its reload by itself (the framework only reloads right after a shot).
/// </summary>
public class MyProjectileWeapon : ProjectileWeapon
{
    /// <summary>Launches a shot as the framework does; the player's count toward the run's accuracy.</summary>
    public override GameObject? SpawnProjectile(Vector2 position, Vector2 direction)
    {
        var shot = base.SpawnProjectile(position, direction);
        PlayerShots.Count(this, shot);
        return shot;
    }

    protected override void Update()
    {
        base.Update();
        if (AutoReload && IsIdle && MagazineBased && CurrentAmmoLoaded <= 0)
        {
            InitiateReloadWeapon();
        }
    }
}
