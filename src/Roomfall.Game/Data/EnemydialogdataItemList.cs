using System.Text.Json.Serialization;

namespace Roomfall.Game.Data;

/// <summary>The enemy-speech table, parsed once and cached for the process in <see cref="list"/>.</summary>
public sealed class EnemydialogdataItemList
{
    public const string ResourcePath = "JsonData/EnemyDialogData";

    /// <summary>The cached table of the process; null until first loaded.</summary>
    public static EnemydialogdataItemList? list;

    [JsonRequired]
    public List<EnemydialogdataItem> items = [];

    /// <summary>The cached rows, parsing the table on first use.</summary>
    public static List<EnemydialogdataItem> Items => (list ??= CreateFromJSON()).items;

    /// <summary>Parses the table afresh and replaces the cache.</summary>
    public static List<EnemydialogdataItem> Read()
    {
        list = CreateFromJSON();
        return list.items;
    }

    /// <summary>A new parse of the table resource; the cache is not touched.</summary>
    public static EnemydialogdataItemList CreateFromJSON() => DataTable.Parse<EnemydialogdataItemList>(ResourcePath);
}
