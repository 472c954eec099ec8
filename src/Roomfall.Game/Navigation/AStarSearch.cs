using Roomfall.Engine.Maths;
using AStarNode = Roomfall.Game.Navigation.TileMapAStar.AStarNode;

namespace Roomfall.Game.Navigation;

/// <summary>
/// The search of <see cref="TileMapAStar"/> with the buffers it reuses: its nodes, the open list and a
/// cell index of the open and closed nodes, all kept between searches, so a search allocates only while
/// they grow. One search runs at a time (the main loop); the settings are <see cref="TileMapAStar"/>'s.
/// </summary>
/// <remarks>
/// The open list is kept in any order and the node with the smallest f, the earliest entered among
/// equals, is found by a scan: that is the order the search takes nodes in. The index answers "is
/// there an open or closed node on this cell" without scanning either list.
/// </remarks>
public sealed class AStarSearch
{
    private readonly List<AStarNode> _nodes = [];
    private readonly List<AStarNode> _open = [];
    private readonly Dictionary<Vector2Int, AStarNode> _onCell = [];
    private int _used;

    /// <summary>A cell list the static operations fill before they turn it into their answer.</summary>
    internal List<Vector2Int> Cells { get; } = [];

    /// <summary>How many nodes the last search expanded.</summary>
    public int LastExpansions { get; private set; }

    /// <summary>
    /// Fills <paramref name="path"/> with the cells from <paramref name="start"/> to <paramref name="goal"/>
    /// over <paramref name="walkable"/> and returns true; leaves it empty and returns false when there is
    /// no path: the goal is not walkable (the start is not tested), start and goal are one cell, the open
    /// list runs dry, or the goal is not met within <see cref="TileMapAStar.MaxExpansions"/> expansions.
    /// </summary>
    public bool FindPath(Dictionary<Vector2Int, bool> walkable, Vector2Int start, Vector2Int goal, List<Vector2Int> path)
    {
        ArgumentNullException.ThrowIfNull(walkable);
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        LastExpansions = 0;
        if (!walkable.ContainsKey(goal))
        {
            return false;
        }

        Reset();
        var eight = TileMapAStar.IsEightDirection;
        var step = (float)TileMapAStar.stepValue.Value;
        var diagonalStep = TileMapAStar.stepValue.Value * TileMapAStar.DiagonalStepFactor;
        Open(start, null, 0f, 0f);
        var neighbours = eight ? 8 : 4;
        var expanded = 0;
        while (walkable.Count > 0 && expanded < TileMapAStar.MaxExpansions && _open.Count > 0)
        {
            var current = TakeBest();
            current.closed = true;
            expanded++;
            LastExpansions = expanded;
            var here = current.tilePos;
            for (var k = 0; k < neighbours; k++)
            {
                var cell = here + TileMapAStar.Neighbour(k);
                if (!walkable.ContainsKey(cell))
                {
                    continue;
                }

                _onCell.TryGetValue(cell, out var node);
                if (node is { closed: true })
                {
                    continue;
                }

                // No cutting past a corner: both cells beside a diagonal step must be walkable.
                var diagonal = k >= 4;
                if (diagonal && !(walkable.ContainsKey(new Vector2Int(here.X, cell.Y)) && walkable.ContainsKey(new Vector2Int(cell.X, here.Y))))
                {
                    continue;
                }

                var g = current.g + (diagonal ? diagonalStep : step);
                if (node is not null)
                {
                    if (g < node.g)
                    {
                        node.parentNode = current;
                        node.g = g;
                        node.f = g + node.h;
                    }

                    continue;
                }

                // The goal counts as reached when it is first met as a neighbour.
                if (cell == goal)
                {
                    path.Add(goal);
                    for (var back = current; back is not null; back = back.parentNode)
                    {
                        path.Add(back.tilePos);
                    }

                    path.Reverse();
                    return true;
                }

                Open(cell, current, g, cell.ManhattanDistance(goal));
            }
        }

        return false;
    }

    private void Reset()
    {
        _used = 0;
        _open.Clear();
        _onCell.Clear();
    }

    private void Open(Vector2Int cell, AStarNode? parent, float g, float h)
    {
        AStarNode node;
        if (_used < _nodes.Count)
        {
            node = _nodes[_used];
        }
        else
        {
            node = new AStarNode();
            _nodes.Add(node);
        }

        node.Set(cell, parent, g, h, _used);
        _used++;
        _open.Add(node);
        _onCell[cell] = node;
    }

    /// <summary>Removes and returns the open node with the smallest f, the earliest entered among equals.</summary>
    private AStarNode TakeBest()
    {
        var best = 0;
        var bestNode = _open[0];
        for (var i = 1; i < _open.Count; i++)
        {
            var node = _open[i];
            if (node.f < bestNode.f || (node.f == bestNode.f && node.order < bestNode.order))
            {
                best = i;
                bestNode = node;
            }
        }

        var last = _open.Count - 1;
        _open[best] = _open[last];
        _open.RemoveAt(last);
        return bestNode;
    }
}
