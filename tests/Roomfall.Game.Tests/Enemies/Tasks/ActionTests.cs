/*
 * These tests run single enemy actions on a real enemy, with small trees written as JSON and built
 * through TaskRig. Values a task needs come in through tree variables, which the test sets in the
 * JSON or afterwards on the running tree. Some tests tick the tree by hand to control the number
 * and length of ticks; the last lets the world's frames drive it.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Characters;
using Roomfall.Game.Interface;
using Xunit;

namespace Roomfall.Game.Tests.Enemies.Tasks;

/// <summary>The enemy actions that walk, speak and pace on a real enemy.</summary>
public sealed class ActionTests : IDisposable
{
    private readonly TaskRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_speed_multiplier_eases_a_twentieth_of_the_way_per_tick()
    {
        var enemy = _rig.Enemy(Vector2.Zero);
        var movement = enemy.GetComponent<CharacterMovement>()!;
        movement.MovementSpeedMultiplier = 1f;
        // Binds the task's field to a variable of value 2, the goal that the multiplier approaches
        // from 1.
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyActionWalkSpeed", """{ "name": "speedMultiplier", "variable": "Speed" }""", """{ "name": "Speed", "type": "Float", "number": 2 }"""));

        // One tick covers a twentieth of the remaining distance: 1 + (2 - 1) / 20 = 1.05.
        tree.Tick(0.1f);
        Assert.Equal(1.05f, movement.MovementSpeedMultiplier, 5);
        // Starts at 1 because one tick is already done, which makes 20 in all and a multiplier of
        // about 1.64.
        for (var i = 1; i < 20; i++)
        {
            tree.Tick(0.1f);
        }

        // 2 − 0.95^20: per tick, not per second, so a longer tick does not ease further.
        Assert.Equal(2.0 - Math.Pow(0.95, 20), movement.MovementSpeedMultiplier, 0.0005);
        Assert.Equal(TaskResult.Running, tree.LastResult);
    }

    [Theory]
    [InlineData(0.5f, 3f, 0f, 1f)]
    [InlineData(3f, -0.5f, 1f, 0f)]
    [InlineData(-3f, -3f, -1f, -1f)]
    [InlineData(0.9f, -0.9f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)] // the dead zone is open at its edge
    public void Walking_straight_at_the_target_leaves_an_axis_still_inside_the_dead_zone(float dx, float dy, float x, float y)
    {
        // The enemy stands away from the origin, so that a task using the target's position
        // instead of the offset to it would walk wrongly.
        var enemy = _rig.Enemy(new Vector2(1f, 1f));
        var target = new GameObject("Target");
        target.Transform.Position = new Vector2(1f + dx, 1f + dy);
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyMoveTowardsTarget2D", """{ "name": "target", "variable": "Target" }""", """{ "name": "Target", "type": "Transform" }"""));
        // A scene object cannot be written in the JSON, which only declares the variable; the
        // target is filled in before the first tick.
        tree.Variables.Set<Transform?>("Target", target.Transform);
        var movement = enemy.GetComponent<CharacterMovement>()!;

        tree.Tick(0.02f);

        var walk = movement.CurrentMovement;
        // Compares signs alone, since the length of the movement on an axis does not matter here,
        // only whether and which way it moves.
        Assert.Equal((MathF.Sign(x), MathF.Sign(y)), (MathF.Sign(walk.X), MathF.Sign(walk.Y)));
        Assert.Equal(TaskResult.Running, tree.LastResult);

        // The task never finishes by itself while it has a target, so interrupting it has to stop
        // the walk, or the enemy would keep its last direction.
        tree.Restart();
        Assert.Equal(Vector2.Zero, movement.CurrentMovement);
    }

    [Fact]
    public void Walking_straight_without_a_target_fails()
    {
        var enemy = _rig.Enemy(Vector2.Zero);
        var tree = TaskRig.Run(enemy, TaskRig.Single("MyMoveTowardsTarget2D", """{ "name": "target", "variable": "Target" }""", """{ "name": "Target", "type": "Transform" }"""));

        tree.Tick(0.02f);

        Assert.Equal(TaskResult.Failure, tree.LastResult);
    }

    [Fact]
    public void A_line_is_said_on_the_first_start_only_and_the_origin_is_where_the_tree_was_built()
    {
        var enemy = _rig.Enemy(new Vector2(2f, 3f));
        var tree = TaskRig.Run(enemy, """
            { "root": { "task": "Sequence", "children": [
              { "task": "MyMoveToOriginPosition" },
              { "task": "MyActionShowDialog", "fields": [{ "name": "dialogType", "text": "BeforeAttack" }] } ] } }
            """);
        var voice = enemy.GetComponent<MyCharacterDialog>()!;

        _rig.Frames(1);
        Assert.Equal(DialogType.BeforeAttack, voice.currentType);
        // Clears the type, so that a line said on the second start would be seen as BeforeAttack
        // again.
        voice.currentType = DialogType.None;
        enemy.Transform.Position = new Vector2(7f, 7f);

        // Interrupted and begun again: the line task starts a second time and says nothing.
        tree.Restart();
        _rig.Frames(2);

        Assert.Equal(DialogType.None, voice.currentType);
        // Proves that the task did start twice; without this, the silence could mean the sequence
        // never reached it.
        Assert.Equal(2, TaskRig.Task<Roomfall.Game.Enemies.Tasks.MyActionShowDialog>(tree).startTimes);
        // The way back from (7, 7) is done within two frames, to the place where the tree was
        // built and not where it was restarted.
        Assert.Equal(new Vector2(2f, 3f), enemy.Transform.Position);
    }
}
