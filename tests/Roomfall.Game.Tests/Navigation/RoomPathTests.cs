/*
 * Runs TileMapAStar.FindPath on the walk map of a built room rather than a drawn one. One test
 * crosses the row blocked by the pillar, the other tries pairs of cells from all over the room.
 * Both hand their paths to AssertWalkable, which compares them with the walk map, the wall tiles
 * and the physics colliders.
 */
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Game.Navigation;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Navigation;

/// <summary>Searches over the walk map of a real boss room of level 4 (pillar in the middle, props about).</summary>
public sealed class RoomPathTests : IDisposable
{
    private readonly NavigationRoom _room = new(level: 4);

    public void Dispose() => _room.Dispose();

    [Fact]
    public void A_path_across_the_room_goes_round_the_pillar_over_walkable_cells_only()
    {
        var cells = NavigationRoom.WalkableCells.ToList();
        var middle = (cells.Min(c => c.Y) + cells.Max(c => c.Y)) / 2;
        var row = cells.Where(c => c.Y == middle).ToList();
        var (from, to) = (row.First(), row.Last());
        // Makes sure that the middle row is really blocked somewhere, or a straight path would
        // pass without going round anything.
        Assert.Contains(Enumerable.Range(from.X, to.X - from.X), x => !NavigationRoom.Maps.CanWalk(new Vector2Int(x, middle)));

        var path = TileMapAStar.FindPath(TileMapAStar.V3IntToV3(from), TileMapAStar.V3IntToV3(to));

        Assert.NotNull(path);
        Assert.Equal(from, path[0]);
        Assert.Equal(to, path[^1]);
        AssertWalkable(path);
    }

    [Fact]
    public void Every_path_found_between_cells_spread_over_the_room_keeps_off_walls_and_props()
    {
        var cells = NavigationRoom.WalkableCells.ToList();
        // Picks 16 evenly spread indexes from the first cell to the last: with 91 cells they are
        // 0, 6, 12 and so on up to 90.
        var sample = Enumerable.Range(0, 16).Select(i => cells[i * (cells.Count - 1) / 15]).ToList();
        // With 16 different cells there are 240 ordered pairs, so more than 120 paths must be
        // found. Without this count the test would pass even if every search failed.
        var found = 0;
        // One list serves all searches, so the check of both ends also catches cells left over
        // from the previous path.
        var path = new List<Vector2Int>();

        foreach (var from in sample)
        {
            foreach (var to in sample.Where(c => c != from))
            {
                if (TileMapAStar.FindPath(TileMapAStar.V3IntToV3(from), TileMapAStar.V3IntToV3(to), path))
                {
                    found++;
                    Assert.Equal((from, to), (path[0], path[^1]));
                    AssertWalkable(path);
                }
            }
        }

        // The cap leaves some far pairs without a path; most are found.
        Assert.True(found > sample.Count * (sample.Count - 1) / 2, $"only {found} paths found");
    }

    /// <summary>Every cell walkable, clear of every obstacle collider, one step from the last without cutting a corner.</summary>
    private static void AssertWalkable(List<Vector2Int> path)
    {
        // An empty path would pass, so callers check the ends first.
        var maps = NavigationRoom.Maps;
        for (var i = 0; i < path.Count; i++)
        {
            var cell = path[i];
            Assert.True(maps.CanWalk(cell), $"{cell} is not walkable");
            Assert.False(maps.wallsTileDic.ContainsKey(cell), $"{cell} is a wall");
            // The map and the physics world are separate records of the room; this tests the
            // cell's centre against the colliders.
            Assert.Null(Physics2D.OverlapPoint(TileMapAStar.V3IntToV3(cell), WorldLayers.ObstaclesMask));
            if (i == 0)
            {
                continue;
            }

            var d = cell - path[i - 1];
            Assert.True(Math.Abs(d.X) <= 1 && Math.Abs(d.Y) <= 1, $"{path[i - 1]} to {cell} is no step");
            if (d.X != 0 && d.Y != 0)
            {
                // A diagonal needs both cells beside it open, as in (2, 2) to (3, 3) with (2, 3)
                // and (3, 2).
                Assert.True(maps.CanWalk(new Vector2Int(path[i - 1].X, cell.Y)) && maps.CanWalk(new Vector2Int(cell.X, path[i - 1].Y)), $"{path[i - 1]} to {cell} cuts a corner");
            }
        }
    }
}
