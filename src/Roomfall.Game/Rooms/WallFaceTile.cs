using Roomfall.Engine.Maths;
using Roomfall.Engine.Rendering;
using Roomfall.Engine.Tiles;

namespace Roomfall.Game.Rooms;

/// <summary>
/// A biome's wall-to-floor tile. The painter lays this one tile on both the wall-to-floor layer and the
/// shadow layer; it shows the wall's front face on the first and the soft shadow on a layer named
/// "Shadow" (nothing there when the biome casts none) — only under walls whose front faces the floor.
/// </summary>
public sealed class WallFaceTile : TileBase
{
    public const string ShadowLayerName = "Shadow";

    public IReadOnlyList<Sprite> faceSprites = [];
    public IReadOnlyList<Sprite> shadowSprites = [];

    public const string WallsLayerName = "Walls";

    public override Sprite? GetSprite(Vector2Int cell, Tilemap tilemap)
    {
        ArgumentNullException.ThrowIfNull(tilemap);

        // A wall shows its face and casts its shadow only where the floor lies in front of it (below).
        var walls = tilemap.Transform.Parent?.Find(WallsLayerName)?.GetComponent<Tilemap>();
        if (walls is not null && walls.HasTile(new Vector2Int(cell.X, cell.Y - 1)))
        {
            return null;
        }

        var sprites = string.Equals(tilemap.Name, ShadowLayerName, StringComparison.Ordinal) ? shadowSprites : faceSprites;
        return sprites.Count == 0 ? null : sprites[(int)(Hash(cell) % (uint)sprites.Count)];
    }

    private static uint Hash(Vector2Int cell)
    {
        var h = ((uint)cell.X * 0x8DA6B343u) ^ ((uint)cell.Y * 0xD8163841u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        return h ^ (h >> 15);
    }
}
