namespace Roomfall.Game.Data;

/// <summary>The enemy-picker table ("JsonData/EnemyPickerData"), parsed on first use and kept for the process.</summary>
public static class EnemypickerdataItemList
{
    public const string ResourcePath = "JsonData/EnemyPickerData";

    public static DataTable<EnemypickerdataItem> Table { get; } = new(ResourcePath);

    /// <summary>The kept rows, parsing the table on first use.</summary>
    public static List<EnemypickerdataItem> Items => Table.Items;

    /// <summary>Parses the table afresh and keeps it.</summary>
    public static List<EnemypickerdataItem> Read() => Table.Read();
}
