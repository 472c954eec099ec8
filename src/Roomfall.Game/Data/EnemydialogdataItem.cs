namespace Roomfall.Game.Data;

/// <summary>One row of the enemy-speech table ("JsonData/EnemyDialogData"); texts absent from the file read as empty.</summary>
public sealed class EnemydialogdataItem
{
    public int Index;
    public string EnemyID = string.Empty;
    public string BeforeAttack = string.Empty;
    public string Hurt = string.Empty;
    public string HardHurt = string.Empty;
    public string Die = string.Empty;
    public string KillPlayer = string.Empty;
}
