namespace Roomfall.Game.Data;

/// <summary>The enemy-speech table ("JsonData/EnemyDialogData"), parsed on first use and kept for the process.</summary>
public static class EnemydialogdataItemList
{
    public const string ResourcePath = "JsonData/EnemyDialogData";

    public static DataTable<EnemydialogdataItem> Table { get; } = new(ResourcePath);

    /// <summary>The kept rows, parsing the table on first use.</summary>
    public static List<EnemydialogdataItem> Items => Table.Items;

    /// <summary>Parses the table afresh and keeps it.</summary>
    public static List<EnemydialogdataItem> Read() => Table.Read();
}
