using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Combat;

/// <summary>The staff weapons' type, so slots and buttons can tell a staff from a gun; it fires like any projectile weapon.</summary>
public sealed class MyStaffWeapon : ProjectileWeapon
{
    /// <summary>Launches a shot as the framework does; the player's count toward the run's accuracy.</summary>
    public override GameObject? SpawnProjectile(Vector2 position, Vector2 direction)
    {
        var shot = base.SpawnProjectile(position, direction);
        PlayerShots.Count(this, shot);
        return shot;
    }
}
