using Roomfall.Framework.Projectiles;

namespace Roomfall.Game.Combat;

/// <summary>The game's shot: a framework projectile that health can ask for its shooter (the firepower bonus of the player's shots).</summary>
public sealed class MyProjectile : Projectile, IShot
{
}
