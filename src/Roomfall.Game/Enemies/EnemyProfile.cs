namespace Roomfall.Game.Enemies;

/// <summary>What sets one enemy apart: its template name (also its art and drop-table ID), health and walking speed.</summary>
public sealed record EnemyProfile(string Id, int Health, float WalkSpeed)
{
    public bool IsBoss => Id.Contains("Boss", StringComparison.Ordinal);
}
