using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Game.Navigation;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Turns "go there" into a direction to hold, over the room's walkable cells: the enemies' A* search
/// first, and, where a long way round needs more expansions than that search allows, a breadth-first
/// walk over the same cells. A body that has not moved for a while is nudged sideways.
/// </summary>
public sealed class BotSteering
{
    private const int StuckFrames = 40;
    private const int NudgeFrames = 12;

    private static readonly Vector2Int[] _steps = [Vector2Int.Up, Vector2Int.Right, Vector2Int.Down, Vector2Int.Left];

    private readonly List<Vector2Int> _path = [];
    private readonly Dictionary<Vector2Int, Vector2Int> _came = [];
    private readonly Queue<Vector2Int> _queue = new();
    private Vector2 _lastBody;
    private int _still;
    private int _nudge;
    private Vector2 _nudgeDirection;
    private int _nudges;

    /// <summary>Searches made by the A* and by the breadth-first fallback, for the soak's figures.</summary>
    public int AStarSearches { get; private set; }

    public int FallbackSearches { get; private set; }

    /// <summary>The direction to hold from <paramref name="body"/> toward <paramref name="target"/>; zero when there.</summary>
    public Vector2 Toward(Vector2 body, Vector2 target, Dictionary<Vector2Int, bool>? walkable, float arrive = 0.2f)
    {
        var offset = target - body;
        if (offset.Length() <= arrive)
        {
            _still = 0;
            return Vector2.Zero;
        }

        if (Stuck(body))
        {
            return _nudgeDirection;
        }

        var from = TileMapAStar.V3ToV3Int(body);
        var to = TileMapAStar.V3ToV3Int(target);
        if (walkable is null || from == to || !Plan(walkable, from, to))
        {
            return Vector2.Normalize(offset);
        }

        // The first cell of the path whose centre is not where the body already is.
        var next = _path.Count > 1 ? _path[1] : to;
        var aim = next == to ? target : TileMapAStar.V3IntToV3(next);
        var step = aim - body;
        return step.LengthSquared() < 1e-6f ? Vector2.Normalize(offset) : Vector2.Normalize(step);
    }

    /// <summary>Forgets the stuck count (a new room).</summary>
    public void Reset()
    {
        _still = 0;
        _nudge = 0;
    }

    private bool Plan(Dictionary<Vector2Int, bool> walkable, Vector2Int from, Vector2Int to)
    {
        AStarSearches++;
        if (TileMapAStar.Search.FindPath(walkable, from, to, _path) && _path.Count > 0)
        {
            return true;
        }

        FallbackSearches++;
        return Breadth(walkable, from, to);
    }

    private bool Breadth(Dictionary<Vector2Int, bool> walkable, Vector2Int from, Vector2Int to)
    {
        _came.Clear();
        _queue.Clear();
        _path.Clear();
        _came[from] = from;
        _queue.Enqueue(from);
        var found = false;
        while (_queue.Count > 0)
        {
            var cell = _queue.Dequeue();
            if (cell == to)
            {
                found = true;
                break;
            }

            foreach (var step in _steps)
            {
                var next = cell + step;
                if ((walkable.ContainsKey(next) || next == to) && _came.TryAdd(next, cell))
                {
                    _queue.Enqueue(next);
                }
            }
        }

        if (!found)
        {
            return false;
        }

        for (var cell = to; cell != from; cell = _came[cell])
        {
            _path.Add(cell);
        }

        _path.Add(from);
        _path.Reverse();
        return true;
    }

    private bool Stuck(Vector2 body)
    {
        if (_nudge > 0)
        {
            _nudge--;
            _lastBody = body;
            return true;
        }

        if (Vector2.DistanceSquared(body, _lastBody) < 0.0004f)
        {
            _still++;
        }
        else
        {
            _still = 0;
        }

        _lastBody = body;
        if (_still < StuckFrames)
        {
            return false;
        }

        _still = 0;
        _nudge = NudgeFrames;
        var side = _steps[_nudges++ % _steps.Length];
        _nudgeDirection = new Vector2(side.X, side.Y);
        return true;
    }
}
