using Roomfall.Engine.Core;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.Combat;

/// <summary>Counts the shots the player's weapons launch, for the run's accuracy.</summary>
internal static class PlayerShots
{
    public static void Count(ProjectileWeapon weapon, GameObject? shot)
    {
        if (shot is not null && weapon.Owner?.GameObject is { } owner && owner.CompareTag(Tags.Player))
        {
            RunLedger.ShotFired(weapon.GameObject.Name);
        }
    }
}
