/*
 * Checks that TilemapCollider2D turns solid cells into a few merged boxes and brings them up to
 * date at a physics step rather than at the moment of a change. One test paints a small layer,
 * queries Physics2D before and after running the host, and finally clears the layer.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Hosting;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Tiles;
using Xunit;

namespace Roomfall.Engine.Tests.Tiles;

public sealed class TilemapCollider2DTests
{
    /// <summary>
    /// The tiles have no sprite, as only the collider type decides here whether a cell is solid.
    /// </summary>
    private static readonly Tile _solid = new() { ColliderType = TileColliderType.Grid };
    private static readonly Tile _floor = new() { ColliderType = TileColliderType.None };

    private readonly HeadlessHost _host = new();

    [Fact]
    public void Solid_cells_become_merged_boxes_rebuilt_at_the_next_physics_step_after_a_change()
    {
        var layer = new GameObject("Walls");
        layer.Transform.Position = new Vector2(10f, 0f);
        var map = layer.AddComponent<Tilemap>();

        // Rows from the bottom: ### / ### / #.. plus a floor tile that has no collider.
        foreach (var (x, y) in new[] { (0, 2), (1, 2), (2, 2), (0, 1), (1, 1), (2, 1), (0, 0) })
        {
            map.SetTile(new Vector2Int(x, y), _solid);
        }

        map.SetTile(new Vector2Int(1, 0), _floor);
        var tiles = layer.AddComponent<TilemapCollider2D>();
        var boxes = layer.GetComponent<BoxSetCollider2D>()!;

        // Built as soon as the component is added, before any step: the two full rows merge into
        // one box of 3 by 2, and the single cell at (0, 0) forms the other.
        Assert.Equal(2, tiles.BoxCount);
        // Boxes are given in the layer's own space, without its offset of 10, while the point
        // queries below use world positions.
        Assert.Contains((new Vector2(0f, 1f), new Vector2(3f, 3f)), Enumerable.Range(0, boxes.BoxCount).Select(boxes.GetBox));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(10.5f, 0.5f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11.5f, 0.5f)));

        map.SetTile(new Vector2Int(1, 0), _solid);
        // Still empty, because no physics step has run since the tile was set.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11.5f, 0.5f)));
        _host.RunSeconds(0.05f);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(11.5f, 0.5f)));
        // The bottom row now merges into one box of 2 by 1, so the count stays the same although
        // the shape grew.
        Assert.Equal(2, tiles.BoxCount);

        map.ClearAllTiles();
        _host.RunSeconds(0.05f);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10.5f, 0.5f)));
        Assert.Equal(0, tiles.BoxCount);
    }
}
