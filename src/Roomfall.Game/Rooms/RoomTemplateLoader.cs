/*
 * Builds a room's object tree from JSON map text, so that a RoomTilesManager can later repaint it
 * in a biome. Load fetches the text and hands it to FromJson, which parses it and turns the
 * expected read failures into a logged null. Build then does the work in a fixed order: tile names
 * from the tilesets, empty tile layers, the contents of the map's layers, and last the painter's
 * references, corners and marker check. Problems in a single layer, tileset or marker are only
 * logged, so a returned template may be incomplete.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Roomfall.Engine.Core;
using Roomfall.Engine.Diagnostics;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Resources;
using Roomfall.Engine.Tiles;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

/// <summary>
/// Turns a room map (a .tmj file and its tileset) into a room template: the painter on the root, one tile
/// layer per map layer, the obstacles under "Colliders", the props as named markers, and the entry
/// markers with their exits and gap cells under "*PlayerPosition". Tiled counts rows down from the top;
/// the room's cells count up from (0, 0) at the bottom-left.
/// </summary>
public static partial class RoomTemplateLoader
{
    public const int PixelsPerCell = 16;

    /// <summary>How far below its wall cell the wall face and its shadow are drawn.</summary>
    public const float FaceDrop = 1f;

    /// <summary>
    /// These names must match the map's layer names exactly, case included, and Build also looks
    /// its layers up by them. The position in the array becomes the sorting order, so Ground gets 0
    /// and Shadow gets 4; reordering the array changes how the layers stack.
    /// </summary>
    private static readonly string[] _tileLayers = ["Ground", "GroundDecoration", "Walls", "WallsToGround", "Shadow"];

    /// <summary>
    /// The template of the room map at <paramref name="resourcePath"/> (".tmj" added when absent);
    /// null, with an error, when the file is missing or broken. A map whose own level or kind disagrees
    /// with the expected one is logged and the expectation wins.
    /// </summary>
    public static GameObject? Load(string resourcePath, int? expectedLevel = null, RoomTemplateType? expectedKind = null)
    {
        // Read by file name: the template itself may be registered under the bare path.
        var map = ResourceStore.LoadText(resourcePath.EndsWith(".tmj", StringComparison.Ordinal) ? resourcePath : resourcePath + ".tmj");
        if (map is null)
        {
            Log.Error($"Room template \"{resourcePath}\" is missing");
            return null;
        }

        // The path goes on as the caller gave it, with or without the extension: it serves for
        // messages, for the root's name, and for its folder, against which tileset paths are
        // resolved.
        return FromJson(resourcePath, map, LoadTileset, expectedLevel, expectedKind);
    }

    /// <summary>Builds a template from map text; <paramref name="tilesetText"/> reads a tileset by its resource path.</summary>
    public static GameObject? FromJson(string resourcePath, string mapText, Func<string, string?> tilesetText, int? expectedLevel = null, RoomTemplateType? expectedKind = null)
    {
        // Checked outside the try, so a missing reader reaches the caller as an exception instead
        // of becoming a logged null.
        ArgumentNullException.ThrowIfNull(tilesetText);
        try
        {
            // The document is disposed when Build returns, so nothing kept in the template may
            // hold a JsonElement; take strings and numbers out of it instead.
            using var document = JsonDocument.Parse(mapText);
            return Build(resourcePath, document.RootElement, tilesetText, expectedLevel, expectedKind);
        }
        catch (Exception exception) when (exception is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            // A missing key, a value of the wrong kind, a number out of range and broken JSON all
            // end here, including those in an external tileset. The whole template is given up,
            // even if some layers were already filled.
            Log.Error($"Room template \"{resourcePath}\" cannot be read: {exception.Message}");
            return null;
        }
    }

    private static string? LoadTileset(string path) => ResourceStore.LoadText(path);

    private static GameObject? Build(string resourcePath, JsonElement map, Func<string, string?> tilesetText, int? expectedLevel, RoomTemplateType? expectedKind)
    {
        var width = map.GetProperty("width").GetInt32();
        var height = map.GetProperty("height").GetInt32();
        if (width <= 0 || height <= 0)
        {
            Log.Error($"Room template \"{resourcePath}\" has no cells ({width}×{height})");
            return null;
        }

        CheckProperties(resourcePath, map, expectedLevel, expectedKind);
        var tiles = ReadTilesets(resourcePath, map, tilesetText);
        // Takes what follows the last slash: "Rooms/Level1/Hall" gives "Hall". Without a slash
        // LastIndexOf returns -1, so the slice starts at 0 and keeps the whole path.
        var name = resourcePath[(resourcePath.LastIndexOf('/') + 1)..];
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<Grid>();
        var painter = root.AddComponent<RoomTilesManager>();
        // These must be the same tiles that RoomTemplateTiles.ByName gives FillLayer, because the
        // painter's Init uses them as the old tiles to swap for the biome's. The shadow layer has
        // no tile of its own here; Init swaps it by the wall-to-ground tile.
        painter.groundTile = RoomTemplateTiles.Ground;
        painter.wallsTile = RoomTemplateTiles.Wall;
        painter.wallsToGroundTile = RoomTemplateTiles.WallToGround;
        painter.groundDecorationTile = RoomTemplateTiles.GroundDecoration;

        var layers = new Dictionary<string, Tilemap>(StringComparer.Ordinal);
        // Every layer is created before the map's layers are read, so one that the map lacks still
        // exists, empty, and the lookups by name further down cannot fail.
        for (var order = 0; order < _tileLayers.Length; order++)
        {
            var layer = Child(root, _tileLayers[order]);
            var tilemap = layer.AddComponent<Tilemap>();
            var renderer = layer.AddComponent<TilemapRenderer>();
            renderer.SortingLayerName = SortingLayers.Ground;
            renderer.SortingOrder = order;
            layers[_tileLayers[order]] = tilemap;
        }

        // One Placement is shared by all object groups of the map, so it must be created outside
        // the loop.
        var placement = new Placement(height);
        foreach (var layer in map.GetProperty("layers").EnumerateArray())
        {
            var layerName = layer.GetProperty("name").GetString() ?? string.Empty;
            // Only tile layers and object groups at the top level are read. Other types, such as
            // image layers or groups with layers nested in them, are passed over without a
            // message.
            var type = layer.GetProperty("type").GetString();
            if (type == "tilelayer")
            {
                if (layers.TryGetValue(layerName, out var tilemap))
                {
                    FillLayer(resourcePath, layer, width, height, tiles, tilemap);
                }
                else
                {
                    Log.Warning($"Room template \"{resourcePath}\": tile layer \"{layerName}\" is not one the game uses; skipped");
                }
            }
            else if (type == "objectgroup")
            {
                ReadObjects(resourcePath, layerName, layer, root, placement);
            }
        }

        painter.groundMap = layers["Ground"];
        painter.wallsMap = layers["Walls"];
        painter.wallsToGroundMap = layers["WallsToGround"];
        painter.shadowMap = layers["Shadow"];
        painter.groundDecorationMap = layers["GroundDecoration"];
        // Cells keep the same coordinates as their walls; only the layer moves down. When a biome
        // has no face tile, Init raises the shadow layer by ShadowLift from here, from -1 to -0.6.
        layers["WallsToGround"].Transform.LocalPosition = new Vector2(0f, -FaceDrop);
        layers["Shadow"].Transform.LocalPosition = new Vector2(0f, -FaceDrop);
        var walls = layers["Walls"].GameObject;
        walls.Layer = WorldLayers.Obstacles;
        walls.AddComponent<BoxSetCollider2D>();
        walls.AddComponent<TilemapCollider2D>();
        // Reading the objects may already have made these two holders, so they are added only if
        // absent. CheckMarkers relies on the player position holder being there.
        EnsureChild(root, RoomTilesManager.CollidersName);
        EnsureChild(root, RoomTilesManager.PlayerPositionName);
        // Needs wallsMap assigned and filled: it returns early on null and measures the used wall
        // cells. For walls around a 20×12 map it stores (0, 11) and (19, 0), which Init later
        // passes to the walkability maps.
        painter.CalculateRoomGridCorner();
        CheckMarkers(resourcePath, root);
        return root;
    }

    /// <summary>
    /// Only logs disagreements and changes nothing in the template. An expectation left null
    /// switches its check off, and kinds are compared with case.
    /// </summary>
    private static void CheckProperties(string resourcePath, JsonElement map, int? expectedLevel, RoomTemplateType? expectedKind)
    {
        if (!map.TryGetProperty("properties", out var properties))
        {
            return;
        }

        foreach (var property in properties.EnumerateArray())
        {
            var name = property.GetProperty("name").GetString();
            var value = property.GetProperty("value");
            if (name == "level" && expectedLevel is { } level && value.ValueKind == JsonValueKind.Number && value.GetInt32() != level)
            {
                Log.Warning($"Room template \"{resourcePath}\" says level {value.GetInt32()} but lies in a level {level} folder; the folder wins");
            }
            else if (name == "roomTemplateType" && expectedKind is { } kind && value.ValueKind == JsonValueKind.String
                && !string.Equals(value.GetString(), kind.ToString(), StringComparison.Ordinal))
            {
                Log.Warning($"Room template \"{resourcePath}\" says {value.GetString()} but lies in a {kind} folder; the folder wins");
            }
        }
    }

    /// <summary>Global tile ID → tile name, from every tileset the map uses.</summary>
    private static Dictionary<int, string> ReadTilesets(string resourcePath, JsonElement map, Func<string, string?> tilesetText)
    {
        var names = new Dictionary<int, string>();
        foreach (var tileset in map.GetProperty("tilesets").EnumerateArray())
        {
            var firstGid = tileset.GetProperty("firstgid").GetInt32();
            JsonElement definition;
            JsonDocument? external = null;
            if (tileset.TryGetProperty("source", out var source))
            {
                var path = Resolve(resourcePath, source.GetString() ?? string.Empty);
                var text = tilesetText(path);
                if (text is null)
                {
                    // A missing tileset does not stop the load: its tiles stay unnamed, and
                    // FillLayer counts the cells that use them as unknown and leaves them empty.
                    Log.Error($"Room template \"{resourcePath}\": tileset \"{path}\" is missing");
                    continue;
                }

                external = JsonDocument.Parse(text);
                definition = external.RootElement;
            }
            else
            {
                definition = tileset;
            }

            // Only an external tileset has a document to dispose; for an embedded one this is
            // null, which using accepts, and the element still belongs to the map's document.
            using (external)
            {
                if (!definition.TryGetProperty("tiles", out var list))
                {
                    continue;
                }

                foreach (var tile in list.EnumerateArray())
                {
                    var id = tile.GetProperty("id").GetInt32();
                    // The custom "name" property goes before the tile's own type. A tile with
                    // neither gets no entry.
                    var name = PropertyString(tile, "name") ?? (tile.TryGetProperty("type", out var type) ? type.GetString() : null);
                    if (name is not null)
                    {
                        // Layer cells store global IDs: with firstgid 5, local tile 2 is found
                        // under 7. If two tilesets overlap, the later one overwrites the earlier.
                        names[firstGid + id] = name;
                    }
                }
            }
        }

        return names;
    }

    private static void FillLayer(string resourcePath, JsonElement layer, int width, int height, Dictionary<int, string> tiles, Tilemap tilemap)
    {
        var data = layer.GetProperty("data");
        // Encoded or compressed data arrives as a string, not an array, and is refused here. The
        // exact length also keeps every row computed below within the map.
        if (data.ValueKind != JsonValueKind.Array || data.GetArrayLength() != width * height)
        {
            Log.Error($"Room template \"{resourcePath}\": layer \"{tilemap.Name}\" does not hold {width}×{height} plain tile IDs; left empty");
            return;
        }

        var cells = new List<Vector2Int>();
        var placed = new List<TileBase?>();
        var unknown = 0;
        var index = 0;
        foreach (var entry in data.EnumerateArray())
        {
            // Tiled keeps flip and rotation flags in the top four bits. They are masked off, so
            // 0x80000003 reads as tile 3, and the orientation is dropped.
            var gid = (int)(entry.GetUInt32() & 0x0FFFFFFFu);
            var column = index % width;
            var row = index / width;
            index++;
            if (gid == 0)
            {
                continue;
            }

            // Two cases count as unknown: an ID without a name, and a name that is no layer tile,
            // such as the obstacle. They are totalled to give one warning per layer rather than
            // one per cell.
            if (!tiles.TryGetValue(gid, out var name) || RoomTemplateTiles.ByName(name) is not { } tile)
            {
                unknown++;
                continue;
            }

            // In a 20×12 map, index 25 is column 5 of row 1 from the top, which becomes cell (5,
            // 10).
            cells.Add(new Vector2Int(column, height - 1 - row));
            placed.Add(tile);
        }

        if (unknown > 0)
        {
            Log.Warning($"Room template \"{resourcePath}\": {unknown.ToString(CultureInfo.InvariantCulture)} cells of layer \"{tilemap.Name}\" hold tiles that are not layer tiles; left empty");
        }

        // The two lists run in parallel: each cell takes the tile at the same index, so they must
        // always be added to together.
        tilemap.SetTiles(cells, placed);
    }

    private static void CheckMarkers(string resourcePath, GameObject root)
    {
        // The painter's FindMarker builds the same "*" + side name; without that marker InitPlayer
        // returns before moving the player.
        var holder = root.Transform.Find(RoomTilesManager.PlayerPositionName)!;
        foreach (var side in Enum.GetValues<ExitDirection>())
        {
            if (holder.Find("*" + side) is null)
            {
                Log.Error($"Room template \"{resourcePath}\" has no entry marker *{side}");
            }
        }
    }

    /// <summary>A path relative to the folder of <paramref name="resourcePath"/>, with ".." resolved.</summary>
    internal static string Resolve(string resourcePath, string relative)
    {
        // Dropping the last part leaves the folder: "rooms/a/hall" with "../tiles.tsj" gives
        // "rooms/tiles.tsj". Split yields at least one part, so the removal cannot fail.
        var parts = new List<string>(resourcePath.Split('/'));
        parts.RemoveAt(parts.Count - 1);
        foreach (var part in relative.Replace('\\', '/').Split('/'))
        {
            if (part == "..")
            {
                // A ".." beyond the top of the path is ignored rather than raising an error.
                if (parts.Count > 0)
                {
                    parts.RemoveAt(parts.Count - 1);
                }
            }
            else if (part.Length > 0 && part != ".")
            {
                parts.Add(part);
            }
        }

        return string.Join('/', parts);
    }

    private static string? PropertyString(JsonElement element, string name)
    {
        if (!element.TryGetProperty("properties", out var properties))
        {
            return null;
        }

        foreach (var property in properties.EnumerateArray())
        {
            if (property.GetProperty("name").GetString() == name)
            {
                // The first property with the name decides. Numbers come back as their JSON text,
                // so 3 gives "3", and a JSON null gives the text "null", not a null result.
                var value = property.GetProperty("value");
                return value.ValueKind switch
                {
                    JsonValueKind.String => value.GetString(),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => value.GetRawText(),
                };
            }
        }

        return null;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = GameObject.CreateTemplate(name);
        // With worldPositionStays false the child keeps its local position, so it is placed
        // relative to the parent.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    private static GameObject EnsureChild(GameObject parent, string name) => parent.Transform.Find(name)?.GameObject ?? Child(parent, name);
}
