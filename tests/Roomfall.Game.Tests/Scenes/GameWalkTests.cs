using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;
using Roomfall.Engine.UI;
using Roomfall.Game.Debug;
using Roomfall.Game.Interface;
using Roomfall.Game.Navigation;
using Roomfall.Game.Rooms;
using Roomfall.Game.Scenes;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Scenes;

/// <summary>Plays the real game scene headless: out of the spawn room and through three more rooms on foot.</summary>
public sealed class GameWalkTests : IDisposable
{
    private readonly GameSandbox _sandbox = new("en");
    private readonly HeadlessHost _host = new(seed: 7);

    public GameWalkTests()
    {
        if (ArtCatalog.Current.Count == 0)
        {
            ArtCatalog.LoadDefault();
        }

        GameScenes.Register(_host.Runtime.SceneRegistry);
    }

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void The_player_walks_out_of_the_spawn_room_and_through_three_more_rooms_without_an_error()
    {
        _host.Load(GameScene.BuildIndex);
        var arrived = _host.RunUntil(() => GameObject.FindWithTag(Tags.Player) is not null && RoomManager.Instance!.roomTilesManager is not null, 120);
        Assert.True(arrived, arrived.Message);
        var world = WorldManager.Instance!;
        var visited = new HashSet<MapRoomPoint> { world.currentPoint! };

        // New rooms first; from a dead end, back the way we came.
        for (var walk = 0; walk < 12 && visited.Count < 4; walk++)
        {
            _host.RunFrames(3);
            GMTool.SlayAll();
            var cleared = _host.RunUntil(() => world.currentPoint!.cleared, 120);
            Assert.True(cleared, $"room {RoomManager.Instance!.CurrentRoomIndex}: {cleared.Message}");
            var exits = RoomManager.Instance!.roomGrid!.GetComponentsInChildren<RoomExit>().Where(e => !e.已封 && e.GoToRoomIndex != 0).ToList();
            var exit = exits.FirstOrDefault(e => Beyond(world, e)?.roomGrid is null) ?? exits.First();
            var from = world.currentPoint!;
            WalkThrough(exit, () => !ReferenceEquals(world.currentPoint, from));
            visited.Add(world.currentPoint!);
        }

        Assert.True(visited.Count >= 4, $"only {visited.Count} rooms seen");
        Assert.Empty(_sandbox.Errors);
    }

    private static MapRoomPoint? Beyond(WorldManager world, RoomExit exit)
    {
        var step = Outward(exit.方向);
        return world.FindCell(world.currentPoint!.x + (int)step.X, world.currentPoint.y + (int)step.Y);
    }

    /// <summary>Walks along the walkable cells to an exit leading on and steps through it.</summary>
    private void WalkThrough(RoomExit exit, Func<bool> arrived)
    {
        var outward = Outward(exit.方向);
        var exitCell = Cell(exit.Transform.Position);
        var player = GameObject.FindWithTag(Tags.Player)!.Transform;

        for (var frame = 0; frame < 1200; frame++)
        {
            if (arrived())
            {
                _host.Input.Clear();
                return;
            }

            if (消息框多按钮.Instance is { IsShowing: true } dialog)
            {
                // Leaving the first room asks for the difficulty: take the first.
                dialog.按钮父物体!.GetComponentsInChildren<Button>().First().Click.Invoke();
                continue;
            }

            // Path to the inner cell of the exit's gap; once there (or past it), straight out.
            var here = Cell(player.Position);
            var inner = exitCell - new Vector2Int((int)outward.X, (int)outward.Y);
            var offset = here - inner;
            var past = (offset.X * outward.X) + (offset.Y * outward.Y) >= 0f && ((offset.X * outward.Y) - (offset.Y * outward.X)) == 0f;
            var path = past ? [here] : Path(here, inner, exitCell, outward);
            var target = path.Count > 1 ? path[1] : exitCell + new Vector2Int((int)outward.X * 3, (int)outward.Y * 3);
            var direction = new Vector2(target.X + 0.5f, target.Y + 0.5f) - player.Position;
            Press(direction);
            _host.Step();
        }

        var blockers = string.Join("; ", Roomfall.Engine.Physics.Physics2D.OverlapCircleAll(player.Position + new Vector2(0.4f, 0.35f), 0.5f, ~0).Select(c => $"{c.GameObject.Name} {c.Bounds.Min}-{c.Bounds.Max} {c.IsTrigger}"));
        Assert.Fail($"blockers {blockers}; never got through the {exit.方向} exit: player at {player.Position}, exit cell {exitCell}, path {Path(Cell(player.Position), exitCell - new Vector2Int((int)outward.X, (int)outward.Y), exitCell, outward).Count}, walkable {AStarManager.Instance!.mapWalkDic.Count}");
    }

    private void Press(Vector2 direction)
    {
        _host.Input.Clear();
        _host.Input[Key.D] = direction.X > 0.1f;
        _host.Input[Key.A] = direction.X < -0.1f;
        _host.Input[Key.W] = direction.Y > 0.1f;
        _host.Input[Key.S] = direction.Y < -0.1f;
    }

    /// <summary>Breadth-first path over the room's walkable cells; just the start when there is none.</summary>
    private static List<Vector2Int> Path(Vector2Int from, Vector2Int to, Vector2Int exitCell, Vector2 outward)
    {
        // The exit's gap (three wide, two deep) is open floor too.
        bool InGap(Vector2Int c)
        {
            var d = c - exitCell;
            var along = (d.X * outward.X) + (d.Y * outward.Y);
            var across = MathF.Abs((d.X * outward.Y) - (d.Y * outward.X));
            return along is >= -1f and <= 0f && across <= 1f;
        }

        var walkable = AStarManager.Instance!.mapWalkDic;
        var previous = new Dictionary<Vector2Int, Vector2Int> { [from] = from };
        var queue = new Queue<Vector2Int>([from]);
        Vector2Int[] steps = [Vector2Int.Up, Vector2Int.Down, Vector2Int.Left, Vector2Int.Right];
        while (queue.Count > 0)
        {
            var cell = queue.Dequeue();
            if (cell == to)
            {
                var path = new List<Vector2Int> { cell };
                while (path[^1] != from)
                {
                    path.Add(previous[path[^1]]);
                }

                path.Reverse();
                return path;
            }

            foreach (var step in steps)
            {
                var next = cell + step;
                if ((walkable.ContainsKey(next) || next == to || InGap(next)) && previous.TryAdd(next, cell))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return [from];
    }

    private static Vector2Int Cell(Vector2 position) => new((int)MathF.Ceiling(position.X - 1f), (int)MathF.Ceiling(position.Y - 1f));

    private static Vector2 Outward(ExitDirection side) => side switch
    {
        ExitDirection.Up => Vector2.UnitY,
        ExitDirection.Down => -Vector2.UnitY,
        ExitDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };
}
