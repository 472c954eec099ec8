using Roomfall.Engine.Maths;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// The way through a level, read off its layout as the room map shows it: a breadth-first walk over the
/// rooms' doors from the room the player is in to the level's portal room, and the exit that starts it.
/// </summary>
public sealed class BotRoute
{
    private readonly Dictionary<MapRoomPoint, MapRoomPoint> _came = [];
    private readonly Queue<MapRoomPoint> _queue = new();
    private readonly HashSet<Vector2Int> _visited = [];

    public void Reset() => _visited.Clear();

    /// <summary>The side of the current room to leave by toward the portal room; null in the portal room or without a way.</summary>
    public ExitDirection? NextSide(WorldManager world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.currentPoint is not { } here)
        {
            return null;
        }

        _ = _visited.Add(here.Position);
        if (here.roomTemplateType == RoomTemplateType.Portal)
        {
            return null;
        }

        _came.Clear();
        _queue.Clear();
        _came[here] = here;
        _queue.Enqueue(here);
        while (_queue.Count > 0)
        {
            var room = _queue.Dequeue();
            if (room.roomTemplateType == RoomTemplateType.Portal)
            {
                var step = room;
                while (!ReferenceEquals(_came[step], here))
                {
                    step = _came[step];
                }

                return MapRoomPoint.SideOf(step.Position - here.Position);
            }

            foreach (var door in room.canGoTo)
            {
                if (world.FindCell(room.x + door.X, room.y + door.Y) is { } next && _came.TryAdd(next, room))
                {
                    _queue.Enqueue(next);
                }
            }
        }

        return null;
    }

    /// <summary>Every room of the level reached from the spawn room over its doors; the rest are unreachable.</summary>
    public static int Reachable(WorldManager world, MapRoomPoint from)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(from);
        var seen = new HashSet<MapRoomPoint> { from };
        var queue = new Queue<MapRoomPoint>([from]);
        while (queue.Count > 0)
        {
            var room = queue.Dequeue();
            foreach (var door in room.canGoTo)
            {
                if (world.FindCell(room.x + door.X, room.y + door.Y) is { } next && seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return seen.Count;
    }

    /// <summary>The open exit of the current room on <paramref name="side"/>, else any open exit toward a room not yet visited, else any open one.</summary>
    public RoomExit? ExitFor(ExitDirection? side, WorldManager world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (RoomManager.Instance?.roomGrid is not { } grid)
        {
            return null;
        }

        RoomExit? fresh = null;
        RoomExit? any = null;
        foreach (var exit in grid.GetComponentsInChildren<RoomExit>())
        {
            if (exit.已封 || exit.GoToRoomIndex == 0)
            {
                continue;
            }

            var direction = exit.方向;
            if (direction == side)
            {
                return exit;
            }

            any ??= exit;
            if (world.currentPoint is { } here && !_visited.Contains(here.Position + Offset(direction)))
            {
                fresh ??= exit;
            }
        }

        return fresh ?? any;
    }

    public static Vector2Int Offset(ExitDirection side) => side switch
    {
        ExitDirection.Up => Vector2Int.Up,
        ExitDirection.Down => Vector2Int.Down,
        ExitDirection.Left => Vector2Int.Left,
        ExitDirection.Right => Vector2Int.Right,
        _ => Vector2Int.Zero,
    };
}
