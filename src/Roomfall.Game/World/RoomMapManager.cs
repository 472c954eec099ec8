/*
 * Rebuilds the room map from the level state that WorldManager holds. ShowRoomMap gathers the
 * known rooms, lays a tile for each, replaces the icons and ends by moving the camera through
 * SetFocusRoom. The two lists are scratch state, refilled on each redraw. Nothing here follows the
 * player between calls, so a caller such as RoomMapView has to ask for a redraw when the map
 * opens.
 */
using System.Numerics;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;

namespace Roomfall.Game.World;

/// <summary>
/// Draws the room map: a tile per room the player has seen, the player icon on the current room and a
/// question mark on every known room not yet cleared, in the layout image's own cell coordinates, seen
/// through the map camera.
/// </summary>
public sealed class RoomMapManager : Component
{
    public Tilemap? roomMapTileMap;
    public TileBase? roomMapTileBase;
    public Camera? mapCamera;
    public Transform? iconTransform;
    public GameObject? playerIcon;
    public GameObject? questionIcon;
    public Transform? playerIconTransform;
    public Transform? questionIconTransform;

    private readonly List<MapRoomPoint> _known = [];
    private readonly List<Vector2Int> _questions = [];

    private static readonly SceneLocal<RoomMapManager> _instance = new("RoomMapManager.Instance");

    public static RoomMapManager? Instance
    {
        get => _instance.Value;
        private set => _instance.Value = value;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A newer manager may already have taken over Instance in its Awake; destroying the older
        // one must not clear it.
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    public void ShowRoomMap()
    {
        var world = WorldManager.Instance;
        // Returning before anything is cleared leaves the previous drawing in place.
        if (world is null || world.mapRoomPoints.Count == 0 || world.currentPoint is not { } current)
        {
            return;
        }

        CollectKnownRooms(world, current);
        roomMapTileMap?.ClearAllTiles();
        _questions.Clear();
        foreach (var room in _known)
        {
            // The current room gets the player icon instead, even while it is uncleared.
            if (!ReferenceEquals(room, current) && !room.cleared)
            {
                _questions.Add(room.Position);
            }

            roomMapTileMap?.SetTile(room.Position, roomMapTileBase);
        }

        if (iconTransform is not null)
        {
            // Every child of iconTransform goes, not only icons, so nothing lasting can be
            // parented there. Counting down keeps the remaining indexes valid if a child leaves
            // the list.
            for (var i = iconTransform.ChildCount - 1; i >= 0; i--)
            {
                var child = iconTransform.GetChild(i).GameObject;
                if (!child.IsDestroyPending)
                {
                    Destroy(child);
                }
            }

            if (playerIcon is not null)
            {
                playerIconTransform = Instantiate(playerIcon, iconTransform).Transform;
                // The half moves the icon from the cell's corner to its middle: room (3, 2) puts
                // it at (3.5, 2.5).
                playerIconTransform.LocalPosition = new Vector2(current.x + 0.5f, current.y + 0.5f);
            }

            if (questionIcon is not null)
            {
                foreach (var cell in _questions)
                {
                    // The field ends up holding only the last question mark made.
                    questionIconTransform = Instantiate(questionIcon, iconTransform).Transform;
                    questionIconTransform.LocalPosition = new Vector2(cell.X + 0.5f, cell.Y + 0.5f);
                }
            }
        }

        SetFocusRoom(current);
    }

    /// <summary>Centres the map camera on a cell of the map.</summary>
    public void SetFocusRoom(MapRoomPoint roomPos)
    {
        ArgumentNullException.ThrowIfNull(roomPos);
        if (mapCamera is null)
        {
            return;
        }

        var local = new Vector2(roomPos.x + 0.5f, roomPos.y + 0.5f);
        // The cell centre is local to the tilemap, so its transform turns it into a world
        // position; without a tilemap it is used as it stands.
        mapCamera.Transform.Position = roomMapTileMap is null ? local : roomMapTileMap.Transform.TransformPoint(local);
    }

    /// <summary>Known rooms are the cleared rooms and the current one, each with its neighbours, without repeats.</summary>
    private void CollectKnownRooms(WorldManager world, MapRoomPoint current)
    {
        _known.Clear();
        foreach (var cell in world.mapRoomPoints)
        {
            if (!cell.cleared && !ReferenceEquals(cell, current))
            {
                continue;
            }

            AddKnown(cell);
            // On levels after the first, PlayerEnterNewLevel removes the starting room's offset
            // back to the spawn cell, so the spawn cell is not revealed from there.
            foreach (var offset in cell.canGoTo)
            {
                if (world.FindCell(cell.x + offset.X, cell.y + offset.Y) is { } neighbour)
                {
                    AddKnown(neighbour);
                }
            }
        }
    }

    private void AddKnown(MapRoomPoint cell)
    {
        // A room beside two cleared rooms is offered twice; without this check it would get two
        // question marks.
        foreach (var known in _known)
        {
            if (ReferenceEquals(known, cell))
            {
                return;
            }
        }

        _known.Add(cell);
    }
}
