/*
 * Tests walking tasks against the walkable and wall cells of a loaded room, with a walker placed
 * on a stretch of floor that OpenRun finds by scanning the map. The wandering test ticks its tree
 * by hand, apart from the world's steps, so it can look at the agent between a search and the
 * task's reaction to it. The other tests hang the tree on the walker and let the world drive both.
 * The room must exist before cells are asked for, and is disposed after each test.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Framework.BehaviourTrees;
using Roomfall.Framework.Characters;
using Roomfall.Game.Navigation;
using Roomfall.Game.Tests.Navigation;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Enemies.Tasks;

/// <summary>The tasks that walk by the grid, in a real room of the game: wandering, patrolling, reaching on foot.</summary>
public sealed class RoomTaskTests : IDisposable
{
    private const float Step = 1f / 60f;

    private readonly NavigationRoom _room = new(level: 4);

    public void Dispose() => _room.Dispose();

    [Fact]
    public void Wandering_seeks_a_new_cell_at_once_when_the_search_fails_and_not_after_arriving()
    {
        var open = OpenRun().Start;
        var agent = NavigationRoom.AddWalker(open);
        // The tree is instantiated directly rather than through the tree component, so it moves on
        // only when this test ticks it.
        var tree = TaskRig.Describe(TaskRig.Single("MyActionRandomMove")).Instantiate(agent.GameObject, 1)!;
        tree.Tick(Step);
        var drawn = agent.targetPosition;
        Assert.True(NavigationRoom.Maps.mapWalkDic.ContainsKey(Corner(drawn)), $"{drawn} is not the corner of a walkable cell");

        // Arrived (at a corner whose cell is open): the agent stands with its path and the task leaves it be.
        var chosen = new Vector2(open.X + 2, open.Y + 1);
        agent.SeekPoint(chosen, 1f);
        agent.Transform.Position = chosen + new Vector2(0.2f, -NavigationRoom.BodyRadius);
        // Sixty steps are one second. Had the task drawn another cell in that time, the agent's
        // target would no longer be the chosen point.
        for (var i = 0; i < 60; i++)
        {
            _room.Host.Step();
            tree.Tick(Step);
        }

        Assert.Equal((chosen, PathFindState.Found), (agent.targetPosition, agent.pathFindState));
        Assert.NotEmpty(agent.Path);

        // Sent at a wall: the search fails, leaves no path, and the next tick picks a cell again.
        var wall = TileMapAStar.V3IntToV3(NavigationRoom.Maps.wallsTileDic.Keys.First());
        agent.SeekPoint(wall, 1f);
        // Only the world steps here, not the tree, so the failed search can be seen before the
        // task replaces it.
        _room.Host.Step();
        Assert.Equal((PathFindState.Faield, 0), (agent.pathFindState, agent.Path.Count));

        tree.Tick(Step);

        // Ready means a new order has been given but not yet searched, as the world has not
        // stepped since the tick.
        Assert.Equal(PathFindState.Ready, agent.pathFindState);
        Assert.True(NavigationRoom.Maps.mapWalkDic.ContainsKey(Corner(agent.targetPosition)));
    }

    [Fact]
    public void Patrolling_stands_out_a_two_second_delay_then_walks_on_and_fails_while_frozen()
    {
        var (start, end) = OpenRun();
        var agent = NavigationRoom.AddWalker(start);
        var path = agent.GameObject.AddComponent<PatrolPath>();
        // Patrol points are offsets from where the walker starts, so the second one is the
        // difference between the two cells in world units.
        var run = TileMapAStar.V3IntToV3(end) - TileMapAStar.V3IntToV3(start);
        // A point's delay is stood out when the path turns to it, before the walk there.
        path.PathElements = [new PatrolPathElement(Vector2.Zero, 0f), new PatrolPathElement(run, 2f)];
        var tree = TaskRig.Run(agent.GameObject, TaskRig.Single("MyMovePatrol2D"));
        _room.Host.RunFrames(2);
        var origin = agent.Position;

        // With the two frames before it, this ends just short of the two-second delay.
        _room.Host.RunSeconds(1.9f);
        Assert.True(Vector2.Distance(origin, agent.Position) < 0.1f, $"left the first point early: {agent.Position}");

        // At most 180 frames for the rest of the delay and the walk of four cells, ending as soon
        // as the walker is within 0.2 of the point.
        var reached = _room.Host.RunUntil(() => Vector2.Distance(agent.Position, origin + run) < 0.2f, 60 * 3);
        Assert.True(reached, $"at {agent.Position}, second point {origin + run}");

        var character = agent.GetComponent<Character>()!;
        character.Freeze();
        // Each frame is checked, so the task has to go on failing for as long as the freeze lasts.
        for (var i = 0; i < 5; i++)
        {
            _room.Host.Step();
            Assert.Equal(TaskResult.Failure, tree.LastResult);
        }

        character.UnFreeze();
        _room.Host.Step();
        Assert.Equal(TaskResult.Running, tree.LastResult);
    }

    [Fact]
    public void A_target_on_a_wall_cell_cannot_be_reached_and_the_answer_holds_until_the_next_search()
    {
        var (start, end) = OpenRun();
        var agent = NavigationRoom.AddWalker(start);
        var target = new GameObject("Target");
        target.Transform.Position = TileMapAStar.V3IntToV3(NavigationRoom.Maps.wallsTileDic.Keys.First());
        var tree = TaskRig.Run(agent.GameObject, TaskRig.Single("MyCanReachTarget", """{ "name": "target", "variable": "Target" }""", """{ "name": "Target", "type": "Transform" }"""));
        tree.Variables.Set<Transform?>("Target", target.Transform);
        _room.Host.RunFrames(2);
        Assert.Equal(TaskResult.Failure, tree.LastResult);

        // The target is now on open floor, but the failure from the first search still stands
        // after one second. By 1.2 seconds a new search has replaced it.
        target.Transform.Position = TileMapAStar.V3IntToV3(end);
        _room.Host.RunSeconds(1f);
        Assert.Equal(TaskResult.Failure, tree.LastResult);

        _room.Host.RunSeconds(0.2f);
        Assert.Equal(TaskResult.Success, tree.LastResult);
    }

    /// <summary>
    /// The casts drop the fraction, so (3.5, 2.5) gives (3, 2). That is the cell's lower corner for
    /// coordinates of zero and above.
    /// </summary>
    private static Vector2Int Corner(Vector2 point) => new((int)point.X, (int)point.Y);

    /// <summary>Two floor cells four apart on a row, the three between them floor too and free of props.</summary>
    private static (Vector2Int Start, Vector2Int End) OpenRun()
    {
        foreach (var cell in NavigationRoom.WalkableCells)
        {
            var open = true;
            // Covers a block of 7 by 3 cells: the five of the run and a margin of one all round,
            // so a body walking the row has room beside it. The first cell that is not floor, or
            // has an obstacle at its point, ends both loops.
            for (var dx = -1; dx <= 5 && open; dx++)
            {
                for (var dy = -1; dy <= 1 && open; dy++)
                {
                    var next = cell + new Vector2Int(dx, dy);
                    open = NavigationRoom.Maps.mapWalkDic.ContainsKey(next)
                        && Physics2D.OverlapPoint(TileMapAStar.V3IntToV3(next), WorldLayers.ObstaclesMask) is null;
                }
            }

            if (open)
            {
                return (cell, cell + new Vector2Int(4, 0));
            }
        }

        // Fails with a reason instead of handing back a cell that would make the tests go wrong
        // later.
        throw new InvalidOperationException("the room has no open row of cells");
    }
}
