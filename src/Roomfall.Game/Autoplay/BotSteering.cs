using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Game.Navigation;

namespace Roomfall.Game.Autoplay;

/// <summary>
/// Turns "go there" into a direction to hold, over the room's walkable cells: the enemies' A* search
/// first, and, where a long way round needs more expansions than that search allows, a breadth-first
/// walk over the same cells. A target no walk reaches (a crate fallen in a doorway) is approached from
/// the reachable cell nearest it, and <see cref="Blocked"/> says so. A body that has not moved for a
/// while is nudged sideways. A body walled in by the cells (slipped into a nook past a small prop's
/// corner, where the grid says there is no way) walks back along the trail it came by.
/// </summary>
public sealed class BotSteering
{
    private const int StuckFrames = 40;
    private const int NudgeFrames = 12;

    /// <summary>A straight walk that reaches fewer cells than this is a nook, not the room.</summary>
    public const int NookCells = 16;

    private const int TrailPoints = 64;
    private const float TrailSpacing = 0.25f;

    private static readonly Vector2Int[] _steps = [Vector2Int.Up, Vector2Int.Right, Vector2Int.Down, Vector2Int.Left];

    private readonly List<Vector2Int> _path = [];
    private readonly Dictionary<Vector2Int, Vector2Int> _came = [];
    private readonly Queue<Vector2Int> _queue = new();
    private Vector2 _lastBody;
    private int _still;
    private int _nudge;
    private Vector2 _nudgeDirection;
    private int _nudges;
    private Dictionary<Vector2Int, bool>? _plannedMap;
    private int _plannedCells;
    private Vector2Int _plannedFrom;
    private Vector2Int _plannedTo;
    private bool _plannedFound;
    private bool _plannedBlocked;
    private bool _plannedNook;
    private bool _nook;
    private readonly List<Vector2> _trail = new(TrailPoints);
    private Dictionary<Vector2Int, bool>? _trailMap;

    /// <summary>Searches made by the A* and by the breadth-first fallback (a plan kept from the last frame is none), for the soak's figures.</summary>
    public int AStarSearches { get; private set; }

    public int FallbackSearches { get; private set; }

    /// <summary>The last target asked for could not be reached over walkable cells: something stands in the way.</summary>
    public bool Blocked { get; private set; }

    /// <summary>The direction to hold from <paramref name="body"/> toward <paramref name="target"/>; zero when there.</summary>
    public Vector2 Toward(Vector2 body, Vector2 target, Dictionary<Vector2Int, bool>? walkable, float arrive = 0.2f)
    {
        var offset = target - body;
        Blocked = false;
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
            Mark(body, walkable);
            return Vector2.Normalize(offset);
        }

        if (Blocked && _nook && Retrace(body) is { } back)
        {
            return back;
        }

        Mark(body, walkable);

        // The first cell of the path whose centre is not where the body already is; at the end of a path
        // that stops short, straight on at the target.
        if (Blocked && _path.Count <= 1)
        {
            return Vector2.Normalize(offset);
        }

        var next = _path.Count > 1 ? _path[1] : to;
        var aim = next == to ? target : TileMapAStar.V3IntToV3(next);
        var step = aim - body;
        return step.LengthSquared() < 1e-6f ? Vector2.Normalize(offset) : Vector2.Normalize(step);
    }

    /// <summary>Forgets the stuck count and the trail (a new room).</summary>
    public void Reset()
    {
        _still = 0;
        _nudge = 0;
        _plannedMap = null;
        _trail.Clear();
        _trailMap = null;
    }

    // The trail is kept per room: the cells it was walked over are another room's once the map changes.
    private void Mark(Vector2 body, Dictionary<Vector2Int, bool>? walkable)
    {
        if (!ReferenceEquals(walkable, _trailMap))
        {
            _trail.Clear();
            _trailMap = walkable;
        }

        if (_trail.Count > 0 && Vector2.DistanceSquared(_trail[^1], body) < TrailSpacing * TrailSpacing)
        {
            return;
        }

        if (_trail.Count == TrailPoints)
        {
            _trail.RemoveAt(0);
        }

        _trail.Add(body);
    }

    // Back toward the last place on the trail not yet reached again; null once the trail is used up.
    private Vector2? Retrace(Vector2 body)
    {
        while (_trail.Count > 0)
        {
            var back = _trail[^1] - body;
            if (back.LengthSquared() > 0.12f * 0.12f)
            {
                return Vector2.Normalize(back);
            }

            _trail.RemoveAt(_trail.Count - 1);
        }

        return null;
    }

    // A room's cells change only while it is built, so a plan holds while its cells, start and goal do.
    private bool Plan(Dictionary<Vector2Int, bool> walkable, Vector2Int from, Vector2Int to)
    {
        if (ReferenceEquals(walkable, _plannedMap) && walkable.Count == _plannedCells && from == _plannedFrom && to == _plannedTo)
        {
            Blocked = _plannedBlocked;
            _nook = _plannedNook;
            return _plannedFound;
        }

        _nook = false;
        _plannedFound = Search(walkable, from, to);
        _plannedBlocked = Blocked;
        _plannedNook = _nook;
        _plannedMap = walkable;
        _plannedCells = walkable.Count;
        _plannedFrom = from;
        _plannedTo = to;
        return _plannedFound;
    }

    private bool Search(Dictionary<Vector2Int, bool> walkable, Vector2Int from, Vector2Int to)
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
        var nearest = from;
        var nearestDistance = Distance(from, to);
        while (_queue.Count > 0)
        {
            var cell = _queue.Dequeue();
            if (cell == to)
            {
                found = true;
                break;
            }

            if (Distance(cell, to) < nearestDistance)
            {
                nearest = cell;
                nearestDistance = Distance(cell, to);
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
            if (!walkable.ContainsKey(from))
            {
                return false;
            }

            Blocked = true;
            _nook = _came.Count < NookCells;
            to = nearest;
        }

        for (var cell = to; cell != from; cell = _came[cell])
        {
            _path.Add(cell);
        }

        _path.Add(from);
        _path.Reverse();
        return true;
    }

    private static int Distance(Vector2Int a, Vector2Int b) => ((a.X - b.X) * (a.X - b.X)) + ((a.Y - b.Y) * (a.Y - b.Y));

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
