using System.Text.Json.Serialization;

namespace Roomfall.Game.Data;

/// <summary>The level table, parsed once and cached for the process in <see cref="list"/>.</summary>
public sealed class LeveldataItemList
{
    public const string ResourcePath = "JsonData/LevelData";

    /// <summary>The cached table of the process; null until first loaded.</summary>
    public static LeveldataItemList? list;

    [JsonRequired]
    public List<LeveldataItem> items = [];

    /// <summary>The cached rows, parsing the table on first use.</summary>
    public static List<LeveldataItem> Items => (list ??= CreateFromJSON()).items;

    /// <summary>Parses the table afresh and replaces the cache.</summary>
    public static List<LeveldataItem> Read()
    {
        list = CreateFromJSON();
        return list.items;
    }

    /// <summary>A new parse of the table resource; the cache is not touched.</summary>
    public static LeveldataItemList CreateFromJSON() => DataTable.Parse<LeveldataItemList>(ResourcePath);
}
