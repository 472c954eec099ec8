/*
 * These tests drive an enemy's attack through its phases, its weapon rotation and the tuning each
 * weapon carries. One enemy is pushed through states by hand to see when it speaks; another,
 * without its brain, has its weapon change polled frame by frame. The last two tests need no
 * enemy: they work on weapon templates built by the Weapon helper, one copied under a difficulty,
 * the other written out as behaviour tree variables. Nothing here waits for a tree to choose an
 * attack, so each state or weapon change comes from the test's own call.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Enemies;
using Roomfall.Game.Interface;
using Roomfall.Game.Progress;
using Roomfall.Game.Tests.Actors;
using Xunit;

namespace Roomfall.Game.Tests.Enemies;

public sealed class AttackCycleTests : IDisposable
{
    private readonly EnemyWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_wind_up_line_is_said_once_and_only_close_to_the_player_and_an_attack_says_nothing()
    {
        // 12 units is too far for the wind-up line, so entering BeforeUse here neither shows a
        // dialog nor marks the line as said. The later move to 5 units makes distance the one
        // thing that changed.
        var enemy = EnemyWorld.Spawn("Enemy/M_1_1", new Vector2(12f, 0f));
        _world.Frames(1);
        var attack = enemy.GetComponent<MyCharacterAttackState>()!;
        var voice = enemy.GetComponent<MyCharacterDialog>()!;
        voice.beforeAttackDialogs = ["here I come"];
        Assert.Equal(MyCharacterAttackState.States.Ready, attack.State);

        attack.ChangeState(MyCharacterAttackState.States.BeforeUse);
        Assert.False(voice.myDialog!.Showing);
        Assert.False(attack.beforeUseDialogShowed);

        enemy.Transform.Position = new Vector2(5f, 0f);
        // Passes through CoolDown so that BeforeUse is entered again, instead of being set while
        // it is already the current state.
        attack.ChangeState(MyCharacterAttackState.States.CoolDown);
        attack.ChangeState(MyCharacterAttackState.States.BeforeUse);
        Assert.Equal(("here I come", DialogType.BeforeAttack), (voice.currentDialogContent, voice.currentType));

        // Gives the enemy another kind of line before it attacks; the type staying BeforeAttack
        // shows that entering Use did not speak over the wind-up line.
        voice.hurtDialogs = ["ow"];
        attack.ChangeState(MyCharacterAttackState.States.Use);
        Assert.Equal(DialogType.BeforeAttack, voice.currentType);

        // Waits until the first line has run out. Otherwise Showing would still be true from it,
        // and a silent second wind-up could not be told from a repeated line.
        _world.Seconds(MyCharacterDialog.LineSeconds + 0.1f);
        attack.ChangeState(MyCharacterAttackState.States.BeforeUse);
        Assert.False(voice.myDialog.Showing);
    }

    [Fact]
    public void Weapons_rotate_in_order_at_most_once_every_five_seconds_and_hand_over_the_templates_tuning()
    {
        // The test turns the weapons itself, not the enemy's brain.
        var enemy = ActorWorld.WithoutBrain(EnemyWorld.Spawn("Enemy/M_1_1", new Vector2(2f, 0f)));
        var change = enemy.GetComponent<MyEnemyWeaponChange>()!;
        change.weapons = [Weapon("W1", 1), Weapon("W2", 2), Weapon("W3", 3)];
        _world.Frames(1);

        var changes = new List<(float Time, string Name, int Shots)>();
        var hands = enemy.GetComponent<CharacterHandleWeapon>()!;
        // At 60 frames a second this is 17 seconds: changes fall at about 0, 5, 10 and 15 seconds,
        // and a fifth would be due near 20. Four changes are enough to see the rotation wrap from
        // W3 back to W1.
        for (var frame = 0; frame < 17 * 60; frame++)
        {
            // Asked on each frame, the method answers null until a change is due, so the list
            // holds real changes alone.
            if (change.ChangeWeaponAndGetTuning() is { } tuning)
            {
                changes.Add((Engine.Timing.Time.GameTime, tuning.Name, tuning.shootTimesContinue));
                Assert.Same(change.CurrentWeaponTemplate, hands.CurrentTemplate);
                Assert.Equal(tuning.Name, hands.CurrentWeaponID);
            }

            _world.Frames(1);
        }

        Assert.Equal(["W1", "W2", "W3", "W1"], changes.Select(c => c.Name));
        Assert.Equal([1, 2, 3, 1], changes.Select(c => c.Shots));
        for (var i = 1; i < changes.Count; i++)
        {
            // A change can be noticed only on a frame, so a gap may run slightly over five seconds
            // but never under.
            Assert.InRange(changes[i].Time - changes[i - 1].Time, 5f, 5.05f);
        }
    }

    [Theory]
    [InlineData(游戏难度.普通, 0.8f, 0.4f, 2f)]
    [InlineData(游戏难度.困难, 0.4f, 0.2f, 1f)]
    public void On_hell_a_weapon_made_in_the_scene_halves_its_phases_but_not_its_speeds(游戏难度 difficulty, float beforeUse, float afterUse, float coolDown)
    {
        // Set before the copy is made, because the halving happens to the copy as it is created:
        // 0.8, 0.4 and 2 become 0.4, 0.2 and 1 under 困难.
        PlayerDataUtility.当前游戏难度 = difficulty;
        var template = Weapon("W", 1);
        var tuning = template.GetComponent<MyEnemyWeapon>()!;
        (tuning.beforeUseTime, tuning.afterUseTime, tuning.coolDownTime, tuning.beforeUseTimeSpeedMultiplier) = (0.8f, 0.4f, 2f, 0.5f);

        var made = EngineObject.Instantiate(template).GetComponent<MyEnemyWeapon>()!;

        Assert.Equal((beforeUse, afterUse, coolDown, 0.5f), (made.beforeUseTime, made.afterUseTime, made.coolDownTime, made.beforeUseTimeSpeedMultiplier));
        // The template must keep its full time; were it halved too, the next copy would start from
        // 0.4 and end at 0.2.
        Assert.Equal(0.8f, tuning.beforeUseTime);
    }

    [Fact]
    public void The_tuning_goes_to_the_tree_under_its_variable_names_in_field_order()
    {
        var tuning = Weapon("W", 3).GetComponent<MyEnemyWeapon>()!;
        (tuning.chaseDistance, tuning.beforeUseAimStop, tuning.coolDownTimeSpeedMultiplier) = (7f, true, 0.25f);
        var written = new List<(string Name, object Value)>();

        tuning.WriteTreeVariables((name, value) => written.Add((name, value)));

        Assert.Equal(
            ["ChaseDistance", "UseAStar", "AttackWhenSeeTarget", "ShootTimesContinue", "BeforeUseTime", "AfterUseTime", "CoolDownTime",
             "BeforeUseTimeSpeedMultiplier", "AttackTimeSpeedMultiplier", "AfterUseTimeSpeedMultiplier", "CoolDownTimeSpeedMultiplier", "BeforeUseAimStop"],
            written.Select(w => w.Name));
        // Spot checks by position: 0, 10 and 11 are the fields changed above, and 3 is the shot
        // count passed to Weapon.
        Assert.Equal((object)7f, written[0].Value);
        Assert.Equal((object)3, written[3].Value);
        Assert.Equal((object)0.25f, written[10].Value);
        Assert.Equal((object)true, written[11].Value);
    }

    /// <summary>
    /// Builds an enemy weapon template in memory. The shot count differs per weapon in the rotation
    /// test, so it also proves that the tuning returned belongs to the weapon named.
    /// </summary>
    private static GameObject Weapon(string name, int shots)
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<ProjectileWeapon>();
        template.AddComponent<MyEnemyWeapon>().shootTimesContinue = shots;
        return template;
    }
}
