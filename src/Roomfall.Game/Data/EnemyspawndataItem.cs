namespace Roomfall.Game.Data;

/// <summary>One row of the enemy-spawn table ("JsonData/EnemySpawnData"); texts absent from the file read as empty.</summary>
public sealed class EnemyspawndataItem
{
    public int roomTemplateType;
    public int level;
    public string enemySpawnString = string.Empty;
}
