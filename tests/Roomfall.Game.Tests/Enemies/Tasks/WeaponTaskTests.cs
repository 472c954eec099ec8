/*
 * Arms a spawned enemy with a gun built by Gun and put in its hands by Hold, runs a weapon task on
 * it and checks the weapon, the tree's variables and the enemy's attack phase. Most tests run the
 * world for a set time, and those times are chosen around the gun's 0.2 s cooldown, the half
 * second a line-of-fire answer is held, or a wait inside the tree. Changing one of these means
 * checking the waits that rely on it.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Weapons;
using Roomfall.Game.Combat;
using Roomfall.Game.Enemies;
using Xunit;

namespace Roomfall.Game.Tests.Enemies.Tasks;

/// <summary>The tasks that fire, aim and tune an enemy's weapon, on a real enemy holding a real weapon.</summary>
public sealed class WeaponTaskTests : IDisposable
{
    private const float CoolDown = 0.2f;

    private readonly TaskRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 8, false)] // never stops: fires whenever the weapon is idle again, every 0.2 s and a frame or two
    public void Shooting_fires_each_time_the_weapon_is_idle_and_succeeds_after_the_count(int shootTimes, int shotsAfterTwoSeconds, bool succeeded)
    {
        var enemy = _rig.Enemy(Vector2.Zero);
        var weapon = Hold(enemy, Gun("Gun"));
        var shots = 0;
        weapon.Used += _ => shots++;
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyShoot2D", $$"""{ "name": "shootTimes", "number": {{shootTimes}} }"""));
        // A tree that started over after succeeding would begin a new series of shots, and the
        // count would run past the one asked for.
        tree.RestartWhenComplete = false;

        _rig.Seconds(2f);

        if (succeeded)
        {
            Assert.Equal(shotsAfterTwoSeconds, shots);
        }
        else
        {
            // Two seconds hold at most 2 / 0.2 = 10 cooldowns. The frame or two lost between shots
            // lowers the number, so a range is accepted.
            Assert.InRange(shots, shotsAfterTwoSeconds, 10);
        }

        Assert.Equal(succeeded, tree.IsComplete);
        Assert.Equal(succeeded ? TaskResult.Success : TaskResult.Running, tree.LastResult);
        Assert.True(weapon.InterruptOnRelease);
    }

    [Fact]
    public void Shooting_without_a_weapon_fails()
    {
        // Hold is not called here, so the enemy has nothing to fire.
        var tree = TaskRig.Run(_rig.Enemy(Vector2.Zero), TaskRig.Single("MyShoot2D", """{ "name": "shootTimes", "number": 2 }"""));

        _rig.Frames(2);

        Assert.Equal(TaskResult.Failure, tree.LastResult);
    }

    [Fact]
    public void A_released_trigger_cuts_the_wait_after_a_cycle_only_with_the_flag()
    {
        var enemy = _rig.Enemy(Vector2.Zero);
        var weapon = Hold(enemy, Gun("Gun"));
        foreach (var cut in new[] { false, true })
        {
            // Outlasts the 0.2 s cooldown, so the second pass starts with an idle weapon whatever
            // the first one left behind.
            _rig.Seconds(0.5f);
            weapon.InterruptOnRelease = cut;
            weapon.WeaponInputStart();
            // Pressed and released with no frame between. Three frames later the cooldown would
            // still be running, so an idle weapon means the release cut it short.
            weapon.WeaponInputStop();
            _rig.Frames(3);
            Assert.Equal(cut, weapon.IsIdle);
        }
    }

    [Fact]
    public void The_line_of_fire_from_the_muzzle_is_blocked_by_a_wall_and_open_without_one()
    {
        _rig.Player(new Vector2(6f, 0f));
        var enemy = _rig.Enemy(Vector2.Zero);
        Hold(enemy, Gun("Gun"));
        // Here the sight check is switched on by a plain flag instead of a variable, so the tree
        // has to declare only Target.
        const string fields = """{ "name": "target", "variable": "Target" }, { "name": "attackWhenSeeTarget", "flag": true }""";
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyCanShootReachTarget", fields, """{ "name": "Target", "type": "Transform" }"""));
        tree.Variables.Set<Transform?>("Target", GameObject.FindWithTag("Player")!.Transform);
        _rig.Frames(2);
        Assert.Equal(TaskResult.Success, tree.LastResult);

        TaskRig.Wall(new Vector2(3f, 0.3f), new Vector2(1f, 4f));
        // The success from before the wall may be held for half a second, so the wait has to be
        // longer than that.
        _rig.Seconds(0.6f);
        Assert.Equal(TaskResult.Failure, tree.LastResult);
    }

    [Fact]
    public void Aiming_follows_the_target_until_the_wind_up_freezes_it()
    {
        var target = _rig.Player(new Vector2(0f, 5f));
        var enemy = _rig.Enemy(Vector2.Zero);
        var weapon = Hold(enemy, Gun("Gun"));
        // The two branches run side by side and meet in the variables Paused and Frozen: after 0.2
        // s the second branch sets them, and the aiming task in the first then keeps to the stored
        // aim instead of the target.
        var tree = TaskRig.Run(enemy, """
            { "variables": [
                { "name": "Target", "type": "Transform" }, { "name": "Stop", "type": "Bool", "flag": true },
                { "name": "Paused", "type": "Bool" }, { "name": "Frozen", "type": "Vector3" } ],
              "root": { "task": "Parallel", "children": [
                { "task": "MyAimTarget", "fields": [{ "name": "target", "variable": "Target" }, { "name": "pauseAim", "variable": "Paused" }, { "name": "pauseAimVector", "variable": "Frozen" }] },
                { "task": "Sequence", "children": [
                  { "task": "Wait", "fields": [{ "name": "duration", "number": 0.2 }] },
                  { "task": "MyActionPauseAim", "fields": [{ "name": "beforeUseAimStop", "variable": "Stop" }, { "name": "pauseAim", "variable": "Paused" }, { "name": "pauseAimVector", "variable": "Frozen" }] } ] } ] } }
            """);
        tree.Variables.Set<Transform?>("Target", target.Transform);

        _rig.Seconds(0.1f);
        Assert.Equal(Vector2.UnitY, weapon.AimDirection);
        // Brings the time to 0.3 s, past the tree's wait of 0.2 s, so the pause has been set.
        _rig.Seconds(0.2f);
        Assert.True(tree.Variables.Get<bool>("Paused"));

        // The target is now to the right; an aim that still followed it would turn from up to
        // right within these frames.
        target.Transform.Position = new Vector2(5f, 0f);
        _rig.Frames(3);
        Assert.Equal(Vector2.UnitY, weapon.AimDirection);

        tree.Restart();
        // Restarting undoes the pause, so the next attack begins with the aim free to follow
        // again.
        Assert.False(tree.Variables.Get<bool>("Paused"));
    }

    [Fact]
    public void The_weapon_setting_switches_weapon_and_writes_the_tuning_the_tree_declares()
    {
        var enemy = _rig.Enemy(Vector2.Zero);
        var first = Gun("Bow");
        var tuning = first.AddComponent<MyEnemyWeapon>();
        tuning.chaseDistance = 4.5f;
        tuning.shootTimesContinue = 3;
        tuning.useAStar = false;
        var change = enemy.GetComponent<MyEnemyWeaponChange>()!;
        // The tuned template is first in the list, and it is the one expected in hand afterwards.
        change.weapons = [first, Gun("Staff")];
        // UseAStar starts as true while the tuning says false, so its final value proves a write
        // and not just a default.
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyActionWeaponSetting", variables: """
            { "name": "ChaseDistance", "type": "Float" }, { "name": "ShootTimesContinue", "type": "Int" }, { "name": "UseAStar", "type": "Bool", "flag": true }
            """));
        var warnings = _rig.World.Sandbox.Warnings;

        _rig.Frames(2);

        Assert.Equal(TaskResult.Success, tree.LastResult);
        Assert.Equal((4.5f, 3, false), (tree.Variables.Get<float>("ChaseDistance"), tree.Variables.Get<int>("ShootTimesContinue"), tree.Variables.Get<bool>("UseAStar")));
        Assert.Same(first, enemy.GetComponent<CharacterHandleWeapon>()!.CurrentTemplate);
        Assert.Equal(warnings, _rig.World.Sandbox.Warnings);
    }

    [Fact]
    public void Attack_phases_are_set_held_and_compared_and_a_freeze_is_seen()
    {
        var enemy = _rig.Enemy(Vector2.Zero);
        // UntilFailure keeps running while its child succeeds, so a running tree means that the
        // phase still compares equal to CoolDown.
        var tree = TaskRig.Run(enemy, """
            { "root": { "task": "Parallel", "children": [
              { "task": "MyActionAttackState", "fields": [{ "name": "state", "text": "CoolDown" }] },
              { "task": "UntilFailure", "children": [{ "task": "MyConditionalAttackState", "fields": [{ "name": "state", "text": "CoolDown" }] }] } ] } }
            """);
        // The owner has no skill state component at all, and the check answers with failure just
        // as it does for an enemy that is not frozen.
        var frozen = TaskRig.Run(new GameObject("no skill states"), TaskRig.Single("MyCharacterStateIsFrozen"));
        var frozenOnEnemy = TaskRig.Run(_rig.Enemy(new Vector2(3f, 0f)), TaskRig.Single("MyCharacterStateIsFrozen"));
        _rig.Frames(2);

        Assert.Equal(MyCharacterAttackState.States.CoolDown, enemy.GetComponent<MyCharacterAttackState>()!.State);
        Assert.Equal(TaskResult.Running, tree.LastResult);
        Assert.Equal((TaskResult.Failure, TaskResult.Failure), (frozen.LastResult, frozenOnEnemy.LastResult));

        // The phase is changed from outside the tree. The setting task does not put CoolDown back,
        // so the comparison fails on the next frame.
        enemy.GetComponent<MyCharacterAttackState>()!.ChangeState(MyCharacterAttackState.States.Use);
        frozenOnEnemy.Owner!.GetComponent<CharacterSkillState>()!.SetFrozen(1f);
        _rig.Frames(1);
        // The condition's own result is read here, as the tree's result also depends on the other
        // branch.
        Assert.Equal(TaskResult.Failure, TaskRig.Task<Roomfall.Game.Enemies.Tasks.MyConditionalAttackState>(tree).LastResult);
        Assert.Equal(TaskResult.Success, frozenOnEnemy.LastResult);
    }

    [Fact]
    public void The_wind_up_stands_the_enemy_still_in_its_wind_up_phase_and_gives_its_speed_back()
    {
        var enemy = _rig.Enemy(Vector2.Zero);
        var movement = enemy.GetComponent<Roomfall.Framework.Characters.CharacterMovement>()!;
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyActionBeforeUse"));
        // Remembers how many messages there were, so that only those logged by the wind-up are
        // compared at the end.
        var logged = _rig.World.Sandbox.Infos.Count;

        _rig.Frames(30);

        Assert.Equal(0f, movement.MovementSpeed);
        Assert.Equal(MyCharacterAttackState.States.BeforeUse, enemy.GetComponent<MyCharacterAttackState>()!.State);
        // The task holds the enemy still for as long as it runs; it is the restart that ends it
        // and brings back the walking speed.
        tree.Restart();
        Assert.Equal(movement.WalkSpeed, movement.MovementSpeed);
        Assert.Equal(["stop", "speed0", "resume"], _rig.World.Sandbox.Infos.Skip(logged));
    }

    /// <summary>A semi-automatic gun template without shots of its own, cooling down <see cref="CoolDown"/> seconds.</summary>
    private static GameObject Gun(string name)
    {
        var template = GameObject.CreateTemplate(name);
        var gun = template.AddComponent<ProjectileWeapon>();
        gun.TriggerMode = WeaponTriggerMode.SemiAuto;
        gun.CoolDownTime = CoolDown;
        // Puts the muzzle half a unit in front of the gun, so shots and muzzle checks do not start
        // at its centre.
        gun.ProjectileSpawnOffset = new Vector2(0.5f, 0f);
        return template;
    }

    /// <summary>
    /// Returns the weapon the enemy holds after the switch, not the component on the template, so
    /// events and aim must be read from the result. The template has to carry a ProjectileWeapon,
    /// as Gun's do, or the cast throws.
    /// </summary>
    private static ProjectileWeapon Hold(GameObject enemy, GameObject template)
    {
        var handle = enemy.GetComponent<CharacterHandleWeapon>()!;
        handle.ChangeWeapon(template, template.Name);
        return (ProjectileWeapon)handle.CurrentWeapon!;
    }
}
