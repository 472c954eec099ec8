using Roomfall.Engine.Maths;
using Roomfall.Game.Navigation;

namespace Roomfall.Benchmarks.Navigation;

/// <summary>
/// A plain A* over the same rules as the game's search, written the textbook way to measure it
/// against: a <see cref="PriorityQueue{TElement, TPriority}"/> ordered by f and then by the order nodes
/// were first entered (stale entries skipped rather than updated in place), new nodes for every search.
/// Neighbours, corner cutting, costs, the Manhattan estimate, the goal met as a neighbour and the cap on
/// expansions are the game's, so both give the same path.
/// </summary>
public static class ReferenceGridSearch
{
    private static readonly Vector2Int[] _neighbours =
    [
        new(0, 1), new(0, -1), new(-1, 0), new(1, 0), new(1, 1), new(1, -1), new(-1, -1), new(-1, 1),
    ];

    public static List<Vector2Int>? FindPath(Dictionary<Vector2Int, bool> walkable, Vector2Int start, Vector2Int goal, bool eightDirections = true, int stepValue = 1)
    {
        if (!walkable.ContainsKey(goal))
        {
            return null;
        }

        var open = new PriorityQueue<Node, (float F, int Order)>();
        var onCell = new Dictionary<Vector2Int, Node>();
        var order = 0;
        var first = new Node(start, null, 0f, 0f, order++);
        onCell[start] = first;
        open.Enqueue(first, (0f, first.Order));
        var step = (float)stepValue;
        var diagonalStep = stepValue * TileMapAStar.DiagonalStepFactor;
        var count = eightDirections ? 8 : 4;
        var expanded = 0;
        while (walkable.Count > 0 && expanded < TileMapAStar.MaxExpansions && open.TryDequeue(out var current, out var priority))
        {
            if (current.Closed || priority.F != current.F)
            {
                continue;
            }

            current.Closed = true;
            expanded++;
            for (var k = 0; k < count; k++)
            {
                var cell = current.Cell + _neighbours[k];
                if (!walkable.ContainsKey(cell))
                {
                    continue;
                }

                onCell.TryGetValue(cell, out var node);
                if (node is { Closed: true })
                {
                    continue;
                }

                var diagonal = k >= 4;
                if (diagonal && !(walkable.ContainsKey(new Vector2Int(current.Cell.X, cell.Y)) && walkable.ContainsKey(new Vector2Int(cell.X, current.Cell.Y))))
                {
                    continue;
                }

                var g = current.G + (diagonal ? diagonalStep : step);
                if (node is not null)
                {
                    if (g < node.G)
                    {
                        node.Parent = current;
                        node.G = g;
                        node.F = g + node.H;
                        open.Enqueue(node, (node.F, node.Order));
                    }

                    continue;
                }

                if (cell == goal)
                {
                    var path = new List<Vector2Int> { goal };
                    for (var back = current; back is not null; back = back.Parent)
                    {
                        path.Add(back.Cell);
                    }

                    path.Reverse();
                    return path;
                }

                var h = cell.ManhattanDistance(goal);
                var opened = new Node(cell, current, g, h, order++);
                onCell[cell] = opened;
                open.Enqueue(opened, (opened.F, opened.Order));
            }
        }

        return null;
    }

    private sealed class Node(Vector2Int cell, Node? parent, float g, float h, int order)
    {
        public Vector2Int Cell { get; } = cell;

        public Node? Parent { get; set; } = parent;

        public float G { get; set; } = g;

        public float H { get; } = h;

        public float F { get; set; } = g + h;

        public int Order { get; } = order;

        public bool Closed { get; set; }
    }
}
