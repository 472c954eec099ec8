namespace Roomfall.Game.Enemies;

/// <summary>
/// What sets one enemy apart: its template name (also its art, speech and drop-table ID), health,
/// walking speed, the behaviour-tree file it thinks with (under "behaviours/") and the weapons it
/// carries, in the order it rotates through them.
/// </summary>
public sealed record EnemyProfile(string Id, int Health, float WalkSpeed, string Brain, IReadOnlyList<EnemyWeaponKind> Weapons)
{
    public bool IsBoss => Id.Contains("Boss", StringComparison.Ordinal);
}
