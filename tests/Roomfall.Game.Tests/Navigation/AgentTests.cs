/*
 * Drives AStarAgent walkers through a real room and checks how they plan, walk, stop, fail and
 * share out cells. A test places walkers with NavigationRoom.AddWalker, gives them a goal through
 * Seek (a transform to follow) or SeekPoint (a fixed point), then runs the room's host and reads
 * the agent's state, path and position. Start and goal mostly come from West and East, the two
 * ends of the middle row, which the pillar separates. RunWatching does most of the waiting and
 * checks for wall contact as it goes. The walk maps are reached through static members, so the
 * room in _room must exist before West, East or Row is used.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Framework.Characters;
using Roomfall.Game.Navigation;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Navigation;

/// <summary>Walkers with path agents in a real boss room of level 4: a pillar block in the middle, props about.</summary>
public sealed class AgentTests : IDisposable
{
    /// <summary>
    /// Upper limit for a wait: 1200 frames, or 20 seconds at 60 frames a second.
    /// </summary>
    private const int Frames = 60 * 20;

    private readonly NavigationRoom _room = new(level: 4);

    public void Dispose() => _room.Dispose();

    /// <summary>The left end of the room's middle row: the pillar stands between it and the right end.</summary>
    private static Vector2Int West => Row(Middle).First();

    /// <summary>
    /// Last is the right end because WalkableCells runs left to right within a row, an order Row
    /// keeps.
    /// </summary>
    private static Vector2Int East => Row(Middle).Last();

    /// <summary>
    /// Worked out from the current walk map at each use. The division drops a half, so rows 1 to 8
    /// give row 4.
    /// </summary>
    private static int Middle => (NavigationRoom.WalkableCells.Min(c => c.Y) + NavigationRoom.WalkableCells.Max(c => c.Y)) / 2;

    [Fact]
    public void A_walker_seeking_the_player_round_the_pillar_arrives_within_its_distance_and_stands()
    {
        var player = NavigationRoom.Player;
        // The offset keeps the player inside the East cell but off its centre, so the check on the
        // path's last point tells the exact position from the cell centre.
        player.Position = TileMapAStar.V3IntToV3(East) + new Vector2(0.1f, -0.2f);
        var agent = NavigationRoom.AddWalker(West);
        var start = agent.Position;
        agent.Seek(player, 1f);
        _room.Host.Step();
        Assert.Equal(PathFindState.Found, agent.pathFindState);
        // A straight walk has just two points, start and goal, so a third proves that the grid was
        // searched.
        Assert.True(agent.Path.Count > 2, "the pillar is in the way: a searched path");
        Assert.Equal(start, agent.Path[0]);
        Assert.Equal(player.Position, agent.Path[^1]);

        var arrived = RunWatching(agent, () => Vector2.Distance(agent.Position, player.Position) < 1f && NavigationRoom.Standing(agent));

        Assert.True(arrived, $"at {agent.Position}, player at {player.Position}");
        // Arriving is not enough: for one more second the walker may drift less than 0.05 from
        // here.
        var stop = agent.Position;
        _room.Host.RunSeconds(1f);
        Assert.True(NavigationRoom.Standing(agent));
        Assert.True(Vector2.Distance(stop, agent.Position) < 0.05f, "crept on after stopping");
        Assert.Equal(PathFindState.Found, agent.pathFindState);
    }

    [Fact]
    public void A_walker_plans_again_when_its_target_moves_behind_the_pillar()
    {
        var target = new GameObject("Target");
        // First a target three cells along the same row, so that the walker has arrived and stands
        // before the target moves.
        target.Transform.Position = TileMapAStar.V3IntToV3(West + new Vector2Int(3, 0));
        var agent = NavigationRoom.AddWalker(West);
        agent.Seek(target.Transform, 0.5f);
        Assert.True(RunWatching(agent, () => NavigationRoom.Standing(agent) && Vector2.Distance(agent.Position, target.Transform.Position) < 0.5f));

        var moved = TileMapAStar.V3IntToV3(East);
        target.Transform.Position = moved;
        // The wait is one updatePathWaitTime turned into frames at 60 a second, plus five to
        // spare. The new path must end exactly on the moved target and have more than two points,
        // which rules out the old path and a straight line.
        var planned = _room.Host.RunUntil(() => agent.Path.Count > 2 && agent.Path[^1] == moved, (int)(agent.updatePathWaitTime * 60) + 5);

        Assert.True(planned, $"path ends at {(agent.Path.Count > 0 ? agent.Path[^1] : "nothing")}");
        Assert.True(RunWatching(agent, () => NavigationRoom.Standing(agent) && Vector2.Distance(agent.Position, moved) < 0.5f), $"at {agent.Position}");
    }

    [Fact]
    public void A_target_in_plain_view_is_walked_at_in_a_straight_line()
    {
        var (start, goal) = ClearRun();
        var agent = NavigationRoom.AddWalker(start);
        var from = agent.Position;

        agent.SeekPoint(goal, 0.3f);
        _room.Host.Step();

        Assert.Equal([from, goal], agent.Path);
        // The straight walk leaves lastSeekPosition at the NoSeekPosition marker.
        Assert.Equal(AStarAgent.NoSeekPosition, agent.lastSeekPosition);
        // Taken after the first step and before the second, so the movement set next is compared
        // with the direction from where the walker now stands.
        var heading = Vector2.Normalize(goal - agent.Position);
        _room.Host.Step();
        Assert.True(Vector2.Distance(heading, agent.GameObject.GetComponent<CharacterMovement>()!.CurrentMovement) < 0.01f);
        Assert.True(RunWatching(agent, () => NavigationRoom.Standing(agent) && Vector2.Distance(agent.Position, goal) < 0.3f));
    }

    [Fact]
    public void Asking_again_for_the_point_it_is_already_walking_to_keeps_the_walker_on_its_path()
    {
        var agent = NavigationRoom.AddWalker(West);
        var goal = TileMapAStar.V3IntToV3(East);
        agent.SeekPoint(goal, 0.5f);
        _room.Host.RunFrames(30);
        // ToList takes a copy, as comparing agent.Path with itself later would prove nothing.
        var path = agent.Path.ToList();
        Assert.True(path.Count > 2, "the pillar is in the way: a searched path");

        agent.SeekPoint(goal, 0.5f);
        _room.Host.Step();

        Assert.Equal(PathFindState.Found, agent.pathFindState);
        Assert.Equal(path, agent.Path);
        Assert.True(RunWatching(agent, () => NavigationRoom.Standing(agent) && Vector2.Distance(agent.Position, goal) < 0.5f), $"{agent.pathFindState} at {agent.Position}");
    }

    [Fact]
    public void A_target_nearer_than_the_distance_leaves_the_walker_standing()
    {
        var agent = NavigationRoom.AddWalker(West);
        var start = agent.Position;

        // The goal is 0.9 away and the distance 1, so the request is met at once: the state is
        // Found, yet the position must stay exactly the same.
        agent.SeekPoint(start + new Vector2(0.9f, 0f), 1f);
        _room.Host.RunFrames(30);

        Assert.Equal(PathFindState.Found, agent.pathFindState);
        Assert.True(NavigationRoom.Standing(agent));
        Assert.Equal(start, agent.Position);
    }

    [Fact]
    public void An_unreachable_target_fails_and_the_walker_keeps_its_last_heading()
    {
        var agent = NavigationRoom.AddWalker(West + new Vector2Int(2, 0));
        var movement = agent.GameObject.GetComponent<CharacterMovement>()!;
        agent.SeekPoint(TileMapAStar.V3IntToV3(East), 0.5f);
        _room.Host.RunFrames(3);
        var heading = movement.CurrentMovement;
        // The walker has to be moving before the failure, or the comparison of headings at the end
        // would pass with two zeros.
        Assert.NotEqual(Vector2.Zero, heading);

        // Beyond the room's left wall.
        agent.SeekPoint(new Vector2(-4.5f, agent.Position.Y), 0.5f);
        _room.Host.Step();

        Assert.Equal(PathFindState.Faield, agent.pathFindState);
        Assert.Empty(agent.Path);
        // Failing empties the path but does not zero CurrentMovement. Code that wants the walker
        // to stand after Faield has to stop it itself.
        Assert.Equal(heading, movement.CurrentMovement);
    }

    [Theory]
    [InlineData(2, 1f)]
    [InlineData(2, 0.1f)]
    [InlineData(4, 1f)]
    public void Walkers_seeking_one_point_come_to_stand_on_different_cells(int count, float distance)
    {
        var point = TileMapAStar.V3IntToV3(East + new Vector2Int(-2, 0));
        // Spreads the walkers over the left ends of neighbouring rows: i = 0, 1, 2, 3 gives
        // Middle, Middle - 1, Middle + 1, Middle - 2, so no two start in one cell.
        var agents = Enumerable.Range(0, count).Select(i => NavigationRoom.AddWalker(Row(Middle + (i % 2 == 0 ? i / 2 : -1 - (i / 2))).First(), "Walker" + i)).ToList();
        foreach (var agent in agents)
        {
            agent.SeekPoint(point, distance);
        }

        // Standing alone could hold before the walkers set off, so a claimed cell is asked for as
        // well. The extra second afterwards lets a late push between bodies show up in the checks.
        var settled = _room.Host.RunUntil(() => agents.All(NavigationRoom.Standing) && agents.All(a => a.ClaimedCell is not null), Frames);
        _room.Host.RunSeconds(1f);

        Assert.True(settled, string.Join("; ", agents.Select(a => $"{a.Position} {a.ClaimedCell} {a.pathFindState} wp {a.currentWaypoint} [{string.Join(" ", a.Path)}]")));
        var cells = agents.Select(a => TileMapAStar.V3ToV3Int(a.Position)).ToList();
        Assert.Equal(count, cells.Distinct().Count());
        Assert.All(cells, cell => Assert.True(NavigationRoom.Maps.CanWalk(cell), $"{cell} is not walkable"));
        // Only one walker can have the cell at the point, so the others get 1.5 more than the
        // distance. The centre of a diagonal neighbour cell is about 1.41 away.
        Assert.All(agents, a => Assert.True(Vector2.Distance(a.Position, point) < distance + 1.5f, $"{a.Name} stands at {a.Position}"));
    }

    [Fact]
    public void A_walker_told_to_stop_stands_and_gives_its_cell_up()
    {
        var agent = NavigationRoom.AddWalker(West);
        var point = TileMapAStar.V3IntToV3(West + new Vector2Int(3, 0));
        agent.SeekPoint(point, 0.5f);
        Assert.True(RunWatching(agent, () => NavigationRoom.Standing(agent) && agent.ClaimedCell is not null));
        // Remembered before SeekOver, which clears ClaimedCell.
        var cell = agent.ClaimedCell!.Value;

        agent.SeekOver();
        _room.Host.RunFrames(30);
        Assert.Equal(PathFindState.Idle, agent.pathFindState);
        Assert.Null(agent.ClaimedCell);
        Assert.True(NavigationRoom.Standing(agent));

        // Carried off (as a task may do), it no longer keeps the next walker from that cell.
        agent.Transform.Position = TileMapAStar.V3IntToV3(West + new Vector2Int(0, 3));
        var other = NavigationRoom.AddWalker(West + new Vector2Int(0, -2));
        // Same point and same distance as the first walker had, so the same cell is the expected
        // choice once it is free.
        other.SeekPoint(point, 0.5f);
        Assert.True(RunWatching(other, () => NavigationRoom.Standing(other) && other.ClaimedCell is not null));
        Assert.Equal(cell, other.ClaimedCell);
    }

    /// <summary>
    /// Keeps the left-to-right order of WalkableCells. A row without walkable cells gives an empty
    /// list, on which First and Last throw.
    /// </summary>
    private static List<Vector2Int> Row(int y) => [.. NavigationRoom.WalkableCells.Where(c => c.Y == y)];

    /// <summary>A start cell and a point at least six cells along the same row with nothing between them.</summary>
    private static (Vector2Int Start, Vector2 Goal) ClearRun()
    {
        foreach (var cell in NavigationRoom.WalkableCells)
        {
            // Raised by BodyRadius because a walker's collider sits that far above its position,
            // so the ray leaves from the middle of the body. Cell (2, 3) gives from (2.5, 3.8) and
            // to (8.7, 3.9), which lies in cell (8, 3).
            var from = TileMapAStar.V3IntToV3(cell) + new Vector2(0f, NavigationRoom.BodyRadius);
            var to = from + new Vector2(6.2f, 0.1f);
            // The walk map is asked about the end cell only; the ray covers what lies between.
            if (NavigationRoom.Maps.CanWalk(TileMapAStar.V3ToV3Int(to)) && !Physics2D.Raycast(from, to - from, Vector2.Distance(from, to), WorldLayers.ObstaclesMask))
            {
                return (cell, to);
            }
        }

        throw new InvalidOperationException("no clear line in this room");
    }

    /// <summary>Runs until <paramref name="done"/>, failing at once if the walker's body gets into a wall or prop.</summary>
    private bool RunWatching(AStarAgent agent, Func<bool> done) =>
        _room.Host.RunUntil(
            () =>
            {
                // Checked before done, so the moment that ends the wait is covered too.
                Assert.False(NavigationRoom.InsideWall(agent), $"{agent.Name} is inside a wall at {agent.Position}");
                return done();
            },
            Frames);
}
