using Roomfall.Engine.Core;

namespace Roomfall.Game.Data;

/// <summary>Owns the enemy-speech table; the speech component searches <see cref="EnemyDialogDatas"/> itself.</summary>
public sealed class EnemyDialogDataManager : Component
{
    private static EnemyDialogDataManager? _instance;

    /// <summary>The manager of the current scene; a detached one before any scene made its own.</summary>
    public static EnemyDialogDataManager Instance
    {
        get => _instance ??= new EnemyDialogDataManager();
        private set => _instance = value;
    }

    public static List<EnemydialogdataItem> EnemyDialogDatas => EnemydialogdataItemList.Items;

    protected override void Awake()
    {
        Instance = this;
        EnemydialogdataItemList.Read();
    }
}
