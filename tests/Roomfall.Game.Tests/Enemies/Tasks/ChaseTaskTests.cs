/*
 * Runs one chase task in a tree on an enemy at (2, 1) and reads back what its path agent was told.
 * The tree is built first, its Target variable filled second, and then it is ticked once by hand,
 * so the orders can be read before the agent has searched. A world frame then lets the search
 * happen, and a restart must leave the agent idle.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Game.Navigation;
using Xunit;

namespace Roomfall.Game.Tests.Enemies.Tasks;

/// <summary>Chasing and fleeing through the path agent: what the agent is told.</summary>
public sealed class ChaseTaskTests : IDisposable
{
    private readonly TaskRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(true, 4f, 2f)] // flees to the mirror of the target through itself
    [InlineData(false, 0f, 0f)]
    public void The_agent_is_sent_at_the_target_or_at_its_mirror_always_with_distance_one(bool escape, float x, float y)
    {
        // The target stays at the origin, so its mirror through the enemy is 2 * (2, 1) - (0, 0) =
        // (4, 2), the first row's point.
        var enemy = _rig.Enemy(new Vector2(2f, 1f));
        var agent = TaskRig.Agent(enemy);
        var target = new GameObject("Target");
        var tree = TaskRig.Run(enemy, TaskRig.Single(
            "MyMoveTowardsTargetAStar2D",
            $$"""{ "name": "target", "variable": "Target" }, { "name": "MinimumDistance", "number": 3 }, { "name": "escape", "flag": {{(escape ? "true" : "false")}} }""",
            """{ "name": "Target", "type": "Transform" }"""));
        tree.Variables.Set<Transform?>("Target", target.Transform);

        tree.Tick(0.02f);

        // The tree asks for a minimum distance of 3, yet the agent is told 1.
        Assert.Equal(1f, agent.MinimumDistance);
        Assert.Equal(PathFindState.Ready, agent.pathFindState);
        Assert.Equal(agent.updatePathWaitTime, agent.updatePathWait);
        if (escape)
        {
            Assert.Equal((SeekMode.Vector3, new Vector2(x, y)), (agent.seekMode, agent.targetPosition));
        }
        else
        {
            Assert.Equal((SeekMode.Transform, target.Transform), (agent.seekMode, agent.targetTransform));
        }

        // No path before the agent's first search, but one is coming: the chase runs on.
        Assert.Equal(TaskResult.Running, tree.LastResult);
        _rig.Frames(1);
        Assert.NotEmpty(agent.Path);
        Assert.Equal(TaskResult.Running, tree.LastResult);

        tree.Restart();
        Assert.Equal(PathFindState.Idle, agent.pathFindState);
    }
}
