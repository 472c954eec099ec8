using System.Text.Json.Serialization;

namespace Roomfall.Game.Data;

/// <summary>The talent table, parsed once and cached for the process in <see cref="list"/>.</summary>
public sealed class SkilldataItemList
{
    public const string ResourcePath = "JsonData/SkillData";

    /// <summary>The cached table of the process; null until first loaded.</summary>
    public static SkilldataItemList? list;

    [JsonRequired]
    public List<SkilldataItem> items = [];

    /// <summary>The cached rows, parsing the table on first use.</summary>
    public static List<SkilldataItem> Items => (list ??= CreateFromJSON()).items;

    /// <summary>Parses the table afresh and replaces the cache.</summary>
    public static List<SkilldataItem> Read()
    {
        list = CreateFromJSON();
        return list.items;
    }

    /// <summary>A new parse of the table resource; the cache is not touched.</summary>
    public static SkilldataItemList CreateFromJSON() => DataTable.Parse<SkilldataItemList>(ResourcePath);
}
