namespace Roomfall.Game.Data;

/// <summary>The weapon table ("JsonData/WeaponData"), parsed on first use and kept for the process.</summary>
public static class WeapondataItemList
{
    public const string ResourcePath = "JsonData/WeaponData";

    public static DataTable<WeapondataItem> Table { get; } = new(ResourcePath);

    /// <summary>The kept rows, parsing the table on first use.</summary>
    public static List<WeapondataItem> Items => Table.Items;

    /// <summary>Parses the table afresh and keeps it.</summary>
    public static List<WeapondataItem> Read() => Table.Read();
}
