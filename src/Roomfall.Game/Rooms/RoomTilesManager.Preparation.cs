using Roomfall.Engine.Maths;

namespace Roomfall.Game.Rooms;

// Template preparation for room designers; the game itself never calls these.
public sealed partial class RoomTilesManager
{
    /// <summary>The corners of the wall cells' rectangle, which always contains cell (0, 0).</summary>
    public void CalculateRoomGridCorner()
    {
        if (wallsMap is null)
        {
            return;
        }

        int minX = 0, maxX = 0, minY = 0, maxY = 0;
        foreach (var cell in wallsMap.GetUsedCells())
        {
            minX = Math.Min(minX, cell.X);
            maxX = Math.Max(maxX, cell.X);
            minY = Math.Min(minY, cell.Y);
            maxY = Math.Max(maxY, cell.Y);
        }

        leftUpPos = new Vector2Int(minX, maxY);
        rightDownPos = new Vector2Int(maxX, minY);
    }

    public void ClearWallsToGroundAndShadowMap()
    {
        wallsToGroundMap?.ClearAllTiles();
        shadowMap?.ClearAllTiles();
    }

    /// <summary>Puts the wall face and shadow on every edge wall: a wall with a neighbour (of eight) that is not a wall.</summary>
    public void GenerateWallsToGroundTiles()
    {
        ClearWallsToGroundAndShadowMap();
        if (wallsMap is null || wallsToGroundMap is null || shadowMap is null)
        {
            return;
        }

        foreach (var cell in wallsMap.GetUsedCells())
        {
            if (!IsEdgeWall(cell))
            {
                continue;
            }

            if (wallsToGroundTile is not null)
            {
                wallsToGroundMap.SetTile(cell, wallsToGroundTile);
                shadowMap.SetTile(cell, wallsToGroundTile);
            }
            else
            {
                shadowMap.SetTile(cell, wallsTile);
            }
        }

        if (wallsToGroundTile is null)
        {
            shadowMap.Transform.Position = wallsToGroundMap.Transform.Position;
        }
    }

    private bool IsEdgeWall(Vector2Int cell)
    {
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if ((dx != 0 || dy != 0) && !wallsMap!.HasTile(new Vector2Int(cell.X + dx, cell.Y + dy)))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
