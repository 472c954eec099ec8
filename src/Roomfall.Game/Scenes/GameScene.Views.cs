/*
 * Builds the scene's level label, its two player-following cameras and the room map overlay. Build
 * calls the three builders in that order: the camera pair goes on to the room manager, and the
 * room map must exist before the menus, which look up its RoomMapView. The cameras and the map
 * share one layer number from RoomMapLayer, which splits what each camera draws. BuildTitle later
 * finds the label's canvas by name to hide it.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;
using Roomfall.Engine.UI;
using Roomfall.Game.Cameras;
using Roomfall.Game.Interface;
using Roomfall.Game.World;

namespace Roomfall.Game.Scenes;

public static partial class GameScene
{
    public const string RoomMapLayerName = "RoomMap";
    public const int RoomMapLayerIndex = 12;

    /// <summary>Where the room map lives in the world, far from every room.</summary>
    public static readonly Vector2 RoomMapOrigin = new(-1000f, -1000f);

    /// <summary>
    /// Looks the layer up by name and defines it at index 12 only when the lookup gives a negative
    /// index, so repeated scene builds reuse the existing definition.
    /// </summary>
    private static int RoomMapLayer
    {
        get
        {
            var index = Layers.NameToLayer(RoomMapLayerName);
            if (index < 0)
            {
                Layers.Define(RoomMapLayerIndex, RoomMapLayerName);
                index = RoomMapLayerIndex;
            }

            return index;
        }
    }

    private static void BuildLevelLabel()
    {
        // BuildTitle searches for this literal name; renaming it here alone would leave the label
        // showing under the title.
        var canvas = Canvas.Create("HudCanvas", InterfaceStyle.HudOrder);
        canvas.PixelPerfect = true;
        var label = RectTransform.Create("当前关卡Text", canvas.RectTransform);
        label.Pivot = new Vector2(0f, 1f);
        label.Place(new Vector2(0f, 1f), new Vector2(220f, 72f), new Vector2(32f, -28f));
        var text = InterfaceStyle.AddText(label, InterfaceStyle.TitleSize, TextAnchor.MiddleLeft, "1-0");
        text.Bold = true;
        label.GameObject.AddComponent<当前关卡Text>().关卡Text = text;
    }

    /// <summary>The main camera and the small map camera in the top-right corner, both following the player.</summary>
    private static (CameraFollowPlayer Main, CameraFollowPlayer Mini) BuildCameras()
    {
        // Every bit set except the room map's: with layer 12, bit 12 is cleared. Both follow
        // cameras use this mask, the exact complement of the room map camera's.
        var hidden = ~(1 << RoomMapLayer);
        var mainObject = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var main = mainObject.AddComponent<Camera>();
        main.BackgroundColor = InterfaceStyle.Night;
        main.CullingMask = hidden;
        var follow = mainObject.AddComponent<CameraFollowPlayer>();
        mainObject.AddComponent<MyCameraShake>();

        var miniObject = new GameObject("MiniMap Camera");
        var mini = miniObject.AddComponent<Camera>();
        mini.OrthographicSize = 9f;
        // Fractions of the screen: the right edge falls at 0.795 + 0.19 = 0.985 and the top at 0.7
        // + 0.27 = 0.97, leaving a narrow margin.
        mini.Rect = new ViewportRect(0.795f, 0.7f, 0.19f, 0.27f);
        mini.Depth = 5f;
        mini.BackgroundColor = InterfaceStyle.Night;
        mini.CullingMask = hidden;
        var miniFollow = miniObject.AddComponent<CameraFollowPlayer>();
        miniFollow.strictFollow = true;
        new GameObject(nameof(MiniMapManager)).AddComponent<MiniMapManager>().mapCamera = mini;
        return (follow, miniFollow);
    }

    /// <summary>The room map: tiles and icons on their own layer, seen by a camera that M opens and closes.</summary>
    private static void BuildRoomMap(ArtCatalog art)
    {
        var layer = RoomMapLayer;
        var root = new GameObject("RoomMap") { Layer = layer };
        root.Transform.Position = RoomMapOrigin;
        var tiles = root.AddComponent<Tilemap>();
        var tilesRenderer = root.AddComponent<TilemapRenderer>();
        tilesRenderer.SortingLayerName = SortingLayers.UI;
        // Parented to the map root, so icons placed under it move with the map's far-off origin.
        var icons = new GameObject("Icons") { Layer = layer };
        icons.Transform.SetParent(root.Transform, false);

        var cameraObject = new GameObject("RoomMap Camera") { Layer = layer };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 3f;
        camera.Rect = new ViewportRect(0.2f, 0.15f, 0.6f, 0.7f);
        camera.Depth = 10f;
        camera.InterfaceOrder = InterfaceStyle.RoomMapOrder;
        camera.CullingMask = 1 << layer;
        camera.BackgroundColor = new Roomfall.Engine.Maths.Color(0.08f, 0.06f, 0.11f);
        // Starts closed, so the map does not cover the middle of the screen when the scene opens.
        camera.Enabled = false;

        var map = new GameObject(nameof(RoomMapManager)).AddComponent<RoomMapManager>();
        map.roomMapTileMap = tiles;
        // MapCell divides the glyph's width by 0.85 to get its scale: 34 pixels give 40 per unit,
        // so the room spans 0.85 of a unit. A missing image leaves the tile without a sprite.
        map.roomMapTileBase = new Tile { Sprite = MapCell(art.Sprite("ui.map_room")) };
        map.mapCamera = camera;
        map.iconTransform = icons.Transform;
        // Order 2 against the question mark's 1 keeps the player's icon on top where both share a
        // cell.
        map.playerIcon = Icon(art, "ui.map_player", layer, 2);
        map.questionIcon = Icon(art, "ui.map_question", layer, 1);
        map.GameObject.AddComponent<RoomMapView>();
    }

    /// <summary>The room glyph drawn large enough that neighbouring rooms almost touch.</summary>
    private static Sprite? MapCell(Sprite? glyph) =>
        glyph is null ? null : new Sprite(glyph.Texture, glyph.Rect, glyph.Pivot, glyph.Rect.Width / 0.85f, "ui.map_room.cell");

    /// <summary>
    /// The layer must be the map's, or the room map camera's mask would skip the icon.
    /// </summary>
    private static GameObject Icon(ArtCatalog art, string image, int layer, int order)
    {
        var icon = GameObject.CreateTemplate(image);
        icon.Layer = layer;
        var renderer = icon.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Sprite(image);
        renderer.SortingLayerName = SortingLayers.UI;
        renderer.SortingOrder = order;
        return icon;
    }
}
