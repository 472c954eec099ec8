using Roomfall.Framework.Achievements;

namespace Roomfall.Game.Progress;

// Every preference key and save file of the game, in one place.
public static partial class PlayerDataUtility
{
    public const string Key询问评分次数 = "询问评分次数";
    public const string Key视野大小 = "View";
    public const string Key游戏开启次数 = "GameRunTimes";
    public const string Key音量 = "音量";
    public const string Key音效 = "音效";
    public const string Key是否固定摇杆 = "是否固定摇杆";

    /// <summary>Int, 1 when the player aims at the mouse pointer instead of the nearest enemy.</summary>
    public const string KeyAimAtPointer = "AimAtPointer";

    /// <summary>Enciphered float.</summary>
    public const string KeyAimDistance = "AimDistance";

    /// <summary>Enciphered int.</summary>
    public const string Key总获得金币 = "总获得金币";

    /// <summary>Enciphered int.</summary>
    public const string Key死亡次数 = "死亡次数";

    /// <summary>Enciphered int.</summary>
    public const string Key杀怪数量 = "杀怪数量";

    /// <summary>Enciphered float.</summary>
    public const string Key游戏总时间 = "游戏总时间";

    public const string Key提示时间项链 = "提示时间项链";
    public const string Key提示圣光盾 = "提示圣光盾";
    public const string Key提示疾风靴 = "提示疾风靴";

    /// <summary>Date-time text.</summary>
    public const string Key上次显示天赋树广告时间 = "上次显示天赋树广告时间";

    /// <summary>Int written by the coin pickup once it has made its talent-upgrade hint check.</summary>
    public const string KeyHintUpgrade = "HintUpgrade";

    /// <summary>Int written by the weapon slot taken in hand; nothing reads it.</summary>
    public const string KeyWeaponIndex = "WeaponIndex";

    /// <summary>Int counting launches for the ad start-up.</summary>
    public const string KeyStartTimes = "StartTimes";

    /// <summary>Save file of the coin balance (encoded text).</summary>
    public const string FileCoin = "nioc";

    /// <summary>Save file of the talent levels.</summary>
    public const string FileSkillSaveData = "SkillSaveData";

    /// <summary>Save file of the award inbox.</summary>
    public const string FileAwards = "Drawa";

    /// <summary>Save file of the unlocked achievement IDs, kept by the achievement registry.</summary>
    public const string FileAchievements = AchievementRegistry.SaveFileName;
}
