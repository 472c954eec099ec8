namespace Roomfall.Game.Data;

/// <summary>The level table ("JsonData/LevelData"), parsed on first use and kept for the process.</summary>
public static class LeveldataItemList
{
    public const string ResourcePath = "JsonData/LevelData";

    public static DataTable<LeveldataItem> Table { get; } = new(ResourcePath);

    /// <summary>The kept rows, parsing the table on first use.</summary>
    public static List<LeveldataItem> Items => Table.Items;

    /// <summary>Parses the table afresh and keeps it.</summary>
    public static List<LeveldataItem> Read() => Table.Read();
}
