using Roomfall.Framework.Weapons;

namespace Roomfall.Game.Combat;

/// <summary>The staff weapons' type, so slots and buttons can tell a staff from a gun; it fires like any projectile weapon.</summary>
public sealed class MyStaffWeapon : ProjectileWeapon
{
}
