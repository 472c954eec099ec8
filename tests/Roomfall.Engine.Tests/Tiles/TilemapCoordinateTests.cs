/*
 * Pins down how a Tilemap converts between world positions and cells, with the layer placed under
 * a Grid that supplies the layout. A cell is one unit wide and owns its upper and right edges but
 * not its lower and left ones, so converting a corner back does not return the same cell.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Tiles;
using Xunit;

namespace Roomfall.Engine.Tests.Tiles;

public sealed class TilemapCoordinateTests
{
    private readonly HeadlessHost _host = new();
    private readonly Tilemap _map;

    public TilemapCoordinateTests()
    {
        var grid = new GameObject("Grid").AddComponent<Grid>();
        var layer = new GameObject("Walls");
        layer.Transform.SetParent(grid.Transform);
        _map = layer.AddComponent<Tilemap>();
    }

    /// <summary>
    /// Cell n covers positions above n up to and including n + 1. So 3.0 gives 3 - 1 = 2, while
    /// 3.01 rounds up to 4 and gives 3. Zero lands in cell -1, and a tiny step to either side of it
    /// shows that no tolerance is applied.
    /// </summary>
    [Theory]
    [InlineData(3.0f, 0.5f, 2, 0)]
    [InlineData(3.01f, 0.5f, 3, 0)]
    [InlineData(2.99f, 1.0f, 2, 0)]
    [InlineData(0.0f, 0.0f, -1, -1)]
    [InlineData(1e-6f, 1e-6f, 0, 0)]
    [InlineData(-1e-6f, 0.5f, -1, 0)]
    [InlineData(-0.5f, -0.5f, -1, -1)]
    [InlineData(-1.0f, -2.0f, -2, -3)]
    [InlineData(-1.5f, -2.25f, -2, -3)]
    [InlineData(10.5f, -7.0f, 10, -8)]
    public void World_to_cell_takes_the_ceiling_minus_one(float x, float y, int cellX, int cellY) =>
        Assert.Equal(new Vector2Int(cellX, cellY), _map.WorldToCell(new Vector2(x, y)));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 5)]
    [InlineData(-3, -1)]
    public void Cell_corner_and_centre_and_back(int x, int y)
    {
        var cell = new Vector2Int(x, y);
        Assert.Equal(new Vector2(x, y), _map.CellToWorld(cell));
        Assert.Equal(new Vector2(x + 0.5f, y + 0.5f), _map.GetCellCenterWorld(cell));
        // The centre lies half a unit from every edge, so it is the point to use for a round trip.
        Assert.Equal(cell, _map.WorldToCell(_map.GetCellCenterWorld(cell)));

        // The corner itself belongs to the cell below and to the left.
        Assert.Equal(cell - new Vector2Int(1, 1), _map.WorldToCell(_map.CellToWorld(cell)));
    }

    [Fact]
    public void A_moved_grid_shifts_every_conversion()
    {
        // Only the parent grid moves. World (13, -3.5) is then (3, 0.5) in the grid, which is cell
        // (2, 0) by the same ceiling rule.
        _map.LayoutGrid!.Transform.Position = new Vector2(10f, -4f);
        Assert.Equal(new Vector2Int(2, 0), _map.WorldToCell(new Vector2(13f, -3.5f)));
        Assert.Equal(new Vector2(12f, -4f), _map.CellToWorld(new Vector2Int(2, 0)));
        Assert.Equal(new Vector2(9.5f, -4.5f), _map.GetCellCenterWorld(new Vector2Int(-1, -1)));
    }
}
