/*
 * Describes and builds the sandbox scene. Definition hands out Build as a delegate, so nothing is
 * made until that is invoked. Build gets art and sounds ready, lays the tiles and the wall
 * collider, adds props, sample creatures and the player, and ends with camera, music and
 * interface. The player comes before the camera because the camera follows its transform. The
 * helpers each create their own game objects and return a piece only where the caller still has to
 * use it.
 */
using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Audio;
using Roomfall.Engine.Core;
using Roomfall.Engine.Maths;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Scenes;
using Roomfall.Engine.Tiles;

namespace Roomfall.Desktop.Sandbox;

/// <summary>
/// A walled forest room that proves every piece of the host: tiles, sprites, animation, physics, camera,
/// interface, text in five languages, sound and music.
/// </summary>
internal static partial class SandboxScene
{
    public const string Name = "sandbox";
    public const int BuildIndex = 100;
    /// <summary>
    /// Room size in tiles, border included; the border is two tiles thick, which leaves 18 by 10
    /// inside. Pillars and props use fixed coordinates, so changing the size does not move them.
    /// </summary>
    public const int Width = 22;
    public const int Height = 14;

    public static SceneDefinition Definition => new(BuildIndex, Name, Build);

    private static void Build(Scene scene)
    {
        // Has to come first, because the art catalog and the sounds are read below.
        Game.Scenes.GameContent.EnsureArtAndSounds();
        var art = ArtCatalog.Current;
        // Solid props, creatures and the player share the Characters layer, so their Y decides
        // which of them covers another.
        RenderSystem.Current.SetSortByY(SortingLayers.Characters, true);

        var grid = new GameObject("Grid");
        grid.AddComponent<Grid>();
        var ground = AddLayer(grid, "Ground", SortingLayers.Ground, 0);
        var walls = AddLayer(grid, "Walls", SortingLayers.Ground, 1);

        var groundTile = new RuleTile { DefaultSprite = art.Sprite("forest.ground") };
        groundTile.Rules.Add(TilingRule.FromPattern(". . . | . # . | . . .", [.. art.Frames("forest.ground")]));
        var wallTile = new RuleTile();
        WallRules.AddBlobRules(wallTile, art.Frames("forest.walls"));

        var wallBoxes = new List<(Vector2 Min, Vector2 Max)>();
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
            {
                var cell = new Vector2Int(x, y);
                // Ground is laid under the walls too; the wall layer has the higher order and
                // covers it.
                ground.SetTile(cell, groundTile);
                // True for columns 0, 1, 20 and 21 and for rows 0, 1, 12 and 13.
                var border = x < 2 || y < 2 || x >= Width - 2 || y >= Height - 2;
                // Two pillars of 2 by 2 tiles, on either side of the player's start at (11, 6).
                var pillar = (x is 7 or 8 && y is 6 or 7) || (x is 14 or 15 && y is 6 or 7);
                if (border || pillar)
                {
                    walls.SetTile(cell, wallTile);
                    // One unit box per wall tile: tile (7, 6) covers (7, 6) to (8, 7). Tile
                    // coordinates serve as positions here, so drawn walls and collision match only
                    // while the grid has unit cells and stays at the origin.
                    wallBoxes.Add((new Vector2(x, y), new Vector2(x + 1, y + 1)));
                }
            }
        }

        // One collider takes the whole list, 136 boxes: 308 tiles less the 180 inside the border,
        // plus 8 for the pillars.
        var wallCollider = walls.GameObject.AddComponent<BoxSetCollider2D>();
        wallCollider.SetBoxes(wallBoxes);

        AddProp(art, "forest.tree", new Vector2(4.5f, 10f), solid: true);
        AddProp(art, "forest.rock", new Vector2(17.5f, 4f), solid: true);
        AddProp(art, "forest.flowers", new Vector2(11.5f, 4.5f), solid: false);
        AddProp(art, "forest.mushrooms", new Vector2(5.5f, 3.5f), solid: false);
        AddProp(art, "forest.bush", new Vector2(18.5f, 10f), solid: true);

        BuildLookSamples(art);
        var player = BuildPlayer(art, new Vector2(Width / 2f, Height / 2f - 1f));

        var cameraObject = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 6f;
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.1f);
        // Starts on the player, so the follower does not have to glide there from the origin.
        cameraObject.Transform.Position = player.Transform.Position;
        cameraObject.AddComponent<SandboxCameraFollow>().Target = player.Transform;

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = Sounds.Get("level1");
        music.Loop = true;
        music.IsMusic = true;
        music.Play();

        BuildInterface();
    }

    /// <summary>
    /// Makes one tile layer under the grid and returns its map, still empty, for Build to fill. The
    /// order decides between layers that share a sorting layer.
    /// </summary>
    private static Tilemap AddLayer(GameObject grid, string name, string sortingLayer, int order)
    {
        var layer = new GameObject(name);
        layer.Transform.SetParent(grid.Transform, false);
        var map = layer.AddComponent<Tilemap>();
        var renderer = layer.AddComponent<TilemapRenderer>();
        renderer.SortingLayerName = sortingLayer;
        renderer.SortingOrder = order;
        return map;
    }

    private static void AddProp(ArtCatalog art, string image, Vector2 position, bool solid)
    {
        var prop = new GameObject(image);
        prop.Transform.Position = position;
        var renderer = prop.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Sprite(image);
        // Solid props sort with the characters, so the player can pass in front of or behind them.
        // The others go on the ground layer, where order 5 puts them above the ground at 0 and the
        // walls at 1.
        renderer.SortingLayerName = solid ? SortingLayers.Characters : SortingLayers.Ground;
        renderer.SortingOrder = solid ? 0 : 5;
        if (solid)
        {
            var box = prop.AddComponent<BoxCollider2D>();
            // Only the foot of the image blocks: 0.8 wide and, as the offset is half the height,
            // from 0 to 0.5 above the position.
            box.Size = new Vector2(0.8f, 0.5f);
            box.Offset = new Vector2(0f, 0.25f);
        }
    }

    /// <summary>Three creatures showing the hit flash, the outline and the grey (dead) looks.</summary>
    private static void BuildLookSamples(ArtCatalog art)
    {
        var flashing = Creature(art, "M_1_2.idle", new Vector2(8.5f, 9.5f));
        // SandboxLooks writes the flash amount into this material on each update, so the effects
        // material is put on before the component is added.
        flashing.Material = Material.CreateSpriteEffects();
        flashing.GameObject.AddComponent<SandboxLooks>().Target = flashing;

        var outlined = Creature(art, "M_1_4.idle", new Vector2(10.5f, 9.5f));
        outlined.Material = Material.CreateSpriteEffects();
        outlined.Material.SetFloat(Material.OutlineProperty, 1f);

        var fallen = Creature(art, "M_1_1.dead", new Vector2(12.5f, 9.5f));
        fallen.SharedMaterial = Material.CreateGrey();
    }

    /// <summary>
    /// Makes a sample with no collider or animator and returns its renderer, so the caller can
    /// change the material.
    /// </summary>
    private static SpriteRenderer Creature(ArtCatalog art, string image, Vector2 position)
    {
        var go = new GameObject(image);
        go.Transform.Position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = art.Sprite(image);
        renderer.SortingLayerName = SortingLayers.Characters;
        return renderer;
    }

    private static GameObject BuildPlayer(ArtCatalog art, Vector2 position)
    {
        var player = new GameObject("Player") { Tag = Tags.Player };
        player.Transform.Position = position;
        var renderer = player.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SortingLayers.Characters;
        renderer.Sprite = art.Sprite("player.idle");

        // Two states follow one flag: Walking leads from Idle to Walk while true, and back when
        // false. SandboxPlayer sets the flag by name, so a rename has to be made there too.
        var controller = new AnimatorController("player");
        var idle = controller.AddState("Idle", art.Clip("player.idle"));
        var walk = controller.AddState("Walk", art.Clip("player.walk"));
        controller.AddParameter("Walking", AnimatorParameterType.Bool);
        idle.AddTransition(walk).If("Walking");
        walk.AddTransition(idle).IfNot("Walking");
        player.AddComponent<Animator>().Controller = controller;

        var body = player.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        // Keeps a bump against a wall from spinning the character.
        body.FreezeRotation = true;
        var collider = player.AddComponent<CircleCollider2D>();
        collider.Radius = 0.3f;
        // An offset equal to the radius puts the circle's lowest point at the object's position.
        collider.Offset = new Vector2(0f, 0.3f);
        // Added last, because its Awake looks up the renderer, animator and body, and would keep
        // null for one not there yet.
        player.AddComponent<SandboxPlayer>();
        return player;
    }
}
