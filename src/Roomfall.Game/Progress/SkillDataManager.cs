using Roomfall.Engine.Core;
using Roomfall.Game.Data;

namespace Roomfall.Game.Progress;

/// <summary>
/// The talent levels' scene component: when created it publishes itself as <see cref="Instance"/>, has the
/// talent table read and reloads the saved levels. Its members are the <see cref="TalentBook"/>'s, which
/// holds the levels and answers with no scene too.
/// </summary>
public sealed class SkillDataManager : Component
{
    public const string SaveFileName = TalentBook.SaveFileName;

    /// <summary>Coins the talent-tree ad pays.</summary>
    public const int AdRewardCoins = TalentBook.AdRewardCoins;

    private static readonly SceneLocal<SkillDataManager> _instance = new("SkillDataManager.Instance");

    /// <summary>The manager of the current scene, or null when none was created in this runtime.</summary>
    public static SkillDataManager? Instance => _instance.Value;

    public static TimeSpan AdCooldown => TalentBook.AdCooldown;

    public List<SkillSaveData> SkillSaveDatas => TalentBook.Current.skillSaveDatas;

    public List<SkilldataItem> SkillDatas => SkilldataItemList.Items;

    public SkilldataItem? GetSkillData(int skillIndex) => TalentBook.Current.GetSkillData(skillIndex);

    public SkillSaveData GetSkillSaveData(int skillIndex) => TalentBook.Current.GetSkillSaveData(skillIndex);

    public void SaveSkillGameData() => TalentBook.Current.SaveSkillGameData();

    public bool IsUnlocked(SkilldataItem skillData) => TalentBook.Current.IsUnlocked(skillData);

    public bool TryGetUpgradeCost(int skillIndex, out int cost) => TalentBook.Current.TryGetUpgradeCost(skillIndex, out cost);

    public SkillUpgradeResult TryUpgrade(int skillIndex) => TalentBook.Current.TryUpgrade(skillIndex);

    public bool AreAllTalentsAtMaxLevel() => TalentBook.Current.AreAllTalentsAtMaxLevel();

    public bool UnlockFullTalentsAchievement() => TalentBook.Current.UnlockFullTalentsAchievement();

    public string TalentValueText(int skillIndex, bool afterUpgrade) => TalentBook.Current.TalentValueText(skillIndex, afterUpgrade);

    public static bool IsAdCooldownOver(DateTime now) => TalentBook.IsAdCooldownOver(now);

    public static void GrantAdReward() => TalentBook.GrantAdReward();

    protected override void Awake()
    {
        _instance.Value = this;
        SkilldataItemList.Read();
        TalentBook.Current.Load();
    }

    protected override void OnDestroy() => _instance.ClearIf(this);
}
