using System.Numerics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Game.World;

namespace Roomfall.Game.Navigation;

public sealed partial class AStarManager
{
    private readonly List<Vector2Int> _covered = [];

    /// <summary>
    /// Removes from <paramref name="map"/> every cell whose centre lies in a collider on the "Obstacles"
    /// layer, unless the room's "Colliders" holder is empty. The whole layer is tested, not only the
    /// holder's children.
    /// </summary>
    private void RemoveObstacleCells(Dictionary<Vector2Int, bool> map)
    {
        var holder = groundTileMap?.Transform.Parent?.Find(RoomParts.Colliders);
        if (holder is null || holder.ChildCount == 0)
        {
            return;
        }

        var mask = WorldLayers.ObstaclesMask;
        _covered.Clear();
        foreach (var cell in map.Keys)
        {
            if (Physics2D.OverlapPoint(new Vector2(cell.X + 0.5f, cell.Y + 0.5f), mask) is not null)
            {
                _covered.Add(cell);
            }
        }

        foreach (var cell in _covered)
        {
            map.Remove(cell);
        }
    }
}
