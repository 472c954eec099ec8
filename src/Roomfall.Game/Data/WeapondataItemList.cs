using System.Text.Json.Serialization;

namespace Roomfall.Game.Data;

/// <summary>The weapon table, parsed once and cached for the process in <see cref="list"/>.</summary>
public sealed class WeapondataItemList
{
    public const string ResourcePath = "JsonData/WeaponData";

    /// <summary>The cached table of the process; null until first loaded.</summary>
    public static WeapondataItemList? list;

    [JsonRequired]
    public List<WeapondataItem> items = [];

    /// <summary>The cached rows, parsing the table on first use.</summary>
    public static List<WeapondataItem> Items => (list ??= CreateFromJSON()).items;

    /// <summary>Parses the table afresh and replaces the cache.</summary>
    public static List<WeapondataItem> Read()
    {
        list = CreateFromJSON();
        return list.items;
    }

    /// <summary>A new parse of the table resource; the cache is not touched.</summary>
    public static WeapondataItemList CreateFromJSON() => DataTable.Parse<WeapondataItemList>(ResourcePath);
}
