using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;

namespace Roomfall.Game.Progress;

/// <summary>
/// The game's achievement rules: floor and no-damage clears, the death and kill series and play time,
/// with the per-level hit counters of the current run. Every unlock posts an award (see
/// <see cref="AchievementAwards"/>).
/// </summary>
public sealed class AchievementManager : Component
{
    private static readonly RuntimeValue<bool> _reportedNoLedger = new("AchievementManager: no ledger reported");

    private static readonly SceneLocal<AchievementManager> _instance = new("AchievementManager.Instance");

    public static AchievementManager? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>Hits the player took on each level of this run (a hit of at least 1 damage).</summary>
    public int 第一层受击次数;
    public int 第二层受击次数;
    public int 第三层受击次数;
    public int 第四层受击次数;

    /// <summary>Counts one hit taken on <paramref name="level"/>; other levels are ignored.</summary>
    public void RecordHit(int level)
    {
        switch (level)
        {
            case 1:
                第一层受击次数++;
                break;
            case 2:
                第二层受击次数++;
                break;
            case 3:
                第三层受击次数++;
                break;
            case 4:
                第四层受击次数++;
                break;
        }
    }

    /// <summary>
    /// Unlocks the clear of <paramref name="level"/> at the current difficulty, then its no-damage clear
    /// when no hit was taken on that level (for level 4: on any level).
    /// </summary>
    public void 解锁通关(int level)
    {
        var difficulty = PlayerDataUtility.当前游戏难度;
        var clear = AchievementIds.Clear(level, difficulty);
        if (clear is null)
        {
            return;
        }

        var untouched = level switch
        {
            1 => 第一层受击次数 == 0,
            2 => 第二层受击次数 == 0,
            3 => 第三层受击次数 == 0,
            _ => 第一层受击次数 + 第二层受击次数 + 第三层受击次数 + 第四层受击次数 == 0,
        };

        AchievementAwards.UnlockAndAward(clear);
        if (untouched)
        {
            AchievementAwards.UnlockAndAward(AchievementIds.NoDamageClear(level, difficulty)!);
        }
    }

    /// <summary>Counts a death and unlocks the death milestone of the new count, if the registry has one.</summary>
    public void 解锁死亡()
    {
        PlayerDataUtility.死亡次数 += 1;
        AchievementAwards.UnlockAndAward(AchievementIds.Death(PlayerDataUtility.死亡次数));
    }

    /// <summary>Counts a kill and unlocks the kill milestone of the new count, if the registry has one.</summary>
    public void 解锁杀怪数量()
    {
        PlayerDataUtility.杀怪数量 += 1;
        AchievementAwards.UnlockAndAward(AchievementIds.Kill(PlayerDataUtility.杀怪数量));
    }

    /// <summary>Adds the scene time not yet settled to the saved total and unlocks the play-time milestones it passed.</summary>
    public void 结算游戏时间() => SettlePlayTime(游戏管理器.Instance);

    /// <summary>Unlocks the play-time achievement of <paramref name="小时数"/> hours when <paramref name="总时间"/> seconds exceed them.</summary>
    public void 解锁累计游戏时间(float 总时间, int 小时数) => UnlockPlayTime(总时间, 小时数);

    /// <summary>
    /// Settling: total += scene time − the part already settled, then the milestones. Settling twice adds
    /// only the time between. A ledger carried into a newer scene starts that scene from 0, so the clock
    /// restarting with the scene never takes time off the total.
    /// </summary>
    internal static void SettlePlayTime(游戏管理器? ledger)
    {
        if (!IsAlive(ledger))
        {
            if (!_reportedNoLedger.Value)
            {
                _reportedNoLedger.Value = true;
                Log.Warning("Play time cannot be settled: the scene has no game manager to remember what was settled");
            }

            return;
        }

        var scene = EngineRuntime.HasCurrent ? EngineRuntime.Current.ActiveScene : null;
        if (!ReferenceEquals(ledger.SettledScene, scene))
        {
            ledger.SettledScene = scene;
            ledger.本次已结算游戏时间 = 0f;
        }

        var sceneTime = Time.TimeSinceLevelLoad;
        var unsettled = MathF.Max(0f, sceneTime - ledger.本次已结算游戏时间);
        var total = PlayerDataUtility.游戏总时间 + unsettled;
        ledger.本次已结算游戏时间 = sceneTime;
        PlayerDataUtility.游戏总时间 = total;
        foreach (var hours in AchievementIds.PlayTimeHours)
        {
            UnlockPlayTime(total, hours);
        }
    }

    private static void UnlockPlayTime(float totalSeconds, int hours)
    {
        if (totalSeconds > hours * 3600f)
        {
            AchievementAwards.UnlockAndAward(AchievementIds.PlayTime(hours));
        }
    }

    protected override void Awake() => Instance = this;
}
