namespace Roomfall.Game.Data;

/// <summary>The language table ("JsonData/LanguageData"), parsed on first use and kept for the process.</summary>
public static class LanguagedataItemList
{
    public const string ResourcePath = "JsonData/LanguageData";

    public static DataTable<LanguagedataItem> Table { get; } = new(ResourcePath);

    /// <summary>The kept rows, parsing the table on first use.</summary>
    public static List<LanguagedataItem> Items => Table.Items;

    /// <summary>Parses the table afresh and keeps it.</summary>
    public static List<LanguagedataItem> Read() => Table.Read();
}
