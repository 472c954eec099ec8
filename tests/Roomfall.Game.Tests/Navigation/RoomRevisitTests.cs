/*
 * Checks that a walker finds its way by the cells of the room it stands in, after the player has
 * left that room, another has been built and the first is shown again. The single test runs in
 * order: walk round a prop, leave, clear the next room, return, finish the walk, then seek a
 * second point. The walk map caught before leaving is the yardstick, because the shared maps
 * object holds a different one from then on. BehindProp picks the first start and goal, and
 * RunUntilStanding decides when a walk has ended.
 */
using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Game.Debug;
using Roomfall.Game.Navigation;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Navigation;

/// <summary>A walker in the spawn room of level 1 while the player goes into the next room and comes back.</summary>
public sealed class RoomRevisitTests : IDisposable
{
    private readonly NavigationRoom _room = new(level: 1);

    public void Dispose() => _room.Dispose();

    [Fact]
    public void A_walker_goes_on_by_its_own_rooms_cells_when_its_room_is_shown_again()
    {
        var spawnRoom = NavigationRoom.Room;
        // Must be caught before the player leaves: the shared mapWalkDic is a different object
        // after the exit, and still is after the return.
        var spawnWalkMap = NavigationRoom.Maps.mapWalkDic;
        var (start, goal) = BehindProp(spawnWalkMap);
        var agent = NavigationRoom.AddWalker(start);
        agent.SeekPoint(goal, 0.3f);
        _room.Host.RunFrames(20);
        Assert.Equal(PathFindState.Found, agent.pathFindState);
        Assert.True(agent.Path.Count > 2, "a prop stands in the way: a searched path");

        var world = WorldManager.Instance!;
        // Index 0 is the room the return trip goes to, so the way out has to lead somewhere else.
        var exit = RoomManager.Instance!.roomGrid!.GetComponentsInChildren<RoomExit>().First(e => !e.已封 && e.GoToRoomIndex != 0);
        world.PlayerEnterExit(exit.方向, exit.GoToRoomIndex);
        _room.Host.RunFrames(3);
        Assert.False(spawnRoom.ActiveInHierarchy);
        Assert.NotSame(spawnWalkMap, NavigationRoom.Maps.mapWalkDic);
        GMTool.SlayAll();
        Assert.True(_room.Host.RunUntil(() => world.currentPoint!.cleared, 120));
        world.PlayerEnterExit(Opposite(exit.方向), 0);
        _room.Host.RunFrames(3);

        Assert.True(spawnRoom.ActiveInHierarchy);
        // The return does not bring the old map back, so a search in the shared map would now use
        // the wrong room's cells.
        Assert.NotSame(spawnWalkMap, NavigationRoom.Maps.mapWalkDic);
        Assert.True(RunUntilStanding(agent, goal), $"{agent.pathFindState} at {agent.Position}, going to {goal}");

        // A cell of this room that the room built last has no floor on (or a prop): found only by this room's cells.
        var lastBuilt = NavigationRoom.Maps.mapWalkDic;
        // The ray keeps points whose straight way is blocked, so a search is needed. Nearest
        // points come first, and First searches only until one path succeeds; it throws when none
        // does.
        var second = spawnWalkMap.Keys
            .Where(c => !lastBuilt.ContainsKey(c))
            .Select(TileMapAStar.V3IntToV3)
            .Where(p => Physics2D.Raycast(agent.Position, p - agent.Position, Vector2.Distance(agent.Position, p), WorldLayers.ObstaclesMask))
            .OrderBy(p => Vector2.Distance(p, agent.Position))
            .First(p => TileMapAStar.FindPathFloat(spawnWalkMap, agent.Position, p, []));
        agent.SeekPoint(second, 0.3f);

        Assert.True(RunUntilStanding(agent, second), $"{agent.pathFindState} at {agent.Position}, going to {second}");
        // The first and last path points are left out: of five points, the middle three are
        // checked.
        Assert.All(agent.Path.Skip(1).SkipLast(1), p => Assert.True(spawnWalkMap.ContainsKey(TileMapAStar.V3ToV3Int(p)), $"{p} is not walkable in its room"));
    }

    /// <summary>
    /// Being near is not enough, the agent must also stand; 0.3 is the same distance that SeekPoint
    /// is given.
    /// </summary>
    private bool RunUntilStanding(AStarAgent agent, Vector2 goal) =>
        _room.Host.RunUntil(() => NavigationRoom.Standing(agent) && Vector2.Distance(agent.Position, goal) < 0.3f, 60 * 15);

    private static ExitDirection Opposite(ExitDirection side) => side switch
    {
        ExitDirection.Up => ExitDirection.Down,
        ExitDirection.Down => ExitDirection.Up,
        ExitDirection.Left => ExitDirection.Right,
        _ => ExitDirection.Left,
    };

    /// <summary>A walkable cell and a point four to eight cells along its row with a prop or wall between.</summary>
    private static (Vector2Int Start, Vector2 Goal) BehindProp(Dictionary<Vector2Int, bool> walkable)
    {
        foreach (var cell in NavigationRoom.WalkableCells)
        {
            // Tries the widest gap first: from x = 2 the goals are x = 10 down to x = 6.
            for (var dx = 8; dx >= 4; dx--)
            {
                var to = TileMapAStar.V3IntToV3(cell + new Vector2Int(dx, 0));
                // Only the ray starts raised by the body radius; the caller gets the plain cell.
                var from = TileMapAStar.V3IntToV3(cell) + new Vector2(0f, NavigationRoom.BodyRadius);
                // The goal needs floor, a blocked straight line and a path round the obstacle;
                // without the last the walker could never arrive.
                if (walkable.ContainsKey(cell + new Vector2Int(dx, 0)) && Physics2D.Raycast(from, to - from, Vector2.Distance(from, to), WorldLayers.ObstaclesMask)
                    && TileMapAStar.FindPath(from, to) is not null)
                {
                    return (cell, to);
                }
            }
        }

        throw new InvalidOperationException("no prop to walk round in this room");
    }
}
