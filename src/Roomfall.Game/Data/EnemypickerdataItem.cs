namespace Roomfall.Game.Data;

/// <summary>One row of the enemy-picker table ("JsonData/EnemyPickerData"); texts absent from the file read as empty.</summary>
public sealed class EnemypickerdataItem
{
    public string enemyID = string.Empty;
    public string itemList = string.Empty;
}
