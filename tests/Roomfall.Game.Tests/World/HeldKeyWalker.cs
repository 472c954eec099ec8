using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Input;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Engine.UI;
using Roomfall.Game.Interface;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.World;

/// <summary>
/// Walks the player of the real game scene as a person at the keyboard does: only the movement keys of
/// the headless host's input, held frame after frame, steering the player's collider from cell centre to
/// cell centre along a breadth-first path over the cells the room's solid colliders leave free.
/// </summary>
internal sealed partial class HeldKeyWalker(HeadlessHost host)
{
    /// <summary>How far a cell's probe reaches from its centre: a little under half a cell.</summary>
    private const float ProbeRadius = 0.4f;

    private static readonly Vector2Int[] _steps = [Vector2Int.Up, Vector2Int.Down, Vector2Int.Left, Vector2Int.Right];

    private readonly HeadlessHost _host = host;

    public static Transform Player => GameObject.FindWithTag(Tags.Player)!.Transform;

    public static RoomTilesManager Painter => RoomManager.Instance!.roomTilesManager!;

    /// <summary>The cell of the player's feet, by the room grid's rule.</summary>
    public static Vector2Int PlayerCell => Painter.CellOf(Player);

    /// <summary>The cell the centre of the player's collider stands in.</summary>
    public static Vector2Int BodyCell => Cell(BodyCentre);

    public static Vector2 BodyCentre => PlayerCollider.Bounds.Center;

    public static Vector2 Outward(ExitDirection side) => side switch
    {
        ExitDirection.Up => Vector2.UnitY,
        ExitDirection.Down => -Vector2.UnitY,
        ExitDirection.Left => -Vector2.UnitX,
        _ => Vector2.UnitX,
    };

    public static Vector2Int Step(ExitDirection side) => side switch
    {
        ExitDirection.Up => Vector2Int.Up,
        ExitDirection.Down => Vector2Int.Down,
        ExitDirection.Left => Vector2Int.Left,
        _ => Vector2Int.Right,
    };

    /// <summary>The open exits of the current room that lead somewhere.</summary>
    public static List<RoomExit> OpenExits() =>
        [.. RoomManager.Instance!.roomGrid!.GetComponentsInChildren<RoomExit>().Where(e => !e.已封 && e.GoToRoomIndex != 0)];

    /// <summary>The inner cell of an exit's gap, where a player entering through it is put.</summary>
    public static Vector2Int InnerCell(RoomExit exit) => Painter.CellOf(exit.Transform) - Step(exit.方向);

    /// <summary>Holds the movement keys until the player's collider is centred on <paramref name="target"/>; false when no path leads there.</summary>
    public bool WalkTo(Vector2Int target, int maxFrames = 1500)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            AnswerDifficulty();
            var here = BodyCell;
            var offset = Centre(target) - BodyCentre;
            if (here == target && MathF.Abs(offset.X) < 0.15f && MathF.Abs(offset.Y) < 0.15f)
            {
                _host.Input.Clear();
                return true;
            }

            var path = Path(here, target);
            if (path is null)
            {
                _host.Input.Clear();
                return false;
            }

            var next = path.Count > 1 ? path[1] : target;
            Hold(Centre(next) - BodyCentre);
            _host.Step();
        }

        _host.Input.Clear();
        return false;
    }

    /// <summary>
    /// Holds the key of <paramref name="side"/> until the current cell of the world changes, answering the
    /// difficulty question with its button number <paramref name="answer"/>; the number of frames it took, or -1.
    /// </summary>
    public int HoldUntilRoomChanges(ExitDirection side, int maxFrames = 300, int answer = 0)
    {
        var world = WorldManager.Instance!;
        var from = world.currentPoint;
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (AnswerDifficulty(answer))
            {
                continue;
            }

            Hold(Outward(side));
            _host.Step();
            if (!ReferenceEquals(world.currentPoint, from))
            {
                return frame + 1;
            }
        }

        return -1;
    }

    /// <summary>Holds the key of <paramref name="side"/> for <paramref name="frames"/> frames.</summary>
    public void Hold(ExitDirection side, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Hold(Outward(side));
            _host.Step();
        }

        _host.Input.Clear();
    }

    /// <summary>Breadth-first path over the free cells of the room, or null.</summary>
    public static List<Vector2Int>? Path(Vector2Int from, Vector2Int to)
    {
        var previous = new Dictionary<Vector2Int, Vector2Int> { [from] = from };
        var queue = new Queue<Vector2Int>([from]);
        var free = new Dictionary<Vector2Int, bool>();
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

            foreach (var step in _steps)
            {
                var next = cell + step;
                if (!previous.ContainsKey(next) && IsFree(next, free))
                {
                    previous[next] = cell;
                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }

    /// <summary>A floor cell of the room that no solid collider the player bumps into overlaps.</summary>
    public static bool IsFree(Vector2Int cell)
    {
        var painter = Painter;
        if (painter.groundMap?.HasTile(cell) != true || painter.wallsMap?.HasTile(cell) == true)
        {
            return false;
        }

        var player = PlayerCollider;
        var blocks = Physics2D.GetLayerCollisionMask(player.GameObject.Layer);
        foreach (var other in Physics2D.OverlapCircleAll(Centre(cell), ProbeRadius, Physics2D.AllLayers))
        {
            // The teleporter and the talent NPC open screens when touched: a walk goes round them.
            if (other.GameObject.GetComponent<MyTeleporter>() is not null || other.GameObject.GetComponent<NpcGrandpa>() is not null)
            {
                return false;
            }

            if (other.IsTrigger || ReferenceEquals(other, player) || other.GameObject.GetComponent<RoomExit>() is not null)
            {
                continue;
            }

            if ((blocks & (1 << other.GameObject.Layer)) != 0)
            {
                return false;
            }
        }

        return true;
    }

    public static Vector2 Centre(Vector2Int cell) => new(cell.X + 0.5f, cell.Y + 0.5f);

    private static Collider2D PlayerCollider => Player.GameObject.GetComponent<Collider2D>()!;

    private static Vector2Int Cell(Vector2 world) => new((int)MathF.Ceiling(world.X - 1f), (int)MathF.Ceiling(world.Y - 1f));

    private static bool IsFree(Vector2Int cell, Dictionary<Vector2Int, bool> known)
    {
        if (!known.TryGetValue(cell, out var free))
        {
            free = IsFree(cell);
            known[cell] = free;
        }

        return free;
    }

    private bool AnswerDifficulty(int answer = 0)
    {
        // Only the question asked on leaving the first room of the run.
        if (消息框多按钮.Instance is not { IsShowing: true } dialog || WorldManager.Instance is not { CurrentLevel: 1 } || RoomManager.Instance is not { CurrentRoomIndex: 0 })
        {
            return false;
        }

        _host.Input.Clear();
        var buttons = dialog.按钮父物体!.GetComponentsInChildren<Button>();
        Assert.True(buttons.Length > answer, $"the difficulty question offers {buttons.Length} answers");
        buttons[answer].Click.Invoke();
        _host.Step();
        return true;
    }

    /// <summary>Holds the movement keys that point along <paramref name="direction"/>, and no other key.</summary>
    public void Hold(Vector2 direction)
    {
        _host.Input.Clear();
        _host.Input[Key.D] = direction.X > 0.05f;
        _host.Input[Key.A] = direction.X < -0.05f;
        _host.Input[Key.W] = direction.Y > 0.05f;
        _host.Input[Key.S] = direction.Y < -0.05f;
    }
}
