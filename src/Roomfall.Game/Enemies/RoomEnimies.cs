using Roomfall.Engine.Core;

namespace Roomfall.Game.Enemies;

/// <summary>One line of a room's roster: which enemy, and how many of it.</summary>
public sealed class RoomEnimies
{
    public GameObject enemyPrefab;
    public int generateCount;

    public RoomEnimies(GameObject enemyPrefab, int generateCount)
    {
        ArgumentNullException.ThrowIfNull(enemyPrefab);
        this.enemyPrefab = enemyPrefab;
        this.generateCount = generateCount;
    }

    public override string ToString() => $"{enemyPrefab.Name} ×{generateCount}";
}
