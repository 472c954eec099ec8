/*
 * Checks which achievements AchievementManager unlocks for clears, deaths and kills, and which
 * award texts reach the inbox as a result. Each test sets the difficulty, a hit or a counter,
 * calls the rule and compares the sandbox's awards, mostly as an ordered list, so the order of
 * unlocking counts too. MyAchievementRules is added only where the player's death event is under
 * test. The last test covers how ids with a number are formed and parsed.
 */
using Roomfall.Engine.Localization;
using Roomfall.Framework.Achievements;
using Roomfall.Framework.Events;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Progress;

public sealed class AchievementRulesTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    private readonly AchievementManager _rules;

    public AchievementRulesTests() => _rules = _sandbox.Add<AchievementManager>();

    public void Dispose() => _sandbox.Dispose();

    private IEnumerable<string> AwardTexts => _sandbox.Awards.Select(award => award.description);

    /// <summary>
    /// Builds the expected award text from the registry's title in its Chinese wording, so it suits
    /// only tests that keep the sandbox's default language. An id missing from the registry makes
    /// the test throw.
    /// </summary>
    private static string Achieved(string id) => "达成《" + AchievementRegistry.Find(id)!.Title + "》成就";

    /// <summary>
    /// The second value is the floor that was hit, with 0 for none. A hit on floor 2 costs floor 2
    /// its no-damage award and, at level 4, the no-damage run, but leaves floors 1 and 3 alone.
    /// Levels 0 and 5 lie outside the range and award nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 0, new[] { "通关(普通)", "无伤通关(普通)" })]
    [InlineData(4, 2, new[] { "通关(普通)" })]
    [InlineData(2, 2, new[] { "第二层攻克(普通)" })]
    [InlineData(1, 2, new[] { "第一层攻克(普通)", "第一层无伤攻克(普通)" })]
    [InlineData(3, 2, new[] { "第三层攻克(普通)", "第三层无伤攻克(普通)" })]
    [InlineData(5, 0, new string[0])]
    [InlineData(0, 0, new string[0])]
    public void Clears_unlock_their_floor_and_the_no_damage_clear_only_when_that_floor_was_untouched(int level, int hitOnLevel, string[] expected)
    {
        PlayerDataUtility.当前游戏难度 = 游戏难度.普通;
        if (hitOnLevel > 0)
        {
            _rules.RecordHit(hitOnLevel);
        }

        _rules.解锁通关(level);

        Assert.Equal(expected.Select(Achieved), AwardTexts);
    }

    [Theory]
    [InlineData(游戏难度.简单, "第二层攻克(简单)")]
    [InlineData(游戏难度.困难, "第二层攻克(地狱)")]
    public void The_difficulty_picks_the_suffix(游戏难度 difficulty, string clearId)
    {
        PlayerDataUtility.当前游戏难度 = difficulty;

        _rules.解锁通关(2);

        Assert.True(AchievementRegistry.IsUnlocked(clearId));
        // No hit was recorded, so the no-damage award comes along with the clear.
        Assert.Equal(2, _sandbox.Awards.Count);
    }

    [Fact]
    public void A_hit_on_level_four_spoils_only_the_whole_no_damage_run()
    {
        // Recorded before floor 3 is cleared, yet floor 3 keeps its award because hits are held
        // per floor.
        _rules.RecordHit(4);

        _rules.解锁通关(3);
        _rules.解锁通关(4);

        Assert.True(AchievementRegistry.IsUnlocked("第三层无伤攻克(简单)"));
        Assert.False(AchievementRegistry.IsUnlocked("无伤通关(简单)"));
    }

    [Fact]
    public void Clearing_the_same_floor_again_awards_nothing_new()
    {
        _rules.解锁通关(1);
        _rules.解锁通关(1);

        Assert.Equal(2, _sandbox.Awards.Count);
    }

    [Fact]
    public void The_first_death_unlocks_the_first_milestone_and_the_death_event_its_own_award()
    {
        _sandbox.Add<MyAchievementRules>();

        // The direct call counts the death and unlocks the milestone, while the event adds only
        // its own award. The counter therefore stays at 1.
        _rules.解锁死亡();
        GameEvent.Trigger(GameEventType.PlayerDeath);

        Assert.Equal(1, PlayerDataUtility.死亡次数);
        Assert.Equal([Achieved("第1次死亡"), Achieved(AchievementIds.DeathIsOnlyTheBeginning)], AwardTexts);
        Assert.Equal([0, 1], _sandbox.Awards.Select(award => award.index));
    }

    [Fact]
    public void Disabled_rules_do_not_answer_the_death_event()
    {
        var listener = _sandbox.Add<MyAchievementRules>();
        listener.Enabled = false;

        GameEvent.Trigger(GameEventType.PlayerDeath);

        Assert.Empty(_sandbox.Awards);
    }

    /// <summary>
    /// The counter goes up first and the new number must match a listed one exactly: 9 becomes 10
    /// and unlocks, 10 becomes 11 and does not.
    /// </summary>
    [Theory]
    [InlineData(0, "第1次死亡")]
    [InlineData(1, null)]
    [InlineData(9, "第10次死亡")]
    [InlineData(10, null)]
    [InlineData(49, "第50次死亡")]
    public void Deaths_unlock_only_the_counts_the_registry_lists(int deathsBefore, string? unlocked)
    {
        PlayerDataUtility.死亡次数 = deathsBefore;

        _rules.解锁死亡();

        Assert.Equal(deathsBefore + 1, PlayerDataUtility.死亡次数);
        Assert.Equal(unlocked is null ? [] : [Achieved(unlocked)], AwardTexts);
    }

    [Theory]
    [InlineData(0, "击杀1只怪物")]
    [InlineData(1, null)]
    [InlineData(99, "击杀100只怪物")]
    [InlineData(4_999, "击杀5000只怪物")]
    [InlineData(5_000, null)]
    public void Kills_unlock_only_the_counts_the_registry_lists(int killsBefore, string? unlocked)
    {
        // Starts just below or on a milestone, so a single kill decides the case: 4,999 reaches
        // 5,000, while 5,000 moves past it to 5,001.
        PlayerDataUtility.杀怪数量 = killsBefore;

        _rules.解锁杀怪数量();

        Assert.Equal(killsBefore + 1, PlayerDataUtility.杀怪数量);
        Assert.Equal(unlocked is null ? [] : [Achieved(unlocked)], AwardTexts);
    }

    [Theory]
    [InlineData("en", "Achieved <First Fall>")]
    [InlineData("ko", "《첫 번째 패배》 달성")]
    public void Award_texts_are_written_in_the_language_of_the_moment(string locale, string expected)
    {
        // The language is switched before the unlock, because the text is composed when the award
        // is posted.
        Locale.Override(locale);

        _rules.解锁死亡();

        Assert.Equal([expected], AwardTexts);
    }

    [Fact]
    public void Achievement_ids_of_the_series_are_formed_and_read_without_leading_zeros()
    {
        Assert.Equal("第1次死亡", AchievementIds.Death(1));
        Assert.Equal("击杀100只怪物", AchievementIds.Kill(100));
        Assert.True(AchievementIds.TryParseKill("击杀100只怪物", out var kills));
        Assert.Equal(100, kills);
        // Parsing accepts only the form that the id builders produce, so a leading zero, a missing
        // number and a minus sign are refused.
        Assert.False(AchievementIds.TryParseDeath("第01次死亡", out _));
        Assert.False(AchievementIds.TryParseDeath("第次死亡", out _));
        Assert.False(AchievementIds.TryParseKill("击杀-1只怪物", out _));
    }
}
