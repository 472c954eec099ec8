namespace Roomfall.Game.Data;

/// <summary>The enemy-spawn table ("JsonData/EnemySpawnData"), parsed on first use and kept for the process.</summary>
public static class EnemyspawndataItemList
{
    public const string ResourcePath = "JsonData/EnemySpawnData";

    public static DataTable<EnemyspawndataItem> Table { get; } = new(ResourcePath);

    /// <summary>The kept rows, parsing the table on first use.</summary>
    public static List<EnemyspawndataItem> Items => Table.Items;

    /// <summary>Parses the table afresh and keeps it.</summary>
    public static List<EnemyspawndataItem> Read() => Table.Read();
}
