using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;

namespace Roomfall.Game.Navigation;

/// <summary>
/// The bounded grid A* over the walkable cells of a room (<see cref="AStarManager.mapWalkDic"/>): four or
/// eight neighbours, no cutting past a blocked corner, at most <see cref="MaxExpansions"/> expansions, so a
/// search costs little however large the room is and a goal further away than that is not found. Also
/// the two conversions between world positions and cells the room code shares.
/// </summary>
/// <remarks>
/// Every operation has a form that fills a list the caller keeps; with it a search allocates nothing
/// once the runtime's search buffers have grown to the size searches need. The forms that return a
/// list make a new one for each path found.
/// </remarks>
public static partial class TileMapAStar
{
    /// <summary>A search gives up after this many expansions.</summary>
    public const int MaxExpansions = 101;

    /// <summary>A diagonal step costs this many straight steps.</summary>
    public const float DiagonalStepFactor = 1.4f;

    /// <summary>The cost of a straight step (1 unless changed).</summary>
    public static readonly RuntimeValue<int> stepValue = new("TileMapAStar.stepValue", 1);

    private static readonly RuntimeValue<bool> _fourDirectionsOnly = new("TileMapAStar.IsEightDirection is false");
    private static readonly RuntimeState<AStarSearch> _search = new("TileMapAStar search buffers");

    /// <summary>Whether diagonal steps are tried (true unless changed).</summary>
    public static bool IsEightDirection
    {
        get => !_fourDirectionsOnly.Value;
        set => _fourDirectionsOnly.Value = !value;
    }

    /// <summary>The search the static operations use, with the buffers it keeps for this runtime.</summary>
    public static AStarSearch Search => _search.Current;

    /// <summary>
    /// The cell of a world position: (⌈x − 1⌉, ⌈y − 1⌉), so 2.5 and 3.0 both lie in cell 2 (a point on a
    /// cell line belongs to the cell below and to the left). The same rule as the tile layers'.
    /// </summary>
    public static Vector2Int V3ToV3Int(Vector2 position) => new(CeilMinusOne(position.X), CeilMinusOne(position.Y));

    /// <summary>The centre of a cell.</summary>
    public static Vector2 V3IntToV3(Vector2Int cell) => new(cell.X + 0.5f, cell.Y + 0.5f);

    /// <summary>
    /// The cells from the start's cell to the goal's, both included, over the last built room's walkable
    /// cells; null when there is no path (no maps, a goal that is not walkable, start and goal in one
    /// cell, or more than <see cref="MaxExpansions"/> expansions needed). Allocates the list it returns.
    /// </summary>
    public static List<Vector2Int>? FindPath(Vector2 startPosition, Vector2 endPosition)
    {
        var search = Search;
        return FindPath(startPosition, endPosition, search.Cells) ? [.. search.Cells] : null;
    }

    /// <summary>As <see cref="FindPath(Vector2, Vector2)"/>, into <paramref name="path"/> (left empty when there is none).</summary>
    public static bool FindPath(Vector2 startPosition, Vector2 endPosition, List<Vector2Int> path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var maps = AStarManager.Instance;
        if (maps is null)
        {
            path.Clear();
            return false;
        }

        return Search.FindPath(maps.mapWalkDic, V3ToV3Int(startPosition), V3ToV3Int(endPosition), path);
    }

    /// <summary>
    /// The path of <see cref="FindPath(Vector2, Vector2)"/> as world points: cell centres, except that the
    /// first is <paramref name="startPosition"/> and the last <paramref name="endPosition"/> exactly.
    /// Null when there is no path. Allocates the list it returns.
    /// </summary>
    public static List<Vector2>? FindPathFloat(Vector2 startPosition, Vector2 endPosition)
    {
        var points = new List<Vector2>();
        return FindPathFloat(startPosition, endPosition, points) ? points : null;
    }

    /// <summary>As <see cref="FindPathFloat(Vector2, Vector2)"/>, into <paramref name="points"/> (left empty when there is none).</summary>
    public static bool FindPathFloat(Vector2 startPosition, Vector2 endPosition, List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var maps = AStarManager.Instance;
        if (maps is null)
        {
            points.Clear();
            return false;
        }

        return FindPathFloat(maps.mapWalkDic, startPosition, endPosition, points);
    }

    /// <summary>
    /// <see cref="FindPathFloat(Vector2, Vector2, List{Vector2})"/> over a given set of walkable cells (a
    /// room's own map, kept by <see cref="AStarManager.WalkMapFor"/>, when it is not the room built last).
    /// </summary>
    public static bool FindPathFloat(Dictionary<Vector2Int, bool> walkable, Vector2 startPosition, Vector2 endPosition, List<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(walkable);
        ArgumentNullException.ThrowIfNull(points);
        points.Clear();
        var search = Search;
        var cells = search.Cells;
        if (!search.FindPath(walkable, V3ToV3Int(startPosition), V3ToV3Int(endPosition), cells))
        {
            return false;
        }

        foreach (var cell in cells)
        {
            points.Add(V3IntToV3(cell));
        }

        points[0] = startPosition;
        points[^1] = endPosition;
        return true;
    }

    /// <summary>
    /// The walkable neighbours of a cell of the last built room: up, down, left, right, then (with
    /// <see cref="IsEightDirection"/>) up-right, down-right, down-left, up-left. Allocates its list.
    /// </summary>
    public static List<Vector2Int> AdjacentPoints(Vector2Int origin)
    {
        var result = new List<Vector2Int>(8);
        var maps = AStarManager.Instance;
        if (maps is null)
        {
            return result;
        }

        var count = IsEightDirection ? 8 : 4;
        for (var k = 0; k < count; k++)
        {
            var cell = origin + Neighbour(k);
            if (maps.CanWalk(cell))
            {
                result.Add(cell);
            }
        }

        return result;
    }

    /// <summary>The k-th neighbour offset in the search's order: the four straight ones, then the four diagonals.</summary>
    internal static Vector2Int Neighbour(int k) => k switch
    {
        0 => new Vector2Int(0, 1),
        1 => new Vector2Int(0, -1),
        2 => new Vector2Int(-1, 0),
        3 => new Vector2Int(1, 0),
        4 => new Vector2Int(1, 1),
        5 => new Vector2Int(1, -1),
        6 => new Vector2Int(-1, -1),
        _ => new Vector2Int(-1, 1),
    };

    // ⌈x⌉ − 1 rather than ⌈x − 1⌉: the same value without losing a tiny fraction to rounding near a cell line.
    private static int CeilMinusOne(float value)
    {
        if (float.IsNaN(value))
        {
            return 0;
        }

        return (int)Math.Clamp(Math.Ceiling((double)value) - 1.0, int.MinValue, int.MaxValue);
    }
}
