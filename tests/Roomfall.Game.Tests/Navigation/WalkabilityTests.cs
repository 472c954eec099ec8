/*
 * Checks how AStarManager sorts a small hand-made room into its ground, wall, walk, seed and
 * shadow maps, and how later changes alter them. The constructor lays tiles on three layers and
 * ends with SetMap, so each test case starts from freshly built maps. The tests then read the maps
 * directly, wall up one cell, or put an obstacle on the floor and run the two removal passes.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Tiles;
using Roomfall.Game.Navigation;
using Roomfall.Game.Rooms;
using Roomfall.Game.World;
using Xunit;

namespace Roomfall.Game.Tests.Navigation;

public sealed class WalkabilityTests : IDisposable
{
    private static readonly Tile _tile = new();
    private readonly GameSandbox _sandbox = new();
    private readonly AStarManager _maps;
    private readonly GameObject _room;

    /// <summary>
    /// Floor over x 0..4, y 0..3. (1,1) wall on floor; (2,2) wall with shadow on floor; (3,3) shadow only;
    /// (6,1) wall without floor.
    /// </summary>
    public WalkabilityTests()
    {
        _maps = _sandbox.Add<AStarManager>();
        _room = new GameObject("Room");
        var ground = Layer("Ground");
        var walls = Layer("Walls");
        var shadow = Layer("Shadow");
        // Starts without children, the state in which obstacles take no cells away; the obstacle
        // test adds a child where it wants the opposite.
        new GameObject(RoomTilesManager.CollidersName).Transform.SetParent(_room.Transform);
        for (var x = 0; x <= 4; x++)
        {
            for (var y = 0; y <= 3; y++)
            {
                ground.SetTile(new Vector2Int(x, y), _tile);
            }
        }

        walls.SetTile(new Vector2Int(1, 1), _tile);
        walls.SetTile(new Vector2Int(2, 2), _tile);
        walls.SetTile(new Vector2Int(6, 1), _tile);
        shadow.SetTile(new Vector2Int(2, 2), _tile);
        shadow.SetTile(new Vector2Int(3, 3), _tile);
        // The corners are top left and bottom right. They take in (6,1), so that cell is missing
        // from the maps for want of floor and not for lying out of range.
        _maps.SetMap(ground, walls, shadow, new Vector2Int(0, 3), new Vector2Int(6, 0));
    }

    public void Dispose() => _sandbox.Dispose();

    /// <summary>
    /// Seeds depend on more than the tile itself. (0,0) and (3,3) touch a wall only at a corner and
    /// are ground seeds, while (2,1) and (3,2) share a side with one and are not. Among walls,
    /// (1,1) is a seed, but (2,2) has shadow and is not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, false, true, false, true, false)]
    [InlineData(1, 1, true, true, false, true, false, false)]
    [InlineData(2, 2, true, true, false, false, false, true)]
    [InlineData(2, 1, true, false, true, false, false, false)]
    [InlineData(3, 3, true, false, true, false, true, true)]
    [InlineData(3, 2, true, false, true, false, false, false)]
    [InlineData(6, 1, false, false, false, false, false, false)]
    public void Cells_are_sorted_into_the_maps_by_their_floor_wall_and_shadow(int x, int y, bool ground, bool wall, bool walk, bool wallSeed, bool groundSeed, bool shadow)
    {
        var cell = new Vector2Int(x, y);

        Assert.Equal(
            (ground, wall, walk, wallSeed, groundSeed, shadow),
            (_maps.groundTileDic.ContainsKey(cell), _maps.wallsTileDic.ContainsKey(cell), _maps.CanWalk(cell),
             _maps.wallsSeedDic.ContainsKey(cell), _maps.groundSeedDic.ContainsKey(cell), _maps.shadowTileDict.ContainsKey(cell)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_walled_up_exit_cell_is_a_wall_an_outer_one_with_shadow_and_in_no_seed_map(bool isOut)
    {
        // Begins as plain floor, so every map that holds or lacks it afterwards shows the work of
        // WallTileExitSetup.
        var cell = new Vector2Int(4, 0);

        _maps.WallTileExitSetup(cell, isOut);

        Assert.False(_maps.CanWalk(cell));
        Assert.False(_maps.groundSeedDic.ContainsKey(cell));
        Assert.False(_maps.groundTileDic.ContainsKey(cell));
        Assert.True(_maps.wallsTileDic.ContainsKey(cell));
        Assert.Equal(isOut, _maps.shadowTileDict.ContainsKey(cell));
        // Shadow and wall seed exclude each other here, as they do for the walls at (1,1) and
        // (2,2).
        Assert.Equal(!isOut, _maps.wallsSeedDic.ContainsKey(cell));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Obstacle_cells_leave_the_maps_only_when_the_colliders_holder_has_children(bool holderUsed)
    {
        // The obstacle stands outside the holder: the whole layer counts, the holder only switches the test on.
        var rock = new GameObject("Rock") { Layer = WorldLayers.Obstacles };
        // The box spans 0.05 to 0.95 on both axes, so it stays inside cell (0,0) and must leave
        // (1,0) walkable.
        rock.Transform.Position = new Vector2(0.5f, 0.5f);
        rock.AddComponent<BoxCollider2D>().Size = new Vector2(0.9f, 0.9f);
        if (holderUsed)
        {
            // The marker has no collider; its mere presence under the holder makes the difference.
            new GameObject("Marker").Transform.SetParent(_room.Transform.Find(RoomTilesManager.CollidersName));
        }

        // Each pass clears one map, so both must run before the two maps are compared.
        _maps.GroundSeedDicRemoveColliders();
        _maps.MapWalkDicRemoveColliders();

        var cell = new Vector2Int(0, 0);
        Assert.Equal(!holderUsed, _maps.groundSeedDic.ContainsKey(cell));
        Assert.Equal(!holderUsed, _maps.CanWalk(cell));
        Assert.True(_maps.CanWalk(new Vector2Int(1, 0)));
    }

    private Tilemap Layer(string name)
    {
        var layer = new GameObject(name);
        layer.Transform.SetParent(_room.Transform);
        return layer.AddComponent<Tilemap>();
    }
}
