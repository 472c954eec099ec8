using System.Numerics;
using Roomfall.Engine.Art;
using Roomfall.Engine.Core;
using Roomfall.Engine.Physics;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;
using Roomfall.Game.Data;
using Roomfall.Game.World;

namespace Roomfall.Game.Rooms;

/// <summary>
/// The three biomes built from the art: floor variants, 47-look walls, wall faces and shadows, floor
/// details, the scenery each scatters and the bar laid across open exits.
/// </summary>
public static partial class BiomeLibrary
{
    /// <summary>Every biome's walls share one group, so walls of different tiles join up.</summary>
    public const string WallGroup = "Walls";

    /// <summary>All three biomes, in <see cref="BiomeType"/> order.</summary>
    public static List<Biome> CreateAll(ArtCatalog art) =>
        [Create(BiomeType.Forest, art), Create(BiomeType.DungeonBlue, art), Create(BiomeType.DungeonGray, art)];

    /// <summary>The art name prefix of a biome ("forest", "dungeon_blue", "dungeon_gray").</summary>
    public static string ArtPrefix(BiomeType type) => type switch
    {
        BiomeType.DungeonBlue => "dungeon_blue",
        BiomeType.DungeonGray => "dungeon_gray",
        _ => "forest",
    };

    public static Biome Create(BiomeType type, ArtCatalog art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var prefix = ArtPrefix(type);
        var biome = new Biome
        {
            BiomeType = type,
            groundTile = VariantTile(prefix + ".ground", art),
            wallsTile = GroupRuleTile.FromBlobFrames(prefix + ".walls", WallGroup, art.Frames(prefix + ".walls")),
            wallsToGroundTile = FaceTile(prefix, art),
            groundDecorationTile = art.Contains(prefix + ".ground_decoration") ? VariantTile(prefix + ".ground_decoration", art) : null,
            lockPlayerInObject = Bar(prefix + ".bars", art),
        };

        biome.decorations = type switch
        {
            BiomeType.DungeonBlue => DungeonBlueDecorations(art),
            BiomeType.DungeonGray => DungeonGrayDecorations(art),
            _ => ForestDecorations(art),
        };

        return biome;
    }

    /// <summary>A tile that shows one of an image's variants, chosen by the cell so it never flickers.</summary>
    public static RuleTile VariantTile(string image, ArtCatalog art)
    {
        ArgumentNullException.ThrowIfNull(art);
        var frames = art.Frames(image);
        var tile = new RuleTile { Name = image, DefaultSprite = frames.Count > 0 ? frames[0] : null, DefaultColliderType = TileColliderType.None };
        var rule = TilingRule.FromPattern(". . . | . . . | . . .", [.. frames]);
        rule.ColliderType = TileColliderType.None;
        tile.Rules.Add(rule);
        return tile;
    }

    private static WallFaceTile? FaceTile(string prefix, ArtCatalog art)
    {
        if (!art.Contains(prefix + ".wall_to_ground"))
        {
            return null;
        }

        return new WallFaceTile
        {
            Name = prefix + ".wall_to_ground",
            faceSprites = art.Frames(prefix + ".wall_to_ground"),
            shadowSprites = art.Contains(prefix + ".shadow") ? art.Frames(prefix + ".shadow") : [],
        };
    }

    /// <summary>
    /// The bar across a 3-cell exit gap, as laid across a left exit (the painter turns it for the others).
    /// Its solid body reaches half a cell into the room, so the player meets the bar before the exit.
    /// </summary>
    private static GameObject Bar(string image, ArtCatalog art)
    {
        var bar = GameObject.CreateTemplate("LockPlayerInObject");
        bar.Layer = WorldLayers.Obstacles;
        var body = bar.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(1.5f, 3f);
        body.Offset = new Vector2(0.25f, 0f);
        var sprite = art.Sprite(image);
        for (var i = -1; i <= 1; i++)
        {
            var stake = GameObject.CreateTemplate("Bar");
            stake.Transform.SetParent(bar.Transform, worldPositionStays: false);
            stake.Transform.LocalPosition = new Vector2(0f, i);

            // The art is drawn for a top or bottom exit; a left exit shows it turned.
            stake.Transform.LocalRotation = 90f;
            var renderer = stake.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingLayerName = SortingLayers.Default;
        }

        return bar;
    }
}
