using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;

namespace Roomfall.Game.Data;

/// <summary>What the player says on entering and on clearing a room, by level and room number.</summary>
public sealed class PlayerDialogDataManager : Component
{
    /// <summary>The highest room number the speech table covers in every level; no layout may lead deeper.</summary>
    public const int HighestRoomIndex = 15;

    private static PlayerDialogDataManager? _instance;

    /// <summary>The manager of the current scene; a detached one before any scene made its own.</summary>
    public static PlayerDialogDataManager Instance
    {
        get => _instance ??= new PlayerDialogDataManager();
        private set => _instance = value;
    }

    public List<PlayerdialogdataItem> PlayerDialogDatas => PlayerdialogdataItemList.Items;

    /// <summary>The room-entry line of the first matching row; empty, with an error, when there is none.</summary>
    public string 获取进入房间对话(int level, int roomIndex) => Find(level, roomIndex)?.EnterDialog ?? string.Empty;

    /// <summary>The room-cleared line of the first matching row; empty, with an error, when there is none.</summary>
    public string 获取杀完敌人对话(int level, int roomIndex) => Find(level, roomIndex)?.ClearDialog ?? string.Empty;

    private PlayerdialogdataItem? Find(int level, int roomIndex)
    {
        foreach (var row in PlayerDialogDatas)
        {
            if (row.Level == level && row.RoomIndex == roomIndex)
            {
                return row;
            }
        }

        if (!DataTable.IsDamaged(PlayerdialogdataItemList.list))
        {
            Log.Error($"{DataTable.FileOf(PlayerdialogdataItemList.ResourcePath)}: no row has Level {level} and RoomIndex {roomIndex}; the player says nothing");
        }

        return null;
    }

    protected override void Awake()
    {
        Instance = this;
        PlayerdialogdataItemList.Read();
    }
}
