/*
 * Checks which enemies EnemyManager assigns to a room. Levels 1 to 3 are tested without a spawn
 * table, with rosters that vary by seed within the counts set by room kind and difficulty. Level 4
 * reads its rosters from a JSON table that each test supplies through the sandbox before asking
 * for a roster. The tests also pin down how an empty roster, a null roster and a logged error
 * differ.
 */
using Roomfall.Engine.Randomness;
using Roomfall.Game.Data;
using Roomfall.Game.Enemies;
using Roomfall.Game.Progress;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.World;

public sealed class RosterTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    private readonly EnemyManager _enemies;

    public RosterTests()
    {
        _enemies = _sandbox.Add<EnemyManager>();
        // Enemy templates must be registered before a roster is requested, because its lines hold
        // prefabs found by id.
        WorldHarness.RegisterEnemies();
    }

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(1, RoomTemplateType.Spawn, 游戏难度.困难, false, new[] { 0 })]
    [InlineData(1, RoomTemplateType.Normal, 游戏难度.简单, false, new[] { 5, 6 })]
    [InlineData(2, RoomTemplateType.Normal, 游戏难度.普通, false, new[] { 6, 7, 8 })]
    [InlineData(3, RoomTemplateType.Normal, 游戏难度.困难, false, new[] { 9, 10, 11 })]
    [InlineData(1, RoomTemplateType.Portal, 游戏难度.简单, true, new[] { 4 })]
    [InlineData(2, RoomTemplateType.Portal, 游戏难度.普通, true, new[] { 5 })]
    [InlineData(3, RoomTemplateType.Portal, 游戏难度.困难, true, new[] { 9 })]
    public void Rosters_of_levels_1_to_3_follow_the_kind_and_difficulty(int level, RoomTemplateType kind, 游戏难度 difficulty, bool boss, int[] ordinaryCounts)
    {
        PlayerDataUtility.当前游戏难度 = difficulty;
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 100; seed++)
        {
            // Reseeding on each pass makes the draws repeatable, so a failing seed fails again on
            // the next run.
            GameRandom.InitState(seed);
            var roster = _enemies.GetRoomEnimies(kind, level)!;
            var ordinary = boss ? roster.Skip(1).ToList() : roster;
            // The boss has to be the first line, and it is skipped before counting, so a portal
            // case listing 4 means five lines in all. On an empty spawn roster the name is null,
            // which differs from the boss id and so agrees with boss being false.
            Assert.Equal(boss, roster.FirstOrDefault()?.enemyPrefab.Name == $"M_{level}_6_Boss");
            Assert.All(ordinary, line =>
            {
                Assert.Matches($"^M_{level}_[1-5]$", line.enemyPrefab.Name);
                Assert.Equal(1, line.generateCount);
            });
            seen.Add(ordinary.Count);
        }

        // Set equality works both ways: a count outside the list fails, and so does a listed count
        // that none of the 100 seeds produced.
        Assert.Equal(ordinaryCounts.ToHashSet(), seen);
    }

    [Theory]
    [InlineData(false, new[] { 3 })]
    [InlineData(true, new[] { 3, 6 })]
    public void Boss_floor_rosters_come_from_the_table_and_hell_mode_doubles_all_but_the_boss_at_random(bool hell, int[] counts)
    {
        _sandbox.UseTable(EnemyspawndataItemList.ResourcePath, """{ "items": [ { "roomTemplateType": 2, "level": 4, "enemySpawnString": "M_4_2:3,M_4_6_Boss:1" } ] }""");
        PlayerDataUtility.当前游戏难度 = hell ? 游戏难度.困难 : 游戏难度.普通;
        var seen = new HashSet<int>();
        for (var seed = 0; seed < 60; seed++)
        {
            GameRandom.InitState(seed);
            var roster = _enemies.GetRoomEnimies(RoomTemplateType.Portal, 4)!;
            Assert.Equal(["M_4_2", "M_4_6_Boss"], roster.Select(l => l.enemyPrefab.Name));
            Assert.Equal(1, roster[1].generateCount);
            seen.Add(roster[0].generateCount);
        }

        // The table asks for three M_4_2, so hell mode must show both 3 and 3 * 2 = 6 across the
        // seeds, while the other mode must stay at 3.
        Assert.Equal(counts.ToHashSet(), seen);
        // Level 4 has no table row for a normal room here, and that gives null rather than an
        // empty roster.
        Assert.Null(_enemies.GetRoomEnimies(RoomTemplateType.Normal, 4));
    }

    /// <summary>
    /// A zero count is dropped before the id matters: M_4_9 has no template, yet "M_4_9:0" must log
    /// nothing. When zero terms are all there is, the roster is empty but not null.
    /// </summary>
    [Theory]
    [InlineData("M_4_6_Boss:1,M_4_2:0", new[] { "M_4_6_Boss:1" }, null)]
    [InlineData("M_4_2:0,M_4_9:0,M_4_1:2", new[] { "M_4_1:2" }, null)]
    [InlineData("M_4_2:0", new string[0], null)]
    [InlineData("M_4_6_Boss:1,M_4_2:x,M_4_1:2", new[] { "M_4_6_Boss:1", "M_4_1:2" },
        "content/JsonData/EnemySpawnData.json: items[1].enemySpawnString: term \"M_4_2:x\" is not id:count with a whole-number count; it spawns nothing")]
    public void A_term_with_count_0_spawns_nobody_and_a_malformed_term_is_left_out_while_the_rest_stands(string spawnString, string[] lines, string? error)
    {
        _sandbox.UseTable(EnemyspawndataItemList.ResourcePath, $$"""
            { "items": [
              { "roomTemplateType": 1, "level": 4, "enemySpawnString": "M_4_3:1" },
              { "roomTemplateType": 2, "level": 4, "enemySpawnString": "{{spawnString}}" }
            ] }
            """);
        // This difficulty keeps the table's counts as written; on 困难 the line "M_4_1:2" could come
        // out doubled as 4.
        PlayerDataUtility.当前游戏难度 = 游戏难度.普通;

        var roster = _enemies.GetRoomEnimies(RoomTemplateType.Portal, 4);

        Assert.NotNull(roster);
        Assert.Equal(lines, roster.Select(line => line.enemyPrefab.Name + ":" + line.generateCount));
        Assert.Equal(error is null ? [] : [error], _sandbox.Errors);
    }

    [Fact]
    public void A_table_roster_naming_a_missing_enemy_is_dropped_whole()
    {
        _sandbox.UseTable(EnemyspawndataItemList.ResourcePath, """{ "items": [ { "roomTemplateType": 2, "level": 4, "enemySpawnString": "M_4_1:2,M_4_9:1" } ] }""");

        Assert.Null(_enemies.GetRoomEnimies(RoomTemplateType.Portal, 4));
        // Unlike a malformed term, an unknown id with a positive count costs the whole roster,
        // including the valid "M_4_1:2".
        Assert.Contains(EnemyManager.MissingEnemy + "M_4_9", _sandbox.Errors);
    }
}
