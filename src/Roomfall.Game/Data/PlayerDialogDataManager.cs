using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Data;

/// <summary>What the player says on entering and on clearing a room, by level and room number.</summary>
public sealed class PlayerDialogDataManager : TableManager<PlayerDialogDataManager>
{
    /// <summary>The highest room number the speech table covers in every level; no layout may lead deeper.</summary>
    public const int HighestRoomIndex = 15;

    public List<PlayerdialogdataItem> PlayerDialogDatas => PlayerdialogdataItemList.Items;

    /// <summary>The room-entry line of the first matching row; empty, with an error, when there is none.</summary>
    public static string 获取进入房间对话(int level, int roomIndex) => Find(level, roomIndex)?.EnterDialog ?? string.Empty;

    /// <summary>The room-cleared line of the first matching row; empty, with an error, when there is none.</summary>
    public static string 获取杀完敌人对话(int level, int roomIndex) => Find(level, roomIndex)?.ClearDialog ?? string.Empty;

    private static PlayerdialogdataItem? Find(int level, int roomIndex)
    {
        foreach (var row in PlayerdialogdataItemList.Items)
        {
            if (row.Level == level && row.RoomIndex == roomIndex)
            {
                return row;
            }
        }

        if (!PlayerdialogdataItemList.Table.IsDamaged)
        {
            Log.Error($"{DataTable.FileOf(PlayerdialogdataItemList.ResourcePath)}: no row has Level {level} and RoomIndex {roomIndex}; the player says nothing");
        }

        return null;
    }

    protected override void OnCreated() => PlayerdialogdataItemList.Read();
}
