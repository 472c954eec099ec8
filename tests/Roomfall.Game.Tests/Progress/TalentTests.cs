/*
 * Exercises talent progress from both ends: levels are bought through TryUpgrade or written
 * straight into the save entries, and the resulting bonuses are read back through
 * MyCharacterSkillData. xUnit makes a new instance of the class for each test, so each one starts
 * with its own GameSandbox and disposes it afterwards. Tests that need a special table or a bad
 * save file put it in place before they first touch Talents, because the book has to meet that
 * data when it loads.
 */
using Roomfall.Engine.Timing;
using Roomfall.Framework.Achievements;
using Roomfall.Framework.Saving;
using Roomfall.Game.Data;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Progress;

public sealed class TalentTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Asked for again on each use, so assertions made after a relaunch read the book that is
    /// current then, not a reference kept from before it.
    /// </summary>
    private static TalentBook Talents => TalentBook.Current;

    [Fact]
    public void A_fresh_installation_has_every_talent_at_zero_and_health_at_fifty()
    {
        Assert.Equal(50, MyCharacterSkillData.HealthAll);
        int[] others =
        [
            MyCharacterSkillData.PotionAdd, MyCharacterSkillData.Boold, MyCharacterSkillData.幸运, MyCharacterSkillData.鬼手,
            MyCharacterSkillData.火力, MyCharacterSkillData.轻盈, MyCharacterSkillData.护体, MyCharacterSkillData.穿杨, MyCharacterSkillData.速冷,
        ];
        Assert.All(others, value => Assert.Equal(0, value));

        Assert.Equal(Enumerable.Range(0, 10), Talents.skillSaveDatas.Select(entry => entry.skillIndex));
        Assert.Contains("新建SkillSaveData", _sandbox.Infos);
        // The test never calls a save itself, so creating the ten entries has to be enough to make
        // them loadable from the save file.
        Assert.True(SaveLoadManager.TryLoad<List<SkillSaveData>>(SkillDataManager.SaveFileName, out var saved));
        Assert.Equal(10, saved.Count);
    }

    [Fact]
    public void Reading_a_talent_value_allocates_nothing_once_its_entry_exists()
    {
        // This first read stays outside the measurement, so one-time work such as loading the
        // table and creating the entry is not counted.
        _ = MyCharacterSkillData.轻盈;

        // The counter belongs to the current thread, so allocations by tests running in parallel
        // on other threads do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sum = 0;
        for (var i = 0; i < 100; i++)
        {
            sum += MyCharacterSkillData.轻盈;
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, sum);
    }

    [Fact]
    public void Upgrades_pay_each_levels_cost_raise_the_value_and_survive_a_relaunch()
    {
        PlayerDataUtility.Coin = 1000;

        Assert.True(Talents.TryGetUpgradeCost(0, out var firstCost));
        Assert.Equal(100, firstCost);
        Assert.Equal(SkillUpgradeResult.Upgraded, Talents.TryUpgrade(0));
        Assert.Equal(SkillUpgradeResult.Upgraded, Talents.TryUpgrade(0));
        Assert.Equal(SkillUpgradeResult.Upgraded, Talents.TryUpgrade(0));

        // Three levels cost 100 + 200 + 400 = 700, which leaves 300 coins, and each level adds 10
        // health: 50 + 3 × 10 = 80.
        Assert.Equal(1000 - 100 - 200 - 400, PlayerDataUtility.Coin);
        Assert.Equal(80, MyCharacterSkillData.HealthAll);
        // Nothing is saved by hand before the relaunch, so the value read afterwards shows that
        // upgrading also stores the level.
        _sandbox.Relaunch();
        Assert.Equal(80, MyCharacterSkillData.HealthAll);
        Assert.Equal(3, Talents.GetSkillSaveData(0).skillLevel);
    }

    [Fact]
    public void A_talent_opens_once_the_talent_it_needs_has_a_level()
    {
        PlayerDataUtility.Coin = 10_000;
        var potion = Talents.GetSkillData(1)!;

        Assert.False(Talents.IsUnlocked(potion));
        Assert.Equal(SkillUpgradeResult.Locked, Talents.TryUpgrade(1));
        // A locked talent is refused before payment, so the coins must be untouched even though
        // there are plenty of them.
        Assert.Equal(10_000, PlayerDataUtility.Coin);

        Talents.TryUpgrade(0);

        // One level in talent 0 opens talents 1 and 7 but not 2, so the lock follows each row's
        // own requirement rather than any progress at all.
        Assert.True(Talents.IsUnlocked(potion));
        Assert.True(Talents.IsUnlocked(Talents.GetSkillData(7)!));
        Assert.False(Talents.IsUnlocked(Talents.GetSkillData(2)!));
        Assert.Equal(SkillUpgradeResult.Upgraded, Talents.TryUpgrade(1));
        Assert.Equal(10, MyCharacterSkillData.PotionAdd);
    }

    [Fact]
    public void Without_enough_coins_nothing_changes()
    {
        // The first level of talent 0 costs 100, so 99 is the largest amount that must still be
        // refused.
        PlayerDataUtility.Coin = 99;

        Assert.Equal(SkillUpgradeResult.NotEnoughCoins, Talents.TryUpgrade(0));

        Assert.Equal(99, PlayerDataUtility.Coin);
        Assert.Equal(0, Talents.GetSkillSaveData(0).skillLevel);
    }

    [Fact]
    public void At_the_highest_level_there_is_no_cost_and_no_upgrade()
    {
        // Writing the level directly skips cost and unlock checks. Level 3 is the top for this
        // talent, and the 10,000 coins rule out a refusal for lack of money.
        Talents.GetSkillSaveData(7).skillLevel = 3;
        PlayerDataUtility.Coin = 10_000;

        Assert.False(Talents.TryGetUpgradeCost(7, out var cost));
        Assert.Equal(0, cost);
        Assert.Equal(SkillUpgradeResult.AlreadyMaxLevel, Talents.TryUpgrade(7));
        // Index 42 has no row in the table: an upgrade reports that as its own result, and the
        // lookup returns null instead of throwing.
        Assert.Equal(SkillUpgradeResult.NoSuchTalent, Talents.TryUpgrade(42));
        Assert.Null(Talents.GetSkillData(42));
    }

    [Fact]
    public void A_cost_list_shorter_than_the_levels_refuses_the_upgrade_with_an_error()
    {
        // The list "10-20" prices the steps to levels 1 and 2 only, while the row allows level 3.
        // Starting from level 2, the next step is within the limit but has no price.
        _sandbox.UseTable(SkilldataItemList.ResourcePath, """
            { "items": [ { "index": 0, "unlockSkillIndex": -1, "effectNumber": 1, "level": 3, "consumeCoin": "10-20" } ] }
            """);
        PlayerDataUtility.Coin = 1000;
        Talents.GetSkillSaveData(0).skillLevel = 2;

        Assert.Equal(SkillUpgradeResult.NoCost, Talents.TryUpgrade(0));
        Assert.Equal(1000, PlayerDataUtility.Coin);
        Assert.NotEmpty(_sandbox.Errors);
    }

    /// <summary>
    /// Row 0 at level 3 gives 50 + 2 × 3 = 56, and row 5 gives 2 × 3 = 6. Row 10 at level 5 would
    /// add 7 × 5 = 35, which must appear neither in these values nor in 速冷.
    /// </summary>
    [Theory]
    [InlineData(0, 56)]
    [InlineData(5, 6)]
    public void Every_row_of_a_talent_adds_its_effect_times_the_level(int skillIndex, int expected)
    {
        _sandbox.UseTable(SkilldataItemList.ResourcePath, """
            { "items": [
              { "index": 0, "effectNumber": 2, "level": 5, "consumeCoin": "1-1-1-1-1" },
              { "index": 5, "effectNumber": 2, "level": 5, "consumeCoin": "1-1-1-1-1" },
              { "index": 10, "effectNumber": 7, "level": 5, "consumeCoin": "1-1-1-1-1" }
            ] }
            """);
        Talents.GetSkillSaveData(skillIndex).skillLevel = 3;
        Talents.GetSkillSaveData(10).skillLevel = 5;

        var value = skillIndex == 0 ? MyCharacterSkillData.HealthAll : MyCharacterSkillData.火力;

        Assert.Equal(expected, value);
        Assert.Equal(0, MyCharacterSkillData.速冷);
    }

    /// <summary>
    /// The second text is the value one level higher. Talent 0 at level 2 shows 50 + 2 × 10 = 70
    /// and then 80, while talent 9 gains 5% a level and goes from 10% to 15%.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "50", "60")]
    [InlineData(0, 2, "70", "80")]
    [InlineData(1, 0, "0%", "10%")]
    [InlineData(4, 1, "20%", "40%")]
    [InlineData(9, 2, "10%", "15%")]
    [InlineData(7, 1, "1", "2")]
    public void The_talent_page_shows_values_scaled_and_with_their_suffix(int skillIndex, int level, string now, string after)
    {
        Talents.GetSkillSaveData(skillIndex).skillLevel = level;

        Assert.Equal(now, Talents.TalentValueText(skillIndex, afterUpgrade: false));
        Assert.Equal(after, Talents.TalentValueText(skillIndex, afterUpgrade: true));
    }

    [Fact]
    public void Maxing_every_talent_unlocks_the_full_talents_achievement_once_with_its_own_text()
    {
        Assert.False(Talents.UnlockFullTalentsAchievement());
        foreach (var row in Talents.SkillDatas)
        {
            // Each row's own level is its maximum, so the loop follows the table and needs no
            // change when a talent gets a different limit.
            Talents.GetSkillSaveData(row.index).skillLevel = row.level;
        }

        Assert.True(Talents.UnlockFullTalentsAchievement());
        // The second call must return false, and the single award checked below confirms that the
        // notice was not raised twice.
        Assert.False(Talents.UnlockFullTalentsAchievement());

        var award = Assert.Single(_sandbox.Awards);
        Assert.Equal(LanguageDataManager.GetContent(TextKeys.满级天赋成就提示), award.description);
        Assert.Equal(AchievementRegistry.Find(AchievementIds.满级天赋)!.Points, award.award);
    }

    [Fact]
    public void The_talent_ad_pays_and_then_waits_five_minutes()
    {
        var now = new DateTime(2025, 1, 1, 12, 0, 0, DateTimeKind.Local);
        // GrantAdReward takes no time argument, so the clock is fixed first to make the start of
        // the cooldown known.
        SystemClock.Override(() => now);
        Assert.True(SkillDataManager.IsAdCooldownOver(now));

        SkillDataManager.GrantAdReward();

        Assert.Equal(100, PlayerDataUtility.Coin);
        Assert.Equal(100, PlayerDataUtility.总获得金币);
        // After 4.9 minutes (4 minutes 54 seconds) the wait still holds. At exactly 5 minutes it
        // is over, so the limit itself counts as passed.
        Assert.False(SkillDataManager.IsAdCooldownOver(now.AddMinutes(4.9)));
        Assert.True(SkillDataManager.IsAdCooldownOver(now.AddMinutes(5)));
    }

    [Fact]
    public void An_unreadable_talent_file_is_kept_aside_and_every_talent_starts_over()
    {
        // A plain string is stored where a list of entries is expected, so the file exists but
        // cannot be loaded as talent data.
        SaveLoadManager.Save("garbage", SkillDataManager.SaveFileName);

        Assert.Empty(Talents.skillSaveDatas);
        Assert.Equal(50, MyCharacterSkillData.HealthAll);
        Assert.True(File.Exists(_sandbox.SaveFile(SkillDataManager.SaveFileName + ".corrupt")));
    }

    [Fact]
    public void A_scenes_manager_rereads_the_table_and_loads_the_saved_levels()
    {
        Talents.GetSkillSaveData(5).skillLevel = 2;
        // Changing skillLevel directly does not go through an upgrade, so the level is saved
        // explicitly before the manager is added.
        Talents.SaveSkillGameData();

        var manager = _sandbox.Add<SkillDataManager>();

        Assert.Same(manager, SkillDataManager.Instance);
        Assert.Equal(2, MyCharacterSkillData.火力);
    }
}
