using System.Text.Json.Serialization;

namespace Roomfall.Game.Data;

/// <summary>The enemy-picker table, parsed once and cached for the process in <see cref="list"/>.</summary>
public sealed class EnemypickerdataItemList
{
    public const string ResourcePath = "JsonData/EnemyPickerData";

    /// <summary>The cached table of the process; null until first loaded.</summary>
    public static EnemypickerdataItemList? list;

    [JsonRequired]
    public List<EnemypickerdataItem> items = [];

    /// <summary>The cached rows, parsing the table on first use.</summary>
    public static List<EnemypickerdataItem> Items => (list ??= CreateFromJSON()).items;

    /// <summary>Parses the table afresh and replaces the cache.</summary>
    public static List<EnemypickerdataItem> Read()
    {
        list = CreateFromJSON();
        return list.items;
    }

    /// <summary>A new parse of the table resource; the cache is not touched.</summary>
    public static EnemypickerdataItemList CreateFromJSON() => DataTable.Parse<EnemypickerdataItemList>(ResourcePath);
}
