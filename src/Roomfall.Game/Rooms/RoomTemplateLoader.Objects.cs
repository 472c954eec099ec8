/*
 * Turns the object layers of a Tiled room map into child objects of the room template. ReadObjects
 * chooses by layer name: obstacles become box colliders, props become markers with a blocker, and
 * player positions become exits and checkpoints. MapObject.Read first takes the raw JSON into a
 * record in pixels, then Placement converts that to room units with the y axis turned upward.
 * Positions are set as local ones, so they hold while the holder objects sit at the room's origin.
 */
using System.Numerics;
using System.Text.Json;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Physics;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

public static partial class RoomTemplateLoader
{
    private static void ReadObjects(string resourcePath, string layerName, JsonElement layer, GameObject root, Placement placement)
    {
        // A layer without "objects" throws here; an unknown layer name further down is merely
        // logged, and the rest of the room still loads.
        var objects = layer.GetProperty("objects");
        switch (layerName)
        {
            case RoomTilesManager.CollidersName:
                var colliders = EnsureChild(root, RoomTilesManager.CollidersName);
                foreach (var item in objects.EnumerateArray())
                {
                    var shape = MapObject.Read(item);
                    // The collider is not needed here; AddProp uses the same method and does
                    // change the one it gets back.
                    _ = AddObstacle(colliders, shape.Name.Length > 0 ? shape.Name : "Obstacle", placement.Centre(shape), placement.Size(shape));
                }

                break;
            case "Props":
                foreach (var item in objects.EnumerateArray())
                {
                    AddProp(root, MapObject.Read(item), placement);
                }

                break;
            case RoomTilesManager.PlayerPositionName:
                ReadMarkers(resourcePath, EnsureChild(root, RoomTilesManager.PlayerPositionName), objects, placement);
                break;
            default:
                Log.Warning($"Room template \"{resourcePath}\": object layer \"{layerName}\" is not one the game uses; skipped");
                break;
        }
    }

    /// <summary>
    /// Adds a solid box on the obstacle layer, with its centre and size in room units, and returns
    /// it so that the caller can adjust it.
    /// </summary>
    private static BoxCollider2D AddObstacle(GameObject colliders, string name, Vector2 centre, Vector2 size)
    {
        var obstacle = Child(colliders, name);
        obstacle.Layer = WorldLayers.Obstacles;
        obstacle.Transform.LocalPosition = centre;
        var box = obstacle.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// A prop marker at the centre of its cells, for the code that builds the prop; a blocker under
    /// "Colliders" keeps enemies, decorations and the chest off those cells meanwhile.
    /// </summary>
    private static void AddProp(GameObject root, MapObject prop, Placement placement)
    {
        var marker = Child(root, prop.Name);
        var centre = placement.Centre(prop);
        marker.Transform.LocalPosition = centre;
        var component = marker.AddComponent<RoomPropMarker>();
        // RoomProps.Furnish picks the prop by this text, so the map's type must match a
        // RoomPropMarker constant exactly. With another type no prop is built, yet the blocker
        // below still takes up the cells.
        component.kind = prop.Type;
        // Sets how large the portal's body and teleporter trigger become; a point object counts as
        // 1 by 1.
        component.size = placement.Size(prop);
        component.出生地 = prop.Bool("出生地");
        var blocker = AddObstacle(EnsureChild(root, RoomTilesManager.CollidersName), prop.Name + "Blocker", centre, component.size);

        // The shop's goods lie on its cells to be stood on: its blocker keeps the cells clear without stopping a walker.
        blocker.IsTrigger = component.kind == RoomPropMarker.Shop;
    }

    /// <summary>
    /// Works in two passes: objects without a "parent" property become markers first, then the
    /// others are attached to them. A child may therefore come before its marker in the file.
    /// </summary>
    private static void ReadMarkers(string resourcePath, GameObject holder, JsonElement objects, Placement placement)
    {
        var children = new List<MapObject>();
        foreach (var item in objects.EnumerateArray())
        {
            var entry = MapObject.Read(item);
            if (entry.Parent is not null)
            {
                children.Add(entry);
                continue;
            }

            var marker = Child(holder, entry.Name);
            marker.Transform.LocalPosition = placement.Centre(entry);
            // The map's type must equal the class name, so renaming RoomExit would also need the
            // map files changed. RoomExit reads its side from the object's name, which has to be
            // "*" and the side.
            if (entry.Type == nameof(RoomExit))
            {
                marker.AddComponent<RoomExit>();
            }

            if (entry.Bool("checkpoint"))
            {
                marker.AddComponent<EntryCheckpoint>();
            }
        }

        foreach (var entry in children)
        {
            // The parent is looked up by name under the holder; a child whose marker is not found
            // is logged and dropped, and loading goes on.
            var marker = holder.Transform.Find(entry.Parent!);
            if (marker is null)
            {
                Log.Error($"Room template \"{resourcePath}\": \"{entry.Name}\" belongs to a marker \"{entry.Parent}\" that does not exist; skipped");
                continue;
            }

            var child = Child(marker.GameObject, entry.Name);
            var centre = placement.Centre(entry);
            // Both positions are in room units, so the difference is the offset from the marker: a
            // centre of (10, 6) under a marker at (10, 5) gives (0, 1).
            child.Transform.LocalPosition = centre - marker.LocalPosition;
            // The match is case-sensitive and may be anywhere in the name. The child object is
            // kept too, but the box goes on its marker.
            if (entry.Name.Contains("Collider", StringComparison.Ordinal))
            {
                // The exit's own collider, on the marker so the exit hears the player touch it.
                var box = marker.GameObject.AddComponent<BoxCollider2D>();
                box.Size = placement.Size(entry);
                box.Offset = centre - marker.LocalPosition;
            }
        }
    }

    /// <summary>Tiled pixel coordinates (rows down from the top) to room world units (rows up from the bottom).</summary>
    private readonly record struct Placement(int Height)
    {
        /// <summary>
        /// Pixels divided by pixels per cell; a point has no extent of its own and counts as one
        /// cell.
        /// </summary>
        public Vector2 Size(MapObject o) => o.IsPoint ? Vector2.One : new Vector2(o.Width / PixelsPerCell, o.Height / PixelsPerCell);

        public Vector2 Centre(MapObject o)
        {
            if (o.IsPoint)
            {
                // A point is its own centre, so only the y axis is flipped: 3 cells down in a room
                // 10 high becomes y = 7.
                return new Vector2(o.X / PixelsPerCell, Height - (o.Y / PixelsPerCell));
            }

            // Tile objects hang from their bottom-left corner, rectangles from their top-left.
            var centreY = o.IsTile ? o.Y - (o.Height / 2f) : o.Y + (o.Height / 2f);
            // In a room 10 cells high, a rectangle 2 cells high whose top is 2 cells down has its
            // centre 3 down, so y = 7. A tile object of that height with its y at 4 cells gives
            // the same 7.
            return new Vector2((o.X + (o.Width / 2f)) / PixelsPerCell, Height - (centreY / PixelsPerCell));
        }
    }

    /// <summary>
    /// One map object as read from the file, still in pixels. A null Parent means it stands by
    /// itself rather than belonging to a marker.
    /// </summary>
    private sealed record MapObject(string Name, string Type, float X, float Y, float Width, float Height, bool IsPoint, bool IsTile, string? Parent, Dictionary<string, JsonElement> Properties)
    {
        /// <summary>
        /// Missing names, types and sizes fall back to empty text or 0, but "x" and "y" are
        /// required and their absence throws.
        /// </summary>
        public static MapObject Read(JsonElement o)
        {
            var properties = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            if (o.TryGetProperty("properties", out var list))
            {
                foreach (var p in list.EnumerateArray())
                {
                    // Cloned so the value stays readable after the JSON document is disposed; if a
                    // name repeats, the last value wins.
                    properties[p.GetProperty("name").GetString() ?? string.Empty] = p.GetProperty("value").Clone();
                }
            }

            // Tiled gives a "gid" to tile objects, which Placement.Centre measures from the bottom
            // edge instead of the top.
            var isTile = o.TryGetProperty("gid", out _);
            var width = o.TryGetProperty("width", out var w) ? w.GetSingle() : 0f;
            var height = o.TryGetProperty("height", out var h) ? h.GetSingle() : 0f;
            // A tile object lacking a usable width or height is taken as exactly one cell,
            // replacing both values.
            if (isTile && (width <= 0f || height <= 0f))
            {
                (width, height) = (PixelsPerCell, PixelsPerCell);
            }

            var parent = properties.TryGetValue("parent", out var owner) && owner.ValueKind == JsonValueKind.String ? owner.GetString() : null;
            return new MapObject(
                o.TryGetProperty("name", out var n) ? n.GetString() ?? string.Empty : string.Empty,
                o.TryGetProperty("type", out var t) ? t.GetString() ?? string.Empty : string.Empty,
                o.GetProperty("x").GetSingle(),
                o.GetProperty("y").GetSingle(),
                width,
                height,
                o.TryGetProperty("point", out var point) && point.ValueKind == JsonValueKind.True,
                isTile,
                parent,
                properties);
        }

        /// <summary>
        /// True for a JSON true alone: a missing property, or the text "true", counts as false.
        /// </summary>
        public bool Bool(string name) => Properties.TryGetValue(name, out var value) && value.ValueKind == JsonValueKind.True;
    }
}
