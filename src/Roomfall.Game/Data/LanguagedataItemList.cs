using System.Text.Json.Serialization;

namespace Roomfall.Game.Data;

/// <summary>The language table, parsed once and cached for the process in <see cref="list"/>.</summary>
public sealed class LanguagedataItemList
{
    public const string ResourcePath = "JsonData/LanguageData";

    /// <summary>The cached table of the process; null until first loaded.</summary>
    public static LanguagedataItemList? list;

    [JsonRequired]
    public List<LanguagedataItem> items = [];

    /// <summary>The cached rows, parsing the table on first use.</summary>
    public static List<LanguagedataItem> Items => (list ??= CreateFromJSON()).items;

    /// <summary>Parses the table afresh and replaces the cache.</summary>
    public static List<LanguagedataItem> Read()
    {
        list = CreateFromJSON();
        return list.items;
    }

    /// <summary>A new parse of the table resource; the cache is not touched.</summary>
    public static LanguagedataItemList CreateFromJSON() => DataTable.Parse<LanguagedataItemList>(ResourcePath);
}
