using Roomfall.Engine.Tiles;

namespace Roomfall.Game.Rooms;

/// <summary>
/// The logical tiles of the room tileset. Every loaded template is painted with these, and the painter
/// swaps each for the biome's own tile; they are never drawn.
/// </summary>
public static class RoomTemplateTiles
{
    public const string GroundName = "ground";
    public const string WallName = "wall";
    public const string WallToGroundName = "wall_to_ground";
    public const string GroundDecorationName = "ground_decoration";
    public const string ObstacleName = "obstacle";

    public static Tile Ground { get; } = new() { Name = GroundName, ColliderType = TileColliderType.None };

    public static Tile Wall { get; } = new() { Name = WallName, ColliderType = TileColliderType.Grid };

    public static Tile WallToGround { get; } = new() { Name = WallToGroundName, ColliderType = TileColliderType.None };

    public static Tile GroundDecoration { get; } = new() { Name = GroundDecorationName, ColliderType = TileColliderType.None };

    /// <summary>The layer tile of a tileset tile name; null for the obstacle (an object) and unknown names.</summary>
    public static Tile? ByName(string name) => name switch
    {
        GroundName => Ground,
        WallName => Wall,
        WallToGroundName => WallToGround,
        GroundDecorationName => GroundDecoration,
        _ => null,
    };
}
