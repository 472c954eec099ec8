using Roomfall.Engine.Core;
using Roomfall.Framework.Characters;
using Roomfall.Game.Statistics;

namespace Roomfall.Game.Combat;

public sealed partial class MyHealth
{
    private string? _lastHitSource;

    /// <summary>
    /// Counts the health a hit took into the run's statistics: damage the player took by its source (the owner
    /// of a shot, else the object that touched), and damage the player's shots, explosions and skills dealt
    /// to an enemy by weapon, a shot's own hit counting toward its weapon's accuracy.
    /// </summary>
    private void CountHit(int healthLost, GameObject? instigator)
    {
        if (IsPlayerObject)
        {
            _lastHitSource = SourceName(instigator);
            RunLedger.DamageTaken(_lastHitSource, healthLost);
            return;
        }

        if (Character is not { CharacterType: CharacterType.AI } || instigator is null || !IsAlive(instigator) || !IsPlayersDoing(instigator))
        {
            return;
        }

        RunLedger.DamageDealt(instigator.Name, healthLost, directHit: instigator.GetComponent<IShot>() is not null);
    }

    // A shot's owner (an enemy) is the source; an object with no owner (a body, a trap) is its own.
    private static string SourceName(GameObject? instigator)
    {
        if (instigator is null || !IsAlive(instigator))
        {
            return string.Empty;
        }

        return instigator.GetComponent<IShot>() is { Owner: { } owner } && IsAlive(owner) ? owner.Name : instigator.Name;
    }

    // The player's shots, and what they leave or the skills make (explosions, frost blasts, flames, shells).
    private static bool IsPlayersDoing(GameObject instigator)
    {
        if (IsPlayersShot(instigator))
        {
            return true;
        }

        if (instigator.GetComponent<IShot>() is { Owner: { } owner } && IsAlive(owner))
        {
            return false;
        }

        var name = instigator.Name;
        return name.StartsWith("Explosion_", StringComparison.Ordinal) || name.StartsWith("FrostBlast_", StringComparison.Ordinal)
            || name.StartsWith("FireWallFlame", StringComparison.Ordinal) || name.StartsWith("CannonShell", StringComparison.Ordinal);
    }
}
