using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Tiles;

namespace Roomfall.Game.Navigation;

/// <summary>
/// The cell sets of the room built last: floor, wall and shadow cells, where enemies may walk, and the
/// free cells (seed maps) that enemies, decorations and the chest are placed on. Only membership of a
/// map matters; every value is true.
/// </summary>
public sealed partial class AStarManager : Component
{
    public Dictionary<Vector2Int, bool> groundTileDic = [];
    public Dictionary<Vector2Int, bool> wallsTileDic = [];
    public Dictionary<Vector2Int, bool> mapWalkDic = [];
    public Dictionary<Vector2Int, bool> wallsSeedDic = [];
    public Dictionary<Vector2Int, bool> groundSeedDic = [];
    public Dictionary<Vector2Int, bool> shadowTileDict = [];
    public Tilemap? groundTileMap;

    private static readonly SceneLocal<AStarManager> _instance = new("AStarManager.Instance");

    public static AStarManager? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    /// <summary>
    /// Rebuilds every map from a room's layers over the cell rectangle between the two corners. Cells
    /// without floor are ignored whatever else they hold.
    /// </summary>
    public void SetMap(Tilemap groundTileMap, Tilemap wallsTileMap, Tilemap shadowTileMap, Vector2Int leftUpPos, Vector2Int rightDownPos)
    {
        ArgumentNullException.ThrowIfNull(groundTileMap);
        ArgumentNullException.ThrowIfNull(wallsTileMap);
        ArgumentNullException.ThrowIfNull(shadowTileMap);
        this.groundTileMap = groundTileMap;
        groundTileDic = [];
        wallsTileDic = [];
        mapWalkDic = [];
        wallsSeedDic = [];
        groundSeedDic = [];
        shadowTileDict = [];
        for (var x = leftUpPos.X; x <= rightDownPos.X; x++)
        {
            for (var y = rightDownPos.Y; y <= leftUpPos.Y; y++)
            {
                var cell = new Vector2Int(x, y);
                if (!groundTileMap.HasTile(cell))
                {
                    continue;
                }

                groundTileDic[cell] = true;
                mapWalkDic[cell] = true;
                if (wallsTileMap.HasTile(cell))
                {
                    wallsTileDic[cell] = true;
                    wallsSeedDic[cell] = true;
                    mapWalkDic.Remove(cell);
                }

                if (shadowTileMap.HasTile(cell))
                {
                    shadowTileDict[cell] = true;
                    wallsSeedDic.Remove(cell);
                }
            }
        }

        // The wall face and its shadow are drawn over the floor cell below a shadow cell: nothing stands there.
        groundSeedDic = new Dictionary<Vector2Int, bool>(mapWalkDic);
        foreach (var cell in shadowTileDict.Keys)
        {
            groundSeedDic.Remove(new Vector2Int(cell.X, cell.Y - 1));
        }

        RememberRoom(groundTileMap);
    }

    /// <summary>Removes from the floor seeds every cell whose centre lies inside an obstacle.</summary>
    public void GroundSeedDicRemoveColliders() => RemoveObstacleCells(groundSeedDic);

    /// <summary>Removes from the walkable cells every cell whose centre lies inside an obstacle.</summary>
    public void MapWalkDicRemoveColliders() => RemoveObstacleCells(mapWalkDic);

    /// <summary>An entry cell: nothing is placed on it.</summary>
    public void PlayerExitSetup(Vector2Int tilePos) => groundSeedDic.Remove(tilePos);

    /// <summary>An exit gap cell has been walled up; <paramref name="isOut"/> marks an edge wall (with shadow).</summary>
    public void WallTileExitSetup(Vector2Int tilePos, bool isOut)
    {
        mapWalkDic.Remove(tilePos);
        groundTileDic.Remove(tilePos);
        groundSeedDic.Remove(tilePos);
        if (isOut)
        {
            shadowTileDict.TryAdd(tilePos, true);
        }
        else
        {
            shadowTileDict.Remove(tilePos);
        }

        wallsTileDic.TryAdd(tilePos, true);
        if (isOut)
        {
            wallsSeedDic.Remove(tilePos);
        }
        else
        {
            wallsSeedDic.TryAdd(tilePos, true);
        }
    }

    public bool CanWalk(Vector2Int tilePos) => mapWalkDic.ContainsKey(tilePos);

    /// <summary>Whether the cell of <paramref name="worldPosition"/> on <paramref name="tilemap"/> is walkable.</summary>
    public bool CanWalk(Vector2 worldPosition, Tilemap tilemap)
    {
        ArgumentNullException.ThrowIfNull(tilemap);
        return CanWalk(tilemap.WorldToCell(worldPosition));
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
