using System.Text.Json.Serialization;

namespace Roomfall.Game.Data;

/// <summary>The enemy-spawn table, parsed once and cached for the process in <see cref="list"/>.</summary>
public sealed class EnemyspawndataItemList
{
    public const string ResourcePath = "JsonData/EnemySpawnData";

    /// <summary>The cached table of the process; null until first loaded.</summary>
    public static EnemyspawndataItemList? list;

    [JsonRequired]
    public List<EnemyspawndataItem> items = [];

    /// <summary>The cached rows, parsing the table on first use.</summary>
    public static List<EnemyspawndataItem> Items => (list ??= CreateFromJSON()).items;

    /// <summary>Parses the table afresh and replaces the cache.</summary>
    public static List<EnemyspawndataItem> Read()
    {
        list = CreateFromJSON();
        return list.items;
    }

    /// <summary>A new parse of the table resource; the cache is not touched.</summary>
    public static EnemyspawndataItemList CreateFromJSON() => DataTable.Parse<EnemyspawndataItemList>(ResourcePath);
}
