/*
 * These tests follow one enemy at a time through sleep, freezing, damage and death, and read the
 * result from its components and from the material it is drawn with. Much of the behaviour depends
 * on time, so a typical test acts, lets the world run to just before or just after a limit, and
 * then checks. The limits are 25 units for waking, half a second for the body and the hurt flash,
 * and three seconds between freezes. Freezing and death overlap in several tests, because each
 * touches the animator, the condition and the tint.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Framework.Characters;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Xunit;

namespace Roomfall.Game.Tests.Enemies;

public sealed class EnemyStateTests : IDisposable
{
    private readonly EnemyWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The rows sit on both sides of the limit: 25 itself still counts as near, 25.5 does not.
    /// </summary>
    [Theory]
    [InlineData(30f, false)]
    [InlineData(25.5f, false)]
    [InlineData(25f, true)]
    [InlineData(3f, true)]
    public void An_enemy_far_from_the_player_sleeps_and_wakes_within_25_units(float distance, bool awake)
    {
        var enemy = EnemyWorld.Spawn("Enemy/M_1_1", new Vector2(distance, 0f));
        var movement = enemy.GetComponent<CharacterMovement>()!;
        _world.Frames(3);

        Assert.Equal(awake, movement.Enabled);
        Assert.Equal(awake ? EnemyState.EnemyStates.Visible : EnemyState.EnemyStates.Invisible, enemy.GetComponent<EnemyState>()!.State);

        // Brings the player to 10 units from the enemy, whichever side of the limit it started on;
        // for 30 that means x = 20. One frame must be enough to wake it.
        _world.Player.Transform.Position = new Vector2(distance - 10f, 0f);
        _world.Frames(1);
        Assert.True(movement.Enabled);
    }

    [Fact]
    public void Half_a_second_after_death_the_body_lies_on_the_ground_and_stops()
    {
        var enemy = EnemyWorld.Spawn("Enemy/M_1_1", new Vector2(2f, 0f));
        _world.Frames(2);
        var group = enemy.GetComponent<SortingGroup>()!;

        enemy.GetComponent<MyHealth>()!.Damage(9999, null, 0f, 0f);
        // The two waits straddle the half second: at 0.3 s the body is still drawn among the
        // characters and its movement is on, at 0.6 s it lies on the ground.
        _world.Seconds(0.3f);
        Assert.Equal(SortingLayers.Characters, group.SortingLayerName);
        Assert.True(enemy.GetComponent<CharacterMovement>()!.Enabled);

        _world.Seconds(0.3f);
        Assert.Equal(EnemyState.EnemyStates.Death, enemy.GetComponent<EnemyState>()!.State);
        Assert.Equal((SortingLayers.Ground, 1), (group.SortingLayerName, group.SortingOrder));
        Assert.False(enemy.GetComponent<CharacterMovement>()!.Enabled);
    }

    [Fact]
    public void A_body_whose_room_was_left_within_the_half_second_lies_down_when_the_room_shows_again()
    {
        var room = new GameObject("Room");
        var enemy = EnemyWorld.Spawn("Enemy/M_1_1", new Vector2(2f, 0f));
        // Makes the enemy part of the room, so that deactivating the room stops the enemy as well.
        enemy.Transform.SetParent(room.Transform, worldPositionStays: true);
        _world.Frames(2);
        var group = enemy.GetComponent<SortingGroup>()!;

        enemy.GetComponent<MyHealth>()!.Damage(9999, null, 0f, 0f);
        // Three frames are about 0.05 s, so the room is hidden while the half second is still
        // running.
        _world.Frames(3);
        room.SetActive(false);
        _world.Seconds(1f);
        room.SetActive(true);
        // The hidden second does not have to count: 0.6 s after the room returns is enough for a
        // full half second to pass again.
        _world.Seconds(0.6f);

        Assert.Equal((SortingLayers.Ground, 1), (group.SortingLayerName, group.SortingOrder));
    }

    [Theory]
    [InlineData(2f, SkillStates.Normal)]
    [InlineData(3.5f, SkillStates.Frozen)]
    public void A_second_freeze_within_three_seconds_of_the_first_is_ignored(float later, SkillStates expected)
    {
        var enemy = EnemyWorld.Spawn("Enemy/M_1_1", new Vector2(2f, 0f));
        _world.Frames(1);
        var skills = enemy.GetComponent<CharacterSkillState>()!;

        skills.SetFrozen(1f);
        // Keeps the ice object itself, so its destruction can be checked later without going
        // through the skill state.
        var ice = skills.frozenGO;
        Assert.Equal((SkillStates.Frozen, CharacterCondition.Frozen), (skills.State, enemy.GetComponent<Character>()!.Condition));
        Assert.NotNull(ice);
        Assert.False(skills._animator!.Enabled);

        // The freeze lasts 1 s and is over in both rows. At 2 s the three-second block still holds
        // and the enemy stays Normal; at 3.5 s it has passed and the enemy freezes again.
        _world.Seconds(later);
        Assert.True(ice.IsDestroyed);
        skills.SetFrozen(1f);

        Assert.Equal(expected, skills.State);
        Assert.Equal(expected == SkillStates.Frozen ? CharacterCondition.Frozen : CharacterCondition.Normal, enemy.GetComponent<Character>()!.Condition);
    }

    /// <summary>
    /// One in five of 500 tries is 100 on average, with a standard deviation of about 9. The range
    /// 70 to 135 lies more than three deviations away on either side, so chance rarely fails it.
    /// The ordinary enemy must never resist.
    /// </summary>
    [Theory]
    [InlineData("Enemy/M_1_6_Boss", 70, 135)]
    [InlineData("Enemy/M_2_6_Boss", 70, 135)]
    [InlineData("Enemy/M_1_3", 0, 0)]
    public void A_boss_resists_about_one_freeze_in_five(string path, int fewest, int most)
    {
        const int tries = 500;
        var enemy = EnemyWorld.Spawn(path, new Vector2(2f, 0f));
        _world.Frames(1);
        var skills = enemy.GetComponent<CharacterSkillState>()!;
        var resisted = 0;
        for (var i = 0; i < tries; i++)
        {
            // Moves the last freeze far into the past, so that the three-second block cannot be
            // mistaken for resistance.
            skills.lastFrozenTime = -1000f;
            skills.SetFrozen(1f);
            if (skills.State != SkillStates.Frozen)
            {
                resisted++;
            }

            // Ends the freeze at once, so that the next try starts from an unfrozen enemy.
            skills.FrozenToNormal();
        }

        Assert.InRange(resisted, fewest, most);
    }

    [Fact]
    public void A_character_killed_while_frozen_stays_dead_when_the_freeze_ends_and_loses_its_ice()
    {
        var enemy = EnemyWorld.Spawn("Enemy/M_1_2", new Vector2(2f, 0f));
        _world.Frames(1);
        var skills = enemy.GetComponent<CharacterSkillState>()!;
        var character = enemy.GetComponent<Character>()!;
        skills.SetFrozen(2f);
        var ice = skills.frozenGO!;

        enemy.GetComponent<MyHealth>()!.Damage(9999, null, 0f, 0f);
        // Freezing had switched the animator off. Death must switch it on again with the alive
        // parameter false, or the body would stay in its frozen pose.
        Assert.True(skills._animator!.Enabled);
        Assert.False(skills._animator.GetBool(Character.AliveParameter));
        // Runs past the end of the 2 s freeze, the moment at which a living character would go
        // back to Normal.
        _world.Seconds(2.5f);

        Assert.Equal((SkillStates.Die, CharacterCondition.Dead), (skills.State, character.Condition));
        Assert.True(ice.IsDestroyed);
    }

    [Fact]
    public void A_hurt_flash_fades_in_half_a_second_but_on_a_frozen_character_the_ice_tint_stays_until_the_freeze_ends()
    {
        var enemy = EnemyWorld.Spawn("Enemy/M_1_5", new Vector2(2f, 0f));
        _world.Frames(1);
        var health = enemy.GetComponent<MyHealth>()!;

        health.Damage(1, null, 0f, 0f);
        Assert.Equal((1f, HurtLightSelf.HurtColor), Flash(enemy));
        _world.Seconds(0.55f);
        Assert.Equal((0f, HurtLightSelf.HurtColor), Flash(enemy));

        enemy.GetComponent<CharacterSkillState>()!.SetFrozen(1f);
        health.Damage(1, null, 0f, 0f);
        Assert.Equal((HurtLightSelf.FrozenAmount, HurtLightSelf.IceColor), Flash(enemy));
        // At 0.9 s a hurt flash would long have faded, but the 1 s freeze still runs, so the ice
        // tint must be untouched.
        _world.Seconds(0.9f);
        Assert.Equal((HurtLightSelf.FrozenAmount, HurtLightSelf.IceColor), Flash(enemy));

        // Now 1.35 s after the freeze began. The amount is 0 and the colour is the hurt colour
        // again, ready for the next hit.
        _world.Seconds(0.45f);
        Assert.Equal((0f, HurtLightSelf.HurtColor), Flash(enemy));
    }

    [Fact]
    public void The_outline_is_drawn_red_on_request_and_taken_off_again()
    {
        var enemy = EnemyWorld.Spawn("Enemy/M_1_1", new Vector2(2f, 0f));
        _world.Frames(1);
        var outline = enemy.GetComponent<EnemyOutline>()!;

        outline.SetOutline(true);
        Assert.Equal((1f, EnemyOutline.OutlineColor), (EnemyWorld.Look(enemy).GetFloat(Material.OutlineProperty), EnemyWorld.Look(enemy).GetColor(Material.OutlineColorProperty)));
        outline.SetOutline(false);
        Assert.Equal(0f, EnemyWorld.Look(enemy).GetFloat(Material.OutlineProperty));
    }

    /// <summary>
    /// Reads amount and colour together, since a faded flash keeps its colour and the amount alone
    /// tells whether it is visible.
    /// </summary>
    private static (float Amount, Roomfall.Engine.Maths.Color Color) Flash(GameObject character)
    {
        var look = EnemyWorld.Look(character);
        return (look.GetFloat(Material.FlashAmountProperty), look.GetColor(Material.FlashColorProperty));
    }
}
