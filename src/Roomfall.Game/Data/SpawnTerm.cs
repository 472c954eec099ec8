namespace Roomfall.Game.Data;

/// <summary>One term of a boss-floor roster: <see cref="Count"/> enemies of the template <see cref="EnemyId"/>.</summary>
public readonly record struct SpawnTerm(string EnemyId, int Count);
