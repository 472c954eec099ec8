/*
 * Checks which enemy deaths award the clear of a level. On level 4 the count of living enemies
 * decides, whoever dies last; in the rows for levels 1 and 3 the boss's death is enough even with
 * others alive, and an ordinary enemy's is not.
 */
using System.Numerics;
using Roomfall.Framework.Achievements;
using Roomfall.Game.Combat;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Enemies;

public sealed class LevelClearTests : IDisposable
{
    private readonly EnemyWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Enemy/M_4_1", 4, 2, false)]
    [InlineData("Enemy/M_4_6_Boss", 4, 1, false)]
    [InlineData("Enemy/M_4_1", 4, 0, true)]
    [InlineData("Enemy/M_4_6_Boss", 4, 0, true)]
    [InlineData("Enemy/M_1_6_Boss", 1, 3, true)]
    [InlineData("Enemy/M_3_6_Boss", 3, 5, true)]
    [InlineData("Enemy/M_1_1", 1, 0, false)]
    public void The_death_of_a_levels_last_enemy_unlocks_its_clear_and_on_the_boss_level_only_in_an_empty_room(string path, int level, int stillLiving, bool unlocks)
    {
        PlayerDataUtility.当前游戏难度 = 游戏难度.普通;
        _world.Actors.Sandbox.Add<AchievementManager>();
        // Replaces the level and the living count with the row's numbers, so no real room has to
        // be filled.
        CombatWorld.LevelSource = () => level;
        CombatWorld.EnemyCountSource = () => stillLiving;
        var enemy = EnemyWorld.Spawn(path, new Vector2(2f, 0f));
        _world.Frames(1);

        enemy.GetComponent<MyHealth>()!.Damage(99999, null, 0f, 0f);

        // Awards are compared by their text, so the expected one is built from the registry's
        // title for this level and difficulty.
        var clear = "达成《" + AchievementRegistry.Find(AchievementIds.Clear(level, 游戏难度.普通)!)!.Title + "》成就";
        Assert.Equal(unlocks, _world.Actors.Sandbox.Awards.Any(award => award.description == clear));
    }
}
