namespace Roomfall.Game.Data;

/// <summary>The player-speech table ("JsonData/PlayerDialogData"), parsed on first use and kept for the process.</summary>
public static class PlayerdialogdataItemList
{
    public const string ResourcePath = "JsonData/PlayerDialogData";

    public static DataTable<PlayerdialogdataItem> Table { get; } = new(ResourcePath);

    /// <summary>The kept rows, parsing the table on first use.</summary>
    public static List<PlayerdialogdataItem> Items => Table.Items;

    /// <summary>Parses the table afresh and keeps it.</summary>
    public static List<PlayerdialogdataItem> Read() => Table.Read();
}
