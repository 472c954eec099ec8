/*
 * Checks the effects that depend on who fired: extra damage to enemies and slowed flight. Both
 * tests run once for a player's shot and once for an enemy's, with the same talent data set each
 * time, so any difference in the result comes from the shooter's side.
 */
using System.Numerics;
using Roomfall.Game.Combat;
using Roomfall.Game.Progress;
using Roomfall.Game.Tests.Actors;
using Xunit;

namespace Roomfall.Game.Tests.Combat;

/// <summary>What a shot's shooter changes: the firepower bonus on an enemy's health and the time necklace's slowing.</summary>
public sealed class ShotOwnerTests : IDisposable
{
    private readonly ShotWorld _world = new();

    public ShotOwnerTests() => PlayerDataUtility.当前游戏难度 = 游戏难度.普通;

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Enemy", false)]
    public void A_real_bullet_carries_the_firepower_bonus_to_an_enemy_only_when_the_player_fired_it(string side, bool bonus)
    {
        TalentBook.Current.GetSkillSaveData(5).skillLevel = 2;
        // The bonus is read from the skill data after the level is raised, so the expected damage
        // follows the game's own value.
        var 火力 = MyCharacterSkillData.火力;
        var enemy = ActorWorld.Spawn("Enemy/M_1_5", new Vector2(2f, 0f)).GetComponent<MyHealth>()!;
        _world.Host.Step();
        var before = enemy.CurrentHealth;
        var shot = ShotWorld.Fire(ShotWorld.Shooter(side, new Vector2(0f, -20f)), Vector2.Zero, Vector2.UnitX);
        // Without this mask an enemy's shot would look only for players and obstacles, and the
        // Enemy row would never land its hit.
        shot.DamageArea!.TargetLayerMask = 1 << enemy.GameObject.Layer;

        _world.Until(() => !shot.GameObject.ActiveSelf, 60);

        Assert.Equal(before - 10 - (bonus ? 火力 : 0), enemy.CurrentHealth);
    }

    [Theory]
    [InlineData("Enemy", 0.5f)]
    [InlineData("Player", 1f)]
    public void The_time_necklace_raised_through_the_talent_data_halves_only_enemy_shots(string side, float factor)
    {
        var shot = ShotWorld.Fire(ShotWorld.Shooter(side, new Vector2(0f, -20f)), Vector2.Zero, Vector2.UnitX);
        _world.Host.RunFrames(3);
        // The step of a single frame serves as the speed, measured before the flag goes up on the
        // same shot already in flight.
        var normalStep = shot.LastStep.X;
        Assert.True(normalStep > 0f);

        MyCharacterSkillData.时间项链技能 = true;
        _world.Host.RunFrames(3);

        Assert.Equal(normalStep * factor, shot.LastStep.X, 4);
    }
}
