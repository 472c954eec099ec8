namespace Roomfall.Game.Data;

/// <summary>One row of the player-speech table ("JsonData/PlayerDialogData"); texts absent from the file read as empty.</summary>
public sealed class PlayerdialogdataItem
{
    public int Index;
    public int Level;
    public int RoomIndex;
    public string EnterDialog = string.Empty;
    public string ClearDialog = string.Empty;
}
