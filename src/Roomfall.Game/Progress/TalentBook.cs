using System.Globalization;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Timing;
using Roomfall.Framework.Saving;
using Roomfall.Game.Data;

namespace Roomfall.Game.Progress;

/// <summary>
/// The saved talent levels (save file "SkillSaveData") and the rules of the talent page: costs, locks,
/// upgrades, the all-talents achievement and the free-coins ad. Levels are loaded once per run and saved
/// after every change; a talent gets its entry the first time it is looked up. Not a component, so talent
/// values can be read with no scene.
/// </summary>
public sealed class TalentBook
{
    public const string SaveFileName = PlayerDataUtility.FileSkillSaveData;

    /// <summary>Coins the talent-tree ad pays.</summary>
    public const int AdRewardCoins = 100;

    /// <summary>How long the talent-tree ad button stays away after it paid.</summary>
    public static readonly TimeSpan AdCooldown = TimeSpan.FromMinutes(5);

    private static readonly RuntimeState<TalentBook> _current = new("TalentBook.Current");

    /// <summary>Loads the saved levels; <see cref="Current"/> makes one per runtime.</summary>
    public TalentBook() => Load();

    /// <summary>The saved levels of the current run, loaded on first use; the scene's manager reloads them when it is created.</summary>
    public static TalentBook Current => _current.Current;

    public List<SkillSaveData> skillSaveDatas = [];

    public List<SkilldataItem> SkillDatas => SkilldataItemList.Items;

    /// <summary>The first talent-table row of the talent, or null.</summary>
    public SkilldataItem? GetSkillData(int skillIndex)
    {
        foreach (var row in SkillDatas)
        {
            if (row.index == skillIndex)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>The saved entry of the talent, created at level 0 (and saved) when it has none; never null.</summary>
    public SkillSaveData GetSkillSaveData(int skillIndex)
    {
        foreach (var entry in skillSaveDatas)
        {
            if (entry.skillIndex == skillIndex)
            {
                return entry;
            }
        }

        var created = new SkillSaveData { skillIndex = skillIndex, skillLevel = 0 };
        skillSaveDatas.Add(created);
        SaveSkillGameData();
        return created;
    }

    public void SaveSkillGameData() => SaveLoadManager.Save(skillSaveDatas, SaveFileName);

    /// <summary>True when the talent needs no other, or the one it needs has at least level 1.</summary>
    public bool IsUnlocked(SkilldataItem skillData) =>
        skillData.unlockSkillIndex == -1 || GetSkillSaveData(skillData.unlockSkillIndex).skillLevel > 0;

    /// <summary>The cost of the talent's next level: entry ⟨saved level⟩ of its cost list; false at the highest level or without a readable entry.</summary>
    public bool TryGetUpgradeCost(int skillIndex, out int cost)
    {
        cost = 0;
        var skillData = GetSkillData(skillIndex);
        if (skillData is null)
        {
            return false;
        }

        var level = GetSkillSaveData(skillIndex).skillLevel;
        return level < skillData.level && TryReadCost(skillData, level, out cost);
    }

    /// <summary>
    /// Learns the next level of a talent when it is open, below its highest level and affordable: pays
    /// the cost from <see cref="PlayerDataUtility.Coin"/>, adds the level and saves. Nothing changes
    /// otherwise. The caller refreshes what depends on the level (cooldowns, maximum health, the page).
    /// </summary>
    public SkillUpgradeResult TryUpgrade(int skillIndex)
    {
        var skillData = GetSkillData(skillIndex);
        if (skillData is null)
        {
            return SkillUpgradeResult.NoSuchTalent;
        }

        var saved = GetSkillSaveData(skillIndex);
        if (saved.skillLevel >= skillData.level)
        {
            return SkillUpgradeResult.AlreadyMaxLevel;
        }

        if (!IsUnlocked(skillData))
        {
            return SkillUpgradeResult.Locked;
        }

        if (!TryReadCost(skillData, saved.skillLevel, out var cost))
        {
            return SkillUpgradeResult.NoCost;
        }

        var coins = PlayerDataUtility.Coin;
        if (coins < cost)
        {
            return SkillUpgradeResult.NotEnoughCoins;
        }

        PlayerDataUtility.Coin = coins - cost;
        saved.skillLevel++;
        SaveSkillGameData();
        return SkillUpgradeResult.Upgraded;
    }

    /// <summary>True when the table has talents and every one of them is at its highest level.</summary>
    public bool AreAllTalentsAtMaxLevel()
    {
        if (SkillDatas.Count == 0)
        {
            return false;
        }

        foreach (var row in SkillDatas)
        {
            if (GetSkillSaveData(row.index).skillLevel < row.level)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Unlocks "满级天赋", with its own award text, once every talent is at its highest level; true when it unlocked now.</summary>
    public bool UnlockFullTalentsAchievement() =>
        AreAllTalentsAtMaxLevel()
        && AchievementAwards.UnlockAndAward(AchievementIds.满级天赋, LanguageDataManager.GetContent(TextKeys.满级天赋成就提示));

    /// <summary>
    /// The value the talent page shows for a talent, now or after one more level: its talent value (drop
    /// bonus × 20 and cooldown × 5, as percentages), with "%" for the percentage talents ("60", "20%").
    /// </summary>
    public string TalentValueText(int skillIndex, bool afterUpgrade)
    {
        var value = skillIndex switch
        {
            0 => MyCharacterSkillData.HealthAll,
            1 => MyCharacterSkillData.PotionAdd,
            2 => MyCharacterSkillData.Boold,
            3 => MyCharacterSkillData.幸运,
            4 => MyCharacterSkillData.鬼手,
            5 => MyCharacterSkillData.火力,
            6 => MyCharacterSkillData.轻盈,
            7 => MyCharacterSkillData.护体,
            8 => MyCharacterSkillData.穿杨,
            9 => MyCharacterSkillData.速冷,
            _ => 0,
        };
        if (afterUpgrade)
        {
            value += GetSkillData(skillIndex)?.effectNumber ?? 0;
        }

        var shown = skillIndex switch
        {
            4 => value * 20,
            9 => value * 5,
            _ => value,
        };
        var suffix = skillIndex is 1 or 3 or 4 or 9 ? "%" : string.Empty;
        return shown.ToString(CultureInfo.InvariantCulture) + suffix;
    }

    /// <summary>True when the talent-tree ad may be offered at <paramref name="now"/>: five minutes after it last paid.</summary>
    public static bool IsAdCooldownOver(DateTime now) => now - PlayerDataUtility.上次显示天赋树广告时间 >= AdCooldown;

    /// <summary>Pays the talent-tree ad's coins (balance and coins ever earned) and starts its cooldown.</summary>
    public static void GrantAdReward()
    {
        PlayerDataUtility.EarnCoins(AdRewardCoins);
        PlayerDataUtility.上次显示天赋树广告时间 = SystemClock.Now;
    }

    private static bool TryReadCost(SkilldataItem skillData, int level, out int cost)
    {
        cost = 0;
        var parts = skillData.consumeCoin.Split('-');
        if (level >= 0 && level < parts.Length
            && int.TryParse(parts[level], NumberStyles.None, CultureInfo.InvariantCulture, out cost))
        {
            return true;
        }

        Log.Error($"{DataTable.FieldOf(SkilldataItemList.ResourcePath, SkilldataItemList.Items.IndexOf(skillData), nameof(SkilldataItem.consumeCoin))}: talent {skillData.index} has no readable cost for level {level} in \"{skillData.consumeCoin}\"");
        return false;
    }

    /// <summary>Reads the saved levels afresh; a file of another kind is kept aside and an empty list saved.</summary>
    internal void Load()
    {
        if (SaveLoadManager.TryLoad<List<SkillSaveData>>(SaveFileName, out var loaded))
        {
            loaded.RemoveAll(static entry => entry is null);
            skillSaveDatas = loaded;
            return;
        }

        SaveLoadManager.KeepAside(SaveFileName, "does not hold a list of talent levels; every talent starts at level 0");
        Log.Info("新建SkillSaveData");
        skillSaveDatas = [];
        SaveSkillGameData();
    }
}
