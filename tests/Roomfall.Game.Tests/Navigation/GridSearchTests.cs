/*
 * Tests TileMapAStar on small hand-drawn maps: turning positions into cells, finding paths, the
 * corner rule, the expansion cap and reuse after a failure. Draw writes a picture into mapWalkDic
 * of the AStarManager added to the sandbox, and the static search then works on that map. FindPath
 * answers in cells and FindPathFloat in points, and both give null when there is no path. A test
 * has to draw its map, and set IsEightDirection if it needs to, before it searches.
 */
using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Game.Navigation;
using Xunit;

namespace Roomfall.Game.Tests.Navigation;

/// <summary>The bounded grid search over walk maps drawn as pictures (top row first).</summary>
public sealed class GridSearchTests : IDisposable
{
    private readonly GameSandbox _sandbox = new();
    private readonly AStarManager _maps;

    public GridSearchTests() => _maps = _sandbox.Add<AStarManager>();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData(2.5f, 3.0f, 2, 2)]
    [InlineData(0f, 0.0001f, -1, 0)]
    [InlineData(-0.5f, -1f, -1, -2)]
    [InlineData(1e-7f, 7.9999995f, 0, 7)]
    public void A_position_lies_in_the_cell_below_and_left_of_a_cell_line_it_stands_on(float x, float y, int cellX, int cellY)
    {
        // The result is the ceiling less one, not the floor: y 3.0 gives 2 and x 0 gives -1. A
        // position strictly between two lines gets the same cell either way.
        Assert.Equal(new Vector2Int(cellX, cellY), TileMapAStar.V3ToV3Int(new Vector2(x, y)));
        Assert.Equal(new Vector2(cellX + 0.5f, cellY + 0.5f), TileMapAStar.V3IntToV3(new Vector2Int(cellX, cellY)));
    }

    /// <summary>S start, G goal, B start and goal in one cell, X a goal on a wall; . floor, # wall.</summary>
    [Theory]
    [InlineData("goal on a wall", new[] { "S.X" })]
    [InlineData("start and goal in one cell", new[] { "...", ".B.", "..." })]
    [InlineData("only a cut corner leads there", new[] { "#G.", "S#.", "###" })]
    [InlineData("walled off", new[] { "S.#.", "..#G", "..#." })]
    public void No_path_is_found_where_none_is_allowed(string why, string[] picture)
    {
        // In the cut-corner picture S is (0, 1) and G is (1, 2). The diagonal between them passes
        // (0, 2) and (1, 1), both walls, so it is refused. With B the cell is walkable, yet a
        // search from a cell to itself still gives null.
        var (start, goal) = Draw(picture);

        Assert.True(TileMapAStar.FindPath(start, goal) is null, why);
        Assert.True(TileMapAStar.FindPathFloat(start, goal) is null, why);
    }

    [Fact]
    public void A_goal_one_step_away_gives_the_two_cells_and_the_two_exact_points()
    {
        // Only the map is needed here; the ends below are points off the centres of S, cell (1,
        // 0), and G, cell (2, 0).
        Draw(".SG");
        var start = new Vector2(1.2f, 0.9f);
        var end = new Vector2(2.7f, 0.3f);

        Assert.Equal([new Vector2Int(1, 0), new Vector2Int(2, 0)], TileMapAStar.FindPath(start, end));
        Assert.Equal([start, end], TileMapAStar.FindPathFloat(start, end));
    }

    [Fact]
    public void A_point_path_runs_through_cell_centres_between_the_exact_ends()
    {
        var (start, goal) = Draw("S.#", ".##", "..G");
        // Moves the start to (0.2, 2.7), still in cell (0, 2), so an exact start can be told from
        // a cell centre.
        start += new Vector2(-0.3f, 0.2f);

        var points = TileMapAStar.FindPathFloat(start, goal);

        Assert.NotNull(points);
        Assert.Equal(start, points[0]);
        Assert.Equal(goal, points[^1]);
        // Going to a cell and back gives that cell's centre, so only points already on a centre
        // pass. The two ends are left out because they keep their exact values.
        Assert.All(points.Skip(1).SkipLast(1), p => Assert.Equal(TileMapAStar.V3IntToV3(TileMapAStar.V3ToV3Int(p)), p));
        Assert.Equal(TileMapAStar.FindPath(start, goal)!.Count, points.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steps_go_between_neighbours_and_a_diagonal_never_cuts_past_a_blocked_corner(bool eight)
    {
        // The search reads this static switch, so it is set before FindPath runs.
        TileMapAStar.IsEightDirection = eight;
        var (start, goal) = Draw(
            "......G",
            ".#.##..",
            "..#....",
            "S...#..");

        var path = TileMapAStar.FindPath(start, goal);

        Assert.NotNull(path);
        Assert.Equal(TileMapAStar.V3ToV3Int(start), path[0]);
        Assert.Equal(TileMapAStar.V3ToV3Int(goal), path[^1]);
        Assert.Equal(path.Count, path.Distinct().Count());
        Assert.All(path, cell => Assert.True(_maps.CanWalk(cell), $"{cell} is not walkable"));
        for (var i = 1; i < path.Count; i++)
        {
            var (from, to) = (path[i - 1], path[i]);
            var d = to - from;
            // A step moves at most one cell on either axis and may not stay in place.
            Assert.True(Math.Abs(d.X) <= 1 && Math.Abs(d.Y) <= 1 && d != Vector2Int.Zero, $"{from} to {to} is no step");
            if (d.X != 0 && d.Y != 0)
            {
                Assert.True(eight, $"diagonal {from} to {to} with four directions");
                // Both cells beside the diagonal must be open: (0, 0) to (1, 1) needs (0, 1) and
                // (1, 0). One blocked cell is enough to forbid it.
                Assert.True(_maps.CanWalk(new Vector2Int(from.X, to.Y)) && _maps.CanWalk(new Vector2Int(to.X, from.Y)), $"{from} to {to} cuts a corner");
            }
        }

        if (eight)
        {
            // Makes sure that a diagonal really occurs; otherwise the corner check above could
            // pass without having tested one.
            Assert.Contains(path.Zip(path.Skip(1)), s => s.First.X != s.Second.X && s.First.Y != s.Second.Y);
        }
    }

    [Theory]
    [InlineData(101, true)]
    [InlineData(102, false)]
    public void A_goal_further_than_the_expansion_cap_is_not_found(int length, bool found)
    {
        // A corridor: the goal is met from the cell before it, so it takes one expansion per step but the last.
        var (start, goal) = Draw("S" + new string('.', length - 1) + "G");

        // For length 101 the corridor has 102 cells. S and the 100 floor cells are expanded, which
        // makes 101 expansions, and the path holds all 102 cells. One cell more and the search
        // stops at MaxExpansions with null, counted below as length 0.
        var path = TileMapAStar.FindPath(start, goal);

        Assert.Equal(found, path is not null);
        Assert.Equal(found ? length + 1 : 0, path?.Count ?? 0);
        Assert.Equal(found ? length : TileMapAStar.MaxExpansions, TileMapAStar.Search.LastExpansions);
    }

    [Fact]
    public void With_four_directions_only_straight_neighbours_are_offered()
    {
        Draw("...", "...", "...");
        var middle = new Vector2Int(1, 1);

        // Read while eight directions are still on. The order is part of the check: up, down,
        // left, right, then the diagonals, so the first four are just what the four-direction list
        // must hold.
        var eight = TileMapAStar.AdjacentPoints(middle);
        TileMapAStar.IsEightDirection = false;
        var four = TileMapAStar.AdjacentPoints(middle);

        Assert.Equal([new(1, 2), new(1, 0), new(0, 1), new(2, 1), new(2, 2), new(2, 0), new(0, 0), new(0, 2)], eight);
        Assert.Equal(eight.Take(4), four);
    }

    [Fact]
    public void A_search_after_a_failed_one_starts_clean_and_repeats_its_answer()
    {
        var (start, goal) = Draw(
            "S....#....",
            ".###.#.##.",
            "...#...#G.");
        var first = TileMapAStar.FindPath(start, goal);

        // A search that fills the buffers and fails (start and goal in one cell: every cell is tried), then
        // the first one again into a list kept by the caller.
        Assert.Null(TileMapAStar.FindPath(start, start));
        Assert.True(TileMapAStar.Search.LastExpansions > 15);
        // The stray cell shows that the search clears the caller's list before filling it.
        var again = new List<Vector2Int> { new(99, 99) };
        Assert.True(TileMapAStar.FindPath(start, goal, again));

        Assert.NotNull(first);
        Assert.Equal(first, again);
    }

    [Fact]
    public void Without_walk_maps_there_is_no_path()
    {
        // After the relaunch the search has no walk maps, and the answers must be null and an
        // empty list rather than an exception.
        _sandbox.Relaunch();

        Assert.Null(TileMapAStar.FindPath(new Vector2(0.5f, 0.5f), new Vector2(1.5f, 0.5f)));
        Assert.Empty(TileMapAStar.AdjacentPoints(Vector2Int.Zero));
    }

    /// <summary>Fills the walk map from the picture (bottom row is y 0) and returns the centres of S and G (or B, or X).</summary>
    private (Vector2 Start, Vector2 Goal) Draw(params string[] rows)
    {
        // Cells of an earlier picture would otherwise stay walkable.
        _maps.mapWalkDic.Clear();
        // A picture without S or G leaves these at (0, 0), so its caller must not use the result.
        Vector2 start = default, goal = default;
        for (var row = 0; row < rows.Length; row++)
        {
            // Pictures are written top row first while y grows upwards: of three rows, row 0
            // becomes y 2.
            var y = rows.Length - 1 - row;
            for (var x = 0; x < rows[row].Length; x++)
            {
                var cell = new Vector2Int(x, y);
                var c = rows[row][x];
                // Walls and X get no entry at all; a cell is blocked by being absent from the map.
                if (c != '#' && c != 'X')
                {
                    _maps.mapWalkDic[cell] = true;
                }

                if (c is 'S' or 'B')
                {
                    start = TileMapAStar.V3IntToV3(cell);
                }

                if (c is 'G' or 'B' or 'X')
                {
                    goal = TileMapAStar.V3IntToV3(cell);
                }
            }
        }

        return (start, goal);
    }
}
