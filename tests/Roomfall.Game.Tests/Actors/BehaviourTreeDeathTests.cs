/*
 * Gives an enemy a behaviour tree made of one leaf that keeps returning Running, then kills the
 * enemy and checks that death ends the leaf's action a single time and switches the tree component
 * off.
 */
using System.Numerics;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Combat;
using Roomfall.Game.Tests.Framework.BehaviourTrees;
using Xunit;

namespace Roomfall.Game.Tests.Actors;

public sealed class BehaviourTreeDeathTests : IDisposable
{
    private readonly ActorWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_dying_enemys_tree_ends_its_running_action_once_and_ticks_no_more()
    {
        var enemy = ActorWorld.Spawn("Enemy/M_1_1", Vector2.Zero);
        var component = enemy.GetComponent<CharacterBehaviourTree>()!;
        component.Description = TreeFiles.Describe(TreeFiles.Tree(TreeFiles.P("work")));
        var work = (Probe)component.Tree!.Root;
        work.Result = TaskResult.Running;

        // An enemy sleeps its first frame, until it has looked for the player.
        _world.Host.RunFrames(4);
        var health = enemy.GetComponent<MyHealth>()!;

        health.Damage(health.CurrentHealth + 100, null, 0f, 0f);
        _world.Host.RunFrames(3);

        Assert.Same(component, enemy.GetComponent<IBehaviourTree>());
        Assert.False(component.Enabled);
        // Of the four frames before the hit the first is slept through, leaving three updates. The
        // three frames after death add none.
        Assert.Equal((1, 3, 1), (work.Starts, work.Updates, work.Ends));
    }
}
