using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Tiles;

namespace Roomfall.Game.Navigation;

public sealed partial class AStarManager
{
    // Every built room keeps the walkable cells it was built with: the maps describe only the room built
    // last, but a room shown again must still be walked by its own cells (all rooms share one grid).
    private readonly Dictionary<Transform, Dictionary<Vector2Int, bool>> _roomWalkMaps = [];
    private readonly List<Transform> _goneRooms = [];

    /// <summary>
    /// The walkable cells of the built room that holds <paramref name="member"/> (the room is found among its
    /// ancestors); those of the room built last when it is in none.
    /// </summary>
    public Dictionary<Vector2Int, bool> WalkMapFor(Transform? member)
    {
        for (var t = member; t is not null; t = t.Parent)
        {
            if (_roomWalkMaps.TryGetValue(t, out var map))
            {
                return map;
            }
        }

        return mapWalkDic;
    }

    /// <summary>Keeps the new room's walkable map under its root (the floor layer's parent); forgets destroyed rooms.</summary>
    private void RememberRoom(Tilemap groundLayer)
    {
        _goneRooms.Clear();
        foreach (var room in _roomWalkMaps.Keys)
        {
            if (!EngineObject.IsAlive(room))
            {
                _goneRooms.Add(room);
            }
        }

        foreach (var room in _goneRooms)
        {
            _roomWalkMaps.Remove(room);
        }

        if (groundLayer.Transform.Parent is { } root)
        {
            _roomWalkMaps[root] = mapWalkDic;
        }
    }
}
