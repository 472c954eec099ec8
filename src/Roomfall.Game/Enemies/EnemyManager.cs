using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Randomness;
using Roomfall.Engine.Resources;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;
using Roomfall.Game.World;

namespace Roomfall.Game.Enemies;

/// <summary>
/// Which enemies a new room gets and what enemies, chests and breakable scenery leave behind. Rosters
/// of levels 1 to 3 follow fixed rules over the numbered enemy templates; the boss level's come from
/// the enemy-spawn table. All draws use the shared generator.
/// </summary>
public sealed partial class EnemyManager : Component
{
    public const string EnemyFolder = "Enemy/";
    public const string MissingEnemy = "没这种怪物在resources里面 ";

    /// <summary>The last level whose rosters follow the fixed rules; later levels read the spawn table.</summary>
    public const int LastRuleLevel = 3;

    private static readonly SceneLocal<EnemyManager> _instance = new("EnemyManager.Instance");

    public static EnemyManager? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    public List<EnemyspawndataItem> EnemySpawnDatas => EnemyspawndataItemList.Items;

    public List<EnemypickerdataItem> EnemyPickerDatas => EnemypickerdataItemList.Items;

    /// <summary>
    /// The roster of a new room: possibly empty, or null when a table roster cannot be made. Of a table
    /// roster, a term with count 0 adds nobody and a malformed term is left out (logged); the rest stands.
    /// </summary>
    public List<RoomEnimies>? GetRoomEnimies(RoomTemplateType roomTemplateType, int level)
    {
        if (level <= LastRuleLevel)
        {
            return RuleRoster(roomTemplateType, level);
        }

        var rows = new List<int>();
        var table = EnemySpawnDatas;
        for (var i = 0; i < table.Count; i++)
        {
            if (table[i].roomTemplateType == (int)roomTemplateType && table[i].level == level)
            {
                rows.Add(i);
            }
        }

        if (rows.Count == 0)
        {
            return null;
        }

        var index = rows[GameRandom.Range(0, rows.Count)];
        var spawnString = table[index].enemySpawnString;
        if (string.IsNullOrEmpty(spawnString))
        {
            return null;
        }

        var terms = SpawnListParser.Parse(spawnString, DataTable.FieldOf(EnemyspawndataItemList.ResourcePath, index, nameof(EnemyspawndataItem.enemySpawnString)));
        var roster = new List<RoomEnimies>(terms.Count);
        foreach (var term in terms)
        {
            if (term.Count == 0)
            {
                continue;
            }

            var template = ResourceStore.Load<GameObject>(EnemyFolder + term.EnemyId);
            if (template is null)
            {
                Log.Error(MissingEnemy + term.EnemyId);
                return null;
            }

            var count = term.Count;
            if (PlayerDataUtility.当前地狱模式 && !term.EnemyId.Contains("Boss", StringComparison.Ordinal))
            {
                count *= GameRandom.Range(1, 3);
            }

            roster.Add(new RoomEnimies(template, count));
        }

        return roster;
    }

    protected override void Awake()
    {
        Instance = this;
        EnemyspawndataItemList.Read();
        EnemypickerdataItemList.Read();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private static List<RoomEnimies> RuleRoster(RoomTemplateType kind, int level)
    {
        var roster = new List<RoomEnimies>();
        var prefix = EnemyFolder + "M_" + level.ToString(CultureInfo.InvariantCulture) + "_";
        var difficulty = PlayerDataUtility.当前游戏难度;
        int ordinary;
        switch (kind)
        {
            case RoomTemplateType.Normal:
                ordinary = difficulty switch
                {
                    游戏难度.简单 => GameRandom.Range(5, 7),
                    游戏难度.普通 => GameRandom.Range(6, 9),
                    游戏难度.困难 => GameRandom.Range(9, 12),
                    _ => 0,
                };
                break;
            case RoomTemplateType.Portal:
                var boss = ResourceStore.Load<GameObject>(prefix + "6_Boss");
                if (boss is null)
                {
                    Log.Error(prefix + "6_Boss");
                }
                else
                {
                    roster.Add(new RoomEnimies(boss, 1));
                }

                ordinary = difficulty switch
                {
                    游戏难度.简单 => 4,
                    游戏难度.普通 => 5,
                    游戏难度.困难 => 9,
                    _ => 0,
                };
                break;
            default:
                return roster;
        }

        for (var i = 0; i < ordinary; i++)
        {
            var path = prefix + GameRandom.Range(1, 6).ToString(CultureInfo.InvariantCulture);
            var template = ResourceStore.Load<GameObject>(path);
            if (template is null)
            {
                Log.Error(MissingEnemy + path);
                continue;
            }

            roster.Add(new RoomEnimies(template, 1));
        }

        return roster;
    }
}
