namespace Roomfall.Game.Data;

/// <summary>The talent table ("JsonData/SkillData"), parsed on first use and kept for the process.</summary>
public static class SkilldataItemList
{
    public const string ResourcePath = "JsonData/SkillData";

    public static DataTable<SkilldataItem> Table { get; } = new(ResourcePath);

    /// <summary>The kept rows, parsing the table on first use.</summary>
    public static List<SkilldataItem> Items => Table.Items;

    /// <summary>Parses the table afresh and keeps it.</summary>
    public static List<SkilldataItem> Read() => Table.Read();
}
