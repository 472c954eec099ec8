using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Combat;

/// <summary>
/// The game's projectile weapon: besides the framework's steps, an automatic-reload weapon that stands
/// idle with nothing loaded starts its reload by itself (the framework only reloads right after a shot).
/// </summary>
public class MyProjectileWeapon : ProjectileWeapon
{
    protected override void Update()
    {
        base.Update();
        if (AutoReload && IsIdle && MagazineBased && CurrentAmmoLoaded <= 0)
        {
            InitiateReloadWeapon();
        }
    }
}
