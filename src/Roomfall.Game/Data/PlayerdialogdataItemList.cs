using System.Text.Json.Serialization;

namespace Roomfall.Game.Data;

/// <summary>The player-speech table, parsed once and cached for the process in <see cref="list"/>.</summary>
public sealed class PlayerdialogdataItemList
{
    public const string ResourcePath = "JsonData/PlayerDialogData";

    /// <summary>The cached table of the process; null until first loaded.</summary>
    public static PlayerdialogdataItemList? list;

    [JsonRequired]
    public List<PlayerdialogdataItem> items = [];

    /// <summary>The cached rows, parsing the table on first use.</summary>
    public static List<PlayerdialogdataItem> Items => (list ??= CreateFromJSON()).items;

    /// <summary>Parses the table afresh and replaces the cache.</summary>
    public static List<PlayerdialogdataItem> Read()
    {
        list = CreateFromJSON();
        return list.items;
    }

    /// <summary>A new parse of the table resource; the cache is not touched.</summary>
    public static PlayerdialogdataItemList CreateFromJSON() => DataTable.Parse<PlayerdialogdataItemList>(ResourcePath);
}
