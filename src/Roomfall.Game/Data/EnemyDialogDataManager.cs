namespace Roomfall.Game.Data;

/// <summary>Owns the enemy-speech table; the speech component searches <see cref="EnemyDialogDatas"/> itself.</summary>
public sealed class EnemyDialogDataManager : TableManager<EnemyDialogDataManager>
{
    public static List<EnemydialogdataItem> EnemyDialogDatas => EnemydialogdataItemList.Items;

    protected override void OnCreated() => EnemydialogdataItemList.Read();
}
