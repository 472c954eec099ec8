/*
 * Checks the arithmetic and the consequences of damage on spawned characters: what a hit costs,
 * how much health a level gives, when hits are ignored, and what a death leaves behind.
 * Difficulty, talent levels and CombatWorld's delegates are shared static state, so a test sets
 * those it depends on before spawning. The world is then stepped before health is read, and death
 * is judged by the body, the drops and the counters.
 */
using System.Numerics;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Framework.Items;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Roomfall.Game.Progress;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

public sealed class HealthTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// At 困难 a hit on the player is doubled before 护体 takes its share: 5 becomes 10, less 2 is 8,
    /// where the other order would give 6. At 简单 a hit of 3 costs 1. The player loses at least 1
    /// even from a hit of 0 or -4. Enemies take the hit unchanged, so 0 costs them nothing.
    /// </summary>
    [Theory]
    [InlineData("Player", 游戏难度.简单, 0, 3, 1)]
    [InlineData("Player", 游戏难度.普通, 0, 3, 3)]
    [InlineData("Player", 游戏难度.困难, 0, 3, 6)]
    [InlineData("Player", 游戏难度.普通, 2, 3, 1)]
    [InlineData("Player", 游戏难度.困难, 2, 5, 8)]
    [InlineData("Player", 游戏难度.简单, 0, 1, 1)]
    [InlineData("Player", 游戏难度.困难, 2, 0, 1)]
    [InlineData("Player", 游戏难度.普通, 0, -4, 1)]
    [InlineData("Enemy/M_1_5", 游戏难度.简单, 2, 3, 3)]
    [InlineData("Enemy/M_1_5", 游戏难度.困难, 2, 3, 3)]
    [InlineData("Enemy/M_1_5", 游戏难度.普通, 0, 0, 0)]
    public void A_hit_costs_the_player_by_difficulty_and_protective_body_and_an_enemy_as_it_comes(string path, 游戏难度 difficulty, int 护体Level, int hit, int expectedLoss)
    {
        PlayerDataUtility.当前游戏难度 = difficulty;
        TalentBook.Current.GetSkillSaveData(7).skillLevel = 护体Level;
        var health = ActorWorld.Spawn(path, Vector2.Zero).GetComponent<MyHealth>()!;
        _world.Host.Step();
        var before = health.CurrentHealth;

        health.Damage(hit, null, 0f, 0f);

        Assert.Equal(expectedLoss, before - health.CurrentHealth);
    }

    /// <summary>
    /// 困难 turns the 18 points of M_1_5 into 36, while the player's 50 and 1000 depend on the level
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("Enemy/M_1_5", 1, 游戏难度.普通, 18)]
    [InlineData("Enemy/M_1_5", 1, 游戏难度.困难, 36)]
    [InlineData("Enemy/M_4_1", 4, 游戏难度.普通, 1000)]
    [InlineData("Enemy/M_4_6_Boss", 4, 游戏难度.困难, 2000)]
    [InlineData("Player", 1, 游戏难度.困难, 50)]
    [InlineData("Player", 4, 游戏难度.困难, 1000)]
    public void Health_at_the_start_follows_the_level_and_doubles_for_enemies_on_hell(string path, int level, 游戏难度 difficulty, int expected)
    {
        PlayerDataUtility.当前游戏难度 = difficulty;
        // Replaced before the spawn, because the starting health is worked out from the level.
        CombatWorld.LevelSource = () => level;
        var health = ActorWorld.Spawn(path, Vector2.Zero).GetComponent<MyHealth>()!;
        _world.Host.Step();

        Assert.Equal(expected, health.CurrentHealth);
        Assert.Equal(expected, health.MaximumHealth);
    }

    /// <summary>
    /// The states in which a hit on the player must change nothing and raise no Damaged event.
    /// </summary>
    public enum Guard
    {
        RoomEntryGrace,
        Suspended,
        Dead,
    }

    [Theory]
    [InlineData(Guard.RoomEntryGrace)]
    [InlineData(Guard.Suspended)]
    [InlineData(Guard.Dead)]
    public void A_hit_is_ignored_during_the_room_entry_grace_while_damage_is_suspended_and_once_dead(Guard guard)
    {
        // At 普通 the hit of 5 costs exactly 5, which the check after the suspension needs.
        PlayerDataUtility.当前游戏难度 = 游戏难度.普通;
        var health = ActorWorld.Spawn("Player", Vector2.Zero).GetComponent<MyHealth>()!;
        _world.Host.Step();
        var changes = 0;
        switch (guard)
        {
            case Guard.RoomEntryGrace:
                health.玩家进房间无敌 = true;
                break;
            case Guard.Suspended:
                health.SuspendDamage(3f);
                break;
            case Guard.Dead:
                health.Damage(1000, null, 0f, 0f);
                break;
        }

        // Subscribed after the guard is in place, so the blow that kills the player in the Dead
        // case is not counted.
        health.Damaged += _ => changes++;
        var before = health.CurrentHealth;
        health.Damage(5, null, 0f, 0f);

        Assert.Equal(before, health.CurrentHealth);
        Assert.Equal(0, changes);
        if (guard == Guard.Suspended)
        {
            // The suspension lasts 3 seconds, so at 3.1 the same hit must cost its 5 points again.
            _world.Host.RunSeconds(3.1f);
            health.Damage(5, null, 0f, 0f);
            Assert.Equal(before - 5, health.CurrentHealth);
        }
    }

    [Fact]
    public void A_killed_enemy_stays_greyed_out_of_the_way_and_drops_its_loot_into_the_room_once()
    {
        _world.Sandbox.Add<AchievementManager>();
        var asked = new List<string>();
        var coin = ActorWorld.Template("Items/Coin");
        CombatWorld.DropSource = id =>
        {
            asked.Add(id);
            return [new LootDrop(coin, 5), new LootDrop(ActorWorld.Template("Items/Potion_Small"), 1)];
        };
        var enemy = ActorWorld.Spawn("Enemy/M_1_2", new Vector2(3f, 2f), _world.Room.Transform);
        _world.Host.Step();
        var health = enemy.GetComponent<MyHealth>()!;

        // Leaves one point, so the next hit kills and the one after it strikes a dead body, which
        // must not drop loot a second time.
        health.Damage(health.CurrentHealth - 1, null, 0f, 0f);
        Assert.Empty(asked);
        health.Damage(1, null, 0f, 0f);
        health.Damage(1, null, 0f, 0f);
        _world.Host.RunFrames(3);

        Assert.Equal(["M_1_2"], asked);
        Assert.Equal(CharacterCondition.Dead, enemy.GetComponent<Character>()!.Condition);
        Assert.True(enemy.ActiveInHierarchy, "the body stays in the room");
        Assert.All(enemy.GetComponentsInChildren<SpriteRenderer>(), r => Assert.True(r.SharedMaterial!.Grey));
        Assert.All(enemy.GetComponentsInChildren<Collider2D>(), c => Assert.False(c.Enabled));
        Assert.Equal("Dead", enemy.Transform.Find("GFX")!.GameObject.GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal(1, PlayerDataUtility.杀怪数量);

        var drops = _world.Room.Transform.Find(CombatWorld.DropsParentName)!;
        Assert.Equal(2, drops.ChildCount);
        Assert.Equal(["Coin", "Potion_Small"], Enumerable.Range(0, 2).Select(i => drops.GetChild(i).Name));
        Assert.Equal(new Vector2(3f, 2f), drops.GetChild(0).Position);
        // The quantity is written to the dropped copy. The template must keep its own 1, as
        // checked next, or later drops of the same item would start from a changed count.
        Assert.Equal(5, drops.GetChild(0).GameObject.GetComponent<ItemPicker>()!.Quantity);
        Assert.Equal(1, coin.GetComponent<ItemPicker>()!.Quantity);
    }

    [Fact]
    public void Without_a_stand_in_the_drops_come_from_the_worlds_drop_rules_with_their_quantities()
    {
        PlayerDataUtility.当前游戏难度 = 游戏难度.困难;
        _world.Sandbox.Add<EnemyManager>();
        // With no delegate set, the drops have to come from the game's own rules.
        CombatWorld.DropSource = null;
        var enemy = ActorWorld.Spawn("Enemy/M_1_3", new Vector2(1f, 1f), _world.Room.Transform);
        _world.Host.Step();

        // No frame is run after this call, so the drops must already be in the room when Kill
        // returns.
        enemy.GetComponent<MyHealth>()!.Kill();

        var drops = _world.Room.Transform.Find(CombatWorld.DropsParentName)!;
        var first = drops.GetChild(0).GameObject;
        Assert.Equal("Coin", first.Name);
        Assert.Equal(4, first.GetComponent<ItemPicker>()!.Quantity);
    }

    [Fact]
    public void A_kill_heals_the_player_by_life_steal_and_the_players_own_death_is_counted()
    {
        _world.Sandbox.Add<AchievementManager>();
        PlayerDataUtility.当前游戏难度 = 游戏难度.普通;
        TalentBook.Current.GetSkillSaveData(2).skillLevel = 2;
        var player = ActorWorld.Spawn("Player", Vector2.Zero).GetComponent<MyHealth>()!;
        var enemy = ActorWorld.Spawn("Enemy/M_1_1", new Vector2(4f, 0f)).GetComponent<MyHealth>()!;
        _world.Host.Step();
        // The player is hurt first, because a heal at full health would change nothing and the
        // life steal could not be seen.
        player.Damage(10, null, 0f, 0f);
        var died = 0;
        player.Died += _ => died++;

        enemy.Damage(1000, null, 0f, 0f);
        // Ten points lost and two regained through the talent leave the player 8 below the
        // maximum.
        Assert.Equal(player.MaximumHealth - 10 + 2, player.CurrentHealth);

        player.Damage(1000, null, 0f, 0f);
        Assert.Equal(1, died);
        Assert.Equal(1, PlayerDataUtility.死亡次数);
        // Still 1 after the player has died too: that death goes to its own counter and is not a
        // kill.
        Assert.Equal(1, PlayerDataUtility.杀怪数量);
        // An enemy's colliders are all switched off at death, but the player's stays on.
        Assert.True(player.GameObject.GetComponent<Collider2D>()!.Enabled, "the player's body keeps its collider");
    }
}
