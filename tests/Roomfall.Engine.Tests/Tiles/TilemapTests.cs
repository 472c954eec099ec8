/*
 * Covers the storage side of Tilemap: bounds, growth, cell order, swapping and the change counter.
 * The tests paint a few cells and read them back through the map's own queries, without a renderer
 * or collider. Version is compared before and after a call to tell a real change from one that
 * does nothing.
 */
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Tests.Rendering;
using Roomfall.Engine.Tiles;
using Xunit;

namespace Roomfall.Engine.Tests.Tiles;

public sealed class TilemapTests
{
    private readonly HeadlessHost _host = new();
    private readonly Tilemap _map = new GameObject("Ground").AddComponent<Tilemap>();
    private readonly Tile _a = new() { Name = "a", Sprite = TestArt.Cell("a") };
    private readonly Tile _b = new() { Name = "b", Sprite = TestArt.Cell("b") };
    private readonly Tile _c = new() { Name = "c", Sprite = TestArt.Cell("c") };

    [Fact]
    public void Bounds_grow_with_tiles_and_shrink_only_when_compressed()
    {
        _map.SetTile(new Vector2Int(2, 3), _a);
        _map.SetTile(new Vector2Int(-1, 0), _a);
        // The corners are (-1, 0) and (2, 3), and both ends count: 2 - (-1) + 1 = 4 wide and 3 - 0
        // + 1 = 4 high. The second argument is a size, not a far corner.
        Assert.Equal(new BoundsInt(new Vector2Int(-1, 0), new Vector2Int(4, 4)), _map.CellBounds);

        _map.SetTile(new Vector2Int(2, 3), null);
        // Removing the outermost tile leaves the bounds as they were until CompressBounds fits
        // them to the tile that remains.
        Assert.Equal(new Vector2Int(4, 4), _map.CellBounds.Size);

        _map.CompressBounds();
        Assert.Equal(new BoundsInt(new Vector2Int(-1, 0), new Vector2Int(1, 1)), _map.CellBounds);

        _map.ClearAllTiles();
        Assert.True(_map.CellBounds.IsEmpty);
        Assert.Equal(0, _map.UsedCellCount);
        Assert.False(_map.HasTile(new Vector2Int(-1, 0)));
    }

    [Fact]
    public void Growing_far_in_every_direction_keeps_earlier_tiles_where_they_were()
    {
        // Each cell after the first lies outside the bounds so far, so every SetTile has to grow
        // the map, towards negative and positive sides in turn.
        var cells = new[] { new Vector2Int(0, 0), new Vector2Int(5, -3), new Vector2Int(-120, 40), new Vector2Int(300, -250), new Vector2Int(-7, 999) };
        foreach (var cell in cells)
        {
            _map.SetTile(cell, _b);
        }

        // This cell lies inside the grown area. Setting it must not disturb the tiles around it.
        _map.SetTile(new Vector2Int(1, 0), _a);
        foreach (var cell in cells)
        {
            Assert.Same(_b, _map.GetTile(cell));
            Assert.Same(_b.Sprite, _map.GetSprite(cell));
        }

        Assert.Equal(6, _map.UsedCellCount);
        Assert.Null(_map.GetTile(new Vector2Int(-1, 0)));

        // Row by row from the bottom, left to right.
        Assert.Equal(
            [new(300, -250), new(5, -3), new(0, 0), new(1, 0), new(-120, 40), new(-7, 999)],
            _map.GetUsedCells());
    }

    [Fact]
    public void Swap_replaces_every_copy_of_a_tile_and_counts_one_change()
    {
        _map.SetTile(new Vector2Int(0, 0), _a);
        _map.SetTile(new Vector2Int(1, 0), _b);
        _map.SetTile(new Vector2Int(2, 0), _a);
        var version = _map.Version;

        _map.SwapTile(_a, _c);
        // Two cells changed, but the swap counts as one change.
        Assert.Equal(version + 1, _map.Version);
        Assert.Same(_c, _map.GetTile(new Vector2Int(0, 0)));
        Assert.Same(_b, _map.GetTile(new Vector2Int(1, 0)));
        Assert.Same(_c.Sprite, _map.GetSprite(new Vector2Int(2, 0)));
        Assert.False(_map.ContainsTile(_a));

        // No cell holds the first tile any more, so this swap finds nothing and must leave the
        // version alone.
        _map.SwapTile(_a, _b);
        Assert.Equal(version + 1, _map.Version);

        // Swapping to null empties the cells, which takes the used count from 3 to 2.
        _map.SwapTile(_b, null);
        Assert.False(_map.HasTile(new Vector2Int(1, 0)));
        Assert.Equal(2, _map.UsedCellCount);
    }

    [Fact]
    public void Setting_the_same_tile_again_is_no_change()
    {
        _map.SetTile(new Vector2Int(4, 4), _a);
        var version = _map.Version;
        _map.SetTile(new Vector2Int(4, 4), _a);
        // Clearing a cell that is already empty, here one outside the bounds, is no change either.
        _map.SetTile(new Vector2Int(9, 9), null);
        Assert.Equal(version, _map.Version);
    }
}
